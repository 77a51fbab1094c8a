using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Diary.Sentences;

/// <summary>
/// Makes the lines of a text walkable: one solid box per rendered line, a thin slab across the line's visible
/// letters, one-way (jumped up through from below) when the effector is used. The boxes follow the text and its
/// rectangle.
/// </summary>
public class TextGround : Behaviour, IForceStart
{
    public delegate void GroundCollidersInitialised(TextGround textGround);

    const string GroundLayer = "Ground";
    const char DoubleQuote = '"';
    const char LowDoubleQuote = '\u201E';
    /// <summary>A line shorter than this (in the text's units) is taken as it is, quotes and all.</summary>
    const float MinLengthForQuoteRule = 1f;
    /// <summary>The slab is this fraction of the line's ascender-to-descender height.</summary>
    const float SlabFraction = 1f / 3f;

    public bool m_UseEffector = true;
    /// <summary>Added to every box's width.</summary>
    public float m_XColliderExtender;

    /// <summary>The line boxes in order: box i belongs to line i.</summary>
    [NonSerialized] public List<BoxCollider2D> m_GroundColliders = new();

    [NonSerialized] TextBase? _text;
    [NonSerialized] TextComponent? _listenedTo;
    [NonSerialized] PlatformEffector2D? _effector;
    [NonSerialized] SmartSentence? m_SmartSentenceOwner;
    // Boxes already handed to the deferred destroy: still on the object until the frame ends, but no longer lines.
    [NonSerialized] readonly List<BoxCollider2D> _leaving = new();

    static readonly RuntimeSlot<GroundCollidersInitialised?> s_onGroundCollidersInitialised = new();
    /// <summary>Raised each time a text ground's boxes have been brought to its line count, with that text ground.</summary>
    public static event GroundCollidersInitialised? OnGroundCollidersInitialised
    {
        add => s_onGroundCollidersInitialised.Value += value;
        remove => s_onGroundCollidersInitialised.Value -= value;
    }

    /// <summary>The first line box, or null.</summary>
    public BoxCollider2D? BoxCollider => m_GroundColliders.Count > 0 ? m_GroundColliders[0] : null;

    public SmartSentence? SmartSentenceOwner => m_SmartSentenceOwner;

    protected override void Awake()
    {
        int layer = LayerMask.NameToLayer(GroundLayer);
        if (layer >= 0) GameObject.Layer = layer;
        _text = GetComponent<TextBase>();
        _effector = GetComponent<PlatformEffector2D>();
        m_SmartSentenceOwner = GetComponentInParent<SmartSentence>(true);
        InitialiseGroundColliders();
        if (m_SmartSentenceOwner == null) SetGroundSize();
        if (m_UseEffector && _effector == null)
        {
            _effector = GameObject.AddComponent<PlatformEffector2D>();
            foreach (var box in m_GroundColliders) box.UsedByEffector = true;
        }
    }

    protected override void Start()
    {
        m_SmartSentenceOwner = GetComponentInParent<SmartSentence>(true);
        if (_text != null)
        {
            Listen();
            // A sentence may have given the text its words before this listened, and gives the same words again
            // without a change event: the boxes are fitted to the text as it stands now.
            SetGroundSize();
        }
        if (m_UseEffector && _effector != null && App != null && GameApplication.Config is { } config)
            _effector.SurfaceArc = config.Diary.TextGroundSurfaceArc;
    }

    public void ForceStart()
    {
        Enabled = true;
        Start();
    }

    void Listen()
    {
        if (_listenedTo != null) _listenedTo.OnLoctextChanged -= SetGroundSize;
        _listenedTo = _text as TextComponent;
        if (_listenedTo != null) _listenedTo.OnLoctextChanged += SetGroundSize;
    }

    protected override void OnRectTransformDimensionsChange() => SetGroundSize();

    protected override void OnDestroy()
    {
        if (_listenedTo != null) _listenedTo.OnLoctextChanged -= SetGroundSize;
        _listenedTo = null;
    }

    /// <summary>Enables or disables every line box.</summary>
    public void SetCollidersEnabled(bool enabled)
    {
        foreach (var box in m_GroundColliders)
            if (box.IsAlive()) box.Enabled = enabled;
    }

