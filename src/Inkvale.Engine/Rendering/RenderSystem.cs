using System.Numerics;
using System.Runtime.InteropServices;

namespace Inkvale.Engine;

/// <summary>
/// Rendering of the frame: cameras by depth (those drawing into textures first), each drawing the renderers its
/// culling mask and view admit by their material's render queue: the opaque queues first, front to back and writing
/// depth, then the rest sorted by sorting layer, order in layer, then distance (far first), tested against that depth;
/// then the screen-space overlay canvases by their sorting order. The resulting draw list goes to the graphics device.
/// </summary>
public sealed partial class RenderSystem : RuntimeSystem
{
    /// <summary>How far, on average, items may move from last frame's order before a full sort is cheaper.</summary>
    const int MaxSortMovesPerItem = 8;

    readonly SlotList<Renderer> _renderers = new(256);
    // Registries: each member keeps its slot, so joining and leaving cost the same however many there are; holes
    // left by leaving close at the end of the frame, keeping the order members joined in.
    readonly SlotList<Camera> _cameras = new();
    readonly List<Camera> _sortedCameras = new();
    readonly SlotList<Canvas> _canvases = new();
    readonly List<Canvas> _overlay = new();
    readonly SlotList<Light> _lights = new();
    readonly List<Item> _items = new(256);
    OrderEntry[] _order = new OrderEntry[256];
    // Per item, its place in this camera's previous pass (-1 = none); scratch for starting the sort from that order.
    int[] _previousRank = new int[256];
    OrderEntry[] _arranged = new OrderEntry[256];
    int[] _slots = new int[256];
    // The renderers drawn since the last visibility pass (a renderer seen by two cameras is here twice), and those
    // that pass found visible: only they can change, so the pass never walks the renderers no camera sees.
    List<Renderer> _visibleNow = new(256);
    List<Renderer> _visibleBefore = new(256);
    readonly HashSet<RenderTexture> _targets = new();
    readonly DrawBuilder _builder = new();
    long _registrations;
    // Whether the window's depth holds what an earlier pass of this frame wrote (it is cleared with the window).
    bool _screenDepthHeld;
    int _build;
    // Sprite masks among the renderers: without any, no pass looks for them.
    int _masks;
    // Bumped when a renderer joins or leaves: positions in the list shift, so orders kept by position lapse.
    int _membership;
    // Quads staged when culled (a simple sprite's four corners, tinted), by the renderer's slot, and what each is
    // drawn with: drawing them in order copies them without going back to the renderers. A slot keeps its quad from
    // frame to frame, so a renderer that did not change since it staged leaves it as it is.
    DrawVertex[] _staged = new DrawVertex[1024];
    StagedQuad[] _stagedQuads = new StagedQuad[256];

    /// <summary>The frame's draw list as last built (the host and tests read it).</summary>
    public FrameDrawList Frame { get; } = new();

    /// <summary>Who draws the draw list. Headless: the software device.</summary>
    public IGraphicsDevice Device { get; set; }

    /// <summary>Whether <see cref="Render"/> runs each frame; a host driving rendering itself may turn it off and call <see cref="BuildFrame"/>.</summary>
    public bool AutoSubmit { get; set; } = true;

    internal RenderSystem(IGraphicsDevice device) { Device = device; }

    /// <summary>The render system of the current runtime.</summary>
    public static RenderSystem Of() => Runtime.Current.Render;

    internal IReadOnlyList<Camera> Cameras => _cameras.Compacted();
    internal IReadOnlyList<Renderer> Renderers => _renderers.Compacted();
    internal IReadOnlyList<Canvas> Canvases => _canvases.Compacted();
    internal IReadOnlyList<Light> Lights => _lights.Compacted();

    /// <summary>The cameras by slot, holes included, for walking by index without compacting.</summary>
    internal SlotList<Camera> CameraSlots => _cameras;

    /// <summary>The canvases by slot, holes included, for walking by index without compacting.</summary>
    internal SlotList<Canvas> CanvasSlots => _canvases;

    internal void Add(Renderer r)
    {
        if (r.registration < 0) r.registration = _registrations++;
        if (((ISlotted)r).Slot >= 0) return;
        _renderers.Add(r);
        _membership++;
        if (r is SpriteMask) _masks++;
    }

