using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Save;

/// <summary>The collected collectibles of one scene, by the collectible's index.</summary>
[Serializable]
public class DictionaryOfSceneCollectibleAndInt : SerializableDictionary<int, SceneCollectible> { }
