/*
 * Checks the word book from unlocking a word to taking it out of a slot: what the slots show,
 * which story word they hand out, when queued removals take effect, how the page follows the
 * language and the window, and what opens or closes the book. Most tests use BookRig, which
 * prepares the configuration and any player or languages first and wakes the finished book last.
 * They then go through Open, Take and Close and read the book, its slots, the word stack and the
 * save data. New or removed words reach the slots when the book next opens.
 */
using System.Reflection;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Player;
using Inkvale.Game.Tests.World;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Words;

public class WordBookTests
{
    /// <summary>
    /// The word rig with a configuration that maps three words to story-word templates, a save manager, and a word
    /// book of <paramref name="slots"/> slots on the "Book" layer, 3 units apart from (0, 2) down.
    /// </summary>
    sealed class BookRig : IDisposable
    {
        public readonly WordRig Words = new();
        public readonly InventoryMenu Book;
        public readonly List<InventorySlot> Slots = new();
        /// <summary>
        /// The configuration maps these same instances to templates, and the tests compare slots
        /// and story words with them.
        /// </summary>
        public readonly MagicWord Rise = WordRig.Word(MagicWordTypes.Rise), Burn = WordRig.Word(MagicWordTypes.Burn),
            Break = WordRig.Word(MagicWordTypes.Break);
        /// <summary>
        /// The book's opened and closed events in the order they came.
        /// </summary>
        public readonly List<string> Events = new();

        public readonly PlayerCharacter? Player;
        public readonly TextComponent? Title;
        public readonly LanguageManager? Languages;

        /// <param name="player">A bare character (no parts) made before the book, for the book to find.</param>
        /// <param name="texts">Each slot shows its word in a text of its own.</param>
        /// <param name="title">The page has a title, written as the chapters write it: "Words" as plain text.</param>
        /// <param name="languages">A language manager of these languages is made before the book.</param>
        public BookRig(int slots = 3, bool camera = false, bool player = false, bool texts = false, bool title = false,
            LanguageManager.LanguageData[]? languages = null)
        {
            if (languages != null) Languages = Localisation.LocalisationFixture.Make(languages);
            var config = new GameConfig();
            foreach (var word in new[] { Rise, Burn, Break })
                config.Rarudaz.magicWordDataList.Add(new GameConfig.MagicWordData { Type = word.MagicWordType, MagicWord = word, Prefab = Template(word) });
            // The configuration is held in a private field, so it is set by reflection. It has to
            // be in place before the book wakes, because the book's slots make their story words
            // from the templates listed in it.
            typeof(GameApplication).GetField("_config", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(GameApplication.Instance, config);
            Words.Cursor.Input.AddSettings(false);
            if (player) Player = new GameObject("Player").AddComponent<PlayerCharacter>();

            var go = new GameObject("WordBook");
            // The book stays inactive while it is put together, and children are parented to it
            // before they get their components, so nothing starts with half its fields unset.
            // SetActive(true) at the end wakes it all at once.
            go.SetActive(false);
            var page = new GameObject("WordBook2D");
            page.Transform.Parent = go.Transform;
            if (title)
            {
                var t = new GameObject("Title");
                t.Transform.Parent = page.Transform;
                Title = t.AddComponent<TextComponent>();
                Title.Text = "Words";
                Title.FontSize = 6f;
                Title.RectSize = new Vector2(2.4f, 1f);
            }
            for (int i = 0; i < slots; i++)
            {
                var s = new GameObject("Slot" + i) { Layer = LayerMask.NameToLayer("Book") };
                s.Transform.Parent = page.Transform;
                // Slots lie at heights 2, -1, -4 and so on. Their boxes are 1 high, so they do not
                // overlap and a press at a slot's centre hits that slot alone.
                s.Transform.Position = new Vector3(0, 2 - 3 * i, 0);
                s.AddComponent<BoxCollider2D>().Size = new Vector2(4, 1);
                if (texts) s.AddComponent<TextComponent>();
                Slots.Add(s.AddComponent<InventorySlot>());
            }
            if (camera)
            {
                page.AddComponent<RawImage>();
                var model = new GameObject("WordBook3D");
                model.Transform.Parent = go.Transform;
                new GameObject("BookCamera").Transform.Parent = model.Transform;
                model.Transform.GetChild(0).GameObject.AddComponent<Camera>();
                // The menu is added early here so that its 3D book can be set; the line that fills
                // Book then finds this one and adds a menu only when there is none.
                go.AddComponent<InventoryMenu>().m_WordBook3D = model.AddComponent<InventoryWordbook>();
            }
            Book = go.GetComponent<InventoryMenu>() ?? go.AddComponent<InventoryMenu>();
            Book.m_WordBook2D = page.Transform;
            // These events are static and outlive the book, so Dispose has to take the handlers
            // off again. They are added before the book wakes so that no event is missed.
            InventoryMenu.OnWordBookOpened += Opened;
            InventoryMenu.OnWordBookClosed += Closed;
            go.SetActive(true);
            // Gives the book its first frame, in which it looks up the player and the save data.
            Words.Tick();
        }

        void Opened() => Events.Add("opened");
        void Closed() => Events.Add("closed");

        /// <summary>An inactive story-word template of that word: a weightless body, a hit box.</summary>
        static GameObject Template(MagicWord word)
        {
            var go = new GameObject(word.Name + " template");
            go.SetActive(false);
            go.AddComponent<Rigidbody2D>().GravityScale = 0f;
            go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
            go.AddComponent<SortingGroup>().Enabled = false;
            go.AddComponent<StoryDraggableWord>().SetWord(word);
            return go;
        }

        /// <summary>
        /// The twenty frames let the opening or closing run to its end before a test reads the
        /// state.
        /// </summary>
        public void Open() { Book.OpenBook(); Words.Tick(20); }
        public void Close() { Book.CloseBook(false); Words.Tick(20); }

        /// <summary>A finger press and lift on slot i while the book is open.</summary>
        public StoryDraggableWord? Take(int i)
        {
            var at = Slots[i].Transform.Position;
            Words.Cursor.MouseTo(at.X, at.Y);
            Words.Cursor.Press();
            Words.Tick();
            // Read while the button is still down, since lifting it clears DraggedObject. The
            // result is null when the press took nothing, or something that is not a story word.
            var carried = Words.Cursor.Cursor.DraggedObject as StoryDraggableWord;
            // The word is carried clear of the slots before the finger lifts, so it comes to lie
            // at x = 8, where the tests look for it. The frames after the release also let the
            // book close.
            Words.Cursor.MouseTo(8, -2);
            Words.Tick();
            Words.Cursor.Release();
            Words.Tick(20);
            return carried;
        }

        public void Dispose()
        {
            InventoryMenu.OnWordBookOpened -= Opened;
            InventoryMenu.OnWordBookClosed -= Closed;
            Words.Dispose();
        }
    }

