/*
 * Checks the components that exchange a sprite, an image or a whole game object when the language
 * changes, and the one that hides its object outside given languages. A test opens a TestRuntime,
 * makes the language manager, adds the component through Add with its entries already set, and
 * ticks once so that it starts. It then walks through a list of language steps and compares what
 * is shown after each. The order of the steps matters, because a swapper without an entry for a
 * language keeps what the step before left.
 */
using Inkvale.Game.Foundation.Pooling;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using static Inkvale.Game.Tests.Localisation.LocalisationFixture;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Localisation;

public class LocalisedSwapperTests
{
    static LanguageManager.LanguageData[] FourLanguages() =>
    [
        Entry(Language.English, File("English", "UI_A,A,\n")),
        Entry(Language.French, File("French", "UI_A,A,\n")),
        Entry(Language.German, File("German", "UI_A,A,\n")),
        Entry(Language.Japanese, File("Japanese", "UI_A,A,\n")),
    ];

    /// <summary>
    /// Switches the object off while the component is added and set up, so that setUp runs before
    /// the component is activated with its entries. The earlier active state is then restored,
    /// which leaves an object that was inactive still inactive.
    /// </summary>
    static T Add<T>(GameObject go, Action<T>? setUp = null) where T : Component
    {
        bool was = go.ActiveSelf;
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setUp?.Invoke(c);
        go.SetActive(was);
        return c;
    }

    /// <summary>
    /// The pictures all show the same white pixel, so the tests tell them apart by reference with
    /// Assert.Same.
    /// </summary>
    static Sprite Picture(string name)
    {
        var sprite = Sprite.Create(Texture2D.White, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f);
        sprite.Name = name;
        return sprite;
    }