    internal void Remove(Renderer r)
    {
        if (((ISlotted)r).Slot >= 0)
        {
            _renderers.Remove(r);
            _membership++;
            if (r is SpriteMask) _masks--;
        }
        // Its slot goes to others while it is away; coming back to the same number must not find their quad.
        r.ForgetKept();
        r.visibleNow = false;
        if (r.visibleBefore)
        {
            r.visibleBefore = false;
            CallVisibility(r, false);
        }
    }

    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    internal void AddCanvas(Canvas c) => _canvases.Add(c);
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void AddLight(Light l) => _lights.Add(l);
    internal void RemoveLight(Light l) => _lights.Remove(l);

    internal IReadOnlyList<Camera> SortedCameras()
    {
        _sortedCameras.Clear();
        for (int i = 0; i < _cameras.Length; i++)
            if (_cameras[i] is { } c && c.IsAlive() && c.IsActiveAndEnabled) _sortedCameras.Add(c);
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
        // Closing holes moves renderers to other positions, which the cameras' kept orders are keyed by.
        if (_renderers.Count != _renderers.Length) _membership++;
        _renderers.Compact();
        _cameras.Compact();
        _canvases.Compact();
        _lights.Compact();
        // Render textures destroyed as objects free their storage.
        if (_targets.Count == 0) return;
        List<RenderTexture>? dead = null;
        foreach (var t in _targets)
            if (!t.IsAlive()) (dead ??= new()).Add(t);
        if (dead == null) return;
        foreach (var t in dead) { _targets.Remove(t); Device.Release(t); t.DeviceHandle = null; t.SoftwarePixels = null; t.SoftwareDepth = null; t.IsCreated = false; }
    }

    internal void UpdateCanvases()
    {
        for (int i = 0; i < _canvases.Length; i++)
        {
            var c = _canvases[i];
            if (c != null && c.IsAlive() && c.IsActiveAndEnabled && c.IsRootCanvas) c.UpdateLayout();
        }
    }

