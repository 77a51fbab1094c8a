using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Analytics;

/// <summary>Where the level and diary controllers report level start and end, checkpoints and deaths; this platform has nothing to tell.</summary>
public class GameEventManager : ManualSingleton<GameEventManager>
{
    public void RegisterLevelStart(string level) => RegisterLevelStartPlatform(level);
    public void RegisterLevelEnd(string level) => RegisterLevelEndPlatform(level);
    public void RegisterCheckPointReached(string level, float checkPointIDNumber) => RegisterCheckPointReachedPlatform(level, checkPointIDNumber);
    public void RegisterPlayerDied() => RegisterPlayerDiedPlatform();

    protected virtual void RegisterLevelStartPlatform(string level) { }
    protected virtual void RegisterLevelEndPlatform(string level) { }
    protected virtual void RegisterCheckPointReachedPlatform(string level, float checkPointIDNumber) { }
    protected virtual void RegisterPlayerDiedPlatform() { }
    public virtual void InitialiseGameEventPlatform() { }
}