    [Fact]
    public void A_story_word_picked_up_unlocks_its_word_once_and_the_book_shows_it_at_the_next_opening()
    {
        using var rig = new BookRig();
        var lying = rig.Words.Story("Rise in the level", rig.Rise, 6, 0);
        // A word of this type can be picked up like the others but must not be unlocked, so it is
        // missing from the list below.
        var scripted = rig.Words.Story("Scripted", WordRig.Word(MagicWordTypes.FSMControlled), -6, 0);
        rig.Words.Tick(2);
        // The same word is taken twice, with the scripted one in between, to show that a second
        // pick-up adds no second entry.
        foreach (var w in new[] { lying, scripted, lying }) { w.PickUp(rig.Words.Cursor.Cursor); w.Place(); }
        Assert.Equal([rig.Rise], rig.Book.UnlockedWords);
        // The word is in the save data before the book has been opened at all.
        Assert.Equal([MagicWordTypes.Rise], SaveManager.Instance!.GetPlayerData().m_MagicWords);

        rig.Open();
        Assert.Equal(InventoryMenu.State.Open, rig.Book.CurrentState);
        Assert.Equal(["opened"], rig.Events);
        // Slots are filled from the first on, in the order the words were unlocked; those left
        // over hold null.
        Assert.Equal([rig.Rise, null, null], rig.Slots.Select(s => s.GetWord()));
        rig.Close();
        Assert.Equal(["opened", "closed"], rig.Events);
        Assert.Equal(InventoryMenu.State.Closed, rig.Book.CurrentState);
    }

    [Fact]
    public void Touching_a_slot_takes_its_word_out_to_the_finger_closes_the_book_and_reopening_reuses_that_word()
    {
        using var rig = new BookRig();
        rig.Book.AddNewWord(rig.Rise);
        rig.Open();
        var first = rig.Take(0);
        Assert.NotNull(first);
        Assert.Equal(rig.Rise, first!.MagicWord);
        Assert.Equal(InventoryMenu.State.Closed, rig.Book.CurrentState);
        Assert.Null(rig.Words.Cursor.Cursor.DraggedObject);
        Assert.False(first.IsFollowingCursor);                    // dropped where the finger lifted
        Assert.Equal(8f, first.Transform.Position.X, 1);
        Assert.False(first.WasTakenOutOfWordBook);                // the book closed: back in the stack's order
        Assert.False(first.SortingGroup!.Enabled);
        Assert.Equal(0.5f, first.Transform.Position.Z);

        rig.Open();
        // The slot keeps the story word it made, so the second taking gives the same object and
        // not a copy.
        Assert.Same(first, rig.Take(0));
    }

