namespace Inkvale.Game.Foundation.Pooling;

/// <summary>A name under which a template can be asked of the pooler.</summary>
[Serializable]
public class GameObjectPoolerLookup
{
    public string Id = "";
    public GameObject? Prefab;
}
