namespace Inkvale.Engine;

/// <summary>Sorts every renderer below it as one unit, by the group's layer and order; inside, by their own.</summary>
public class SortingGroup : Behaviour
{
    public string SortingLayerName = "Default";
    public int SortingOrder;

    [NonSerialized] string? _layerName;
    [NonSerialized] int _layerValue, _layerVersion = -1;

    /// <summary>The position of <see cref="SortingLayerName"/>, looked up again only when the name or the table changes.</summary>
    internal int LayerValue
    {
        get
        {
            if (!ReferenceEquals(_layerName, SortingLayerName) || _layerVersion != SortingLayer.Version)
            {
                _layerName = SortingLayerName;
                _layerVersion = SortingLayer.Version;
                _layerValue = SortingLayer.GetLayerValueFromName(SortingLayerName);
            }
            return _layerValue;
        }
    }
}
