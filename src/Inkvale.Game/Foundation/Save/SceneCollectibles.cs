/*
 * Ties a scene's name to its collected collectibles; the public constructor stores both arguments
 * as given, the private one keeps the field defaults.
 */
namespace Inkvale.Game.Foundation.Save;

/// <summary>The collectibles collected in one scene.</summary>
[Serializable]
public class SceneCollectibles
{
    public string SceneName = "";
    public DictionaryOfSceneCollectibleAndInt CollectedCollectibles = new();

    SceneCollectibles() { }

    public SceneCollectibles(string sceneName, DictionaryOfSceneCollectibleAndInt collectedCollectibles)
    {
        SceneName = sceneName;
        CollectedCollectibles = collectedCollectibles;
    }
}