    /// <summary>Builds the frame's draw list without submitting it; also sends the became-visible and became-invisible calls.</summary>
    public FrameDrawList BuildFrame()
    {
        _builder.Frame = ++_build;
        Frame.Clear();
        UpdateCanvases();
        _screenDepthHeld = false;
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
        _builder.Frame = ++_build;
        UpdateCanvases();
        BuildCameraPassInto(frame, cam, _visibleNow);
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
        pass.ClearDepth = cam.ClearFlags != CameraClearFlags.Nothing;
        pass.BackgroundColor = cam.BackgroundColor;
        pass.FogColor = RenderSettings.FogColor;
        var r = cam.PixelRect;
        pass.ViewportX = (int)MathF.Round(r.X);
        pass.ViewportY = (int)MathF.Round(r.Y);
        pass.ViewportWidth = cam.PixelWidth;
        pass.ViewportHeight = cam.PixelHeight;
        var view = cam.WorldToCameraMatrix;
        pass.ViewProjection = view * cam.ProjectionMatrix;
        // With image effects the camera draws into an image of its own size first; its effects bring it to the target.
        RenderTexture? image = null;
        if (GatherEffects(cam) > 0)
        {
            image = RenderTexture.GetTemporary(pass.ViewportWidth, pass.ViewportHeight, 24);
            _targets.Add(image);
            image.depthHeld = false;
            pass.Target = image;
            pass.ViewportX = pass.ViewportY = 0;
            pass.ClearDepth = true;
            // Nothing under it to keep: what the camera leaves uncleared starts empty.
            if (pass.ClearFlags is CameraClearFlags.Nothing or CameraClearFlags.Depth)
            {
                pass.ClearFlags = CameraClearFlags.SolidColor;
                pass.BackgroundColor = Color.Clear;
            }
            pass.FeedsScreen = cam.TargetTexture == null;
        }

        _items.Clear();
        int mask = cam.CullingMask;
        int build = _builder.Frame;
        // An orthographic view keeps boxes boxes, so culling needs no corners.
        bool affine = cam.Orthographic;
        bool byReach = cam.TransparencySortMode == TransparencySortMode.Perspective;
        var eye = cam.Transform.Position;
        var cull = affine ? Camera.Affine(pass.ViewProjection) : pass.ViewProjection;
        // Where each renderer was in this camera's last pass, by its position in the list (while that holds).
        bool ranked = cam.rankMembership == _membership && cam.rankOf.Length >= _renderers.Length;
        if (cam.rankOf.Length < _renderers.Length)
        {
            Array.Resize(ref cam.rankOf, Math.Max(_renderers.Length, cam.rankOf.Length * 2));
            Array.Resize(ref cam.rankBuild, cam.rankOf.Length);
        }
        for (int i = 0; i < _renderers.Length; i++)
        {
            var rd = _renderers[i];
            if (rd == null || !rd.IsVisibleFlag || !rd.HasContent) continue;
            if ((mask & (1 << rd.GameObject.Layer)) == 0) continue;
            if (rd.DrawnByCanvas) continue;
            // Corners, bounds, sort key and light tint once per frame, however many cameras look.
            if (rd.preparedFrame != build) rd.PrepareFrame(build, _lights, this);
            ref readonly var bounds = ref rd.frameBounds;
            if (!(affine ? Camera.CanSeeAffine(bounds, cull) : Camera.CanSee(bounds, cull))) continue;
            rd.visibleNow = true;
            visible?.Add(rd);
            var c = bounds.Center;
            float distance = c.X * view.M13 + c.Y * view.M23 + c.Z * view.M33 + view.M43;
            float fog = rd.frameLit ? RenderSettings.FogFactor(distance) : 0f;
            // Straight-line distance keeps the sign of the depth (what lies behind the camera stays behind).
            if (byReach) distance = MathF.CopySign(Vector3.Distance(c, eye), distance);
            int rank = ranked && cam.rankBuild[i] == cam.sortedBuild ? cam.rankOf[i] : -1;
            int queue = rd.frameQueue;
            AddItem(new Item(rd, null, fog, rd.stagedQuad, i, queue <= Shader.LastOpaqueQueue), rd.frameKey, queue, distance, rd.registration, rank);
        }
        for (int i = 0; i < _canvases.Length; i++)
        {
            var cv = _canvases[i];
            if (cv == null || !cv.IsAlive() || !cv.IsActiveAndEnabled || !cv.IsRootCanvas) continue;
            if (cv.RenderMode == RenderMode.ScreenSpaceOverlay) continue;
            if (cv.RenderMode == RenderMode.ScreenSpaceCamera && cv.WorldCamera != cam) continue;
            if ((mask & (1 << cv.GameObject.Layer)) == 0) continue;
            int layer = SortingLayer.GetLayerValueFromName(cv.SortingLayerName);
            float dist = Vector3.Transform(cv.Transform.Position, view).Z;
            AddItem(new Item(null, cv, 0f, -1, -1, false), new SortKey(layer, cv.SortingOrder, 0, layer, cv.SortingOrder), Shader.TransparentQueue, dist, long.MaxValue - i, -1);
        }
        // The packed keys hold the whole order, sequence included, so sorting them sorts the items.
        var order = SortFromPrevious(_items.Count, cam.sortedBuild >= 0 ? cam.sortedCount : 0);

        _builder.Begin(frame, pass);
        var items = CollectionsMarshal.AsSpan(_items);
        // Sprite masks mark the stencil before anything they mask draws, whatever their sorting.
        bool masks = false;
        for (int p = 0; p < order.Length && !masks && _masks > 0; p++) masks = items[order[p].Index].Renderer is SpriteMask;
        if (masks)
            for (int p = 0; p < order.Length; p++)
                if (items[order[p].Index].Renderer is SpriteMask) EmitItem(cam, build, in items[order[p].Index], p);
        for (int p = 0; p < order.Length; p++)
        {
            ref readonly var item = ref items[order[p].Index];
            if (masks && item.Renderer is SpriteMask) continue;
            EmitItem(cam, build, in item, p);
        }
        _builder.Stencil = StencilMode.None;
        _builder.StencilCutoff = 0f;
        _builder.Tint = Color.White;
        _builder.Fog = 0f;
        _builder.DepthWrite = false;
        SetDepth(pass, _builder.WroteDepth);
        cam.sortedBuild = build;
        cam.sortedCount = order.Length;
        cam.rankMembership = _membership;
        if (image != null) RunEffects(frame, cam, image);
    }

