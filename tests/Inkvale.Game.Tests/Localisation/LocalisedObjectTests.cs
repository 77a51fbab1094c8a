/*
 * Checks how LocalisedObject writes recorded member values into a component when the language
 * changes, and how LocalisedMemberData stores and compares those values. The constructor puts a
 * whitelist file into a temporary content folder, and a TestRuntime opened on that folder lets the
 * localised object find it. The usual path is runtime, then Make for the languages, then Probe for
 * a component with its records, then a Tick, and after that ChangeLanguage calls whose effect is
 * read off the probe. Refusals are not thrown but collected in rt.Errors, so tests that expect
 * none end by asserting that list is empty.
 */
using System.Reflection;
using Inkvale.Game.Localisation;
using static Inkvale.Game.Tests.Localisation.LocalisationFixture;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;
using Data = Inkvale.Game.Localisation.LocalisedObject.LocalisationData;

namespace Inkvale.Game.Tests.Localisation;

public sealed class LocalisedObjectTests : IDisposable
{
    /// <summary>
    /// Secret is absent although the probe has it, and OldWidth is present although the probe does
    /// not, so the refusal test can reach both reports. Adding either member to the other side
    /// changes which error appears there.
    /// </summary>
    const string Whitelist = """
        { "type": "LocalisedComponentInfoList", "fields": { "InfoList": [
          { "ComponentType": "LocalisedProbe", "Members": [ "Picture", "Count", "Flag", "Width", "Label", "Offset", "Position", "Margins", "Tint", "Box", "Mood", "Turn", "OldWidth" ] },
          { "ComponentType": "SpriteRenderer", "Members": [ "Color" ] }
        ] } }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each case its
    /// own folder and parallel runs do not delete each other's whitelist.
    /// </summary>
    readonly string _content = Path.Combine(Path.GetTempPath(), "inkvale-localised-" + Guid.NewGuid().ToString("N"));

    public LocalisedObjectTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "assets", "localisation"));
        // The path is the asset id plus .json under the content root, and the folder must exist
        // first because WriteAllText creates none. System.IO is spelled out because File alone
        // also names the method imported from LocalisationFixture.
        System.IO.File.WriteAllText(Path.Combine(_content, LocalisedComponentInfoList.AssetId + ".json"), Whitelist);
    }

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which is dropped so that
        // cleaning up does not fail a test that passed.
        try { Directory.Delete(_content, true); }
        catch (IOException) { }
    }

    static LanguageManager.LanguageData[] FourLanguages() =>
    [
        Entry(Language.English, File("English", "UI_A,A,\n")),
        Entry(Language.French, File("French", "UI_A,A,\n")),
        Entry(Language.German, File("German", "UI_A,A,\n")),
        Entry(Language.Japanese, File("Japanese", "UI_A,A,\n")),
    ];

    /// <summary>
    /// Looks for a public field first and then for a public property, so "Count" gives a FieldInfo
    /// and "Width" a PropertyInfo. A name that is neither gives null despite the declared type.
    /// </summary>
    static MemberInfo Member(string name) =>
        (MemberInfo?)typeof(LocalisedProbe).GetField(name) ?? typeof(LocalisedProbe).GetProperty(name)!;

    /// <summary>
    /// The runtime type of the member picks the constructor overload, which is how a record learns
    /// whether it is for a field or a property. An unknown name arrives as null, matches neither
    /// pattern and throws.
    /// </summary>
    static LocalisedMemberData Record(Component owner, string name, object value) => Member(name) switch
    {
        FieldInfo f => new LocalisedMemberData(owner, f, value),
        PropertyInfo p => new LocalisedMemberData(owner, p, value),
        _ => throw new ArgumentException(name),
    };

    static object? Read(LocalisedProbe probe, string name) => Member(name) switch
    {
        FieldInfo f => f.GetValue(probe),
        PropertyInfo p => p.GetValue(probe),
        _ => null,
    };

    /// <summary>
    /// The object is inactive while the components are added and the list is set, so the
    /// LocalisedObject has its records before it is first activated. The entries come from a
    /// function because a record needs the probe as its owner, and the probe exists only once this
    /// method has made it.
    /// </summary>
    static (LocalisedProbe probe, LocalisedObject localised) Probe(Func<LocalisedProbe, List<Data>> entries)
    {
        var go = new GameObject("Probe");
        go.SetActive(false);
        var probe = go.AddComponent<LocalisedProbe>();
        var localised = go.AddComponent<LocalisedObject>();
        localised.LocalisationDataList = entries(probe);
        go.SetActive(true);
        return (probe, localised);
    }

    /// <summary>
    /// The two sprites are created with the same arguments, so they differ as objects and not in
    /// what they show.
    /// </summary>
    static readonly Sprite EnglishPicture = Sprite.Create(Texture2D.White, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
    static readonly Sprite FrenchPicture = Sprite.Create(Texture2D.White, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));

    /// <summary>Every kind: the English value and the French one.</summary>
    public static TheoryData<string, object, object> Kinds() => new()
    {
        { "Picture", EnglishPicture, FrenchPicture },
        { "Count", 3, 7 },
        { "Flag", false, true },
        { "Width", 120f, 180.5f },
        { "Label", "sign", "panneau" },
        { "Offset", new Vector2(1, 2), new Vector2(-1, 4) },
        { "Position", new Vector3(1, 2, 3), new Vector3(3, 2, 1) },
        { "Margins", new Vector4(1, 2, 3, 4), new Vector4(0, 0, 5, 5) },
        { "Tint", Color.White, new Color(0.8f, 0.2f, 0.1f, 1f) },
        { "Box", new Rect(0, 0, 10, 5), new Rect(1, 1, 14, 5) },
        { "Mood", LocalisedProbe.Moods.Calm, LocalisedProbe.Moods.Angry },
        { "Turn", Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f) },
    };

    /// <summary>
    /// Each row of Kinds runs once, with German as the language that has no entry. For Flag, Mood,
    /// Tint and Turn the English value equals the probe's own default, so there the return to
    /// English means something only because French was written in between.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_value_is_written_in_its_language_and_English_comes_back_in_a_language_without_it(string member, object english, object french)
    {
        using var rt = new TestRuntime(_content);
        var languages = Make(FourLanguages());
        var (probe, _) = Probe(p =>
        [
            new() { Language = Language.English, LocalisedMemberDataList = [Record(p, member, english)] },
            new() { Language = Language.French, LocalisedMemberDataList = [Record(p, member, french)] },
        ]);
        rt.Tick();
        // Read after the first tick, when the start language has been applied. For Picture, whose
        // field begins as null, the later not-null check holds only because the English entry has
        // been written by now.
        var authored = Read(probe, member);

        languages.ChangeLanguage(Language.French, false);
        Assert.Equal(french, Read(probe, member));
        languages.ChangeLanguage(Language.German, false);
        Assert.Equal(english, Read(probe, member));
        // The German step already left the English value in place, so French is applied once more
        // to make the following change to English write something.
        languages.ChangeLanguage(Language.French, false);
        languages.ChangeLanguage(Language.English, false);
        Assert.Equal(english, Read(probe, member));
        Assert.NotNull(authored);
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// Counts OnLocMembersUpdated to show how many passes a change makes: one for English, two for
    /// another language, as the English entry goes in first and the language's own on top. The
    /// totals run 1 at the start in French, 3 after German, 3 after the forced reload, 4 after
    /// English and 6 after Japanese.
    /// </summary>
    [Fact]
    public void English_is_the_base_under_every_other_language_and_a_forced_reload_applies_nothing()
    {
        using var rt = new TestRuntime(_content);
        var languages = Make(FourLanguages());
        // The language is changed before the probe exists, so the object starts in French instead
        // of being switched to it.
        languages.ChangeLanguage(Language.French, false);
        var (probe, localised) = Probe(p =>
        [
            new() { Language = Language.English, LocalisedMemberDataList = [Record(p, "Count", 1), Record(p, "Label", "en")] },
            new() { Language = Language.French, LocalisedMemberDataList = [Record(p, "Count", 2), Record(p, "Label", "fr")] },
            new() { Language = Language.German, LocalisedMemberDataList = [Record(p, "Count", 3)] },
            new() { Language = Language.German, LocalisedMemberDataList = [Record(p, "Count", 99)] },
        ]);
        // Set between activation and the first tick, so it stands for a value authored on the
        // component. The handler is also attached before the tick, or the update made at the start
        // would not be counted.
        probe.Label = "authored";
        int updates = 0;
        localised.OnLocMembersUpdated += () => updates++;
        rt.Tick();
        // Started in French: only the French entry, the authored values standing for English.
        Assert.Equal((2, "fr", 1), (probe.Count, probe.Label, updates));

        languages.ChangeLanguage(Language.German, false);
        // Count is 3 from the first German entry, and the second one with 99 is passed over. Label
        // is "en" because German records no Label and the English pass has replaced "fr".
        Assert.Equal((3, "en", 3), (probe.Count, probe.Label, updates));
        languages.ChangeLanguage(Language.German, true);
        Assert.Equal(3, updates);
        // A value set from outside is not kept: the change to English writes the recorded 1 over
        // the 50.
        probe.Count = 50;
        languages.ChangeLanguage(Language.English, false);
        Assert.Equal((1, "en", 4), (probe.Count, probe.Label, updates));
        // Japanese has no entry, yet two updates are raised and the English values stay. The list
        // still holds four entries afterwards, so looking for the missing language adds none.
        languages.ChangeLanguage(Language.Japanese, false);
        Assert.Equal((1, "en", 6), (probe.Count, probe.Label, updates));
        Assert.Equal(4, localised.LocalisationDataList.Count);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Only_listed_members_of_the_game_s_own_component_classes_are_written_and_each_refusal_is_reported()
    {
        using var rt = new TestRuntime(_content);
        var languages = Make(FourLanguages());
        var other = new GameObject("Other").AddComponent<SpriteRenderer>();
        var (probe, _) = Probe(p =>
        [
            new()
            {
                // The first five records are refused, in this order: a member off the whitelist, a
                // listed member the class lacks, a class that is no component, a listed class the
                // owner is not an instance of, and a Float for an int field. The last two are
                // valid and must still be written, so a refusal does not stop the rest of the
                // list.
                Language = Language.French,
                LocalisedMemberDataList =
                [
                    Record(p, "Secret", 42),
                    new() { Owner = p, DeclaringType = "LocalisedProbe", MemberType = LocalisedMemberTypes.Float, Name = "OldWidth", IsProperty = true, FloatValue = 9 },
                    new() { Owner = p, DeclaringType = "Environment", MemberType = LocalisedMemberTypes.Int, Name = "ExitCode", IsProperty = true, IntValue = 3 },
                    new() { Owner = p, DeclaringType = "SpriteRenderer", MemberType = LocalisedMemberTypes.Color, Name = "Color", IsProperty = false, ColorValue = Color.Black },
                    new() { Owner = p, DeclaringType = "LocalisedProbe", MemberType = LocalisedMemberTypes.Float, Name = "Count", IsProperty = false, FloatValue = 2.5f },
                    new() { Owner = p, DeclaringType = "LocalisedProbe", MemberType = LocalisedMemberTypes.Enum, Name = "Mood", IsProperty = true, EnumValue = 1 },
                    new() { Owner = other, DeclaringType = "SpriteRenderer", MemberType = LocalisedMemberTypes.Color, Name = "Color", IsProperty = false, ColorValue = Color.Black },
                ],
            },
        ]);
        rt.Tick();

        languages.ChangeLanguage(Language.French, false);

        Assert.Equal(0, probe.Secret);
        Assert.Equal(0, probe.Count);
        // ExitCode is a real static property of the process, so a record that got through would
        // set it to 3 and change the exit code of the test run.
        Assert.Equal(0, Environment.ExitCode);
        // The enum is stored as its number, and 1 is Wary.
        Assert.Equal(LocalisedProbe.Moods.Wary, probe.Mood);
        Assert.Equal(Color.Black, other.Color);
        var errors = rt.Errors.ToList();
        // Five errors for seven records also shows that the two valid ones report nothing. The
        // indexes below rely on errors coming in the order of the records.
        Assert.Equal(5, errors.Count);
        Assert.Contains("LocalisedProbe.Secret is not in the list of members that may be localised", errors[0], StringComparison.Ordinal);
        Assert.Contains("LocalisedProbe.OldWidth is no longer a public property", errors[1], StringComparison.Ordinal);
        Assert.Contains("Environment.ExitCode names no component class of the game", errors[2], StringComparison.Ordinal);
        Assert.Contains("SpriteRenderer.Color names no component class of the game that LocalisedProbe is", errors[3], StringComparison.Ordinal);
        Assert.Contains("LocalisedProbe.Count holds a Float value, which a member of type Int32 cannot take", errors[4], StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_whitelist_nothing_is_written()
    {
        // The folder does not exist, so this runtime finds no whitelist although the constructor
        // wrote one a level higher. Count is in that list, which leaves the missing file as the
        // reason for the refusal.
        using var rt = new TestRuntime(Path.Combine(_content, "nowhere"));
        var languages = Make(FourLanguages());
        var (probe, _) = Probe(p => [new() { Language = Language.French, LocalisedMemberDataList = [Record(p, "Count", 5)] }]);
        rt.Tick();

        languages.ChangeLanguage(Language.French, false);

        Assert.Equal(0, probe.Count);
        Assert.Contains(rt.Errors, e => e.Contains("LocalisedProbe.Count is not in the list", StringComparison.Ordinal));
    }

    /// <summary>
    /// Attribute arguments must be constants, which a Color or a Quaternion cannot be, so each case
    /// passes a name and the switch builds the pair. The tolerance depends on the kind: a
    /// difference of 0.000001 is equal for a vector or a colour but not for a rect, and 0.01 degree
    /// is equal for a quaternion.
    /// </summary>
    [Theory]
    [InlineData("colour 1e-6 apart", true)]
    [InlineData("colour 1e-3 apart", false)]
    [InlineData("quaternion 0.01 degree apart", true)]
    [InlineData("quaternion 1 degree apart", false)]
    [InlineData("vector 1e-6 apart", true)]
    [InlineData("vector 1e-4 apart", false)]
    [InlineData("string of other case", false)]
    [InlineData("enum as its number", true)]
    [InlineData("rect a hair apart", false)]
    public void Values_compare_within_the_tolerance_of_their_kind(string kase, bool equal)
    {
        float Deg(float d) => d * MathF.PI / 180f;
        // The casts in the first arm give the whole switch the type (object, object), to which the
        // other arms convert; without them the arms have no common type.
        var (stored, other) = kase switch
        {
            "colour 1e-6 apart" => ((object)new Color(0.5f, 0.5f, 0.5f, 1f), (object)new Color(0.500001f, 0.5f, 0.5f, 1f)),
            "colour 1e-3 apart" => (new Color(0.5f, 0.5f, 0.5f, 1f), new Color(0.501f, 0.5f, 0.5f, 1f)),
            "quaternion 0.01 degree apart" => (Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(30)), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(30.01f))),
            "quaternion 1 degree apart" => (Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(30)), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(31))),
            "vector 1e-6 apart" => (new Vector3(1, 2, 3), new Vector3(1.000001f, 2, 3)),
            "vector 1e-4 apart" => (new Vector3(1, 2, 3), new Vector3(1.0001f, 2, 3)),
            "string of other case" => ("Sign", "sign"),
            "enum as its number" => (LocalisedProbe.Moods.Angry, 3),
            "rect a hair apart" => (new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1.000001f)),
            _ => throw new ArgumentException(kase),
        };
        var record = new LocalisedMemberData();
        Assert.True(record.SetValue(stored));
        Assert.Equal(equal, record.IsEqualTo(other));
        // Comparing with the stored value itself shows that the store worked, so a case that
        // expects false fails on the difference and not on an empty record.
        Assert.True(record.IsEqualTo(stored));
    }

    [Fact]
    public void A_value_of_a_kind_that_cannot_be_stored_is_reported_and_the_record_keeps_its_defaults()
    {
        using var rt = new TestRuntime(_content);
        var probe = new GameObject("Probe").AddComponent<LocalisedProbe>();

        // Type, name and value are passed separately, so the probe needs no member called Ratio.
        // The double is what gets refused, and IsProperty reading true below, though false is
        // passed here, shows that none of the arguments were kept.
        var record = new LocalisedMemberData(probe, typeof(LocalisedProbe), typeof(double), "Ratio", false, 0.5);

        Assert.Equal(["Cannot saved localised value of type Double"], rt.Errors);
        Assert.Null(record.Owner);
        Assert.Equal((LocalisedMemberTypes.Bool, "", true), (record.MemberType, record.Name, record.IsProperty));
    }

    /// <summary>
    /// The arguments are the new value and then the old one. The first call stores 180 for French
    /// and 120 for English; the second replaces the French 180 with 200 but leaves English at 120,
    /// as the old value is taken only while English has no record of that member. Assert.Single
    /// checks that the second call added no duplicate.
    /// </summary>
    [Fact]
    public void Recording_a_change_keeps_the_new_value_in_the_current_language_and_the_old_one_in_English()
    {
        using var rt = new TestRuntime(_content);
        var languages = Make(FourLanguages());
        languages.ChangeLanguage(Language.French, false);
        var (probe, localised) = Probe(_ => []);
        var width = typeof(LocalisedProbe).GetProperty("Width")!;

        localised.AddPropertyData(probe, width, 180f, 120f);
        localised.AddPropertyData(probe, width, 200f, 180f);

        var french = Assert.Single(localised.GetLocalisationData(Language.French).LocalisedMemberDataList);
        var english = Assert.Single(localised.GetLocalisationData(Language.English).LocalisedMemberDataList);
        Assert.Equal((200f, "LocalisedProbe", "Width", true, LocalisedMemberTypes.Float), (french.FloatValue, french.DeclaringType, french.Name, french.IsProperty, french.MemberType));
        Assert.Equal(120f, english.FloatValue);
        Assert.Empty(rt.Errors);
    }
}
