using Inkvale.Game.Localisation;

namespace Inkvale.Game.Diary.Typewriter;

/// <summary>
/// Types a page's localised text out letter by letter. It takes the text as soon as the text component has localised
/// it, empties what shows, and when played appends one character each <see cref="m_LetterPause"/> seconds; with
/// <see cref="m_Collidable"/> the object's box grows under the letters typed so far, so the character can walk on them.
/// When the whole text is typed it raises <see cref="OnAnimationComplete"/> with itself, so a listener can tell which
/// typewriter finished. Playing while it types changes nothing: the text is typed once.
/// </summary>
public class TypeWritingSystem : Behaviour
{
    /// <summary>The ground is this fraction of the typed letters' ascender-to-descender height.</summary>
    const float GroundFraction = 1f / 3f;
    /// <summary>Frame lengths summed in floats fall a hair short of the pause they add up to.</summary>
    const float TimeTolerance = 1e-4f;

    public delegate void AnimationComplete(TypeWritingSystem typewriter);

    public float m_LetterPause = 0.2f;
    public bool m_AutoPlay;
    public bool m_Collidable;

    [NonSerialized] string m_Message = "";
    [NonSerialized] int m_CurrentLetter;
    [NonSerialized] bool m_TextHasBeenSetup;
    [NonSerialized] bool m_PlayAfterTextSetup;
    [NonSerialized] bool m_Typing;
    // Bumped when typing stops or starts again: a routine of an earlier number ends at its next step.
    [NonSerialized] int m_Routine;
    [NonSerialized] bool m_Listening;
    [NonSerialized] TextComponent? m_Text;
    [NonSerialized] Tween? m_Fade;

    static readonly RuntimeSlot<AnimationComplete?> s_onAnimationComplete = new();

    /// <summary>Raised by every typewriter when it has typed its whole text, with the typewriter that finished.</summary>
    public static event AnimationComplete? OnAnimationComplete
    {
        add => s_onAnimationComplete.Value += value;
        remove => s_onAnimationComplete.Value -= value;
    }

    /// <summary>The text as captured, to be typed.</summary>
    public string Message => m_Message;
    public int CurrentLetter => m_CurrentLetter;
    public bool TextHasBeenSetup => m_TextHasBeenSetup;
    public bool IsTyping => m_Typing;

    protected override void Awake()
    {
        m_Text = GetComponent<TextComponent>();
        if (m_Text == null)
        {
            Log.Error("TypeWritingSystem has no TextComponent beside it: it types nothing.", this);
            return;
        }
        m_CurrentLetter = 0;
        Listen();
    }

    void Listen()
    {
        if (m_Listening || m_Text == null) return;
        m_Text.OnLoctextChanged += OnTextChanged;
        m_Listening = true;
    }

    void StopListening()
    {
        if (!m_Listening || m_Text == null) return;
        m_Text.OnLoctextChanged -= OnTextChanged;
        m_Listening = false;
    }

    void OnTextChanged()
    {
        if (m_Text == null) return;
        // Off first: emptying the text below raises the change again, which must not capture the empty text.
        StopListening();
        m_Message = m_Text.Text ?? "";
        m_Text.SetTextWithoutLocId("");
        m_TextHasBeenSetup = true;
        if (m_Collidable) Resize();
        if (!m_PlayAfterTextSetup) return;
        m_PlayAfterTextSetup = false;
        Play();
    }

    protected override void OnEnable()
    {
        if (m_AutoPlay) Play();
    }

    protected override void OnDisable()
    {
        // The routine stops with the component; playing again goes on from the next letter.
        m_Typing = false;
        m_Routine++;
    }

    protected override void OnDestroy()
    {
        StopListening();
        m_Fade?.Kill();
    }

    /// <summary>Starts typing from the next letter, or once the text is captured; nothing while it already types.</summary>
    public void Play()
    {
        if (!m_TextHasBeenSetup)
        {
            m_PlayAfterTextSetup = true;
            return;
        }
        if (m_Typing || !IsActiveAndEnabled) return;
        if (m_CurrentLetter >= m_Message.Length)
        {
            Finish();
            return;
        }
        m_Typing = true;
        StartCoroutine(Type(++m_Routine));
    }

    /// <summary>Gives the text another id: its text is captured again when it arrives (typing goes on from the same letter).</summary>
    public void UpdateText(string locId)
    {
        if (m_Text == null) return;
        StopListening();
        Listen();
        m_Text.locID = locId;
    }

    /// <summary>Tweens the text colour's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration)
    {
        if (m_Text == null) return;
        m_Fade?.Kill();
        var text = m_Text;
        float from = text.Color.A;
        m_Fade = Tweens.To(() => from, a => { from = a; var c = text.Color; text.Color = new Color(c.R, c.G, c.B, a); }, alpha, duration);
    }

    System.Collections.IEnumerator Type(int routine)
    {
        // Time carried from frame to frame, so letters keep their pace whatever the frame length: the k-th shows
        // (k - 1) pauses after the play and the end comes n pauses after it.
        float due = 0f;
        TypeNext();
        while (true)
        {
            yield return null;
            if (routine != m_Routine) yield break;
            due += Time.DeltaTime;
            while (due >= m_LetterPause - TimeTolerance)
            {
                due -= m_LetterPause;
                if (m_CurrentLetter >= m_Message.Length)
                {
                    Finish();
                    yield break;
                }
                TypeNext();
            }
        }
    }

    void TypeNext()
    {
        m_Text!.SetTextWithoutLocId(m_Message[..(m_CurrentLetter + 1)]);
        m_CurrentLetter++;
        if (m_Collidable) Resize();
    }

    void Finish()
    {
        m_Typing = false;
        m_Routine++;
        s_onAnimationComplete.Value?.Invoke(this);
    }

    /// <summary>
    /// The box under the typed letters: from the first letter's left to the last one's right, a third of the line
    /// high, centred under them, whatever the text rectangle's anchors.
    /// </summary>
    void Resize()
    {
        if (m_Text == null || GetComponent<BoxCollider2D>() is not { } box) return;
        m_Text.ForceMeshUpdate();
        var info = m_Text.TextInfo;
        if (info.WordCount == 0 || info.CharacterCount == 0)
        {
            // Nothing typed yet: no ground at all (a box of no width is refused, and would keep its old size).
            box.Enabled = false;
            return;
        }
        box.Enabled = true;
        var firstWord = info.WordInfo[0];
        var lastWord = info.WordInfo[info.WordCount - 1];
        int lastIndex = lastWord.LastCharacterIndex;
        if (lastWord.CharacterCount <= 0 || (uint)lastIndex >= (uint)info.CharacterCount) return;
        var first = info.CharacterInfo[firstWord.FirstCharacterIndex];
        var last = info.CharacterInfo[lastIndex];
        float left = first.BottomLeft.X, right = last.TopRight.X;
        float width = MathF.Abs(right - left);
        float height = MathF.Abs(first.Ascender - first.Descender) * GroundFraction;
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2((left + right) * 0.5f, 0f);
    }
}
