/*
 * Numbers four states, settled and in-progress; a State field never assigned reads Repaired (0).
 */
namespace Inkvale.Game.World;

public partial class BreakableObject
{
    public enum State
    {
        Repaired = 0,
        Broken = 1,
        Breaking = 2,
        Repairing = 3,
    }
}
