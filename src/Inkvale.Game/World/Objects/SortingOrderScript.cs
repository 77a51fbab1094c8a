namespace Inkvale.Game.World.Objects;

/// <summary>Puts its renderer in a sorting layer and order at start.</summary>
public class SortingOrderScript : Behaviour
{
    public string LAYER_NAME = "UI";
    public int sortingOrder;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is not { } renderer) return;
        renderer.SortingOrder = sortingOrder;
        renderer.SortingLayerName = LAYER_NAME;
    }
}
