namespace Inkvale.Engine;

/// <summary>Base of everything that draws in the world: sorting and visibility.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Name of the sorting layer ("Background", "Default", "UI" ...).</summary>
    public string SortingLayerName = "Default";

    /// <summary>Order inside the sorting layer; higher draws later (on top).</summary>
    public int SortingOrder;

    /// <summary>Whether the renderer is drawn at all (its enabled flag also hides it).</summary>
    public bool IsVisibleFlag = true;
}
