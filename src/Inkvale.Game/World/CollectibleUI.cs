/*
 * Runs the counter's texts and fades. A pick-up first calls PrepareForCollectible, then, once
 * counted and recorded, Show and AddCollectible, which writes the new count and starts the timer
 * for Hide. Show and Hide only choose a sequence; Update then moves the alpha of five parts,
 * numbered 0 to 4, along it. One sequence plays at a time, and a new one takes over from the
 * alphas it finds.
 */
using System.Collections;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.World;

/// <summary>
/// The story world's firefly counter: it comes into view when a firefly is picked up, showing the count, a slash and
/// the level's total, and goes away 2.4 s after the pick-up. Its parts fade in and out in a short staggered order.
/// </summary>
public class CollectibleUI : Behaviour
{
    public const float kShowSeconds = 2.4f;
    // (part, delay, duration) of the showing and of the hiding, in seconds from the start of each.
    static readonly (int part, float at, float over)[] s_show = [(0, 0f, 1f), (1, 0.2f, 0.6f), (3, 0.1f, 0.2f), (2, 0.2f, 0.4f), (4, 0.2f, 0.4f)];
    /// <summary>
    /// Part numbers are those of PartGraphic and PartText. Here the slash waits until the two
    /// numbers have gone at 0.24 s, and the background ends last, at 0.8 s.
    /// </summary>
    static readonly (int part, float at, float over)[] s_hide = [(2, 0f, 0.24f), (4, 0f, 0.24f), (3, 0.24f, 0.2f), (1, 0f, 0.6f), (0, 0f, 0.8f)];

    public TextBase? m_NumOfCollectiblesToCollect;
    public TextBase? m_NumOfCollectedCollectibles;
    public Graphic? m_BackgroundImage;
    public Graphic? m_IconImage;
    public TextBase? m_CounterText;
    public TextBase? m_SlashText;
    public TextBase? m_TotalText;

    /// <summary>
    /// Turns true when the showing starts and false when the hiding starts, not when either fade
    /// ends.
    /// </summary>
    [NonSerialized] bool m_IsShown;
    [NonSerialized] bool _playing;
    [NonSerialized] float _time = -1f;
    [NonSerialized] (int part, float at, float over)[]? _sequence;
    [NonSerialized] readonly float[] _from = new float[5];

    public bool IsVisiblityEnabled { get; set; }
    public bool IsShown => m_IsShown;
    /// <summary>The showing is under way (not yet at its end).</summary>
    public bool IsShowPlaying => _playing && ReferenceEquals(_sequence, s_show);

    protected override void Start()
    {
        IsVisiblityEnabled = true;
        for (int i = 0; i < 5; i++) SetAlpha(i, 0f);
        SetPartsActive(false);
    }

    public void PrepareForCollectible(CollectibleTypes type)
    {
        if (Collectibles is not { } manager) return;
        SetNumOfCollectiblesToCollect(manager.GetNumCollectiblesInLevel(type));
        SetNumOfCollectedCollectibles(manager.GetNumCollected(type));
    }

    public void Show()
    {
        if (!IsVisiblityEnabled) return;
        // A second pick-up during the showing lets it run on; during the hiding, the parts rise
        // again from their present alpha.
        if (!IsShowPlaying) Play(s_show);
        m_IsShown = true;
    }

    public void AddCollectible(CollectibleObject collectible)
    {
        // For fireflies the manager rereads the slot's record here, so the collectible must be
        // recorded before this call; without a manager, 0 is written.
        SetNumOfCollectedCollectibles(Collectibles?.GetNumCollected(collectible.Type) ?? 0);
        StartCoroutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return new WaitForSeconds(kShowSeconds);
        Hide();
    }

    public void Hide()
    {
        // A timer that runs out after the counter has already gone, or was never shown, does
        // nothing.
        if (!m_IsShown) return;
        Play(s_hide);
        m_IsShown = false;
    }

    public void SetNumOfCollectiblesToCollect(int n)
    {
        if (m_NumOfCollectiblesToCollect != null) m_NumOfCollectiblesToCollect.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetNumOfCollectedCollectibles(int n)
    {
        if (m_NumOfCollectedCollectibles != null) m_NumOfCollectedCollectibles.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void Play((int part, float at, float over)[] sequence)
    {
        _sequence = sequence;
        _time = 0f;
        _playing = true;
        for (int i = 0; i < 5; i++) _from[i] = GetAlpha(i);
        if (sequence == s_show) SetPartsActive(true);
    }

    protected override void Update()
    {
        if (!_playing || _sequence == null) return;
        _time += Time.DeltaTime;
        bool done = true;
        float to = ReferenceEquals(_sequence, s_show) ? 1f : 0f;
        foreach (var (part, at, over) in _sequence)
        {
            float t = over > 0f ? Math.Clamp((_time - at) / over, 0f, 1f) : 1f;
            if (t < 1f) done = false;
            // A part keeps its alpha until its delay is over. The icon in the showing (delay 0.2,
            // duration 0.6) is at t = 0.5 after 0.5 s, so from alpha 0 it stands at 0.5.
            if (_time >= at) SetAlpha(part, _from[part] + (to - _from[part]) * t);
        }
        if (!done) return;
        _playing = false;
        if (to == 0f) SetPartsActive(false);
    }

    Graphic? PartGraphic(int i) => i switch { 0 => m_BackgroundImage, 1 => m_IconImage, _ => null };
    TextBase? PartText(int i) => i switch { 2 => m_CounterText, 3 => m_SlashText, 4 => m_TotalText, _ => null };

    float GetAlpha(int i) => PartGraphic(i) is { } g ? g.Alpha : PartText(i) is { } t ? t.Color.A : 0f;

    void SetAlpha(int i, float a)
    {
        if (PartGraphic(i) is { } g) g.Alpha = a;
        else if (PartText(i) is { } t) t.Color = t.Color.WithAlpha(a);
    }

    void SetPartsActive(bool active)
    {
        for (int i = 0; i < 5; i++)
        {
            Component? c = (Component?)PartGraphic(i) ?? PartText(i);
            // A part on the counter's own object is left active, since switching that object off
            // would also stop Update and the hide timer.
            if (c != null && c.GameObject != GameObject) c.GameObject.SetActive(active);
        }
    }

    CollectiblesManager? _collectibles;
    CollectiblesManager? Collectibles => Managers.Find(this, ref _collectibles);
}
