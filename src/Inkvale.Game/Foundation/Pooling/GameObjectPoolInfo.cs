namespace Inkvale.Game.Foundation.Pooling;

/// <summary>A pool prepared in a scene: the template and instances of it already placed there, inactive.</summary>
[Serializable]
public class GameObjectPoolInfo
{
    public GameObject? Prefab;
    public List<GameObject> Instances = new();
}