    void EmitItem(Camera cam, int build, in Item item, int p)
    {
        if (item.ListIndex >= 0)
        {
            cam.rankOf[item.ListIndex] = p;
            cam.rankBuild[item.ListIndex] = build;
        }
        var stencil = item.Renderer switch
        {
            SpriteMask => StencilMode.WriteMask,
            { MaskInteraction: SpriteMaskInteraction.VisibleInsideMask } => StencilMode.Inside,
            { MaskInteraction: SpriteMaskInteraction.VisibleOutsideMask } => StencilMode.Outside,
            _ => StencilMode.None,
        };
        _builder.Stencil = stencil;
        if (stencil != StencilMode.WriteMask) _builder.StencilCutoff = 0f;
        _builder.DepthWrite = item.Opaque && stencil != StencilMode.WriteMask;
        if (item.Staged >= 0)
        {
            ref readonly var quad = ref _stagedQuads[item.Staged];
            _builder.Source = item.Renderer;
            _builder.Fog = item.Fog;
            _builder.AddStagedQuad(quad.Texture, quad.Material, quad.Block, _staged.AsSpan(item.Staged * 4, 4));
        }
        else if (item.Renderer is { } rd)
        {
            _builder.Source = rd;
            _builder.Tint = rd.frameTint;
            _builder.Fog = item.Fog;
            try { rd.BuildDraw(_builder); }
            catch (Exception e) { Log.Exception(e, rd); }
        }
        else if (item.Canvas is { } cv)
        {
            _builder.Source = cv;
            _builder.Tint = Color.White;
            _builder.Fog = 0f;
            try { cv.BuildDraw(_builder); }
            catch (Exception e) { Log.Exception(e, cv); }
        }
    }

    /// <summary>
    /// Whether the pass tests depth, and what its target's depth holds after it: a target without a depth buffer never
    /// tests; one whose depth nothing wrote since its last clear need not.
    /// </summary>
    void SetDepth(DrawPass pass, bool wrote)
    {
        if (pass.Target is { } rt)
        {
            bool held = rt.DepthBits > 0 && (wrote || rt.depthHeld && !pass.ClearDepth);
            pass.DepthTest = held;
            rt.depthHeld = held;
        }
        else
        {
            bool held = wrote || _screenDepthHeld && !pass.ClearDepth;
            pass.DepthTest = held;
            _screenDepthHeld = held;
        }
    }

