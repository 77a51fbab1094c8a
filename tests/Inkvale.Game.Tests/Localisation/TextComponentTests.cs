/*
 * Checks how a TextComponent gets its text from the LanguageManager: when it starts, when its id
 * is written, on each language change, and when the manager arrives late or not at all. Each test
 * starts a TestRuntime, mostly makes a manager with the fixture's Make, wraps a text in Counted
 * and ticks so that the component starts. Counted.Changes then tells how often OnLoctextChanged
 * was raised, which shows double listening or a missed update that the final text alone would
 * hide. Other tests cover font, size, width and moves, and the player's name put into a text.
 */
using System.Reflection;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using static Inkvale.Game.Tests.Localisation.LocalisationFixture;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Localisation;

public class TextComponentTests
{
    sealed class Counted
    {
        public readonly TextComponent Text;
        /// <summary>
        /// Counts only from the end of the constructor, because the handler is added last. The
        /// lookup made at the first tick is counted, so a localised text stands at 1 after it.
        /// </summary>
        public int Changes;

        /// <param name="asAuthored">Sets the id as a scene file does, without showing it at once.</param>
        public Counted(string locID, string text = "authored", bool asAuthored = false)
        {
            var go = new GameObject("Text " + locID);
            // Kept inactive until the text and id are in place, so the component does not wake up
            // half set.
            go.SetActive(false);
            Text = go.AddComponent<TextComponent>();
            Text.Text = text;
            // Writing the private field goes round the locID setter, which would look the text up
            // at once. The id is then first used when the component starts.
            if (asAuthored) typeof(TextComponent).GetField("m_locID", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(Text, locID);
            else if (locID != LanguageManager.kInvalidLocID) Text.locID = locID;
            go.SetActive(true);
            Text.OnLoctextChanged += () => Changes++;
        }
    }

    static LanguageManager World(TestRuntime rt) => Make(TwoLanguages());

    /// <summary>
    /// Reads the subscribers of the static event, so a test can look for one text among their
    /// targets.
    /// </summary>
    static Delegate[] LanguageListeners() => ClassEvents.Handlers(typeof(LanguageManager), nameof(LanguageManager.OnChangeLanguage));

