/*
 * Tells three sound conditions apart; an unassigned field reads None, not Paused.
 */
namespace Inkvale.Game.World;

public partial class PushableObject
{
    public enum SoundEventState
    {
        None = 0,
        Paused = 1,
        Playing = 2,
    }
}
