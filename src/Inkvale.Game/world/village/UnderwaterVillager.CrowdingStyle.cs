/*
 * Numbers four crowding styles from 0; the default is Right_Wave, while Left_Wave is 2, not its
 * neighbour.
 */
namespace Inkvale.Game.World;

public partial class UnderwaterVillager
{
    public enum CrowdingStyle
    {
        Right_Wave = 0,
        Look_Left = 1,
        Left_Wave = 2,
        Double_wave = 3,
    }
}
