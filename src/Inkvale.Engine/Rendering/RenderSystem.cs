using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// Rendering of the frame: cameras by depth (those drawing into textures first), each drawing the renderers its
/// culling mask and view admit, sorted by sorting layer, order in layer, then distance (far first); then the
/// screen-space overlay canvases by their sorting order. The resulting draw list goes to the graphics device.
/// </summary>
public sealed class RenderSystem : RuntimeSystem
{
    readonly SlotList<Renderer> _renderers = new(256);
    readonly List<Camera> _cameras = new();
    readonly List<Camera> _sortedCameras = new();
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _overlay = new();
    readonly List<Light> _lights = new();
    readonly List<Item> _items = new(256);
    OrderEntry[] _order = new OrderEntry[256];
    readonly List<Renderer> _visibleNow = new(256);
    readonly HashSet<RenderTexture> _targets = new();
    readonly DrawBuilder _builder = new();
    long _registrations;

    /// <summary>The frame's draw list as last built (the host and tests read it).</summary>
    public FrameDrawList Frame { get; } = new();

    /// <summary>Who draws the draw list. Headless: the software device.</summary>
    public IGraphicsDevice Device { get; set; }

    /// <summary>Whether <see cref="Render"/> runs each frame; a host driving rendering itself may turn it off and call <see cref="BuildFrame"/>.</summary>
    public bool AutoSubmit { get; set; } = true;

    internal RenderSystem(IGraphicsDevice device) { Device = device; }

    /// <summary>The render system of the current runtime.</summary>
    public static RenderSystem Of() => Runtime.Current.Render;

    internal IReadOnlyList<Camera> Cameras => _cameras;
    internal IReadOnlyList<Renderer> Renderers => _renderers.Compacted();
    internal IReadOnlyList<Canvas> Canvases => _canvases;
    internal IReadOnlyList<Light> Lights => _lights;

