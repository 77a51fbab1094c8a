using Inkvale.Game.Foundation.App;

namespace Inkvale.Game.Words;

/// <summary>The story-world settings of the configuration, or null before the application is up.</summary>
static class WordBookConfig
{
    public static GameConfig.RarudazSettings? Rarudaz =>
        GameApplication.Instance != null ? (GameApplication.Config as GameConfig)?.Rarudaz : null;
}
