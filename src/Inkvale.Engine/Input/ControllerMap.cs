namespace Inkvale.Engine.Input;

/// <summary>The bindings for one kind of controller, in one category and layout.</summary>
public sealed class ControllerMap
{
    ActionElementMap[][] _byAction = [];

    public ControllerMap(ControllerType type, IReadOnlyList<ActionElementMap> elements, string category = "Default", string layout = "Default", bool enabled = true)
    {
        ControllerType = type;
        Elements = elements;
        Category = category;
        Layout = layout;
        Enabled = enabled;
    }

    public ControllerType ControllerType { get; }
    public string Category { get; }
    public string Layout { get; }
    public bool Enabled { get; set; }
    public IReadOnlyList<ActionElementMap> Elements { get; }

    /// <summary>The enabled bindings of one action, indexed once so the frame's read walks only what it needs.</summary>
    internal ActionElementMap[] ForAction(int actionId) =>
        actionId >= 0 && actionId < _byAction.Length ? _byAction[actionId] : [];

    internal void Index(int actionCount)
    {
        var lists = new List<ActionElementMap>[actionCount];
        foreach (var e in Elements)
        {
            if (!e.Enabled || e.ActionId < 0 || e.ActionId >= actionCount) continue;
            (lists[e.ActionId] ??= new()).Add(e);
        }
        _byAction = new ActionElementMap[actionCount][];
        for (int i = 0; i < actionCount; i++) _byAction[i] = lists[i]?.ToArray() ?? [];
    }

    /// <summary>The bindings of an action, enabled or not (what a prompt would show).</summary>
    public IEnumerable<ActionElementMap> ElementMapsWithAction(int actionId) => Elements.Where(e => e.ActionId == actionId);
}
