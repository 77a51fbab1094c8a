namespace Inkvale.Engine;

/// <summary>Sorts every renderer below it as one unit, by the group's layer and order; inside, by their own.</summary>
public class SortingGroup : Behaviour
{
    public string SortingLayerName = "Default";
    public int SortingOrder;
}