    /// <summary>
    /// French is listed twice and the first entry counts. German is listed nowhere, so the sprite
    /// on show stays, unlike LocalisedObject, which goes back to its English values.
    /// </summary>
    [Fact]
    public void The_sprite_and_image_swappers_show_the_first_entry_of_each_language_and_keep_the_sprite_for_a_language_without_one()
    {
        using var rt = new TestRuntime();
        var languages = Make(FourLanguages());
        Sprite authored = Picture("authored"), english = Picture("en"), french = Picture("fr"), frenchAgain = Picture("fr2");
        var renderer = new GameObject("Sign").AddComponent<SpriteRenderer>();
        renderer.Sprite = authored;
        Add<LocalisedSpriteSwapper>(renderer.GameObject, s => s.SpriteSwapDataList =
        [
            new() { Language = Language.English, Sprite = english },
            new() { Language = Language.French, Sprite = french },
            new() { Language = Language.French, Sprite = frenchAgain },
        ]);
        var image = new GameObject("Badge").AddComponent<Image>();
        image.Sprite = authored;
        Add<LocalisedImageSwapper>(image.GameObject, s => s.SpriteSwapDataList =
        [
            new() { Language = Language.English, Sprite = english },
            new() { Language = Language.French, Sprite = french },
            new() { Language = Language.French, Sprite = frenchAgain },
        ]);
        rt.Tick();

        // German follows French so that keeping the sprite can be told from falling back: a return
        // to the English or the authored sprite would fail at that step.
        var steps = new (Language language, Sprite shown)[]
        {
            (Language.English, english), (Language.French, french), (Language.German, french), (Language.English, english),
        };
        // No language has been changed yet, so the start alone must have put the English sprite in
        // place of the authored one.
        Assert.Same(english, renderer.Sprite);
        foreach (var (language, shown) in steps)
        {
            languages.ChangeLanguage(language, false);
            Assert.Same(shown, renderer.Sprite);
            Assert.Same(shown, image.Sprite);
        }
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// Both swappers sit on one object that has neither a SpriteRenderer nor an Image. The errors
    /// are compared as a complete list after a language change, so a disabled swapper that still
    /// reacted and reported again would fail the test.
    /// </summary>
    [Fact]
    public void A_swapper_without_its_target_reports_it_disables_itself_and_never_listens()
    {
        using var rt = new TestRuntime();
        var languages = Make(FourLanguages());
        var bare = new GameObject("Bare");
        var sprites = Add<LocalisedSpriteSwapper>(bare);
        var images = Add<LocalisedImageSwapper>(bare);
        rt.Tick();
        languages.ChangeLanguage(Language.French, false);

        Assert.False(sprites.Enabled);
        Assert.False(images.Enabled);
        Assert.Equal(
            ["SpriteSwapper couldn't find a SpriteRenderer, cannot function!", "LocalisedImageSwapper couldn't find an Image, cannot function!"],
            rt.Errors);
    }

    /// <summary>
    /// The swapper sits on plain, which is also the first object it replaces. From the French step
    /// on its own object is inactive, and it must go on hearing language changes, or German and the
    /// return to English would never be shown.
    /// </summary>
    [Fact]
    public void The_object_swapper_hands_over_from_object_to_object_and_keeps_the_current_one_for_a_language_without_an_entry()
    {
        using var rt = new TestRuntime();
        var languages = Make(FourLanguages());
        var holder = new GameObject("Holder");
        var plain = new GameObject("Plain");
        var french = new GameObject("French");
        var german = new GameObject("German");
        plain.Transform.SetParent(holder.Transform);
        french.SetActive(false);
        german.SetActive(false);
        // GameObjectToReplace is left unset here, and the check after the tick shows that the
        // swapper then takes its own object. German is listed twice, and the first entry counts.
        var swapper = Add<LocalisedGameObjectSwapper>(plain, s => s.GameObjectSwapDataList =
        [
            new() { Language = Language.English, GameObject = plain },
            new() { Language = Language.French, GameObject = french },
            new() { Language = Language.German, GameObject = german },
            new() { Language = Language.German, GameObject = french },
        ]);
        rt.Tick();
        Assert.Same(plain, swapper.GameObjectToReplace);

        var steps = new (Language language, GameObject shown)[]
        {
            (Language.French, french), (Language.German, german), (Language.French, french), (Language.Japanese, french), (Language.English, plain),
        };
        foreach (var (language, shown) in steps)
        {
            languages.ChangeLanguage(language, false);
            Assert.Same(shown, swapper.GameObjectToReplace);
            // Looks at all three objects at every step, so an old object left active fails as
            // surely as a new one that was not shown.
            foreach (var candidate in new[] { plain, french, german })
                Assert.True(candidate.ActiveSelf == (candidate == shown), $"{language}: {candidate.Name}");
        }
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// The first disabler keeps its default languages, which the steps show to include English but
    /// not French, German or Japanese. The second also allows Japanese, but its object is hidden by
    /// the test itself, and the disabler must not bring that back.
    /// </summary>
    [Fact]
    public void The_disabler_hides_its_object_outside_its_languages_and_shows_only_what_it_hid()
    {
        using var rt = new TestRuntime();
        var languages = Make(FourLanguages());
        var english = new GameObject("English only");
        var hiddenByOthers = new GameObject("Hidden by others");
        Add<LocalisedGameObjectDisabler>(english);
        Add<LocalisedGameObjectDisabler>(hiddenByOthers, d => d.EnabledLanguages = [Language.English, Language.Japanese]);
        rt.Tick();
        // Done after the tick, so the disabler has already started with its object visible. At the
        // French step it finds the object inactive, has nothing to hide, and so has nothing to
        // show again when English returns.
        hiddenByOthers.SetActive(false);

        var steps = new (Language language, bool englishShown, bool othersShown)[]
        {
            (Language.French, false, false), (Language.German, false, false), (Language.English, true, false), (Language.Japanese, false, false),
        };
        foreach (var (language, englishShown, othersShown) in steps)
        {
            languages.ChangeLanguage(language, false);
            Assert.True(english.ActiveSelf == englishShown, $"{language}: English only");
            Assert.True(hiddenByOthers.ActiveSelf == othersShown, $"{language}: hidden by others");
        }
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// With a SaveManager in the scene the disabler holds back until the settings are loaded. That
    /// is why the French-only object is still active after the tick, although the current language
    /// is English.
    /// </summary>
    [Fact]
    public void The_disabler_waits_for_the_settings_and_applies_them_also_when_the_saved_language_is_the_start_language()
    {
        using var rt = new TestRuntime();
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        var languages = Make(FourLanguages());
        var frenchOnly = new GameObject("French only");
        Add<LocalisedGameObjectDisabler>(frenchOnly, d => d.EnabledLanguages = [Language.French]);
        rt.Tick();
        Assert.True(frenchOnly.ActiveSelf);
        int changes = 0;
        LanguageManager.OnChangeLanguage += (_, _) => changes++;

        // The settings hold English, the start language: no language change comes, only the load.
        save.GetGlobalData();

        // No change event was raised, so the hiding checked below can only come from the load of
        // the settings. A disabler that listened to language changes alone would leave the object
        // visible here.
        Assert.Equal(0, changes);
        Assert.Equal(Language.English, languages.CurrentLanguage);
        Assert.False(frenchOnly.ActiveSelf);
        languages.ChangeLanguage(Language.French, false);
        Assert.True(frenchOnly.ActiveSelf);
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// The path is plain, French instance, German instance, French again, plain. An instance takes
    /// the parent and position of the object it replaces, and goes back to the pooler once it is
    /// replaced itself. plain is an ordinary object, so it is only switched off and on and keeps
    /// its parent.
    /// </summary>
    [Fact]
    public void Template_entries_show_pooled_instances_in_the_current_object_s_place_and_each_replaced_one_goes_back_to_the_pool()
    {
        using var rt = new TestRuntime();
        var languages = Make(FourLanguages());
        var pooler = new GameObject("Pooler").AddComponent<GameObjectPooler>();
        var frenchTemplate = new GameObject("French sign");
        var germanTemplate = new GameObject("German sign");
        frenchTemplate.SetActive(false);
        germanTemplate.SetActive(false);
        var shelf = new GameObject("Shelf");
        shelf.Transform.Position = new Vector3(2, 1, 0);
        var plain = new GameObject("Plain");
        plain.Transform.SetParent(shelf.Transform);
        plain.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The swapper has an object of its own here, so GameObjectToReplace must be set by hand;
        // otherwise it would replace its own object and not the sign on the shelf.
        var swapper = Add<LocalisedGameObjectSwapper>(new GameObject("Swapper"), s =>
        {
            s.GameObjectToReplace = plain;
            s.GameObjectSwapDataList =
            [
                new() { Language = Language.English, GameObject = plain },
                new() { Language = Language.French, GameObject = frenchTemplate, IsPrefab = true },
                new() { Language = Language.German, GameObject = germanTemplate, IsPrefab = true },
            ];
        });
        rt.Tick();

        languages.ChangeLanguage(Language.French, false);
        // GameObjectToReplace moves on to the object now shown, so it has to be read again after
        // each change.
        var french = swapper.GameObjectToReplace!;
        Assert.NotSame(plain, french);
        Assert.True(french.ActiveSelf);
        Assert.False(plain.ActiveSelf);
        Assert.Same(shelf.Transform, french.Transform.Parent);
        // World position: the shelf at (2, 1, 0) plus the local (1, 0, 0) of plain.
        Assert.Equal(new Vector3(3, 1, 0), french.Transform.Position);
        Assert.Same(shelf.Transform, plain.Transform.Parent);

        languages.ChangeLanguage(Language.German, false);
        var german = swapper.GameObjectToReplace!;
        Assert.NotSame(french, german);
        Assert.Equal((true, false), (german.ActiveSelf, french.ActiveSelf));
        Assert.Equal(new Vector3(3, 1, 0), german.Transform.Position);
        // Free instances are counted per template. The French one was released when the German one
        // took its place.
        Assert.Equal(1, pooler.FreeCount(frenchTemplate));

        languages.ChangeLanguage(Language.French, false);
        // The same instance comes back from the pool instead of a new copy, so the French count
        // falls to 0 while the German one rises to 1.
        Assert.Same(french, swapper.GameObjectToReplace);
        Assert.Equal((0, 1), (pooler.FreeCount(frenchTemplate), pooler.FreeCount(germanTemplate)));

        languages.ChangeLanguage(Language.English, false);
        Assert.Same(plain, swapper.GameObjectToReplace);
        Assert.Equal((true, false), (plain.ActiveSelf, french.ActiveSelf));
        Assert.Equal(1, pooler.FreeCount(frenchTemplate));
        // The templates themselves must stay inactive throughout, as only their instances are
        // shown.
        Assert.Equal(Enumerable.Repeat(true, 2), new[] { frenchTemplate, germanTemplate }.Select(t => !t.ActiveSelf));
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// Without a pooler no instance can be had, so the swapper must not hide plain before it has a
    /// replacement. Assert.Single both checks that the failure is reported once and hands over the
    /// message to compare.
    /// </summary>
    [Fact]
    public void A_template_entry_without_a_pooler_is_reported_and_the_current_object_stays()
    {
        using var rt = new TestRuntime();
        var languages = Make(FourLanguages());
        var template = new GameObject("French sign");
        template.SetActive(false);
        var plain = new GameObject("Plain");
        var swapper = Add<LocalisedGameObjectSwapper>(plain, s => s.GameObjectSwapDataList = [new() { Language = Language.French, GameObject = template, IsPrefab = true }]);
        rt.Tick();

        languages.ChangeLanguage(Language.French, false);

        Assert.Same(plain, swapper.GameObjectToReplace);
        Assert.True(plain.ActiveSelf);
        Assert.Contains("needs a GameObjectPooler in the scene; Plain stays", Assert.Single(rt.Errors), StringComparison.Ordinal);
    }
}