    [Fact]
    public void A_live_text_follows_every_language_change_and_an_unlocalised_one_keeps_its_text()
    {
        using var rt = new TestRuntime();
        var manager = World(rt);
        var greeting = new Counted("UI_Hello");
        var plain = new Counted(LanguageManager.kInvalidLocID, "Just text");
        // This tick starts both components: the greeting looks its text up and raises one change,
        // while the text with the invalid id raises none.
        rt.Tick();
        Assert.Equal("Hello", greeting.Text.Text);
        Assert.Equal(1, greeting.Changes);

        manager.ChangeLanguage(Language.French, false);
        Assert.Equal("Bonjour", greeting.Text.Text);
        Assert.Equal(2, greeting.Changes);
        manager.ChangeLanguage(Language.English, false);
        Assert.Equal("Hello", greeting.Text.Text);

        Assert.Equal("Just text", plain.Text.Text);
        Assert.Equal(0, plain.Changes);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Starting_again_does_not_listen_twice()
    {
        using var rt = new TestRuntime();
        var manager = World(rt);
        var greeting = new Counted("UI_Hello");
        rt.Tick();
        greeting.Text.ForceStart();
        greeting.Text.ForceStart();
        // Taken after the extra starts, since a start may raise a change itself. The text has now
        // started three times; if each start had subscribed, the one language change below would
        // add 3 instead of 1.
        int before = greeting.Changes;

        manager.ChangeLanguage(Language.French, false);

        Assert.Equal(before + 1, greeting.Changes);
    }

    [Fact]
    public void A_text_id_written_later_shows_at_once_and_a_missing_one_shows_the_missing_text()
    {
        using var rt = new TestRuntime();
        var manager = World(rt);
        var text = new Counted(LanguageManager.kInvalidLocID, "before");
        rt.Tick();

        text.Text.locID = "UI_Nowhere";
        Assert.Equal("Missing loctext: UI_Nowhere", text.Text.Text);
        Assert.Equal(1, text.Changes);
        // The context is the name of the game object, which Counted made from the id given at
        // construction, so it does not follow the later ids.
        Assert.Contains(rt.Entries, m => m.type == LogType.Warning &&
            m.text == "LanguageManager doesn't contain an entry with the locID: UI_Nowhere" && m.context == "Text INVALID_LOC_ID");

        text.Text.locID = "UI_Hello";
        Assert.Equal("Hello", text.Text.Text);
        // It had no id at its start, so it is not listening until it is started again.
        manager.ChangeLanguage(Language.French, false);
        Assert.Equal("Hello", text.Text.Text);
        // Starting again looks the id up in the current language, now French, which is why the
        // text skips straight to "Bonjour".
        text.Text.ForceStart();
        Assert.Equal("Bonjour", text.Text.Text);
    }

    [Fact]
    public void Text_set_without_its_id_shows_until_the_next_language_change()
    {
        using var rt = new TestRuntime();
        var manager = World(rt);
        var greeting = new Counted("UI_Hello");
        rt.Tick();
        int before = greeting.Changes;

        // Only the shown text is replaced. The id stays, so the next language change looks it up
        // again and overwrites the typed words.
        greeting.Text.SetTextWithoutLocId("typed by hand");
        Assert.Equal("typed by hand", greeting.Text.Text);
        Assert.Equal("UI_Hello", greeting.Text.locID);
        Assert.Equal(before + 1, greeting.Changes);

        manager.ChangeLanguage(Language.French, false);
        Assert.Equal("Bonjour", greeting.Text.Text);
    }

    [Fact]
    public void A_destroyed_text_stops_listening_when_it_is_destroyed()
    {
        using var rt = new TestRuntime();
        var manager = World(rt);
        var greeting = new Counted("UI_Hello");
        rt.Tick();
        int before = greeting.Changes;
        // Proves that the listener is found while the text lives; without this the DoesNotContain
        // below could pass for the wrong reason.
        Assert.Contains(LanguageListeners(), d => ReferenceEquals(d.Target, greeting.Text));
        EngineObject.Destroy(greeting.Text.GameObject);
        rt.Tick();

        // Gone from the static event at once, not only after the next change: a run's dead texts must not pile up there.
        Assert.DoesNotContain(LanguageListeners(), d => ReferenceEquals(d.Target, greeting.Text));

        // Two changes end in English again, so a text still listening would read "Hello" all the
        // same. The count gives it away: it would have gone up by 2.
        manager.ChangeLanguage(Language.French, false);
        manager.ChangeLanguage(Language.English, false);

        Assert.Equal(before, greeting.Changes);
        Assert.Equal("Hello", greeting.Text.Text);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Without_a_language_manager_a_localised_text_says_so_and_keeps_its_text()
    {
        using var rt = new TestRuntime();
        // The id goes in through the setter, so the error is there after one tick, without the two
        // seconds of waiting that an authored id gets.
        var greeting = new Counted("UI_Hello", "authored");
        rt.Tick();
        Assert.Equal("authored", greeting.Text.Text);
        Assert.Contains(rt.Errors, e => e.StartsWith("There is no LanguageManager to look 'UI_Hello' up with"));
    }

    [Fact]
    public void Size_and_font_changes_are_announced_and_a_colour_change_is_not()
    {
        using var rt = new TestRuntime();
        var text = new Counted(LanguageManager.kInvalidLocID, "Ink");
        rt.Tick();
        // A colour leaves the layout as it is and must not raise the event; size and font each
        // raise it once, and SetFont with both a font and a material still counts as one change.
        text.Text.SetFontColor(Color.Red);
        Assert.Equal(0, text.Changes);
        Assert.Equal(Color.Red, text.Text.Color);

        text.Text.SetFontSize(20f);
        Assert.Equal(1, text.Changes);
        Assert.Equal(20f, text.Text.FontSize);

        var font = new FontAsset(FontAsset.DefaultFontFile);
        var material = new Material(DefaultMaterials.Text);
        text.Text.SetFont(font, material);
        Assert.Equal(2, text.Changes);
        Assert.Same(font, text.Text.Font);
        Assert.Same(material, text.Text.FontSharedMaterial);
    }

    [Fact]
    public void The_display_width_is_the_laid_out_width_and_nothing_for_an_empty_text()
    {
        using var rt = new TestRuntime();
        var text = new Counted(LanguageManager.kInvalidLocID, "");
        rt.Tick();
        Assert.Equal(0f, text.Text.GetDisplayWidth());
        // No tick lies between setting the text and measuring it, so the width must be worked out
        // for the new words at once. Only the order of the widths is checked, as their size
        // depends on the font.
        text.Text.SetTextWithoutLocId("Words");
        float five = text.Text.GetDisplayWidth();
        text.Text.SetTextWithoutLocId("Words and more words");
        Assert.True(five > 0f);
        Assert.True(text.Text.GetDisplayWidth() > five);
    }

    [Fact]
    public void A_sentence_move_is_immediate_without_a_duration_and_a_new_move_starts_where_the_old_one_stands()
    {
        using var rt = new TestRuntime();
        var text = new Counted(LanguageManager.kInvalidLocID, "word").Text;
        rt.Tick();

        text.SetSentencePosition(new Vector3(3f, 0f, 0f), 0f);
        Assert.Equal(new Vector3(3f, 0f, 0f), text.Transform.LocalPosition);

        text.SetSentencePosition(new Vector3(13f, 0f, 0f), 1f);
        rt.Tick(30);
        var midway = text.Transform.LocalPosition;
        // After 30 of about 60 ticks the text is somewhere between 3 and 13; the wide range leaves
        // room for easing.
        Assert.InRange(midway.X, 3.5f, 12.5f);

        // The new goal keeps the X where the text stands now. If the first move still ran, it
        // would go on pulling X towards 13, and the check after 30 ticks would fail.
        text.SetSentencePosition(new Vector3(midway.X, 5f, 0f), 1f);
        rt.Tick(30);
        Assert.Equal(midway.X, text.Transform.LocalPosition.X, 3);   // the first move no longer pulls it along
        // Together 70 ticks, more than the one second of the move, so it must have arrived
        // exactly.
        rt.Tick(40);
        Assert.Equal(new Vector3(midway.X, 5f, 0f), text.Transform.LocalPosition);
    }

    [Fact]
    public void A_text_that_starts_before_the_manager_shows_its_text_when_the_manager_arrives_and_follows_every_change()
    {
        // The intro's prompt on a cold start: the application scene, with the manager, is still loading.
        using var rt = new TestRuntime();
        var prompt = new Counted("UI_Hello", asAuthored: true);
        rt.Tick(3);
        Assert.Equal("authored", prompt.Text.Text);

        // The manager starts in French through "fr-FR". Its arrival is the first of the three
        // changes counted below, then come English and French again.
        var manager = Make(TwoLanguages(), "fr-FR");
        rt.Tick();
        Assert.Equal("Bonjour", prompt.Text.Text);
        manager.ChangeLanguage(Language.English, false);      // as the settings load does
        Assert.Equal("Hello", prompt.Text.Text);
        manager.ChangeLanguage(Language.French, false);
        Assert.Equal("Bonjour", prompt.Text.Text);
        Assert.Equal(3, prompt.Changes);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_text_waiting_for_a_manager_gives_up_after_two_seconds_with_one_error()
    {
        using var rt = new TestRuntime();
        var prompt = new Counted("UI_Hello", asAuthored: true);
        // At 60 ticks a second, 110 ticks stay below the two seconds of waiting, and the 20 more
        // below bring it to about 2.2 s.
        rt.Tick(110);                                          // 1.8 s: still waiting
        Assert.Empty(rt.Errors);
        rt.Tick(20);
        Assert.StartsWith("There is no LanguageManager to look 'UI_Hello' up with", Assert.Single(rt.Errors));

        var manager = Make(TwoLanguages());
        rt.Tick();
        manager.ChangeLanguage(Language.French, false);
        Assert.Equal("authored", prompt.Text.Text);            // it gave up: it neither shows nor follows
        Assert.Single(rt.Errors);
    }

    [Fact]
    public void The_player_name_token_becomes_the_current_slots_character_name_in_the_current_language()
    {
        using var rt = new TestRuntime();
        var app = new GameObject("GameApplication");
        // Inactive while the private config field is filled, so the application finds its config
        // when it wakes.
        app.SetActive(false);
        typeof(GameApplication).GetField("_config", BindingFlags.Instance | BindingFlags.NonPublic)!
            .SetValue(app.AddComponent<GameApplication>(), Content.Load<GameConfig>("assets/config/GameConfig"));
        app.SetActive(true);
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        // The character names are rows of the same language tables, so the name put in changes
        // with the language too: Dozeriz in English, Dozériz in French.
        var manager = Make(
        [
            Entry(Language.English, File("English", "UI_Name,Hi RarudazPlayerName,\nUI_Bracketed,Hi [RarudazPlayerName]!,\nCHARACTER_NAME_DOZERIZ,Dozeriz,\nCHARACTER_NAME_VOZAZ,Vozaz,\n")),
            Entry(Language.French, File("French", "UI_Name,Salut RarudazPlayerName,\nCHARACTER_NAME_DOZERIZ,Dozériz,\nCHARACTER_NAME_VOZAZ,Vozaz,\n")),
        ]);

        var text = new Counted("UI_Name", asAuthored: true);
        rt.Tick();
        Assert.Equal("Hi Vozaz", text.Text.Text);              // no name chosen yet
        // Writing the stat is enough to choose Dozeriz, even with the value 0; without it the name
        // was Vozaz. The text must then be looked up again to show it.
        save.GetPlayerData().SetStat(PlayerStatIds.PLAYERNAME_Dozeriz, 0f);
        text.Text.updateLocText();
        Assert.Equal("Hi Dozeriz", text.Text.Text);
        // Written with brackets, the name reads the same: the brackets go with the token.
        Assert.Equal("Hi Dozeriz!", manager.GetLocString("UI_Bracketed"));
        manager.ChangeLanguage(Language.French, false);
        Assert.Equal("Salut Dozériz", text.Text.Text);
        Assert.Equal("Salut RarudazPlayerName", manager.GetLocString("UI_Name", false, null));   // replacements off
        Assert.Empty(rt.Errors);
    }
}
