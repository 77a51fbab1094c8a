namespace Inkvale.Game.Foundation;

/// <summary>The platform the game runs as, and what follows from it.</summary>
public partial class PlatformManager : ManualSingleton<PlatformManager>
{
    /// <summary>The target platforms; the numbers key per-platform tables and never change.</summary>
    public enum Platform
    {
        PC = 0,
        PS4 = 1,
        XBONE = 2,
        SWITCH = 3,
        STADIA = 4,
        ANDROID = 5,
        IOS = 6,
    }
}
