using System.Collections;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Words;

/// <summary>
/// The word book: the story world's list of unlocked magic words. The alternate interact opens it; the unlocked
/// words appear on its page as slots, and touching one takes that word out as a story word and closes the book.
/// Closed -> Opening -> Open (the model's opening ends) -> Closing -> Closed (the model's closing ends).
/// </summary>
public class InventoryMenu : ManualSingleton<InventoryMenu>
{
    public enum State { Closed = 0, Open = 1, Opening = 2, Closing = 3 }

    public delegate void InventoryInitialised();
    public delegate void BookOpened();
    public delegate void BookClosed();

    const string AltInteract = "Cursor_Alt_Interact";
    const float SlotDurationJitter = 0.24f;
    /// <summary>The book image covers this share of the screen width, at the book's 3:2 aspect.</summary>
    const float TextureWidthShare = 0.8f, TextureAspect = 1.5f;
    const int MaxPushableHits = 10;
    const string TintProperty = "_Tint";
    /// <summary>The page's title text (a child of the page of this name) shows the book's name in the player's language.</summary>
    const string TitleObjectName = "Title", TitleTextId = "UI_WordBook";

    /// <summary>Where the page goes each time the book opens (a marker that moves with the camera).</summary>
    public Transform? m_BookPosition;
    public Transform? m_WordBook2D;
    public InventoryWordbook? m_WordBook3D;
    public float m_SlotShowDuration = 0.25f;
    public float m_SlotHideDuration = 0.25f;
    public float m_DelayBeforeOpenBook = 0.2f;
    public float m_DelayBeforeCloseBook = 0.2f;
    public float m_RadiusToPushable = 1f;
    public Renderer? m_WordBookRenderer;
    public float m_DissolveDuration = 0.4f;
    public float m_DissolveOutDuration = 0.6f;
    public float m_DissolveOutDelay = 0.2f;
    public string m_DissolveShaderProperty = "_DissolveAmount";
    public Ease m_DissolveEaseIn = Ease.InOutCubic;
    public Ease m_DissolveEaseOut = Ease.InOutCubic;
    public string m_OpenBookEvent = "";
    public string m_CloseBookEvent = "";

    [NonSerialized] readonly List<InventorySlot> m_Slots = new();
    [NonSerialized] readonly List<MagicWord?> m_UnlockedWords = new();
    [NonSerialized] readonly List<MagicWord> m_NewlyUnlockedWords = new();
    [NonSerialized] readonly List<MagicWord> m_MagicWordsToRemove = new();
    [NonSerialized] bool m_RemoveLevelSpecificWord;
    [NonSerialized] State m_State = State.Closed;
    [NonSerialized] bool m_IsUnlocked;
    [NonSerialized] Canvas? m_Canvas;
    [NonSerialized] PlayerCharacter? m_playerCharacter;
    [NonSerialized] RenderTexture? _bookTexture;
    [NonSerialized] RawImage? _bookImage;
    [NonSerialized] Camera? _bookCamera;
    [NonSerialized] int _textureForWidth = -1, _textureForHeight = -1;
    [NonSerialized] bool _warnedSlots;
    [NonSerialized] TextComponent? _title;
    [NonSerialized] float _titleFontSize;
    [NonSerialized] readonly Collider2D[] _pushableHits = new Collider2D[MaxPushableHits];

    static readonly RuntimeSlot<InventoryInitialised?> s_onInventoryInitialised = new();

    public static event InventoryInitialised? OnInventoryInitialised { add => s_onInventoryInitialised.Value += value; remove => s_onInventoryInitialised.Value -= value; }
    static readonly RuntimeSlot<BookOpened?> s_onWordBookOpened = new();
    public static event BookOpened? OnWordBookOpened { add => s_onWordBookOpened.Value += value; remove => s_onWordBookOpened.Value -= value; }
    static readonly RuntimeSlot<BookClosed?> s_onWordBookClosed = new();
    public static event BookClosed? OnWordBookClosed { add => s_onWordBookClosed.Value += value; remove => s_onWordBookClosed.Value -= value; }

