using System.Collections;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.UI;

namespace Inkvale.Game.Words;

/// <summary>
/// The level object that receives dragged words: counts the words touching its trigger collider, reacts to the
/// one magic word it accepts, sounds a wrong one, raises its interaction events and pulses a hint while waiting.
/// Matching is by the asset itself, not the type.
/// </summary>
public abstract class WordTriggerBase : Behaviour
{
    /// <summary>Minimum game time between two word sounds; matching and wrong words share it.</summary>
    public const float m_InteractStartSFXCooldown = 0.75f;
    const string HintAmountProperty = "_HintAmount";

    public delegate void MagicWordInterationStartedEvent();
    public delegate void MagicWordInterationCompleteEvent();

    public MagicWord? m_TriggerWord;
    public bool PlayHintAudio = true;
    public bool PlayIncorrectAudio = true;
    public bool DespawnWordAfterUse;
    public bool ShouldShowHint = true;
    public ParticleSystem? m_HintVFX;
    public Renderer[]? HintObjectRenderer;
    public float HintInterval = 1f;
    public float HintGlowDuration = 8f;
    public float HintGlowDelay = 1f;
    [Serialized] bool m_IsInteractable = true;
    public string m_WordUsedAudioEvent = "IK_SFX_Gameplay_WordUse";
    public string m_WordUsedIncorrectAudioEvent = "IK_SFX_E00_Gameplay_WrongWord";
    public string m_InteractiveHintAudioEvent = "IK_SFX_Gameplay_WordHint_Start";
    public string m_InteractiveHintStoppedAudioEvent = "IK_SFX_Gameplay_WordHint_End";

    // A trigger that has never heard a word sounds at once: the cooldown starts in the past.
    [NonSerialized] float m_TimeOfLastInteractionStart = -m_InteractStartSFXCooldown;
    [NonSerialized] Material[]? m_HintObjectMaterials;
    [NonSerialized] ParticleCuller? _hintCuller;
    [NonSerialized] Coroutine? _hintRepeat;
    [NonSerialized] Tween?[]? _hintTweens;
    [NonSerialized] WaitForSeconds? _hintWait;
    [NonSerialized] bool _pulsingFromRepeat;
    [NonSerialized] readonly Dictionary<DraggableWord, int> m_DraggableWordsEntered = new();
    [NonSerialized] readonly List<DraggableWord> _walk = new();

    public event MagicWordInterationStartedEvent? OnMagicWordInteractionStarted;
    public event MagicWordInterationCompleteEvent? OnMagicWordInteractionComplete;

    public MagicWord? TriggerWord { get => m_TriggerWord; set => m_TriggerWord = value; }
    public int WordsInside => m_DraggableWordsEntered.Count;
    public bool Contains(DraggableWord word) => m_DraggableWordsEntered.ContainsKey(word);

    /// <summary>Whether a live word this trigger accepts is still inside.</summary>
    protected bool AnyTriggerWordInside()
    {
        foreach (var word in m_DraggableWordsEntered.Keys)
            if (word.IsAlive() && word.IsWordEqualTo(m_TriggerWord)) return true;
        return false;
    }
    public Collider2D? TriggerCollider => GetComponent<Collider2D>();
    /// <summary>The hint renderers' own materials, taken at creation (none without hint renderers).</summary>
    protected IReadOnlyList<Material> HintMaterials => m_HintObjectMaterials ?? [];

    public bool IsInteractable
    {
        get => m_IsInteractable;
        set
        {
            if (value == m_IsInteractable) return;
            m_IsInteractable = value;
            if (!value) return;
            // A reaction may take words out or switch the trigger off again: walk a copy, and stop when it does.
            _walk.Clear();
            _walk.AddRange(m_DraggableWordsEntered.Keys);
            foreach (var word in _walk)
            {
                if (!m_IsInteractable) break;
                if (!word.IsAlive() || !word.IsWordEqualTo(m_TriggerWord)) continue;
                OnTriggerWordEnter(word);
                WordUsed(word);
            }
        }
    }

