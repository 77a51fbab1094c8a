namespace Inkvale.Engine;

/// <summary>One runtime's UI registries: the event systems in the order they were enabled, and the enabled selectables.</summary>
internal sealed class UIRegistry
{
    public readonly List<EventSystem> EventSystems = new(2);
    public readonly SlotList<Selectable> Selectables = new(32);
}
