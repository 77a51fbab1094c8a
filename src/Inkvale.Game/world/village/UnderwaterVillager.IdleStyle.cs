/*
 * Numbers four idle styles; Friendly is 3 here but 2 in WalkingStyle, so casting between them
 * changes the meaning.
 */
namespace Inkvale.Game.World;

public partial class UnderwaterVillager
{
    public enum IdleStyle
    {
        Standing_1 = 0,
        Standing_2 = 1,
        Sitting = 2,
        Friendly = 3,
    }
}