    [Fact]
    public void A_slot_hands_out_its_word_again_after_a_language_change_and_a_fresh_one_after_a_respawn_refill()
    {
        using var rig = new BookRig(texts: true);
        var languages = Localisation.LocalisationFixture.Make(
        [
            Localisation.LocalisationFixture.Entry(LanguageManager.Language.English, Localisation.LocalisationFixture.File("English", "WORD,Rise,\n")),
            Localisation.LocalisationFixture.Entry(LanguageManager.Language.French, Localisation.LocalisationFixture.File("French", "WORD,Monte,\n")),
        ]);
        // Here the language manager is made after the book, so it gets a frame to start before the
        // page is first opened.
        rig.Words.Tick();
        rig.Book.AddNewWord(rig.Rise);
        rig.Open();
        var text = rig.Slots[0].TextMesh!;
        Assert.Equal("Rise", text.Text);
        var first = rig.Take(0)!;

        // In another language the page reads in it at the next opening, and the slot still hands out the same word.
        languages.ChangeLanguage(LanguageManager.Language.French, false);
        rig.Words.Tick();
        rig.Open();
        Assert.Equal("Monte", text.Text);
        Assert.Same(first, rig.Take(0));

        // A respawn fills the slots again: the word taken out goes, and the slot makes a new one, just one.
        rig.Book.RefreshBook(true);
        // A destroyed object goes at the end of a frame, so one has to pass before IsAlive can be
        // read.
        rig.Words.Tick();
        Assert.False(first.IsAlive());
        rig.Open();
        var second = rig.Take(0)!;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
        Assert.Equal(rig.Rise, second.MagicWord);
        // Exactly one living word may carry Rise: a second would mean that the refill had left the
        // old one behind or made two.
        Assert.Single(EngineObject.FindObjectsOfType<StoryDraggableWord>(), w => w.MagicWord == rig.Rise);
        Assert.Equal("Monte", text.Text);
    }

    [Fact]
    public void The_page_title_reads_in_the_language_chosen_while_the_book_was_closed_and_follows_changes_while_open()
    {
        using var rig = new BookRig(title: true, languages:
        [
            Localisation.LocalisationFixture.Entry(LanguageManager.Language.English, Localisation.LocalisationFixture.File("English", "UI_WordBook,Words,\n")),
            Localisation.LocalisationFixture.Entry(LanguageManager.Language.French, Localisation.LocalisationFixture.File("French", "UI_WordBook,Livre des mots,\n")),
            Localisation.LocalisationFixture.Entry(LanguageManager.Language.German, Localisation.LocalisationFixture.File("German", "UI_WordBook,Wörterbuch,\n")),
        ]);
        var languages = rig.Languages!;
        languages.ChangeLanguage(LanguageManager.Language.French, false);
        rig.Words.Tick();
        rig.Open();
        var title = rig.Title!;
        Assert.Equal("Livre des mots", title.Text);
        languages.ChangeLanguage(LanguageManager.Language.English, false);
        // Read without a frame in between: while the book is open the title changes within the
        // language change itself.
        Assert.Equal("Words", title.Text);

        // A name wider than the title's box stays on one line, smaller, and the next language gets the size back.
        Assert.True(title.GetPreferredValues("Wörterbuch").X > title.RectSize.X && title.GetPreferredValues("Words").X < title.RectSize.X,
            "the fixture's German name must be wider than its box, the English one narrower");
        languages.ChangeLanguage(LanguageManager.Language.German, false);
        // Rebuilds the text's layout now, so the line count below belongs to the German name and
        // not to the text before it.
        title.ForceMeshUpdate();
        Assert.Equal(1, title.TextInfo.LineCount);
        Assert.True(title.PreferredWidth <= title.RectSize.X + 0.01f, $"{title.PreferredWidth} wide in a box of {title.RectSize.X}");
        Assert.True(title.FontSize < 6f);
        languages.ChangeLanguage(LanguageManager.Language.English, false);
        // Exactly the size the title was written with, so shrinking for one language does not
        // build up over later changes.
        Assert.Equal(6f, title.FontSize);
    }

    [Fact]
    public void Without_a_language_manager_the_page_title_keeps_its_written_text()
    {
        using var rig = new BookRig(title: true);
        rig.Open();
        Assert.Equal("Words", rig.Title!.Text);
    }

