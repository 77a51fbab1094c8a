using Inkvale.Game.Words;

namespace Inkvale.Game.Diary.Puzzles.Objects;

/// <summary>
/// A lens the player drags over a page to find hidden words. Each hidden word shows only inside the lens's sprite mask
/// and its text is invisible, its word switched off; while the glass is held, the first hidden word (in list order)
/// whose box centre lies under the lens is found each frame: it shows everywhere again, its text fades in and it can
/// be dragged.
/// </summary>
public class MagnifyingGlass : Behaviour
{
    public const float kRevealSeconds = 1f;

    public List<DiaryDraggableWord?> m_HiddenWords = new();
    public CircleCollider2D? m_GlassCircleArea;
    public Draggable? m_Draggable;

    [NonSerialized] readonly List<BoxCollider2D?> m_HiddenWordColliders = new();
    [NonSerialized] Coroutine? m_Check;
    [NonSerialized] bool m_Handlers;

    /// <summary>The words not found yet.</summary>
    public IReadOnlyList<DiaryDraggableWord?> HiddenWords => m_HiddenWords;

    protected override void Awake()
    {
        if (m_Draggable != null) m_Draggable.HideOnAwake = false;
        foreach (var word in m_HiddenWords)
            if (word != null) word.HideOnAwake = false;
    }

    protected override void Start()
    {
        m_HiddenWordColliders.Clear();
        foreach (var word in m_HiddenWords)
        {
            if (word == null) { m_HiddenWordColliders.Add(null); continue; }
            SetMasked(word, SpriteMaskInteraction.VisibleInsideMask);
            var c = word.TextColor;
            word.TextColor = new Color(c.R, c.G, c.B, 0f);
            m_HiddenWordColliders.Add(word.GetComponent<BoxCollider2D>());
            word.ForceStart();
            word.Enabled = false;
        }
        if (m_Draggable != null)
        {
            m_Draggable.OnPickedUpEvent += OnPickedUp;
            m_Draggable.OnPlacedDownEvent += OnPlacedDown;
            m_Handlers = true;
            m_Draggable.Hide(0f);
        }
    }

    protected override void OnDestroy()
    {
        if (!m_Handlers || m_Draggable == null) return;
        m_Draggable.OnPickedUpEvent -= OnPickedUp;
        m_Draggable.OnPlacedDownEvent -= OnPlacedDown;
        m_Handlers = false;
    }

    static void SetMasked(DiaryDraggableWord word, SpriteMaskInteraction interaction)
    {
        if (word.BackgroundSprite is { } background) background.MaskInteraction = interaction;
        if (word.ShadowSprite is { } shadow) shadow.MaskInteraction = interaction;
        // The word's template paints its transition strip at rest as well: unmasked it would show where the word hides.
        if (word.TrasitionBackground?.GetComponent<SpriteRenderer>() is { } transition) transition.MaskInteraction = interaction;
    }

    void OnPickedUp(Draggable _)
    {
        m_Check ??= StartCoroutine(CheckForHiddenWords());
        if (m_GlassCircleArea != null) m_GlassCircleArea.Enabled = true;
    }

    void OnPlacedDown(Draggable _)
    {
        if (m_Check != null) StopCoroutine(m_Check);
        m_Check = null;
        if (m_GlassCircleArea != null) m_GlassCircleArea.Enabled = false;
    }

    System.Collections.IEnumerator CheckForHiddenWords()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            RevealFirstUnderLens();
        }
    }

    /// <summary>Finds at most one word: the first in the list whose box centre the lens covers.</summary>
    internal void RevealFirstUnderLens()
    {
        if (m_GlassCircleArea == null) return;
        for (int i = 0; i < m_HiddenWords.Count; i++)
        {
            var box = i < m_HiddenWordColliders.Count ? m_HiddenWordColliders[i] : null;
            var word = m_HiddenWords[i];
            if (word == null || box == null || !word.IsAlive() || !box.IsAlive()) continue;
            var centre = box.Bounds.Center;
            if (!m_GlassCircleArea.OverlapPoint(new Vector2(centre.X, centre.Y))) continue;
            Log.Info($"Found Hidden Word!: {word.GameObject.Name}", this);
            SetMasked(word, SpriteMaskInteraction.None);
            var text = word.TextMesh;
            if (text != null)
                Tweens.To(() => text.Color.A, a => { var c = text.Color; text.Color = new Color(c.R, c.G, c.B, a); }, 1f, kRevealSeconds)
                    .SetTarget(text);
            word.Enabled = true;
            m_HiddenWords.RemoveAt(i);
            m_HiddenWordColliders.RemoveAt(i);
            return;
        }
    }
}
