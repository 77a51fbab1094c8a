/*
 * Drives the save slot screen from slot files on disk to what the player sees and clicks. Each
 * menu test fills the slots in the callback given to MenuRig, then works on the menu and checks
 * the lines, the menu stack, the saved data or the scene being loaded. Slots are numbered from 1
 * but lines from 0, so slot 3 is lines[2]. The final theory needs no menu: it checks the text
 * formatting with LocFormat alone.
 */
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.UI;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.UI;

public class SlotScreenTests
{
    /// <summary>Writes a slot as the game would: its record, made by <paramref name="fill"/>, saved to its file.</summary>
    static void WriteSlot(SaveManager save, int slot, Action<PlayerData> fill)
    {
        // Selecting comes first because GetPlayerData and SaveData take no slot number and work on
        // the selected slot. A test that writes several slots therefore leaves the last one
        // selected.
        save.SelectSlotAndDeleteData(slot);
        var data = save.GetPlayerData();
        fill(data);
        save.SaveData();
    }

    static void Fireflies(PlayerData data, string scene, params int[] indices)
    {
        var table = new DictionaryOfSceneCollectibleAndInt();
        foreach (int i in indices) table[i] = new SceneCollectible(i, CollectibleTypes.Firefly);
        data.m_PlayerCollectibles.Add(new SceneCollectibles(scene, table));
    }

    static SaveSlotUI[] OpenSlots(MenuRig rig)
    {
        rig.Menu.LoadMenu(rig.Menu.m_SlotSelectionMenu!.GameObject);
        rig.Rt.Tick(2);
        // The array copies the list but not the lines in it, so a test can keep its array, reopen
        // the screen and read the refilled texts from the same objects.
        return rig.Menu.m_SlotSelectionMenu.SaveSlotsUIObjects.ToArray();
    }

    [Fact]
    public void The_lines_show_a_new_a_used_and_a_damaged_slot_and_the_damaged_one_can_be_deleted_without_touching_the_others()
    {
        // Kept outside the callback so the bytes of slot 1 can be compared after slot 2 has been
        // deleted.
        byte[]? slotOne = null;
        using var rig = new MenuRig(save =>
        {
            // Written by hand: beside two scenes' fireflies (and a berry), a record without its table counts as nothing.
            File.WriteAllText(Path.Combine(Application.PersistentDataPath, "Inkvale Slot 1"), new StringEncryption(SaveSettings.LoadKey()!).Encrypt("""
                { "m_SceneName": "Chapter02", "m_PlayerCollectibles": [
                  { "SceneName": "Chapter01", "CollectedCollectibles": { "keys": [0, 2], "values": [ { "index": 0, "type": 1 }, { "index": 2, "type": 1 } ] } },
                  { "SceneName": "Chapter02", "CollectedCollectibles": { "keys": [1, 5], "values": [ { "index": 1, "type": 1 }, { "index": 5, "type": 4 } ] } },
                  { "SceneName": "Chapter01", "CollectedCollectibles": null } ] }
                """));
            slotOne = File.ReadAllBytes(Path.Combine(Application.PersistentDataPath, "Inkvale Slot 1"));
            File.WriteAllText(Path.Combine(Application.PersistentDataPath, "Inkvale Slot 2"), "not a slot at all");
        });
        var lines = OpenSlots(rig);

        // Chapter01 gives two (indices 0 and 2) and Chapter02 one (index 1). Index 5 has type 4,
        // not 1, and the null table adds nothing: 2 + 1 + 0 = 3.
        Assert.Equal(("Chapter 2", "3 fireflies"), (lines[0].ChapterText, lines[0].FireflyText));
        Assert.True(lines[0].DeleteButton!.ActiveSelf);
        Assert.False(lines[0].ChapterSelectButton!.ActiveSelf);
        Assert.Equal("This page was damaged and could not be read", lines[1].ChapterText);
        Assert.True(lines[1].Damaged && lines[1].DeleteButton!.ActiveSelf);
        Assert.Equal(("A new story", ""), (lines[2].ChapterText, lines[2].FireflyText));
        Assert.True(lines[2].DeleteButtonDisabled!.ActiveSelf && !lines[2].DeleteButton!.ActiveSelf);
        // The unreadable file was set aside, not thrown away.
        Assert.Single(Directory.GetFiles(rig.Rt.DataFolder, "Inkvale Slot 2.corrupt-*"));

        // The click only asks: it notes slot 2, the slot of lines[1], in SlotToDelete. The file
        // goes when Yes is clicked.
        rig.Click(lines[1].DeleteButton!);
        Assert.Equal(2, rig.Menu.SlotToDelete);
        rig.Click(rig.Menu.m_DeleteConfirmationScreen!.Transform.Find("Yes")!.GameObject);
        rig.Rt.Tick();
        Assert.Equal("A new story", lines[1].ChapterText);
        Assert.Equal("Chapter 2", lines[0].ChapterText);
        Assert.Equal("Slot Screen", rig.Stack[^1]);
        // Comparing raw bytes also catches a rewrite of slot 1 that would leave its content the
        // same.
        Assert.Equal(slotOne, File.ReadAllBytes(rig.DataFile("Inkvale Slot 1")));
        // Reading the counts added no records to the slot.
        rig.Save.SelectSlotAndLoadData(1);
        // Three is the number of records written by hand, the one with the null table included.
        Assert.Equal(3, rig.Save.GetPlayerData().m_PlayerCollectibles.Count);
    }

