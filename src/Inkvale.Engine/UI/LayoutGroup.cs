namespace Inkvale.Engine;

/// <summary>
/// Places the active child rectangles of its object. Layout runs top down each frame before input and drawing:
/// first <see cref="CalculateLayoutInputHorizontal"/> and <see cref="CalculateLayoutInputVertical"/>, then
/// <see cref="SetLayoutHorizontal"/> and <see cref="SetLayoutVertical"/>. A game layout extends this and uses
/// <see cref="SetChildAlongAxis(RectTransform, int, float, float)"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding = new();
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    [NonSerialized] readonly List<RectTransform> _children = new();
    [NonSerialized] int _appliedSettings;
    // Settings of a layout from outside the engine are unknown here, so such a layout runs whenever its canvas lays out.
    [NonSerialized] readonly bool _settingsKnown;

    protected LayoutGroup() { _settingsKnown = GetType().Assembly == typeof(LayoutGroup).Assembly; }

    /// <summary>The active child rectangles, in sibling order.</summary>
    protected List<RectTransform> RectChildren => _children;

    protected RectTransform RectTransform => (RectTransform)Transform;

    protected internal override void Awake()
    {
        if (Transform is not Inkvale.Engine.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => Transform.HierarchyChanged();
    protected internal override void OnDisable() => Transform.HierarchyChanged();

    /// <summary>Whether its settings changed since it last laid out (fields are written directly, so they are compared).</summary>
    internal bool SettingsChanged() => !_settingsKnown || SettingsHash() != _appliedSettings;

    /// <summary>A hash of every setting the layout reads; the engine's layouts add their own.</summary>
    internal virtual int SettingsHash() =>
        HashCode.Combine(Padding.Left, Padding.Right, Padding.Top, Padding.Bottom, ChildAlignment);

    internal void ApplyLayout()
    {
        _appliedSettings = SettingsHash();
        _children.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is RectTransform c && c.GameObject.ActiveSelf) _children.Add(c);
        CalculateLayoutInputHorizontal();
        CalculateLayoutInputVertical();
        SetLayoutHorizontal();
        SetLayoutVertical();
    }

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    /// <summary>Fraction of free space left before the children along an axis, from the alignment.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        int a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Where the children start along an axis for a total size they need (from the left, or from the top).</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var size = RectTransform.Rect.Size;
        float available = (axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        float surplus = available - requiredSpaceWithoutPadding;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis: <paramref name="pos"/> from the left (axis 0) or the top (axis 1), with a size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        if (rect == null) return;
        var min = rect.AnchorMin; var max = rect.AnchorMax; var sd = rect.SizeDelta;
        if (axis == 0) { min.X = max.X = 0f; sd.X = size; }
        else { min.Y = max.Y = 1f; sd.Y = size; }
        // Each write re-places the child's whole subtree, so write only what differs.
        if (rect.AnchorMin != min) rect.AnchorMin = min;
        if (rect.AnchorMax != max) rect.AnchorMax = max;
        if (rect.SizeDelta != sd) rect.SizeDelta = sd;
        var ap = rect.AnchoredPosition;
        if (axis == 0) ap.X = pos + size * rect.Pivot.X;
        else ap.Y = -pos - size * (1f - rect.Pivot.Y);
        if (rect.AnchoredPosition != ap) rect.AnchoredPosition = ap;
    }

    /// <summary>Places a child along an axis keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        if (rect == null) return;
        SetChildAlongAxis(rect, axis, pos, axis == 0 ? rect.Rect.Width : rect.Rect.Height);
    }
}