    internal void Add(Renderer r)
    {
        if (r.registration < 0) r.registration = _registrations++;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        _renderers.Remove(r);
        if (r.visibleBefore)
        {
            r.visibleBefore = false;
            CallVisibility(r, false);
        }
    }

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) { _cameras.Remove(c); }
    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void AddLight(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void RemoveLight(Light l) => _lights.Remove(l);

    internal IReadOnlyList<Camera> SortedCameras()
    {
        _sortedCameras.Clear();
        foreach (var c in _cameras)
            if (c.IsAlive() && c.IsActiveAndEnabled) _sortedCameras.Add(c);
        // Stable: equal depths keep the order they were enabled in.
        for (int i = 1; i < _sortedCameras.Count; i++)
        {
            var c = _sortedCameras[i];
            int j = i;
            for (; j > 0 && _sortedCameras[j - 1].Depth.CompareTo(c.Depth) > 0; j--) _sortedCameras[j] = _sortedCameras[j - 1];
            _sortedCameras[j] = c;
        }
        return _sortedCameras;
    }

    public override void BeginFrame() => UpdateCanvases();

    public override void Render()
    {
        if (!AutoSubmit) return;
        BuildFrame();
        Device.Submit(Frame);
    }

    public override void EndFrame()
    {
        _renderers.Compact();
        // Render textures destroyed as objects free their storage.
        if (_targets.Count == 0) return;
        List<RenderTexture>? dead = null;
        foreach (var t in _targets)
            if (!t.IsAlive()) (dead ??= new()).Add(t);
        if (dead == null) return;
        foreach (var t in dead) { _targets.Remove(t); Device.Release(t); t.DeviceHandle = null; t.SoftwarePixels = null; t.IsCreated = false; }
    }

    internal void UpdateCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsAlive() && c.IsActiveAndEnabled && c.IsRootCanvas) c.UpdateLayout();
        }
    }

    /// <summary>Builds the frame's draw list without submitting it; also sends the became-visible and became-invisible calls.</summary>
    public FrameDrawList BuildFrame()
    {
        Frame.Clear();
        UpdateCanvases();
        _visibleNow.Clear();
        SortedCameras();
        // Cameras drawing into textures first, then those drawing to the screen, each group by depth.
        foreach (var cam in _sortedCameras) if (cam.TargetTexture != null) BuildCameraPass(cam);
        foreach (var cam in _sortedCameras) if (cam.TargetTexture == null) BuildCameraPass(cam);
        BuildOverlayPass();
        UpdateVisibility();
        return Frame;
    }

    /// <summary>Draws one camera at once, as <see cref="Camera.Render"/> asks.</summary>
    internal void RenderNow(Camera cam)
    {
        var frame = new FrameDrawList();
        UpdateCanvases();
        BuildCameraPassInto(frame, cam, null);
        Device.Submit(frame);
    }

    void BuildCameraPass(Camera cam) => BuildCameraPassInto(Frame, cam, _visibleNow);

    void BuildCameraPassInto(FrameDrawList frame, Camera cam, List<Renderer>? visible)
    {
        var pass = frame.NewPass();
        pass.Camera = cam;
        pass.Target = cam.TargetTexture;
        if (pass.Target != null) _targets.Add(pass.Target);
        pass.ClearFlags = cam.ClearFlags;
        pass.BackgroundColor = cam.BackgroundColor;
        pass.FogColor = RenderSettings.FogColor;
        var r = cam.PixelRect;
        pass.ViewportX = (int)MathF.Round(r.X);
        pass.ViewportY = (int)MathF.Round(r.Y);
        pass.ViewportWidth = cam.PixelWidth;
        pass.ViewportHeight = cam.PixelHeight;
        var view = cam.WorldToCameraMatrix;
        pass.ViewProjection = view * cam.ProjectionMatrix;

        _items.Clear();
        int mask = cam.CullingMask;
        for (int i = 0; i < _renderers.Length; i++)
        {
            var rd = _renderers[i];
            if (rd == null || !rd.IsVisibleFlag || !rd.HasContent) continue;
            if ((mask & (1 << rd.GameObject.Layer)) == 0) continue;
            if (rd.DrawnByCanvas) continue;
            var bounds = rd.ComputeWorldBounds();
            if (!Camera.CanSee(bounds, pass.ViewProjection)) continue;
            rd.visibleNow = true;
            visible?.Add(rd);
            AddItem(new Item(rd, null, Vector3.Transform(bounds.Center, view).Z), rd.GetSortKey(), rd.registration);
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var cv = _canvases[i];
            if (!cv.IsAlive() || !cv.IsActiveAndEnabled || !cv.IsRootCanvas) continue;
            if (cv.RenderMode == RenderMode.ScreenSpaceOverlay) continue;
            if (cv.RenderMode == RenderMode.ScreenSpaceCamera && cv.WorldCamera != cam) continue;
            if ((mask & (1 << cv.GameObject.Layer)) == 0) continue;
            int layer = SortingLayer.GetLayerValueFromName(cv.SortingLayerName);
            float dist = Vector3.Transform(cv.Transform.Position, view).Z;
            AddItem(new Item(null, cv, dist), new SortKey(layer, cv.SortingOrder, 0, layer, cv.SortingOrder), long.MaxValue - i);
        }
        // The packed keys hold the whole order, sequence included, so sorting them sorts the items.
        var order = _order.AsSpan(0, _items.Count);
        order.Sort();

        _builder.Begin(frame, pass);
        foreach (ref readonly var entry in order)
        {
            var item = _items[entry.Index];
            if (item.Renderer is { } rd)
            {
                _builder.Source = rd;
                SetLighting(rd, item.Distance);
                try { rd.BuildDraw(_builder); }
                catch (Exception e) { Log.Exception(e, rd); }
                _builder.Fog = 0f;
                _builder.Tint = Color.White;
            }
            else if (item.Canvas is { } cv)
            {
                _builder.Source = cv;
                try { cv.BuildDraw(_builder); }
                catch (Exception e) { Log.Exception(e, cv); }
            }
        }
    }

    void SetLighting(Renderer rd, float distance)
    {
        var mat = rd.SharedMaterial;
        if (mat == null || !mat.Shader.IsLit) return;
        _builder.Tint = Lighting.TintAt(rd.ComputeWorldBounds().Center, _lights);
        _builder.Fog = RenderSettings.FogFactor(distance);
    }

    void BuildOverlayPass()
    {
        var overlay = _overlay;
        overlay.Clear();
        foreach (var cv in _canvases)
            if (cv.IsAlive() && cv.IsActiveAndEnabled && cv.IsRootCanvas && cv.RenderMode == RenderMode.ScreenSpaceOverlay)
            {
                // Stable by sorting order: equal orders keep the order the canvases were enabled in.
                int j = overlay.Count;
                overlay.Add(cv);
                for (; j > 0 && overlay[j - 1].SortingOrder > cv.SortingOrder; j--) overlay[j] = overlay[j - 1];
                overlay[j] = cv;
            }
        if (overlay.Count == 0) return;
        var pass = Frame.NewPass();
        pass.ClearFlags = CameraClearFlags.Nothing;
        pass.ViewportWidth = Screen.Width;
        pass.ViewportHeight = Screen.Height;
        pass.ViewProjection = Matrix4x4.CreateOrthographicOffCenter(0, Screen.Width, 0, Screen.Height, -1000f, 1000f);
        _builder.Begin(Frame, pass);
        foreach (var cv in overlay)
        {
            _builder.Source = cv;
            try { cv.BuildDraw(_builder); }
            catch (Exception e) { Log.Exception(e, cv); }
        }
    }

    void UpdateVisibility()
    {
        // Renderers not drawn by any camera this frame become invisible; newly drawn ones become visible.
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r == null) continue;
            bool now = r.visibleNow;
            r.visibleNow = false;
            if (now == r.visibleBefore) continue;
            r.visibleBefore = now;
            CallVisibility(r, now);
        }
    }

    static void CallVisibility(Renderer r, bool visible)
    {
        if (!r.IsAttached) return;
        var comps = r.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled && b != r) continue;
            b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType());
            if (!b.typeInfo.Has(visible ? BehaviourCallbacks.OnBecameVisible : BehaviourCallbacks.OnBecameInvisible)) continue;
            try { if (visible) b.OnBecameVisible(); else b.OnBecameInvisible(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    void AddItem(Item item, SortKey key, long sequence)
    {
        if (_items.Count == _order.Length) Array.Resize(ref _order, _order.Length * 2);
        _order[_items.Count] = new OrderEntry(key, item.Distance, sequence, _items.Count);
        _items.Add(item);
    }

    readonly record struct Item(Renderer? Renderer, Canvas? Canvas, float Distance);

    /// <summary>
    /// An item's place in the camera's drawing order, packed into words that compare as unsigned numbers: group
    /// layer, group order, group, sorting layer, order in layer, then farther first, then registration sequence.
    /// </summary>
    internal readonly struct OrderEntry : IComparable<OrderEntry>
    {
        readonly ulong _group, _own, _near;
        readonly long _sequence;
        public readonly int Index;

        public OrderEntry(SortKey key, float distance, long sequence, int index)
        {
            _group = (ulong)Ordered(key.GroupLayer) << 32 | Ordered(key.GroupOrder);
            _own = (ulong)Ordered(key.Group) << 32 | Ordered(key.Layer);
            _near = (ulong)Ordered(key.Order) << 32 | ~Ordered(distance);
            _sequence = sequence;
            Index = index;
        }

        public int CompareTo(OrderEntry other)
        {
            if (_group != other._group) return _group < other._group ? -1 : 1;
            if (_own != other._own) return _own < other._own ? -1 : 1;
            if (_near != other._near) return _near < other._near ? -1 : 1;
            return _sequence.CompareTo(other._sequence);
        }

        static uint Ordered(int v) => (uint)v ^ 0x8000_0000u;

        /// <summary>Ascending as <see cref="float.CompareTo(float)"/>: every NaN first and equal, both zeros equal.</summary>
        internal static uint Ordered(float v)
        {
            if (float.IsNaN(v)) return 0;
            if (v == 0f) v = 0f;
            uint bits = BitConverter.SingleToUInt32Bits(v);
            return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        }
    }
}