    public bool IsInitialised { get; set; }
    public bool ForceEnabled { get; set; }
    public bool ForceOpened { get; set; }
    public State CurrentState => m_State;
    public bool IsOpen => m_State is State.Open or State.Opening;
    public bool IsUnlocked => m_IsUnlocked;
    public IReadOnlyList<MagicWord?> UnlockedWords => m_UnlockedWords;
    public IReadOnlyList<InventorySlot> Slots => m_Slots;
    public RenderTexture? BookTexture => _bookTexture;

    /// <summary>For the rest of the game's own tests and tools: the events as the book raises them.</summary>
    protected static void RaiseWordBookOpened() => s_onWordBookOpened.Value?.Invoke();
    protected static void RaiseWordBookClosed() => s_onWordBookClosed.Value?.Invoke();

    // Each chapter's book is its own: its page and slots are that chapter's, and it opens at that chapter's camera
    // marker. A book kept from an earlier chapter would open where that chapter's camera last stood.
    protected override void Awake()
    {
        DestroyOnSceneChange = true;
        base.Awake();
    }

    protected override void OnSingletonCreate()
    {
        m_Canvas = GetComponent<Canvas>();
        if (m_WordBook2D != null)
        {
            CollectSlots(m_WordBook2D);
            LocaliseTitle(m_WordBook2D);
            m_WordBook2D.GameObject.SetActive(false);
        }
        if (m_Slots.Count > 0)
        {
            var first = m_Slots[0];
            first.ShowDuration = Random.Range(m_SlotShowDuration - SlotDurationJitter, m_SlotShowDuration + SlotDurationJitter);
            first.HideDuration = Random.Range(m_SlotHideDuration - SlotDurationJitter, m_SlotHideDuration + SlotDurationJitter);
        }
        // Found once: the book checks the window size every frame.
        _bookImage = m_WordBook2D != null ? m_WordBook2D.GameObject.GetComponentInChildren<RawImage>(true) : null;
        _bookCamera = m_WordBook3D != null ? m_WordBook3D.GameObject.GetComponentInChildren<Camera>(true) : null;
        UpdateBookTexture();
    }

    // The chapters' pages were written with the English title as plain text. Given its id before it starts, the title
    // follows every language change from then on; without a language manager (a chapter played alone) it keeps its text.
    // A longer name (German's) would break in the middle of the word in the title's box: it is shown smaller instead.
    void LocaliseTitle(Transform page)
    {
        if (!LanguageManager.Exists()) return;
        for (int i = 0; i < page.ChildCount; i++)
        {
            var child = page.GetChild(i);
            if (child.GameObject.Name != TitleObjectName) continue;
            if (child.GameObject.GetComponent<TextComponent>() is not { } title || title.locID != LanguageManager.kInvalidLocID) continue;
            _title = title;
            _titleFontSize = title.FontSize;
            title.EnableWordWrapping = false;
            title.OnLoctextChanged += FitTitle;
            title.locID = TitleTextId;
            return;
        }
    }

    void FitTitle()
    {
        var title = _title;
        if (!title.IsAlive()) return;
        title!.FontSize = _titleFontSize;
        float width = title.GetPreferredValues(title.Text).X;
        if (width > title.RectSize.X && width > 0f) title.FontSize = _titleFontSize * title.RectSize.X / width;
    }

