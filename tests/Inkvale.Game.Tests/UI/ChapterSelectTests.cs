/*
 * Tests the chapter select screen against a finished save slot: what its cards and page buttons
 * show, and what choosing a card does to the slot. Each test starts a menu rig on that prepared
 * slot and opens the screen through the menu. The replay test goes on into the loaded chapter, to
 * check that the player starts at the spawn while collected fireflies stay collected.
 */
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.UI;

public class ChapterSelectTests
{
    /// <summary>Slot 1 finished, last saved at the first chapter's third checkpoint, with two of its fireflies and none of the second's.</summary>
    static MenuRig FinishedSlot() => new(save =>
    {
        // The slot is selected and emptied first, since the record edited below is the one that
        // SaveData then writes.
        save.SelectSlotAndDeleteData(1);
        var d = save.GetPlayerData();
        d.m_GameCompleted = true;
        d.m_SceneName = "Chapter01";
        d.m_CheckPointNumber = 3;
        d.m_MagicWords.Clear();
        // Fireflies 0 and 3 count as found, which gives the first card its 2/6 and leaves Firefly
        // 1 to be met in the replay.
        d.m_PlayerCollectibles.Add(new SceneCollectibles("Chapter01", new DictionaryOfSceneCollectibleAndInt
        {
            [0] = new(0, CollectibleTypes.Firefly), [3] = new(3, CollectibleTypes.Firefly),
        }));
        save.SaveData();
        save.GetGlobalData().m_GameCompletedMessageShown = true;
    });

    [Fact]
    public void The_cards_show_each_chapter_of_the_records_with_its_fireflies_and_refresh_when_shown_again()
    {
        using var rig = FinishedSlot();
        rig.Menu.OnChapterSelectFromRoot();
        rig.Rt.Tick();
        var screen = rig.Menu.m_LevelSelectScreen!;
        Assert.Equal("Chapter Select", rig.Stack[^1]);
        // Cards left without a chapter are inactive, so the active ones must match the records in
        // number.
        var shown = screen.LevelButtons.Where(b => b.GameObject.ActiveSelf).ToList();
        Assert.Equal(ChapterDataManager.Instance!.Count, shown.Count);
        var story = shown.Where(b => b.Chapter!.sceneName is "Chapter01" or "Chapter02").ToList();
        Assert.Equal(["The River Valley", "The Pine Wood"], story.Select(b => b.LevelName!.Text));
        Assert.Equal(["2/6", "0/6"], story.Select(b => b.LevelFireflyCount!.Text));
        Assert.All(shown, b => Assert.NotNull(b.LevelThumbnail!.Sprite));
        // Pages are offered up to the last one holding a chapter; a flip past either end stays put.
        int lastPage = screen.Pages.FindLastIndex(p => shown.Any(b => b.Transform.IsChildOf(p.Transform)));
        Assert.False(screen.PreviousPageButton!.ActiveSelf);
        Assert.Equal(lastPage > 0, screen.NextPageButton!.ActiveSelf);
        // One press more than there are pages runs past the end wherever the last chapter sits, so
        // the index must stop by itself.
        for (int i = 0; i < screen.Pages.Count + 1; i++) screen.OnNextPageButtonPressed();
        Assert.Equal(lastPage, screen.CurrentPageIndex);
        Assert.False(screen.NextPageButton.ActiveSelf);
        for (int i = 0; i < screen.Pages.Count + 1; i++) screen.OnPreviousPageButtonPressed();
        Assert.Equal(0, screen.CurrentPageIndex);

        rig.Tap(Engine.Platform.Key.Escape);
        LanguageManager.Instance!.ChangeLanguage(LanguageManager.Language.German, false);
        // The cards in the story list are the same objects as before, so the German name shows
        // that reopening the screen refills them.
        rig.Menu.LoadMenu(screen.GameObject);
        Assert.Equal("Das Flusstal", story[0].LevelName!.Text);
    }

    [Fact]
    public void A_chapter_without_fireflies_hides_its_counter_but_keeps_its_name()
    {
        using var rig = FinishedSlot();
        var record = ChapterDataManager.Instance!.GetChapterData("Chapter02")!;
        // The record belongs to the shared chapter data, so the flag is put back in the finally
        // block even when an assertion fails.
        record.containsFireflies = false;
        try
        {
            rig.Menu.LoadMenu(rig.Menu.m_LevelSelectScreen!.GameObject);
            var card = rig.Menu.m_LevelSelectScreen.LevelButtons.Single(b => b.Chapter == record);
            Assert.False(card.FireflyCounterObject!.ActiveSelf);
            Assert.Equal("The Pine Wood", card.LevelName!.Text);
        }
        finally { record.containsFireflies = true; }
    }

    [Fact]
    public void A_replayed_chapter_starts_at_its_spawn_with_its_start_words_even_when_it_is_the_chapter_the_slot_was_in()
    {
        using var rig = FinishedSlot();
        rig.Menu.OnChapterSelectFromRoot();
        rig.Rt.Tick();
        rig.Click(rig.Menu.m_LevelSelectScreen!.LevelButtons.Single(b => b.Chapter?.sceneName == "Chapter01").GameObject);
        var slot = rig.Save.GetPlayerData();
        // The old position is dropped on the click, before the chapter loads; otherwise the third
        // checkpoint of this same chapter could be taken up again.
        Assert.Equal("", slot.m_SceneName);
        Assert.Equal(0f, slot.m_CheckPointNumber);
        // The prepared slot had no words at all, so these two were given by choosing the chapter.
        Assert.Equal([MagicWordTypes.Burn, MagicWordTypes.Repair], slot.m_MagicWords);
        Assert.True(slot.m_GameCompleted);

        rig.TickUntilScene("Chapter01");
        // Further ticks after the scene appears let the level settle before its spawn position and
        // fireflies are read.
        rig.Rt.Tick(90);
        var level = LevelController.Instance!;
        Assert.Equal(GameObject.Find("PlayerSpawn")!.Transform.Position.X, level.InitialSpawnPosition.X, 1);
        // The fireflies found before stay found.
        Assert.False(GameObject.Find("Firefly 0")?.ActiveInHierarchy ?? false);
        // Firefly 1 was never collected, so its presence shows that only the found ones are
        // removed.
        Assert.True(GameObject.Find("Firefly 1")!.ActiveInHierarchy);
        Assert.Empty(rig.Rt.Errors);
    }
}
