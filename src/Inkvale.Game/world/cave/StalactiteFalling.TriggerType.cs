namespace Inkvale.Game.World;

public partial class StalactiteFalling
{
    public enum TriggerType
    {
        /// <summary>The Break word makes it fall.</summary>
        MagicWord = 0,
        /// <summary>The word does nothing: it falls only when told to.</summary>
        Player = 1,
    }
}
