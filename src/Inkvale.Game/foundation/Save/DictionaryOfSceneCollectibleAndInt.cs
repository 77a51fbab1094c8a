namespace Inkvale.Game.Foundation;

/// <summary>The collected collectibles of one scene, by the collectible's index.</summary>
[Serializable]
public class DictionaryOfSceneCollectibleAndInt : SerializableDictionary<int, SceneCollectible> { }
