namespace Inkvale.Engine;

/// <summary>
/// Base of everything that draws in the world: materials, sorting, bounds and visibility. A renderer draws in every
/// camera whose culling mask holds its object's layer and whose view its bounds touch.
/// </summary>
public abstract class Renderer : Behaviour, ISlotted
{
    /// <summary>Name of the sorting layer ("Background", "Default", "UI" ...).</summary>
    public string SortingLayerName = "Default";

    /// <summary>Order inside the sorting layer; higher draws later (on top).</summary>
    public int SortingOrder;

    /// <summary>Whether the renderer is drawn at all (its enabled flag also hides it).</summary>
    public bool IsVisibleFlag = true;

    /// <summary>Whether it shows only inside, or only outside, the sprite masks its camera draws.</summary>
    public SpriteMaskInteraction MaskInteraction;

    [Serialized] Material?[] m_Materials = [];
    [NonSerialized] Material? _instance;
    [NonSerialized] MaterialPropertyBlock? _block;
    [NonSerialized] internal bool visibleNow, visibleBefore;
    [NonSerialized] internal long registration = -1;
    [NonSerialized] int _renderSlot = -1;

    int ISlotted.Slot { get => _renderSlot; set => _renderSlot = value; }

    /// <summary>Whether some camera drew it last frame.</summary>
    public bool IsVisible => visibleBefore;

