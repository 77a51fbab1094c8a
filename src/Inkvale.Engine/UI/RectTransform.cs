using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A transform laid out as a rectangle in its parent rectangle: anchors (fractions of the parent), a pivot (fraction
/// of itself), a size delta (size beyond the anchors' span) and an anchored position (the pivot from the anchors'
/// reference point). Its local position follows: moving the local position moves the anchored position with it.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    [Serialized] Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [Serialized] Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [Serialized] Vector2 m_AnchoredPosition;
    [Serialized] Vector2 m_SizeDelta = new(100f, 100f);
    [Serialized] Vector2 m_Pivot = new(0.5f, 0.5f);

    [NonSerialized] Vector2 _lastReference;
    [NonSerialized] bool _placed;
    [NonSerialized] Vector2 _lastSize = new(float.NaN);

    public Vector2 AnchorMin { get => m_AnchorMin; set { m_AnchorMin = value; Edited(); } }
    public Vector2 AnchorMax { get => m_AnchorMax; set { m_AnchorMax = value; Edited(); } }
    public Vector2 Pivot { get => m_Pivot; set { m_Pivot = value; Edited(); } }
    public Vector2 SizeDelta { get => m_SizeDelta; set { m_SizeDelta = value; Edited(); } }

    /// <summary>Re-places this rectangle at once and has its canvas lay out again this frame.</summary>
    void Edited()
    {
        Refresh();
        if (IsAttached) Canvas.MarkLayoutDirty(this);
    }

    internal override void OnLocalPoseChanged()
    {
        if (IsAttached) Canvas.MarkLayoutDirty(this);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _placed ? new Vector2(LocalPosition.X, LocalPosition.Y) - Reference() : m_AnchoredPosition;
        set
        {
            m_AnchoredPosition = value;
            var r = Reference();
            LocalPosition = new Vector3(r + value, LocalPosition.Z);
            _lastReference = r;
            _placed = true;
            Edited();
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set { LocalPosition = new Vector3(LocalPosition.X, LocalPosition.Y, value.Z); AnchoredPosition = new Vector2(value.X, value.Y); }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * m_Pivot;
        set
        {
            var offset = value - OffsetMin;
            m_SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - m_Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var offset = value - OffsetMax;
            m_SizeDelta += offset;
            AnchoredPosition += offset * m_Pivot;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-m_Pivot * size, size);
        }
    }

    Vector2 ParentSize() => Parent is RectTransform p ? p.ComputeSize() : Vector2.Zero;

    Vector2 ParentMin() => Parent is RectTransform p ? -p.m_Pivot * p.ComputeSize() : Vector2.Zero;

    internal Vector2 ComputeSize() => ParentSize() * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;

    Vector2 Reference()
    {
        var ps = ParentSize();
        var anchor = new Vector2(Mathf.Lerp(m_AnchorMin.X, m_AnchorMax.X, m_Pivot.X), Mathf.Lerp(m_AnchorMin.Y, m_AnchorMax.Y, m_Pivot.Y));
        return ParentMin() + ps * anchor;
    }

    /// <summary>Re-places this rectangle in its parent (keeping its anchored position) and then its children.</summary>
    internal void Refresh()
    {
        if (!IsAttached) return;
        var r = Reference();
        if (!_placed)
        {
            LocalPosition = new Vector3(r + m_AnchoredPosition, LocalPosition.Z);
            _placed = true;
        }
        else if (r != _lastReference)
        {
            var anchored = new Vector2(LocalPosition.X, LocalPosition.Y) - _lastReference;
            LocalPosition = new Vector3(r + anchored, LocalPosition.Z);
        }
        _lastReference = r;
        m_AnchoredPosition = new Vector2(LocalPosition.X, LocalPosition.Y) - r;

        var size = ComputeSize();
        if (size != _lastSize)
        {
            bool first = float.IsNaN(_lastSize.X);
            _lastSize = size;
            if (!first) NotifyDimensions();
        }
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform c) c.Refresh();
    }

    void NotifyDimensions()
    {
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            // Only types that override the callback hear it: most rectangles carry none.
            if (!(b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType())).Has(BehaviourCallbacks.OnRectTransformDimensionsChange)) continue;
            try { b.OnRectTransformDimensionsChange(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    /// <summary>Sets the size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var sd = m_SizeDelta;
        var ps = ParentSize();
        float span = i == 0 ? ps.X * (m_AnchorMax.X - m_AnchorMin.X) : ps.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        SizeDelta = sd;
    }

    /// <summary>Anchors the rectangle to one edge of its parent with an inset and a size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float a = end ? 1f : 0f;
        var min = m_AnchorMin; var max = m_AnchorMax; var sd = m_SizeDelta; var ap = AnchoredPosition;
        if (axis == 0) { min.X = a; max.X = a; sd.X = size; ap.X = end ? -inset - size * (1f - m_Pivot.X) : inset + size * m_Pivot.X; }
        else { min.Y = a; max.Y = a; sd.Y = size; ap.Y = end ? -inset - size * (1f - m_Pivot.Y) : inset + size * m_Pivot.Y; }
        m_AnchorMin = min; m_AnchorMax = max; m_SizeDelta = sd;
        AnchoredPosition = ap;
    }

    /// <summary>The four corners in local units: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The four corners in world space (screen pixels for an overlay canvas).</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Whether a point in this rectangle's local plane lies inside it.</summary>
    internal bool ContainsLocal(Vector2 p) => Rect is var r && p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
}
