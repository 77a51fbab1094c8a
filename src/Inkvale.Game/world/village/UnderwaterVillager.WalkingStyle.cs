/*
 * Numbers three walking styles from Standard (0); IdleStyle's value 3 has no member here.
 */
namespace Inkvale.Game.World;

public partial class UnderwaterVillager
{
    public enum WalkingStyle
    {
        Standard = 0,
        Curious = 1,
        Friendly = 2,
    }
}