    void BuildOverlayPass()
    {
        var overlay = _overlay;
        overlay.Clear();
        for (int i = 0; i < _canvases.Length; i++)
            if (_canvases[i] is { } cv && cv.IsAlive() && cv.IsActiveAndEnabled && cv.IsRootCanvas && cv.RenderMode == RenderMode.ScreenSpaceOverlay)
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
        foreach (var r in _visibleBefore)
        {
            if (r.visibleNow || !r.visibleBefore) continue;
            r.visibleBefore = false;
            CallVisibility(r, false);
        }
        _visibleBefore.Clear();
        foreach (var r in _visibleNow)
        {
            if (!r.visibleNow) continue;               // already taken, seen by an earlier camera
            r.visibleNow = false;
            _visibleBefore.Add(r);
            if (r.visibleBefore) continue;
            r.visibleBefore = true;
            CallVisibility(r, true);
        }
        _visibleNow.Clear();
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

    void AddItem(Item item, SortKey key, int queue, float distance, long sequence, int previousRank)
    {
        if (_items.Count == _order.Length) Array.Resize(ref _order, _order.Length * 2);
        if (_items.Count == _previousRank.Length) Array.Resize(ref _previousRank, _previousRank.Length * 2);
        _order[_items.Count] = new OrderEntry(key, queue, distance, sequence, _items.Count);
        _previousRank[_items.Count] = previousRank;
        _items.Add(item);
    }

    /// <summary>
    /// Sorts a camera's entries starting from the order its previous pass drew them in: from one frame to the next
    /// that order rarely changes, so an insertion sort over it takes one comparison per item. Entries new to the camera
    /// go at the end and find their place; when too much has moved, a full sort takes over. The order is total
    /// (the registration sequence breaks every tie), so the result is the one a full sort gives.
    /// </summary>
    Span<OrderEntry> SortFromPrevious(int n, int previousCount)
    {
        var order = _order.AsSpan(0, n);
        if (n < 2) return order;
        if (previousCount > 0)
        {
            if (_slots.Length < previousCount) _slots = new int[Math.Max(previousCount, _slots.Length * 2)];
            if (_arranged.Length < n) _arranged = new OrderEntry[Math.Max(n, _arranged.Length * 2)];
            var slots = _slots.AsSpan(0, previousCount);
            slots.Fill(-1);
            for (int k = 0; k < n; k++)
            {
                ref int r = ref _previousRank[order[k].Index];
                if ((uint)r >= (uint)previousCount) continue;
                // Two claims on one place cannot come from one pass; the second goes with the newcomers.
                if (slots[r] < 0) slots[r] = k;
                else r = -1;
            }
            int j = 0;
            for (int r = 0; r < previousCount; r++)
                if (slots[r] >= 0) _arranged[j++] = order[slots[r]];
            for (int k = 0; k < n; k++)
                if ((uint)_previousRank[order[k].Index] >= (uint)previousCount) _arranged[j++] = order[k];
            // The arranged copy becomes the order; the old array takes the next pass's entries.
            (_order, _arranged) = (_arranged, _order);
            order = _order.AsSpan(0, n);
        }
        long budget = MaxSortMovesPerItem * (long)n;
        for (int i = 1; i < n; i++)
        {
            var e = order[i];
            int j = i;
            for (; j > 0 && order[j - 1].CompareTo(e) > 0; j--)
            {
                order[j] = order[j - 1];
                if (--budget < 0)
                {
                    order[j - 1] = e;
                    order.Sort();
                    return order;
                }
            }
            order[j] = e;
        }
        return order;
    }

    /// <summary>
    /// What culling found for one drawable beside its order: the fog from this camera (lit materials only), its staged
    /// quad (or -1), its position in the renderer list (or -1 for a canvas) and whether it is in an opaque queue.
    /// </summary>
    readonly record struct Item(Renderer? Renderer, Canvas? Canvas, float Fog, int Staged, int ListIndex, bool Opaque);

    readonly record struct StagedQuad(Texture Texture, Material? Material, MaterialPropertyBlock? Block);

    /// <summary>
    /// Keeps a renderer's quad at its slot for the passes: corners bottom left, top left, top right, bottom right;
    /// returns its number (the slot).
    /// </summary>
    internal int StageQuad(int slot, Texture texture, Material? material, MaterialPropertyBlock? block,
        Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        int q = slot;
        if (q >= _stagedQuads.Length) Array.Resize(ref _stagedQuads, Math.Max(q + 1, _stagedQuads.Length * 2));
        if (q * 4 + 4 > _staged.Length) Array.Resize(ref _staged, Math.Max(q * 4 + 4, _staged.Length * 2));
        _stagedQuads[q] = new StagedQuad(texture, material, block);
        var v = _staged.AsSpan(q * 4, 4);
        v[0] = new DrawVertex(bl, uvMin, color);
        v[1] = new DrawVertex(tl, new Vector2(uvMin.X, uvMax.Y), color);
        v[2] = new DrawVertex(tr, uvMax, color);
        v[3] = new DrawVertex(br, new Vector2(uvMax.X, uvMin.Y), color);
        return q;
    }

    /// <summary>
    /// An item's place in the camera's drawing order, packed into words that compare as unsigned numbers: render
    /// queue, then in an opaque queue nearer first; in the others group layer, group order, group, sorting layer,
    /// order in layer, then farther first; then registration sequence.
    /// </summary>
    internal readonly struct OrderEntry : IComparable<OrderEntry>
    {
        readonly ulong _group, _own, _near;
        readonly long _sequence;
        readonly int _queue;
        public readonly int Index;

        public OrderEntry(SortKey key, int queue, float distance, long sequence, int index)
        {
            _queue = queue;
            if (queue <= Shader.LastOpaqueQueue)
            {
                // Front to back, so the depth test turns away what lies behind before it is shaded.
                _group = 0;
                _own = 0;
                _near = Ordered(distance);
            }
            else
            {
                _group = (ulong)Ordered(key.GroupLayer) << 32 | Ordered(key.GroupOrder);
                _own = (ulong)Ordered(key.Group) << 32 | Ordered(key.Layer);
                _near = (ulong)Ordered(key.Order) << 32 | ~Ordered(distance);
            }
            _sequence = sequence;
            Index = index;
        }

        /// <summary>An entry of the transparent queue.</summary>
        public OrderEntry(SortKey key, float distance, long sequence, int index)
            : this(key, Shader.TransparentQueue, distance, sequence, index) { }

        public int CompareTo(OrderEntry other)
        {
            if (_queue != other._queue) return _queue < other._queue ? -1 : 1;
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
