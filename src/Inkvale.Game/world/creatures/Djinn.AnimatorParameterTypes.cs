/*
 * Gives the kind of parameter a CastingType drives; zero is Boolean, but CastingType initialises
 * its field to Trigger.
 */
namespace Inkvale.Game.World;

public partial class Djinn
{
    public enum AnimatorParameterTypes
    {
        Boolean = 0,
        Trigger = 1,
    }
}