    [Fact]
    public void A_scripted_block_of_the_character_s_input_closes_the_open_book_and_a_gone_book_hears_no_more()
    {
        using var rig = new BookRig(player: true);
        rig.Book.AddNewWord(rig.Rise);
        rig.Open();
        Assert.Equal(InventoryMenu.State.Open, rig.Book.CurrentState);
        // The request alone has to close the book; nothing here calls CloseBook.
        rig.Player!.StartRequestingBlockPlayerInput();
        rig.Words.Tick(20);
        Assert.Equal(InventoryMenu.State.Closed, rig.Book.CurrentState);
        Assert.Equal(["opened", "closed"], rig.Events);
        // Withdrawn so that the book can be opened again and the request further down is a new
        // one.
        rig.Player.StopRequestingBlockPlayerInput();

        // Gone while open: a later block reaches no destroyed book.
        rig.Open();
        EngineObject.Destroy(rig.Book.GameObject);
        rig.Words.Tick();
        // Drops the events of the earlier openings, so whatever appears after this must come from
        // the destroyed book.
        rig.Events.Clear();
        // Errors are compared with this count, so those logged before the second block do not
        // matter.
        int logged = rig.Words.Rt.Errors.Count();
        rig.Player.StartRequestingBlockPlayerInput();
        rig.Words.Tick(20);
        Assert.Empty(rig.Events);
        Assert.Equal(logged, rig.Words.Rt.Errors.Count());
    }

    [Fact]
    public void A_slot_given_another_word_drops_its_old_story_word_and_never_hands_it_out_again()
    {
        using var rig = new BookRig();
        rig.Book.AddNewWord(rig.Rise);
        rig.Open();
        var rise = rig.Take(0)!;

        rig.Book.ForceClearUnlockedWords();
        // With the list cleared first, Burn becomes the first unlocked word and lands in slot 0,
        // where Rise was. That change of word is what must drop the old story word.
        rig.Book.ForceUnlockMagicWord(rig.Burn);
        rig.Open();
        rig.Words.Tick();
        Assert.False(rise.IsAlive());
        Assert.DoesNotContain(rise, rig.Words.Stack.Words);
        var burn = rig.Take(0)!;
        Assert.Equal(rig.Burn, burn.MagicWord);
    }

    [Fact]
    public void Clearing_one_slot_takes_only_its_own_word_out_of_the_word_stack()
    {
        using var rig = new BookRig();
        rig.Book.AddNewWord(rig.Rise);
        rig.Book.AddNewWord(rig.Burn);
        rig.Open();
        var rise = rig.Take(0)!;
        // Taking a word closes the book, so it has to be opened again for the second slot.
        rig.Open();
        var burn = rig.Take(1)!;
        // A story word with no magic word, which belongs to no slot, stands in the stack beside
        // the two from the book.
        var other = rig.Words.Story("Plain", null, -6, 0);
        rig.Words.Tick(2);
        other.PickUp(rig.Words.Cursor.Cursor);
        other.Place();
        // The stack lists words in the order they were last picked up. Clearing slot 0 below must
        // remove the first and leave the other two in this order.
        Assert.Equal([rise, burn, other], rig.Words.Stack.Words);

        rig.Slots[0].SetWord(null);
        rig.Words.Tick();
        Assert.Equal([burn, other], rig.Words.Stack.Words);
        Assert.True(burn.IsAlive());
    }

    [Fact]
    public void More_unlocked_words_than_slots_fill_every_slot_and_warn_once()
    {
        using var rig = new BookRig(slots: 2);
        foreach (var w in new[] { rig.Rise, rig.Burn, rig.Break }) rig.Book.AddNewWord(w);
        // Opened twice on purpose: the slots are filled each time, yet the warning about the third
        // word, Break, may be logged only once.
        rig.Open();
        rig.Close();
        rig.Open();
        Assert.Equal([rig.Rise, rig.Burn], rig.Slots.Select(s => s.GetWord()));
        Assert.Single(rig.Words.Rt.Messages, m => m.text.Contains("More unlocked words than slots"));
    }

