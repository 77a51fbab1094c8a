using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The common base of world and UI text. Under a canvas it draws as a UI element, in canvas units (one per point);
/// elsewhere it is a world renderer, a tenth of a unit per point. Its rectangle is its <see cref="RectTransform"/>'s
/// when it has one, else <see cref="RectSize"/> around its origin. Layout is lazy: reading the layout or
/// <see cref="ForceMeshUpdate"/> rebuilds it after any change.
/// </summary>
public class TextBase : Renderer, ICanvasElement
{
    public const float WorldUnitsPerPoint = 0.1f;

    [Serialized] protected string m_text = "";
    [Serialized] FontAsset? m_fontAsset;
    [Serialized] float m_fontSize = 36f;
    [Serialized] Color m_fontColor = Color.White;
    [Serialized] FontStyles m_fontStyle;
    [Serialized] TextAlignment m_textAlignment = TextAlignment.TopLeft;
    [Serialized] bool m_enableWordWrapping = true;
    [Serialized] float m_lineSpacing;
    [Serialized] bool m_isRichText = true;
    [Serialized] TextOverflowMode m_overflowMode;
    [Serialized] int m_pageToDisplay = 1;
    [Serialized] bool m_raycastTarget;
    /// <summary>Rectangle size (local units) for text without a rect transform; its pivot is the centre.</summary>
    public Vector2 RectSize = new(20f, 5f);

    [NonSerialized] TextInfo? _info;
    [NonSerialized] bool _dirty = true;
    [NonSerialized] Rect _laidOutRect;
    [NonSerialized] bool _laidOutInCanvas;
    [NonSerialized] DrawGlyph[] _glyphs = [];

    public virtual string Text
    {
        get => m_text;
        set { value ??= ""; if (value == m_text) return; m_text = value; _dirty = true; }
    }

    public void SetText(string text) => Text = text;

    public FontAsset Font
    {
        get => m_fontAsset ??= FontAsset.Default;
        set { m_fontAsset = value; _dirty = true; }
    }

    /// <summary>The material the text draws with (shared); <see cref="Renderer.Material"/> gives this text its own.</summary>
    public Material FontSharedMaterial
    {
        get => SharedMaterial ?? DefaultMaterials.Text;
        set => SharedMaterial = value;
    }

    public float FontSize { get => m_fontSize; set { if (m_fontSize == value) return; m_fontSize = Math.Max(0f, value); _dirty = true; } }

    public Color Color { get => m_fontColor; set { if (m_fontColor == value) return; m_fontColor = value; _dirty = true; } }

    public float Alpha { get => m_fontColor.A; set => Color = m_fontColor.WithAlpha(value); }

    public FontStyles FontStyle { get => m_fontStyle; set { m_fontStyle = value; _dirty = true; } }
    public TextAlignment Alignment { get => m_textAlignment; set { m_textAlignment = value; _dirty = true; } }
    public bool EnableWordWrapping { get => m_enableWordWrapping; set { m_enableWordWrapping = value; _dirty = true; } }
    public float LineSpacing { get => m_lineSpacing; set { m_lineSpacing = value; _dirty = true; } }
    public bool RichText { get => m_isRichText; set { m_isRichText = value; _dirty = true; } }
    public TextOverflowMode OverflowMode { get => m_overflowMode; set { m_overflowMode = value; _dirty = true; } }

    /// <summary>The page shown in page overflow mode, from 1.</summary>
    public int PageToDisplay { get => m_pageToDisplay; set { m_pageToDisplay = Math.Max(1, value); _dirty = true; } }

    public bool RaycastTarget { get => m_raycastTarget; set => m_raycastTarget = value; }

    public RectTransform? RectTransform => Transform as RectTransform;

    protected override Material DefaultMaterial => DefaultMaterials.Text;

    /// <summary>Whether it lies under an enabled canvas (and so draws as UI).</summary>
    public bool IsInCanvas => NearestCanvas is { Enabled: true };

    [NonSerialized] Canvas? _canvas;
    [NonSerialized] int _canvasStamp = -1;

