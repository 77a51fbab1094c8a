/*
 * Separates three states, each with its own style enum; the zero default is Idle.
 */
namespace Inkvale.Game.World;

public partial class UnderwaterVillager
{
    public enum State
    {
        Idle = 0,
        Walking = 1,
        Crowding = 2,
    }
}