    [Fact]
    public void Words_queued_for_removal_go_at_the_next_opening_from_any_slot_and_adding_one_again_first_cancels_it()
    {
        using var rig = new BookRig();
        foreach (var w in new[] { rig.Rise, rig.Burn, rig.Break }) rig.Book.AddNewWord(w);
        rig.Book.RequestRemoveMagicWord(rig.Rise);
        rig.Book.RequestRemoveMagicWord(rig.Burn);
        rig.Book.RequestRemoveMagicWord(rig.Break);
        rig.Book.AddNewWord(rig.Burn);                  // cancelled before the book opened
        Assert.Equal(3, rig.Book.UnlockedWords.Count);  // still shown until then

        rig.Open();
        // Five seconds, ample for the removed words to leave their slots.
        rig.Words.Tick(60 * 5);
        Assert.Equal([rig.Burn], rig.Book.UnlockedWords);
        // Burn stays in the middle slot it had and does not move up into the empty first one.
        Assert.Equal([null, rig.Burn, null], rig.Slots.Select(s => s.GetWord()));   // the last slot too, not only the first
        Assert.Equal([MagicWordTypes.Burn], SaveManager.Instance!.GetPlayerData().m_MagicWords);
    }

    /// <summary>
    /// In both rows the image is 0.8 times as wide as the window and two thirds as high as it is
    /// wide, cut to whole pixels: 1280 gives 1024, and 1024 x 2 / 3 = 682.67 gives 682.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1536, 1024)]
    [InlineData(1280, 720, 1024, 682)]
    public void The_book_image_follows_the_window_and_a_minimised_window_keeps_the_last_one(int w, int h, int tw, int th)
    {
        using var rig = new BookRig(camera: true);
        Screen.ReportSize(w, h);
        rig.Words.Tick();
        Assert.Equal((tw, th), (rig.Book.BookTexture!.Width, rig.Book.BookTexture.Height));

        // A minimised window reports a size of zero, from which no image could be made, so the
        // last one has to stay.
        Screen.ReportSize(0, 0);
        rig.Words.Tick();
        Assert.Equal((tw, th), (rig.Book.BookTexture!.Width, rig.Book.BookTexture.Height));
        Assert.DoesNotContain(rig.Words.Rt.Messages, m => m.type == LogType.Exception);
    }

    [Fact]
    public void The_book_key_opens_the_book_but_not_beside_a_block_the_character_can_push()
    {
        using var rig = new BookRig();
        // Set before the fresh book below is made, because a book takes the unlock over at its
        // first frame and the key does nothing while it is locked.
        SaveManager.Instance!.GetPlayerData().m_WordBookUnlocked = true;
        var player = new GameObject("Player").AddComponent<PlayerCharacter>();
        player.Transform.Position = new Vector3(20, 0, 0);
        var block = new GameObject("Block");
        // The block is 0.8 from the character, close enough to push, so the key must not open the
        // book. At x = 23 it is 3 away and the key works again.
        block.Transform.Position = new Vector3(20.8f, 0, 0);
        block.AddComponent<BoxCollider2D>();
        block.AddComponent<PushableObject>();
        // The book reads the player and the unlock at its first frame: make a fresh one now.
        var second = rig.Book.GameObject;
        EngineObject.Destroy(second);
        rig.Words.Tick();
        var book = new GameObject("WordBook").AddComponent<InventoryMenu>();
        rig.Words.Tick();

        var pad = rig.Words.Cursor.Device;
        pad.Press(GamepadButton.North);
        rig.Words.Tick();
        // The button is let go so that the press further down counts as a new one.
        pad.Release(GamepadButton.North);
        rig.Words.Tick(20);
        Assert.Equal(InventoryMenu.State.Closed, book.CurrentState);

        block.Transform.Position = new Vector3(23f, 0, 0);
        // Gives the character some frames to notice that the block is out of reach.
        rig.Words.Tick(3);
        pad.Press(GamepadButton.North);
        rig.Words.Tick();
        Assert.True(book.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_book_that_starts_before_its_fresh_level_reads_the_unlock_and_the_words_the_level_sets_up(bool unlockedAtStart)
    {
        using var f = new LevelFixture();
        f.Chapter.wordBookUnlockedStart = unlockedAtStart;
        f.Chapter.unlockedMagicWordsStart.Add(WordRig.Word(MagicWordTypes.Burn));
        // Made before the level wakes, so its first frame comes first, as in a scene that lists the book early.
        var book = new GameObject("WordBook").AddComponent<InventoryMenu>();
        // The chapter's starting values reach the save data only when the level starts, so before
        // that the unlock reads false in both cases.
        Assert.False(f.Data.m_WordBookUnlocked);
        f.Start();
        Assert.True(book.IsInitialised);
        Assert.Equal(unlockedAtStart, book.IsUnlocked);
        // The starting words arrive whether or not the book is unlocked: a locked book still knows
        // the word it will show.
        Assert.Equal(new[] { MagicWordTypes.Burn }, f.Data.m_MagicWords);
        Assert.Single(book.UnlockedWords);
    }
}
