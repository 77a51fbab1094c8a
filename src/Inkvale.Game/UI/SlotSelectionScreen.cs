/*
 * Reads the save slots one after another through the single save manager and turns each into a
 * line of text. OnEnable starts the FillSlots coroutine only when LoadSlotsOnEnabled is set, and
 * clears that flag, so reopening the screen keeps the old lines until something raises it again.
 * The coroutine blocks the buttons, then selects a slot, waits for its load and fills its line
 * before going on to the next. Once the buttons are back, GameCompletedCheck reads the completed
 * state from the filled lines, so it has to run last.
 */
using System.Collections;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.World;

namespace Inkvale.Game.UI;

/// <summary>
/// The slot screen: three lines, each showing whether its slot is a new game, which chapter it is in or that the game
/// was completed, and its fireflies. It fills the lines when shown (after it was made, or after a language change),
/// and shows the game-completed screen once per settings file.
/// </summary>
public class SlotSelectionScreen : Behaviour
{
    public const string NewGameLocID = "UI_NewGame";
    public const string CompletedGameLocID = "UI_CompletedGame";
    public const string DamagedSlotLocID = "UI_DamagedSlot";

    public string FireflyLabelLocID = "";
    public string CurrentChapterLabelLocID = "";
    public GameObject? m_BackButton;
    public List<SaveSlotUI> SaveSlotsUIObjects = new();
    [NonSerialized] public bool LoadSlotsOnEnabled = true;

    [NonSerialized] bool _subscribed;
    [NonSerialized] bool _filling;

    public bool IsFilling => _filling;

    protected override void Awake()
    {
        LoadSlotsOnEnabled = true;
        LanguageManager.OnChangeLanguage += OnLanguageChanged;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) LanguageManager.OnChangeLanguage -= OnLanguageChanged;
        _subscribed = false;
    }

    /// <summary>
    /// Only raises the flag: lines already on screen keep their old text until the next OnEnable.
    /// </summary>
    void OnLanguageChanged(LanguageManager.Language previous, LanguageManager.Language next) => LoadSlotsOnEnabled = true;

    public void MarkReadyToLoadSaveSelectionData() => LoadSlotsOnEnabled = true;

    protected override void OnEnable()
    {
        if (!LoadSlotsOnEnabled) return;
        LoadSlotsOnEnabled = false;
        StartCoroutine(FillSlots());
    }

    IEnumerator FillSlots()
    {
        _filling = true;
        foreach (var line in SaveSlotsUIObjects) line?.SetLabels("", "");
        SetButtonInteractionsEnabled(false);
        // Slots count from 1 and the list from 0, so slot 1 fills SaveSlotsUIObjects[0].
        for (int slot = 1; slot <= SaveSlotsUIObjects.Count; slot++)
        {
            var save = Saves;
            // Leaves the loop rather than the coroutine, so the buttons and _filling are still
            // restored below.
            if (save == null) break;
            Log.Info("LoadSaveSlot " + slot);
            save.SelectSlotAndLoadData(slot);
            while (!save.isLoadComplete) yield return null;
            // GetPlayerData takes no slot number, so the line must be filled before the next slot
            // is selected.
            FillLine(slot, save);
        }
        SetButtonInteractionsEnabled(true);
        _filling = false;
        GameCompletedCheck();
    }

    void FillLine(int slot, SaveManager save)
    {
        var line = SaveSlotsUIObjects[slot - 1];
        if (line == null) return;
        if (save.LastSlotLoadFailed)
        {
            // The file was set aside and the slot holds defaults: say so once, and let it be deleted.
            line.SetSlotDamaged(Text(DamagedSlotLocID));
            return;
        }
        var data = save.GetPlayerData();
        // An empty scene name alone does not mean a new game: a completed slot can have one too.
        if (data.m_SceneName.Length == 0 && !data.m_GameCompleted)
        {
            line.SetSlotNew(Text(NewGameLocID));
            return;
        }
        string chapter;
        // A completed slot that has a scene name shows its chapter instead, while SetSlotUsed
        // still receives the completed flag.
        if (data.m_GameCompleted && data.m_SceneName.Length == 0) chapter = Text(CompletedGameLocID);
        else
        {
            // A scene without chapter data gives chapter 0.
            int number = Chapters?.GetChapterData(data.m_SceneName)?.chapterNumber ?? 0;
            chapter = LocFormat.Format(Text(CurrentChapterLabelLocID), number);
        }
        int fireflies = CollectiblesManager.TotalCollected(data, CollectibleTypes.Firefly);
        line.SetSlotUsed(chapter, LocFormat.Format(Text(FireflyLabelLocID), fireflies), data.m_GameCompleted);
    }

    /// <summary>
    /// Falls back to the id itself when there is no language manager or no text.
    /// </summary>
    string Text(string id) => Languages?.GetLocString(id, true, null) ?? id;

    void GameCompletedCheck()
    {
        var save = Saves;
        if (save == null) return;
        foreach (var line in SaveSlotsUIObjects)
        {
            if (line == null || !line.GameCompleted) continue;
            var global = save.GetGlobalData();
            if (global.m_GameCompletedMessageShown) return;
            // The flag is saved before the menu opens, and the first completed line ends the
            // search, so several completed slots open one screen.
            global.m_GameCompletedMessageShown = true;
            save.SaveGlobalData();
            var menu = Menus;
            menu?.LoadMenu(menu.m_GameCompletedScreen);
            return;
        }
    }

    public void SetButtonInteractionsEnabled(bool enabled)
    {
        foreach (var line in SaveSlotsUIObjects) line?.SetButtonInteractionsEnabled(enabled);
        if (m_BackButton?.GetComponent<MenuButton>() is { } back) back.Clickable = enabled;
    }

    /// <summary>Shows a deleted slot's line as a new game; the other lines keep what they show.</summary>
    public void DeleteSlot(int slot)
    {
        // Changes the line only, not the save; with three lines, slot 0 or 4 is ignored.
        if (slot >= 1 && slot <= SaveSlotsUIObjects.Count) SaveSlotsUIObjects[slot - 1]?.SetSlotNew(Text(NewGameLocID));
    }

    SaveManager? _saves;
    LanguageManager? _languages;
    ChapterDataManager? _chapters;
    MenuController? _menus;
    SaveManager? Saves => Managers.Find(this, ref _saves);
    LanguageManager? Languages => Managers.Find(this, ref _languages);
    ChapterDataManager? Chapters => Managers.Find(this, ref _chapters);
    MenuController? Menus => Managers.Find(this, ref _menus);
}