    /// <summary>The material shared with other renderers; writes to it change all of them.</summary>
    public Material? SharedMaterial
    {
        get => m_Materials.Length > 0 ? m_Materials[0] : null;
        set
        {
            if (m_Materials.Length == 0) m_Materials = new Material?[1];
            m_Materials[0] = value;
            if (value != _instance) _instance = null;
        }
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])m_Materials.Clone();
        set { m_Materials = value is null ? [] : (Material?[])value.Clone(); _instance = null; }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one (or the default for the renderer's kind),
    /// so writes stay with this renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_instance != null && SharedMaterial == _instance) return _instance;
            var source = SharedMaterial ?? DefaultMaterial;
            _instance = new Material(source) { Name = source.Name + " (Instance)" };
            SharedMaterial = _instance;
            _instance = SharedMaterial;
            return _instance;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The renderer's own materials, each copied on first read.</summary>
    public Material[] Materials
    {
        get
        {
            _ = Material;
            for (int i = 1; i < m_Materials.Length; i++)
                if (m_Materials[i] is { } m && !m.Name.EndsWith(" (Instance)", StringComparison.Ordinal))
                    m_Materials[i] = new Material(m) { Name = m.Name + " (Instance)" };
            return m_Materials.Select(m => m ?? DefaultMaterial).ToArray();
        }
        set => SharedMaterials = value;
    }

    /// <summary>The material drawn with when none is set.</summary>
    protected virtual Material DefaultMaterial => DefaultMaterials.Sprite;

    /// <summary>Whether <see cref="DefaultMaterial"/> is lit, read only when no material is set.</summary>
    internal virtual bool DefaultLit => false;

    /// <summary>The queue of <see cref="DefaultMaterial"/>, read only when no material is set.</summary>
    internal virtual int DefaultQueue => Shader.TransparentQueue;

    /// <summary>Whether it has a property block.</summary>
    public bool HasPropertyBlock => _block is { IsEmpty: false };

    /// <summary>Copies the values of <paramref name="block"/> into this renderer's own overrides (null clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty) { _block = null; return; }
        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(block);
    }

    /// <summary>Copies this renderer's overrides into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (_block is null) block.Clear();
        else block.CopyFrom(_block);
    }

    internal MaterialPropertyBlock? PropertyBlock => _block;

    /// <summary>The box in world space around what the renderer draws.</summary>
    public Bounds Bounds => ComputeWorldBounds();

    /// <summary>The renderer's box in world space; called once per camera per frame.</summary>
    protected internal abstract Bounds ComputeWorldBounds();

    /// <summary>Appends the renderer's draws for the current camera.</summary>
    protected internal abstract void BuildDraw(DrawBuilder builder);

    /// <summary>Whether a canvas draws it (UI text) rather than the cameras directly.</summary>
    internal virtual bool DrawnByCanvas => false;

    /// <summary>Whether a camera draws this renderer this frame at all (enabled, active, has something to draw).</summary>
    protected internal virtual bool HasContent => true;

    internal override void OnEngineNotice(EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled) RenderSystem.Of().Add(this);
        else if (notice == EngineNotice.Disabled) RenderSystem.Of().Remove(this);
    }

    [NonSerialized] string? _layerName;
    [NonSerialized] int _layerValue, _layerVersion = -1;
    [NonSerialized] SortingGroup? _group;
    [NonSerialized] int _groupStamp = -1;

    /// <summary>The frame's culling data: written the first time a camera looks at the renderer in a frame.</summary>
    [NonSerialized] internal int preparedFrame = -1;
    [NonSerialized] internal Bounds frameBounds;
    [NonSerialized] internal SortKey frameKey;
    /// <summary>The render queue of the material it draws with this frame.</summary>
    [NonSerialized] internal int frameQueue = Shader.TransparentQueue;
    [NonSerialized] internal Color frameTint = Color.White;
    [NonSerialized] internal bool frameLit;
    /// <summary>The quad staged for this frame's passes, or -1 when it draws through <see cref="BuildDraw"/>.</summary>
    [NonSerialized] internal int stagedQuad = -1;

    /// <summary>
    /// Takes this frame's world-space data once, however many cameras look: bounds, sort key and, for lit materials,
    /// the light tint. Renderers that can also keep their transformed geometry for <see cref="BuildDraw"/> do so in
    /// <see cref="PrepareGeometry"/>.
    /// </summary>
    internal void PrepareFrame(int frame, SlotList<Light> lights, RenderSystem system)
    {
        preparedFrame = frame;
        frameKey = GetSortKey();
        var mat = SharedMaterial;
        frameQueue = mat != null ? mat.RenderQueue : DefaultQueue;
        bool lit = mat != null ? mat.Shader.IsLit : DefaultLit;
        long change = Transform.ChangeCount;
        int slot = _renderSlot;
        // Unmoved and unchanged since it last prepared: bounds, corners and staged quad hold. Lit ones take the
        // light again every frame (lights and ambient move on their own).
        if (!lit && !frameLit && slot == _keptSlot && change == _keptChange && ReferenceEquals(mat, _keptMaterial) &&
            ReferenceEquals(PropertyBlock, _keptBlock) && KeptDrawingHolds())
            return;
        frameLit = lit;
        frameBounds = PrepareGeometry();
        frameTint = lit ? Light(lights) : Color.White;
        stagedQuad = Stage(system);
        _keptSlot = slot;
        _keptChange = change;
        _keptMaterial = mat;
        _keptBlock = PropertyBlock;
        KeepDrawing();
    }

    // What the last preparation was made from: the slot its quad is staged at, the transform's change count, the
    // material and property block.
    [NonSerialized] int _keptSlot = -1;
    [NonSerialized] long _keptChange = -1;
    [NonSerialized] Material? _keptMaterial;
    [NonSerialized] MaterialPropertyBlock? _keptBlock;

    /// <summary>Makes the next preparation a full one (the staged quad at its old slot may be another renderer's by then).</summary>
    internal void ForgetKept() => _keptSlot = -1;

    /// <summary>
    /// Whether the renderer's own drawing fields are as they were at its last <see cref="KeepDrawing"/>; a renderer
    /// that cannot tell answers false and prepares every frame.
    /// </summary>
    internal virtual bool KeptDrawingHolds() => false;

    /// <summary>Notes the drawing fields a preparation was made from, for <see cref="KeptDrawingHolds"/>.</summary>
    internal virtual void KeepDrawing() { }

    /// <summary>The world bounds for this frame; a renderer may keep its world-space corners beside them for drawing.</summary>
    internal virtual Bounds PrepareGeometry() => ComputeWorldBounds();

    /// <summary>
    /// Lights this frame's geometry for a lit material and returns the tint for all of it: one tint at the bounds'
    /// centre, unless the renderer shades its own vertices (then white).
    /// </summary>
    internal virtual Color Light(SlotList<Light> lights) => Lighting.TintAt(frameBounds.Center, lights);

    /// <summary>A renderer that draws one plain quad stages it here (tinted by <see cref="frameTint"/>) and returns its number; others return -1.</summary>
    internal virtual int Stage(RenderSystem system) => -1;

    /// <summary>The nearest sorting group on this object or above, looked for again only when a hierarchy changed.</summary>
    internal SortingGroup? SortingGroup
    {
        get
        {
            int version = Transform.HierarchyVersion;
            if (_groupStamp != version || (_group != null && _group.destroyed))
            {
                _group = GetComponentInParent<SortingGroup>();
                _groupStamp = version;
            }
            return _group;
        }
    }

    internal SortKey GetSortKey()
    {
        var group = SortingGroup;
        if (!ReferenceEquals(_layerName, SortingLayerName) || _layerVersion != SortingLayer.Version)
        {
            _layerName = SortingLayerName;
            _layerVersion = SortingLayer.Version;
            _layerValue = SortingLayer.GetLayerValueFromName(SortingLayerName);
        }
        int layer = _layerValue;
        if (group is { IsActiveAndEnabled: true })
            return new SortKey(group.LayerValue, group.SortingOrder, group.InstanceId, layer, SortingOrder);
        return new SortKey(layer, SortingOrder, 0, layer, SortingOrder);
    }
}

/// <summary>How a drawable sorts: by its group's layer and order (its own when ungrouped), then its own layer and order.</summary>
internal readonly record struct SortKey(int GroupLayer, int GroupOrder, int Group, int Layer, int Order);