    /// <summary>
    /// The canvas on this object or above, looked for again only when a hierarchy changed: it is asked while drawing,
    /// and many texts on one object would otherwise each walk all the others every frame.
    /// </summary>
    Canvas? NearestCanvas
    {
        get
        {
            int version = Transform.HierarchyVersion;
            if (_canvasStamp != version || (_canvas != null && _canvas.destroyed))
            {
                _canvas = GetComponentInParent<Canvas>();
                _canvasStamp = version;
            }
            return _canvas;
        }
    }

    internal override bool DrawnByCanvas => IsInCanvas;

    float UnitsPerPoint => IsInCanvas ? 1f : WorldUnitsPerPoint;

    /// <summary>The rectangle the text lays out in, local units.</summary>
    public Rect LayoutRect => RectTransform is { } rt ? rt.Rect : new Rect(-RectSize / 2f, RectSize);

    /// <summary>Marks the layout as stale (a change the setters cannot see, such as a font's file).</summary>
    public void SetAllDirty() => _dirty = true;

    /// <summary>The layout, rebuilt first if anything changed.</summary>
    public TextInfo TextInfo
    {
        get
        {
            EnsureLayout();
            return _info!;
        }
    }

    /// <summary>Rebuilds the layout now.</summary>
    public void ForceMeshUpdate()
    {
        _dirty = true;
        EnsureLayout();
    }

    void EnsureLayout()
    {
        var rect = LayoutRect;
        bool inCanvas = IsInCanvas;
        if (!_dirty && _info != null && rect == _laidOutRect && inCanvas == _laidOutInCanvas) return;
        _info ??= new TextInfo();
        var settings = new TextLayoutSettings
        {
            Text = m_text, Font = Font, FontSize = m_fontSize, UnitsPerPoint = inCanvas ? 1f : WorldUnitsPerPoint,
            Color = m_fontColor, Style = m_fontStyle, Alignment = m_textAlignment, WordWrapping = m_enableWordWrapping,
            LineSpacing = m_lineSpacing, RichText = m_isRichText, Overflow = m_overflowMode, PageToDisplay = m_pageToDisplay,
            Rect = rect,
        };
        TextLayout.Build(settings, _info);
        for (int i = 0; i < _info.CharacterCount; i++)
            if (_info.CharacterInfo[i].IsVisible) Font.RegisterCharacter(_info.CharacterInfo[i].Codepoint);
        _laidOutRect = rect;
        _laidOutInCanvas = inCanvas;
        _dirty = false;
    }

    // ---- measures ----

    /// <summary>Width of what draws, in local units.</summary>
    public float RenderedWidth => TextInfo.RenderedWidth;
    public float RenderedHeight => TextInfo.RenderedHeight;
    /// <summary>Width the text would take without wrapping.</summary>
    public float PreferredWidth => TextInfo.PreferredWidth;
    public float PreferredHeight => TextInfo.PreferredHeight;

    /// <summary>Width and height of what draws, laid out now.</summary>
    public Vector2 GetRenderedValues()
    {
        ForceMeshUpdate();
        return new Vector2(_info!.RenderedWidth, _info.RenderedHeight);
    }

    /// <summary>The size a text would take in this style within a width (0 = no wrapping), without changing this text.</summary>
    public Vector2 GetPreferredValues(string text, float width = 0f, float height = 0f)
    {
        var info = new TextInfo();
        var settings = new TextLayoutSettings
        {
            Text = text, Font = Font, FontSize = m_fontSize, UnitsPerPoint = UnitsPerPoint, Color = m_fontColor, Style = m_fontStyle,
            Alignment = TextAlignment.TopLeft, WordWrapping = width > 0 && m_enableWordWrapping, LineSpacing = m_lineSpacing,
            RichText = m_isRichText, Overflow = TextOverflowMode.Overflow, PageToDisplay = 1,
            Rect = new Rect(0, 0, width, height),
        };
        TextLayout.Build(settings, info);
        return new Vector2(width > 0 ? info.RenderedWidth : info.PreferredWidth, info.PreferredHeight);
    }

    // ---- drawing ----

    protected internal override bool HasContent => m_text.Length > 0 && m_fontColor.A > 0f;