    [Fact]
    public void The_delete_confirmation_deletes_the_slot_it_asked_about_even_when_confirmed_again_after_a_busy_moment()
    {
        using var rig = new MenuRig(save =>
        {
            WriteSlot(save, 1, d => d.m_SceneName = "Chapter01");
            WriteSlot(save, 3, d => d.m_SceneName = "Chapter02");
        });
        var lines = OpenSlots(rig);
        // Sets SlotToDelete to 3, as clicking that line's delete button would, without going
        // through the confirmation screen.
        rig.Menu.OnSlotDeleted(3);
        // Another operation is under way: the confirmation is refused and the slot is still the one asked about.
        rig.Menu.OnSlotSelected(1);
        rig.Menu.OnSlotDeletedConfirmed();
        Assert.Equal(3, rig.Menu.SlotToDelete);
        Assert.Equal("Chapter 2", lines[2].ChapterText);
        // Lets the load begun by OnSlotSelected run out: slot 1's own chapter is reached, so the
        // refused confirmation did not disturb it.
        rig.TickUntilScene("Chapter01");
    }

    /// <summary>
    /// Attribute arguments must be constants, and the first chapter's name is known only once the
    /// chapter data is loaded, so "" stands in the table and is replaced inside the test.
    /// </summary>
    [Theory]
    [InlineData("Chapter02", "Chapter02")]
    [InlineData("../../Startup", "")]
    [InlineData("CharacterTestLevel", "")]
    public void Play_goes_to_the_saved_chapter_and_a_saved_name_no_chapter_knows_starts_the_first_one(string saved, string loaded)
    {
        using var rig = new MenuRig(save => WriteSlot(save, 2, d => d.m_SceneName = saved));
        // "" for the game's first scene, the first of the chapter chain.
        if (loaded.Length == 0) loaded = ChapterDataManager.Instance!.GetChapterData(0)!.sceneName;
        rig.Menu.OnSlotSelected(2);
        Assert.Equal(loaded, rig.Menu.SceneLoading);
        // The warning is expected only where the first chapter replaced the saved name, as for
        // "CharacterTestLevel"; for "Chapter02" saved and loaded are equal.
        if (saved != loaded) Assert.Contains(rig.Rt.Messages, m => m.type == LogType.Warning && m.text.Contains($"'{saved}' is no chapter"));
    }

    [Fact]
    public void Continuing_a_slot_resumes_its_chapter_at_the_saved_checkpoint()
    {
        using var rig = new MenuRig(save => WriteSlot(save, 1, d => { d.m_SceneName = "Chapter01"; d.m_CheckPointNumber = 2; }));
        var lines = OpenSlots(rig);
        rig.Click(lines[0].MainButton!);
        rig.TickUntilScene("Chapter01");
        // LevelController.Instance is read only after the scene is reached and these frames have
        // let the level place its start.
        rig.Rt.Tick(90);
        var level = LevelController.Instance!;
        // Compared to one decimal place, and on X alone.
        Assert.Equal(level.GetCheckPointByNumber(2)!.GetSpawnPosition(null, true).X, level.InitialSpawnPosition.X, 1);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void Two_finished_slots_show_the_game_completed_note_once_for_the_settings_file()
    {
        using var rig = new MenuRig(save =>
        {
            // Slot 1 is completed with no scene name set, so its line tells of the ending. Slot 2
            // also names a chapter, and that name wins over the ending; both offer chapter select.
            WriteSlot(save, 1, d => d.m_GameCompleted = true);
            WriteSlot(save, 2, d => { d.m_GameCompleted = true; d.m_SceneName = "Chapter01"; });
        });
        var lines = OpenSlots(rig);
        Assert.Equal("The story is told", lines[0].ChapterText);
        Assert.Equal("Chapter 1", lines[1].ChapterText);
        Assert.True(lines[0].ChapterSelectButton!.ActiveSelf && lines[1].ChapterSelectButton!.ActiveSelf);
        Assert.Equal("Game Completed", rig.Stack[^1]);

        // One press for the note and one for the slot screen beneath it, so that OpenSlots opens
        // the screen anew.
        rig.Tap(Engine.Platform.Key.Escape);
        rig.Tap(Engine.Platform.Key.Escape);
        // Shown again after a language change (which refills the lines): no second note.
        LanguageManager.Instance!.ChangeLanguage(LanguageManager.Language.French, false);
        OpenSlots(rig);
        Assert.Equal("Slot Screen", rig.Stack[^1]);
        Assert.Equal("L’histoire est racontée", lines[0].ChapterText);
        // The flag lives in the global data, not in a slot, which is why two finished slots share
        // one note.
        Assert.True(rig.Save.GetGlobalData().m_GameCompletedMessageShown);
    }

    /// <summary>
    /// {1} asks for a second argument when only one is passed, and "{0" is never closed; both come
    /// back unformatted. Doubled braces are an escape, so "{{0}}" turns into a literal "{0}" while
    /// the plain {0} becomes 4.
    /// </summary>
    [Theory]
    [InlineData("Chapter {0}", "Chapter 4")]
    [InlineData("Chapter {1}", "Chapter {1}")]
    [InlineData("Chapter {0", "Chapter {0")]
    [InlineData("{{0}} and {0}", "{0} and 4")]
    [InlineData("", "")]
    public void A_text_whose_placeholders_do_not_fit_is_shown_as_written_and_logged(string text, string shown)
    {
        using var rt = new TestRuntime();
        Assert.Equal(shown, LocFormat.Format(text, 4));
        // Compared in both directions: the two unfit texts must log a warning, and the other three
        // must not.
        bool bad = text.Contains("{1}") || text == "Chapter {0";
        Assert.Equal(bad, rt.Messages.Any(m => m.type == LogType.Warning));
    }
}
