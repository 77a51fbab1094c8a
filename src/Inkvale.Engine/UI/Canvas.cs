using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The root of a UI tree. Screen-space overlay canvases cover the window in pixels (origin bottom left) and draw after
/// every camera; screen-space camera canvases sit <see cref="PlaneDistance"/> in front of their camera and sort with
/// its renderers; world-space canvases are placed by their transform. Elements draw in hierarchy order.
/// </summary>
public class Canvas : Behaviour, ISlotted
{
    public RenderMode RenderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a screen-space camera canvas, and the camera a world-space canvas takes pointer rays from.</summary>
    public Camera? WorldCamera;
    public float PlaneDistance = 100f;
    public string SortingLayerName = "Default";
    public int SortingOrder;
    public bool OverrideSorting;

    [NonSerialized] float _scaleFactor = 1f;
    [NonSerialized] int _renderSlot = -1;

    int ISlotted.Slot { get => _renderSlot; set => _renderSlot = value; }
    [NonSerialized] readonly List<(ICanvasElement element, float alpha)> _drawOrder = new();

    // Layout runs only when something it reads changed: a rectangle edited below (marked by the rectangle), the
    // hierarchy (any parent, sibling order, active flag or component), the root's placement, or a layout group's settings.
    [NonSerialized] internal bool layoutDirty = true;
    [NonSerialized] int _layoutHierarchy = -1;
    [NonSerialized] bool _layingOut;
    [NonSerialized] readonly List<LayoutGroup> _groups = new();