    protected override void Awake()
    {
        if (ObjectExtensions.IsAlive(m_HintVFX)) _hintCuller = m_HintVFX!.GetComponent<ParticleCuller>();
        if (HintObjectRenderer != null)
        {
            m_HintObjectMaterials = new Material[HintObjectRenderer.Length];
            for (int i = 0; i < HintObjectRenderer.Length; i++)
                if (HintObjectRenderer[i].IsAlive()) m_HintObjectMaterials[i] = HintObjectRenderer[i].Material;
        }
    }

    protected override void Start()
    {
        if (ShouldShowHint) ShowHint(true);
    }

    protected override void OnDisable() => ClearDraggableWordList();

    public virtual void Reset() { }
    protected abstract void OnTriggerWordEnter(DraggableWord word);
    protected virtual void OnTriggerWordExit(DraggableWord word) { }
    protected virtual void OnNonWordTriggerEnter(Collider2D other) { }
    protected virtual void OnNonWordTriggerExit(Collider2D other) { }

    public void TriggerMagicWordInterationStartedEvent() => OnMagicWordInteractionStarted?.Invoke();
    public void TriggerMagicWordInterationCompleteEvent() => OnMagicWordInteractionComplete?.Invoke();

    // ---- contacts ----

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var word = other.GetComponent<DraggableWord>();
        if (word == null)
        {
            OnNonWordTriggerEnter(other);
            return;
        }
        word.OnEnterWordTrigger(this);
        if (m_DraggableWordsEntered.TryGetValue(word, out int count))
        {
            m_DraggableWordsEntered[word] = count + 1;
            return;
        }
        m_DraggableWordsEntered[word] = 1;
        if (!m_IsInteractable) return;
        if (!word.IsWordEqualTo(m_TriggerWord))
        {
            WrongWord(word);
            return;
        }
        OnTriggerWordEnter(word);
        WordUsed(word);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var word = other.GetComponent<DraggableWord>();
        if (word == null)
        {
            // The exit of a word being destroyed comes after it is gone: it must not stay counted inside for ever.
            ForgetDestroyedWords();
            OnNonWordTriggerExit(other);
            return;
        }
        if (!m_DraggableWordsEntered.TryGetValue(word, out int count))
        {
            word.OnExitWordTrigger(this);
            return;
        }
        // Still touching another of this trigger's colliders: the word stays inside, on both sides, so a word hidden
        // or taken away from there still leaves this trigger.
        if (--count > 0)
        {
            m_DraggableWordsEntered[word] = count;
            return;
        }
        word.OnExitWordTrigger(this);
        m_DraggableWordsEntered.Remove(word);
        if (m_IsInteractable && word.IsWordEqualTo(m_TriggerWord)) OnTriggerWordExit(word);
    }

    public virtual void ForceTriggerWordEnter(DraggableWord word)
    {
        m_DraggableWordsEntered.TryAdd(word, 1);
        OnTriggerWordEnter(word);
        WordUsed(word);
    }

    public virtual void ForceTriggerWordExit(DraggableWord word)
    {
        m_DraggableWordsEntered.Remove(word);
        OnTriggerWordExit(word);
    }

    void ForgetDestroyedWords()
    {
        _walk.Clear();
        foreach (var word in m_DraggableWordsEntered.Keys)
            if (!word.IsAlive()) _walk.Add(word);
        foreach (var word in _walk) m_DraggableWordsEntered.Remove(word);
        _walk.Clear();
    }

    public void ClearDraggableWordList()
    {
        _walk.Clear();
        _walk.AddRange(m_DraggableWordsEntered.Keys);
        m_DraggableWordsEntered.Clear();
        foreach (var word in _walk)
            if (word.IsAlive()) word.OnExitWordTrigger(this);
    }

    void WordUsed(DraggableWord word)
    {
        if (Time.GameTime - m_TimeOfLastInteractionStart >= m_InteractStartSFXCooldown) PlaySound(m_WordUsedAudioEvent, word.GameObject);
        m_TimeOfLastInteractionStart = Time.GameTime;
        if (PlayHintAudio) PlaySound(m_InteractiveHintStoppedAudioEvent, GameObject);
        if (ShouldShowHint && ObjectExtensions.IsAlive(m_HintVFX))
        {
            ShouldShowHint = false;
            m_HintVFX!.Stop();
        }
        if (DespawnWordAfterUse) word.Despawn();
        TriggerMagicWordInterationStartedEvent();
    }

    void WrongWord(DraggableWord word)
    {
        if (PlayIncorrectAudio && Time.GameTime - m_TimeOfLastInteractionStart >= m_InteractStartSFXCooldown)
            PlaySound(m_WordUsedIncorrectAudioEvent, word.GameObject);
        m_TimeOfLastInteractionStart = Time.GameTime;
    }

    static void PlaySound(string name, GameObject source) => AudioManager.Instance?.PlaySFX(name, source);

    // ---- hint ----

    public void ShowHint(bool playAudio)
    {
        if (PlayHintAudio && playAudio) PlaySound(m_InteractiveHintAudioEvent, GameObject);
        // A hint effect culled out of view is left to its culler, which plays it again when it comes back.
        if (ShouldShowHint && ObjectExtensions.IsAlive(m_HintVFX) && !m_HintVFX!.IsPlaying
            && !(_hintCuller.IsAlive() && _hintCuller!.HasPausedParticleSystem)) m_HintVFX.Play();
        Pulse();
    }

    void Pulse()
    {
        if (!ShouldShowHint || m_HintObjectMaterials == null) return;
        _hintTweens ??= new Tween?[m_HintObjectMaterials.Length];
        for (int i = 0; i < m_HintObjectMaterials.Length; i++)
        {
            var material = m_HintObjectMaterials[i];
            if (material == null || !material.HasProperty(HintAmountProperty)) continue;
            // One glow per material, kept and played again at each pulse, so a hint left showing allocates nothing.
            var glow = _hintTweens[i];
            if (glow is { IsActive: true }) glow.Restart(includeDelay: true, fromHere: true);
            else _hintTweens[i] = Glow(material);
        }
        // The repeat's own pulse leaves it waiting for the next; any other replaces the waiting repeat, so there is one at a time.
        if (_pulsingFromRepeat) return;
        if (_hintRepeat != null) StopCoroutine(_hintRepeat);
        _hintRepeat = StartCoroutine(RepeatHint());
    }

    // Apart from Pulse, so the material its accessors hold is captured only when a glow is made.
    Tween Glow(Material material) =>
        Tweens.To(() => material.GetFloat(HintAmountProperty), v => material.SetFloat(HintAmountProperty, v), 1f, HintGlowDuration * 0.5f)
            .SetDelay(HintGlowDelay).SetEase(Ease.InOutQuad).SetLoops(2, LoopType.Yoyo).SetTarget(material).SetAutoKill(false);

    IEnumerator RepeatHint()
    {
        while (true)
        {
            float seconds = HintInterval + HintGlowDelay + HintGlowDuration;
            if (_hintWait == null || _hintWait.Seconds != seconds) _hintWait = new WaitForSeconds(seconds);
            yield return _hintWait;
            _pulsingFromRepeat = true;
            try { ShowHint(false); }
            finally { _pulsingFromRepeat = false; }
            if (!ShouldShowHint || m_HintObjectMaterials == null) break;
        }
        _hintRepeat = null;
    }

    public void StartShowingHint()
    {
        ShouldShowHint = true;
        ShowHint(true);
    }

    public void StopShowingHint()
    {
        ShouldShowHint = false;
        if (ObjectExtensions.IsAlive(m_HintVFX)) m_HintVFX!.Stop();
        if (_hintRepeat != null) StopCoroutine(_hintRepeat);
        _hintRepeat = null;
        if (PlayHintAudio) PlaySound(m_InteractiveHintStoppedAudioEvent, GameObject);
    }
}
