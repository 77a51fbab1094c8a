namespace Inkvale.Engine.Graphs;

/// <summary>An owner's place in one of the graph system's slot lists.</summary>
internal sealed class OwnerSlot(GraphOwner owner) : ISlotted
{
    public GraphOwner Owner { get; } = owner;
    public int Slot { get; set; } = -1;
}