    /// <summary>Canvas pixels per screen pixel's inverse: the scaler sets it; 1 = one canvas unit per screen pixel.</summary>
    public float ScaleFactor { get => _scaleFactor; set => _scaleFactor = value > 0 ? value : 1f; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Whether no enabled canvas sits above it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c) root = c;
            return root;
        }
    }

    /// <summary>The camera pointer rays over this canvas come from (null for overlay).</summary>
    public Camera? EventCamera => RenderMode == RenderMode.ScreenSpaceOverlay || (RenderMode == RenderMode.ScreenSpaceCamera && WorldCamera == null)
        ? null : WorldCamera ?? Camera.Main;

    protected internal override void Awake()
    {
        if (Transform is not Inkvale.Engine.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    internal override void OnEngineNotice(EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled) Register();
        else if (notice == EngineNotice.Disabled) Unregister();
    }

    void Register()
    {
        RenderSystem.Of().AddCanvas(this);
        // A canvas switching on or off changes which canvas is the root above the others.
        Transform.HierarchyChanged();
        layoutDirty = true;
        UpdateLayout();
    }

    void Unregister()
    {
        RenderSystem.Of().RemoveCanvas(this);
        Transform.HierarchyChanged();
    }

    /// <summary>Marks the canvases above a rectangle that was edited outside their own layout.</summary>
    internal static void MarkLayoutDirty(Transform from)
    {
        for (Transform? t = from; t != null; t = t.parent)
            if (t.GameObject.GetComponent<Canvas>() is { _layingOut: false } c) c.layoutDirty = true;
    }

    /// <summary>Lays out every canvas now (they are also laid out each frame before input and before drawing).</summary>
    public static void ForceUpdateCanvases() => RenderSystem.Of().UpdateCanvases();

    /// <summary>
    /// Places the root rectangle for its mode, then, if anything it reads changed since the last time, every rectangle
    /// and layout group below, top down.
    /// </summary>
    internal void UpdateLayout()
    {
        if (RectTransform is not { } rt || !IsRootCanvas) return;
        GetComponent<CanvasScaler>()?.Apply(this);
        var mode = RenderMode;
        if (mode == RenderMode.ScreenSpaceCamera && WorldCamera is not { } _) mode = RenderMode.ScreenSpaceOverlay;
        float s = _scaleFactor;
        bool placed = false;
        _layingOut = true;
        try
        {
            if (mode == RenderMode.ScreenSpaceOverlay)
            {
                placed = PlaceRoot(rt, new Vector2(Screen.Width, Screen.Height) / s, new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0), Quaternion.Identity, s);
            }
            else if (mode == RenderMode.ScreenSpaceCamera)
            {
                var cam = WorldCamera!;
                float d = PlaneDistance;
                float worldPerPixel = (cam.Orthographic ? 2f * cam.OrthographicSize : 2f * d * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad / 2f)) / cam.PixelHeight;
                var center = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, d));
                placed = PlaceRoot(rt, new Vector2(cam.PixelWidth, cam.PixelHeight) / s, center, cam.Transform.Rotation, s * worldPerPixel);
            }
            int hierarchy = Transform.HierarchyVersion;
            if (!placed && !layoutDirty && hierarchy == _layoutHierarchy && !GroupsChanged()) return;
            _groups.Clear();
            LayoutTree(rt, _groups);
            layoutDirty = false;
            _layoutHierarchy = hierarchy;
        }
        finally { _layingOut = false; }
    }

    bool GroupsChanged()
    {
        for (int i = 0; i < _groups.Count; i++)
            if (_groups[i].destroyed || _groups[i].SettingsChanged()) return true;
        return false;
    }

    /// <summary>Sets the root rectangle's size and pose where they differ; true if anything was written.</summary>
    static bool PlaceRoot(RectTransform rt, Vector2 size, Vector3 position, Quaternion rotation, float scale)
    {
        bool changed = false;
        if (rt.AnchorMin != Vector2.Zero) { rt.AnchorMin = Vector2.Zero; changed = true; }
        if (rt.AnchorMax != Vector2.Zero) { rt.AnchorMax = Vector2.Zero; changed = true; }
        if (rt.Pivot != new Vector2(0.5f)) { rt.Pivot = new Vector2(0.5f); changed = true; }
        if (rt.SizeDelta != size) { rt.SizeDelta = size; changed = true; }
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var scl = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
        if (rt.LocalScale != scl) { rt.LocalScale = scl; changed = true; }
        if (rt.Rotation != rotation) { rt.Rotation = rotation; changed = true; }
        if (rt.Position != position) { rt.Position = position; changed = true; }
        return changed;
    }

    static float NonZero(float v) => v == 0f ? 1f : v;

    static void LayoutTree(RectTransform rt, List<LayoutGroup> groups)
    {
        rt.Refresh();
        LayoutBelow(rt, groups);
    }

    static void LayoutBelow(Transform t, List<LayoutGroup> groups)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var group = go.GetComponent<LayoutGroup>();
        if (group is { IsActiveAndEnabled: true })
        {
            group.ApplyLayout();
            groups.Add(group);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child is RectTransform crt) crt.Refresh();
            LayoutBelow(child, groups);
        }
    }

    // ---- drawing ----

    /// <summary>The elements in drawing order with their canvas-group alpha (first drawn first).</summary>
    internal List<(ICanvasElement element, float alpha)> CollectElements()
    {
        _drawOrder.Clear();
        Collect(Transform, 1f);
        return _drawOrder;
    }

    void Collect(Transform t, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true })
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0f) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ICanvasElement e and Behaviour { IsActiveAndEnabled: true }) _drawOrder.Add((e, alpha));
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), alpha);
    }

    internal void BuildDraw(DrawBuilder builder)
    {
        foreach (var (e, alpha) in CollectElements())
        {
            var rt = e.RectTransform;
            if (rt == null) continue;
            try { e.DrawInCanvas(builder, rt.LocalToWorldMatrix, alpha); }
            catch (Exception ex) { Log.Exception(ex, e as EngineObject); }
        }
    }

    /// <summary>Carries a screen point onto the canvas's plane, in world space; false if the ray misses it.</summary>
    internal bool ScreenToWorld(Vector2 screen, out Vector3 world)
    {
        var cam = EventCamera;
        if (cam == null) { world = new Vector3(screen, 0); return true; }
        var ray = cam.ScreenPointToRay(new Vector3(screen, 0));
        var normal = Transform.Forward;
        float denom = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-6f) { world = default; return false; }
        float t = Vector3.Dot(Transform.Position - ray.Origin, normal) / denom;
        world = ray.GetPoint(t);
        return t >= 0;
    }
}
