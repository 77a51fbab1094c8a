namespace Inkvale.Game.Foundation;

/// <summary>Game-event reports for analytics; this build sends none, so every hook is empty.</summary>
public static class GameEventManager
{
    public static void RegisterLevelStart(string level) { }
    public static void RegisterLevelEnd(string level) { }
    public static void RegisterCheckPointReached(string level, float checkPointNumber) { }
    public static void RegisterPlayerDied() { }
}