    protected internal override Bounds ComputeWorldBounds()
    {
        var r = LayoutRect;
        var info = TextInfo;
        if (info.RenderedHeight > 0)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < info.CharacterCount; i++)
            {
                ref var c = ref info.CharacterInfo[i];
                x0 = MathF.Min(x0, c.BottomLeft.X); x1 = MathF.Max(x1, c.TopRight.X);
                y0 = MathF.Min(y0, c.Descender); y1 = MathF.Max(y1, c.Ascender);
            }
            r = Engine.Rect.MinMax(MathF.Min(x0, r.XMin), MathF.Min(y0, r.YMin), MathF.Max(x1, r.XMax), MathF.Max(y1, r.YMax));
        }
        return BoundsMath.Transform(new Bounds(new Vector3(r.Center, 0), new Vector3(r.Size, 0)), Transform.LocalToWorldMatrix);
    }

    protected internal override void BuildDraw(DrawBuilder builder) => Emit(builder, Transform.LocalToWorldMatrix, 1f);

    public void DrawInCanvas(DrawBuilder builder, Matrix4x4 toPass, float alpha)
    {
        if (IsVisibleFlag && HasContent) Emit(builder, toPass, alpha);
    }

    void Emit(DrawBuilder builder, Matrix4x4 m, float alpha)
    {
        var info = TextInfo;
        if (_glyphs.Length < info.CharacterCount) _glyphs = new DrawGlyph[info.CharacterCount];
        int count = 0;
        for (int i = 0; i < info.CharacterCount; i++)
        {
            ref var c = ref info.CharacterInfo[i];
            if (!c.IsVisible) continue;
            var col = c.Color;
            col.A *= alpha;
            _glyphs[count++] = new DrawGlyph
            {
                Codepoint = c.Codepoint, Origin = new Vector2(c.Origin.X, c.Origin.Y), EmSize = c.Scale * Font.UnitsPerEm, FontIndex = c.FontIndex, Color = col,
                Bold = (c.Style & FontStyles.Bold) != 0, Italic = (c.Style & FontStyles.Italic) != 0,
            };
        }
        builder.AddGlyphs(Font, SharedMaterial, m, _glyphs.AsSpan(0, count), PropertyBlock);
        EmitStrikethrough(builder, info, m, alpha);
    }

    void EmitStrikethrough(DrawBuilder builder, TextInfo info, Matrix4x4 m, float alpha)
    {
        int shownPage = Math.Clamp(m_pageToDisplay, 1, Math.Max(1, info.PageCount)) - 1;
        int i = 0;
        while (i < info.CharacterCount)
        {
            ref var a = ref info.CharacterInfo[i];
            if ((a.Style & FontStyles.Strikethrough) == 0 || a.PageNumber != shownPage) { i++; continue; }
            int j = i;
            while (j + 1 < info.CharacterCount && (info.CharacterInfo[j + 1].Style & FontStyles.Strikethrough) != 0 &&
                   info.CharacterInfo[j + 1].LineNumber == a.LineNumber) j++;
            ref var b = ref info.CharacterInfo[j];
            float em = a.Scale * Font.UnitsPerEm;
            float y = a.BaseLine + (a.Ascender - a.BaseLine) * 0.32f, h = Math.Max(em * 0.05f, 1e-4f);
            var col = a.Color;
            col.A *= alpha;
            float x0 = a.Origin.X, x1 = b.XAdvance;
            builder.AddQuad(Texture2D.White, null, null,
                Vector3.Transform(new Vector3(x0, y - h / 2, 0), m), Vector3.Transform(new Vector3(x0, y + h / 2, 0), m),
                Vector3.Transform(new Vector3(x1, y + h / 2, 0), m), Vector3.Transform(new Vector3(x1, y - h / 2, 0), m),
                Vector2.Zero, Vector2.One, col);
            i = j + 1;
        }
    }

    protected internal override void Awake()
    {
        // A text created under a canvas takes a rectangle, like every UI element. Only the parents are looked at: a
        // canvas on the text's own object gives the object its rectangle as it wakes, and each of many texts on one
        // object walking all the others would make waking them cost the square of their number.
        if (Transform is not Inkvale.Engine.RectTransform && Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { Enabled: true })
            GameObject.AddComponent<RectTransform>();
    }
}