    void CollectSlots(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            if (child.GameObject.GetComponent<InventorySlot>() is { } slot) m_Slots.Add(slot);
            CollectSlots(child);
        }
    }

    /// <summary>
    /// The book image follows the window: made again when the size changes, and never at 0 by 0 while the window is
    /// minimised (the last texture stays until the window comes back).
    /// </summary>
    void UpdateBookTexture()
    {
        var raw = _bookImage;
        var camera = _bookCamera;
        if (raw == null || camera == null) return;
        if (Screen.Width == _textureForWidth && Screen.Height == _textureForHeight) return;
        int width = (int)(Screen.Width * TextureWidthShare);
        int height = (int)(width / TextureAspect);
        if (width <= 0 || height <= 0) return;
        _textureForWidth = Screen.Width;
        _textureForHeight = Screen.Height;
        var old = _bookTexture;
        _bookTexture = new RenderTexture(width, height, 24) { Name = "BookImage", FilterMode = FilterMode.Bilinear, UseMipMap = false };
        raw.Texture = _bookTexture;
        camera.TargetTexture = _bookTexture;
        old?.Release();
        Log.Info($"RenderTextureInventory Size: {width} x {height}", this);
    }

    protected override void Start()
    {
        // The player first: a level that has not started yet sets up the slot's words and the book's unlock with it,
        // which the book reads next. Read before, a fresh level's book would stay locked.
        m_playerCharacter = Level?.SetUpPlayer() ?? GameApplication.PlayerCharacter;
        var data = Saves?.GetPlayerData();
        m_IsUnlocked = data?.m_WordBookUnlocked ?? false;
        if (m_UnlockedWords.Count == 0 && data != null)
            foreach (var type in data.m_MagicWords) m_UnlockedWords.Add(WordBookConfig.Rarudaz?.GetMagicWord(type));
        if (m_playerCharacter != null) m_playerCharacter.OnInputBlocked += ForceCloseBook;
        IsInitialised = true;
        s_onInventoryInitialised.Value?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (!IsRegisteredInstance) return;
        s_onWordBookClosed.Value?.Invoke();
        if (m_playerCharacter.IsAlive()) m_playerCharacter!.OnInputBlocked -= ForceCloseBook;
        _bookTexture?.Release();
    }

    protected override void Update()
    {
        UpdateBookTexture();
        if (!m_IsUnlocked) return;
        if (m_Canvas != null && Camera.Main is { } main) m_Canvas.PlaneDistance = 1f - main.Transform.Position.Z;
        ApplyDepth();
        var player = GameApplication.RemapixPlayer;
        bool pressed = player != null && player.GetButtonDown(AltInteract);
        if (!pressed) return;
        if (m_State == State.Open) CloseBook(false);
        else if (m_State == State.Closed && (Saves?.GetPlayerData().m_WordBookUnlocked ?? m_IsUnlocked) && !PushableNearby())
        {
            if (m_WordBook2D != null && m_BookPosition != null) m_WordBook2D.Position = m_BookPosition.Position;
            OpenBook();
        }
    }

    void ApplyDepth()
    {
        if (m_WordBook2D == null || WordStack is not { } stack) return;
        var p = m_WordBook2D.Position;
        m_WordBook2D.Position = new Vector3(p.X, p.Y, stack.MaxDepth + stack.DepthIncrements * stack.BaseScale);
    }

    /// <summary>The blocks of the story world are 2D bodies: the test asks 2D physics around the player.</summary>
    bool PushableNearby()
    {
        if (!m_playerCharacter.IsAlive()) return false;
        var at = m_playerCharacter!.Transform.Position;
        int count = Physics2D.OverlapCircle(new Vector2(at.X, at.Y), m_RadiusToPushable, ContactFilter2D.NoFilter, _pushableHits);
        for (int i = 0; i < count; i++)
            if (_pushableHits[i] != null && _pushableHits[i].GetComponent<PushableObject>() != null) return true;
        return false;
    }

    // ---- opening and closing ----

    public void OpenBook()
    {
        if (m_State != State.Closed) return;
        bool blocked = m_playerCharacter.IsAlive() && m_playerCharacter!.IsBlocked;
        if (!ForceEnabled && !ForceOpened && blocked) return;
        if (m_playerCharacter.IsAlive() && m_playerCharacter!.GetGrabStatus()) return;

        m_State = State.Opening;
        Audio?.PlaySFX(m_OpenBookEvent, GameObject);
        var material = m_WordBookRenderer != null ? m_WordBookRenderer.SharedMaterial : null;
        if (material != null)
        {
            material.SetFloat(m_DissolveShaderProperty, 1f);
            Tweens.To(() => material.GetFloat(m_DissolveShaderProperty), v => material.SetFloat(m_DissolveShaderProperty, v), 0f, m_DissolveDuration).SetEase(m_DissolveEaseIn);
            FadeTint(material, 1f, 0f);
        }
        if (m_WordBook2D != null) m_WordBook2D.GameObject.SetActive(true);
        if (m_WordBook3D != null) m_WordBook3D.GameObject.SetActive(true);
        if (m_Slots.Count > 0) m_Slots[0].Hide(0f);
        StartCoroutine(OpenRoutine());

        for (int i = 0; i < m_Slots.Count; i++)
        {
            if (i < m_UnlockedWords.Count)
            {
                var word = m_UnlockedWords[i];
                m_Slots[i].SetWord(word);
                if (word != null && m_NewlyUnlockedWords.Remove(word)) m_Slots[i].PlayNewWordAnimation();
            }
            else m_Slots[i].SetWord(null);
        }
        if (m_UnlockedWords.Count > m_Slots.Count && !_warnedSlots)
        {
            _warnedSlots = true;
            Log.Warning("More unlocked words than slots in inventory book!", this);
        }
        ApplyDepth();
    }

    static void FadeTint(Material material, float alpha, float delay)
    {
        if (!material.HasProperty(TintProperty)) return;
        Tweens.ToAlpha(() => material.GetColor(TintProperty), c => material.SetColor(TintProperty, c), alpha, 0.6f).SetDelay(delay);
    }

    IEnumerator OpenRoutine()
    {
        yield return new WaitForSeconds(m_DelayBeforeOpenBook);
        if (!IsOpen) yield break;
        if (m_WordBook3D != null) m_WordBook3D.OpenBook(OnOpenComplete);
        else OnOpenComplete();
    }

    void OnOpenComplete()
    {
        if (!IsOpen) return;
        if (m_RemoveLevelSpecificWord)
        {
            foreach (var slot in m_Slots)
                if (slot.GetWord() is { IsLevelSpecific: true } word) RemoveFromSlot(slot, word);
            m_RemoveLevelSpecificWord = false;
        }
        if (m_MagicWordsToRemove.Count > 0)
        {
            foreach (var slot in m_Slots)
                if (slot.GetWord() is { } word && m_MagicWordsToRemove.Contains(word)) RemoveFromSlot(slot, word);
            m_MagicWordsToRemove.Clear();
        }
        // Only the first slot animates the page; the others are never shown, so a removal marked on one of them
        // runs now instead of waiting for a show that never comes. Then the page itself dissolves in.
        for (int i = 1; i < m_Slots.Count; i++)
            if (m_Slots[i].IsMarkedForRemoval) m_Slots[i].Show(0f);
        if (m_Slots.Count > 0) m_Slots[0].Show(1f);
        s_onWordBookOpened.Value?.Invoke();
        m_State = State.Open;
    }

    void RemoveFromSlot(InventorySlot slot, MagicWord word)
    {
        slot.ClearAfterNextShow();
        Saves?.GetPlayerData().RemoveMagicWord(word);
        m_UnlockedWords.Remove(word);
    }

    public void CloseBook(bool forceClose)
    {
        if (forceClose ? !IsOpen : m_State != State.Open || ForceOpened) return;
        m_State = State.Closing;
        if (m_Slots.Count > 0) m_Slots[0].Hide(1f);
        StartCoroutine(CloseRoutine());
    }

    public void ForceCloseBook() => CloseBook(true);

    IEnumerator CloseRoutine()
    {
        yield return new WaitForSeconds(m_DelayBeforeCloseBook);
        Audio?.PlaySFX(m_CloseBookEvent, GameObject);
        var material = m_WordBookRenderer != null ? m_WordBookRenderer.SharedMaterial : null;
        if (material != null)
        {
            FadeTint(material, 0f, 0f);
            Tweens.To(() => material.GetFloat(m_DissolveShaderProperty), v => material.SetFloat(m_DissolveShaderProperty, v), 1f, m_DissolveOutDuration)
                .SetDelay(m_DissolveOutDelay).SetEase(m_DissolveEaseOut);
        }
        if (m_WordBook3D != null) m_WordBook3D.CloseBook(OnCloseComplete);
        else OnCloseComplete();
    }

    void OnCloseComplete()
    {
        if (m_WordBook2D != null) m_WordBook2D.GameObject.SetActive(false);
        if (m_WordBook3D != null) m_WordBook3D.GameObject.SetActive(false);
        m_State = State.Closed;
        s_onWordBookClosed.Value?.Invoke();
    }

    // ---- the words ----

    public void AddNewWord(DraggableWord inGameWord)
    {
        if (inGameWord.MagicWord is { } word && !m_UnlockedWords.Contains(word)) AddNewWord(word);
    }

    public void AddNewWord(MagicWord? word)
    {
        if (word == null) return;
        m_MagicWordsToRemove.Remove(word);
        if (m_UnlockedWords.Contains(word)) return;
        m_UnlockedWords.Add(word);
        m_NewlyUnlockedWords.Add(word);
        if (m_playerCharacter.IsAlive()) m_playerCharacter!.StartMagicWordAddedVFX();
        else Log.Warning("Tried to start word book VFX too early - Have you added or removed a word in an On Respawn FSM?", this);
        Saves?.GetPlayerData().AddMagicWord(word);
        if (!IsOpen) return;
        for (int i = 0; i < m_Slots.Count; i++)
        {
            var slot = m_Slots[i];
            if (slot.GameObject.ActiveSelf) continue;
            slot.GameObject.SetActive(true);
            if (i < m_UnlockedWords.Count) slot.SetWord(m_UnlockedWords[i]);
            slot.PlayNewWordAnimation();
            break;
        }
    }

    public void RequestRemoveMagicWord(MagicWord word)
    {
        if (m_MagicWordsToRemove.Contains(word)) return;
        m_MagicWordsToRemove.Add(word);
        if (!m_UnlockedWords.Contains(word)) return;
        if (m_playerCharacter.IsAlive()) m_playerCharacter!.StartMagicWordRemovedVFX();
        else Log.Warning("Tried to start word book VFX too early - Have you added or removed a word in an On Respawn FSM?", this);
    }

    public void RequestRemoveLevelSpecificWord() => m_RemoveLevelSpecificWord = true;
    public void SetUnlocked(bool unlocked) => m_IsUnlocked = unlocked;

    /// <summary>
    /// Empties the book's list and its slots. Removals queued for the next opening go too: they were asked of the
    /// words being replaced, and would otherwise take a word out of the list that replaces them.
    /// </summary>
    public void ForceClearUnlockedWords()
    {
        m_UnlockedWords.Clear();
        m_MagicWordsToRemove.Clear();
        m_RemoveLevelSpecificWord = false;
        foreach (var slot in m_Slots) slot.SetWord(null);
    }

    public void ForceUnlockMagicWord(MagicWord word)
    {
        if (!m_UnlockedWords.Contains(word)) m_UnlockedWords.Add(word);
    }

    public void RefreshBook(bool forceRefresh)
    {
        if (m_State != State.Open && !forceRefresh) return;
        foreach (var slot in m_Slots) slot.SetWord(null);
        for (int i = 0; i < m_Slots.Count && i < m_UnlockedWords.Count; i++) m_Slots[i].SetWord(m_UnlockedWords[i]);
    }

    AudioManager? _audio;
    SaveManager? _saves;
    LevelController? _level;
    DraggableWordStack? _wordStack;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    SaveManager? Saves => Managers.Find(this, ref _saves);
    LevelController? Level => Managers.Find(this, ref _level);
    DraggableWordStack? WordStack => Managers.Find(this, ref _wordStack);
}