    /// <summary>The number of lines of the laid-out text that show at least one character.</summary>
    static int LineCount(TextInfo info)
    {
        int n = 0;
        for (int i = 0; i < info.LineCount; i++)
            if (info.LineInfo[i].VisibleCharacterCount > 0) n++;
        return n;
    }

    /// <summary>Brings the number of line boxes to the text's line count and says so.</summary>
    public void InitialiseGroundColliders()
    {
        _leaving.RemoveAll(b => !b.IsAlive());
        m_GroundColliders.Clear();
        foreach (var box in GetComponents<BoxCollider2D>())
            if (!box.IsTrigger && !_leaving.Contains(box)) m_GroundColliders.Add(box);
        if (_text != null)
        {
            _text.ForceMeshUpdate();
            int lines = LineCount(_text.TextInfo);
            while (m_GroundColliders.Count < lines)
                m_GroundColliders.Add(GameObject.AddComponent<BoxCollider2D>());
            while (m_GroundColliders.Count > lines)
            {
                var last = m_GroundColliders[^1];
                m_GroundColliders.RemoveAt(m_GroundColliders.Count - 1);
                // Off at once: the destroy waits for the frame's end, and nothing should stand on a gone line till then.
                last.Enabled = false;
                _leaving.Add(last);
                Destroy(last);
            }
        }
        s_onGroundCollidersInitialised.Value?.Invoke(this);
    }

    static bool IsValidEnd(in TextCharacterInfo c) =>
        c.IsVisible && c.Character is not (DoubleQuote or '.' or 'g' or 'j' or 'p' or 'q' or 'y' or LowDoubleQuote);

    /// <summary>Rebuilds and sizes every line box from the laid-out characters.</summary>
    public void SetGroundSize()
    {
        if (_text == null) return;
        try
        {
            _text.ForceMeshUpdate();
            InitialiseGroundColliders();
            var info = _text.TextInfo;
            int box = 0;
            for (int l = 0; l < info.LineCount && box < m_GroundColliders.Count; l++)
            {
                var line = info.LineInfo[l];
                if (line.VisibleCharacterCount <= 0) continue;
                SizeBox(m_GroundColliders[box++], info.CharacterInfo, line);
            }
        }
        catch (Exception e)
        {
            Log.Error($"TextGround '{Name}': sizing its line boxes failed ({e.Message}); the boxes sized so far keep their sizes.", this);
        }
    }

    void SizeBox(BoxCollider2D box, TextCharacterInfo[] chars, in TextLineInfo line)
    {
        int firstIndex = line.FirstVisibleCharacterIndex, lastIndex = line.LastVisibleCharacterIndex;
        var first = chars[firstIndex];
        var last = chars[lastIndex];
        float right = last.TopRight.X, lastAscender = last.Ascender, lastDescender = last.Descender;
        if (line.Length > MinLengthForQuoteRule)
        {
            if (first.Character == DoubleQuote && firstIndex + 1 <= lastIndex) first = chars[firstIndex + 1];
            if (last.Character == DoubleQuote && lastIndex - 1 >= firstIndex)
            {
                var before = chars[lastIndex - 1];
                right = before.TopRight.X;
                lastAscender = before.Ascender;
                lastDescender = before.Descender;
            }
        }
        float top = Math.Max(first.Ascender, lastAscender);
        float bottom = Math.Min(first.Descender, lastDescender);

        // The box lives in the object's own units, and so do the characters: measured there, the slab is the same
        // whatever the object's (or its parents') scale, with no step where the scale crosses 1.
        float height = MathF.Abs(top - bottom) * SlabFraction;
        float width = MathF.Abs(right - first.TopLeft.X) + m_XColliderExtender;
        box.Size = new Vector2(width, height);

        int start = lastIndex;
        for (int i = firstIndex; i <= lastIndex; i++)
            if (IsValidEnd(chars[i])) { start = i; break; }
        int end = firstIndex;
        for (int i = lastIndex; i >= firstIndex; i--)
            if (IsValidEnd(chars[i])) { end = i; break; }
        box.Offset = new Vector2((chars[start].TopLeft.X + chars[end].TopRight.X) / 2f, (chars[start].TopLeft.Y + chars[end].BottomLeft.Y) / 2f);
    }

    GameApplication? _app;
    GameApplication? App => Managers.Find(this, ref _app);
}
