/*
 * Distinguishes two trigger actions; one left unassigned is SpeedChange (0), never EndReached.
 */
namespace Inkvale.Game.World;

public partial class FloatingPlatformTrigger
{
    public enum FloatingPlatformTriggerAction
    {
        SpeedChange = 0,
        EndReached = 1,
    }
}
