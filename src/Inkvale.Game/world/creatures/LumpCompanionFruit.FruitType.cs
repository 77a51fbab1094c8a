/*
 * Numbers three fruits from 0; the nested Fruit class identifies its fruit by PlayerStatIds, not
 * by these values.
 */
namespace Inkvale.Game.World;

public partial class LumpCompanionFruit
{
    public enum FruitType
    {
        FractalFruit = 0,
        MalodoursMelon = 1,
        CalamityKale = 2,
    }
}
