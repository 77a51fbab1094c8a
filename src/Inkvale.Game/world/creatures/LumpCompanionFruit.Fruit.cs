using Inkvale.Game.Foundation;

namespace Inkvale.Game.World;

public partial class LumpCompanionFruit
{
    /// <summary>One of the fruits the spot may hold, shown when the player chose it.</summary>
    [Serializable]
    public class Fruit
    {
        public PlayerStatIds FruitTypeStatId = PlayerStatIds.FRUIT_Sweet;
        public GameObject? FruitObject;
        public ParticleSystem? VFXIdle;
        public ParticleSystem? VFXEat;
    }
}
