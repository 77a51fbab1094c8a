using System.Reflection;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.World;

/// <summary>The level's hold on the word book: the words a chapter starts with, and the book after a respawn.</summary>
public class LevelWordBookTests
{
    static MagicWord Word(MagicWordTypes type)
    {
        var word = new MagicWord { Name = type.ToString() };
        typeof(MagicWord).GetField("_magicWordType", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(word, type);
        return word;
    }

    /// <summary>A word book of three slots, awake before the level as a scene file would have it.</summary>
    static (InventoryMenu book, List<InventorySlot> slots) Book()
    {
        var go = new GameObject("WordBook");
        go.SetActive(false);
        var page = new GameObject("WordBook2D");
        page.Transform.SetParent(go.Transform);
        var slots = new List<InventorySlot>();
        for (int i = 0; i < 3; i++)
        {
            var slot = new GameObject("Slot" + i);
            slot.Transform.SetParent(page.Transform);
            slots.Add(slot.AddComponent<InventorySlot>());
        }
        var book = go.AddComponent<InventoryMenu>();
        book.m_WordBook2D = page.Transform;
        go.SetActive(true);
        return (book, slots);
    }

    [Fact]
    public void The_words_a_chapter_starts_with_replace_the_book_s_words_and_a_later_force_replaces_them_again()
    {
        using var f = new LevelFixture();
        MagicWord rise = Word(MagicWordTypes.Rise), burn = Word(MagicWordTypes.Burn), brk = Word(MagicWordTypes.Break);
        f.Data.AddMagicWord(burn);             // left from the chapter before
        f.Data.m_WordBookUnlocked = false;
        var (book, slots) = Book();
        f.Rt.Tick();
        book.ForceUnlockMagicWord(burn);       // as the book read it (the fixture has no configuration to map it)
        // Asked of the words being replaced: it must not take the same word out of the new list.
        book.RequestRemoveMagicWord(rise);
        book.RequestRemoveLevelSpecificWord();

        f.Chapter.unlockedMagicWordsStart = [rise, null!, brk];   // a word whose asset is missing is left out
        f.Chapter.wordBookUnlockedStart = true;
        f.Start();
        Assert.Equal([rise, brk], book.UnlockedWords);
        Assert.True(book.IsUnlocked);
        Assert.Equal([rise, brk, null], slots.Select(s => s.GetWord()));
        Assert.Equal([MagicWordTypes.Rise, MagicWordTypes.Break], f.Data.m_MagicWords);
        Assert.True(f.Data.m_WordBookUnlocked);

        book.ForceOpened = true;
        book.OpenBook();
        f.Rt.Tick(60 * 5);
        Assert.Equal(InventoryMenu.State.Open, book.CurrentState);
        Assert.Equal([rise, brk], book.UnlockedWords);
        Assert.Equal([rise, brk, null], slots.Select(s => s.GetWord()));

        // Forced again while open: the page shows exactly the new words at once, and the slot is saved.
        f.Level.ForceSetUnlockedWords([burn], false);
        Assert.Equal([burn], book.UnlockedWords);
        Assert.Equal([burn, null, null], slots.Select(s => s.GetWord()));
        Assert.False(book.IsUnlocked);
        f.Save.LoadData();
        Assert.Equal([MagicWordTypes.Burn], f.Save.GetPlayerData().m_MagicWords);
        Assert.False(f.Save.GetPlayerData().m_WordBookUnlocked);
    }

    [Fact]
    public void A_respawn_fills_the_book_s_slots_again_from_its_words()
    {
        using var f = new LevelFixture();
        var rise = Word(MagicWordTypes.Rise);
        f.Chapter.unlockedMagicWordsStart = [rise];
        var (book, slots) = Book();
        f.Start();
        slots[0].SetWord(null);

        f.Level.RespawnPlayer(0f);
        f.TickUntil(() => !f.Level.IsRespawning);
        Assert.Equal([rise, null, null], slots.Select(s => s.GetWord()));
    }

    [Fact]
    public void A_chapter_after_another_opens_its_own_book_at_its_own_camera_whatever_came_before()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        SaveManager.Instance!.SelectSlotAndDeleteData(1);
        SceneManager.LoadScene("Chapter01");
        rt.Tick(3);
        var first = InventoryMenu.Instance!;
        SceneManager.LoadScene("Chapter03");
        rt.Tick(3);

        var book = InventoryMenu.Instance!;
        Assert.NotSame(first, book);
        Assert.False(first.IsAlive());
        Assert.Equal("Chapter03", book.GameObject.Scene!.Name);
        var marker = book.m_BookPosition!;
        Assert.True(marker.IsAlive());
        rt.Input.Press(Key.Tab);
        rt.Tick();
        rt.Input.Release(Key.Tab);
        var opensAt = marker.Position;
        rt.Tick(60);
        Assert.Equal(InventoryMenu.State.Open, book.CurrentState);
        // The page lies where this chapter's camera marker was when the book opened.
        Assert.Equal(opensAt.X, book.m_WordBook2D!.Position.X, 3);
        Assert.Equal(opensAt.Y, book.m_WordBook2D!.Position.Y, 3);
    }
}
