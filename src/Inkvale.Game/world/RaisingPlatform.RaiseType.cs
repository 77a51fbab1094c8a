/*
 * Offers two ways of raising; the default value is Accelerating, so Linear must be set explicitly.
 */
namespace Inkvale.Game.World;

public partial class RaisingPlatform
{
    public enum RaiseType
    {
        Accelerating = 0,
        Linear = 1,
    }
}
