/*
 * Feeds the content loader scenes, templates, assets and a scene list that are malformed or wrong
 * in one place, and checks that the mistake is logged and that loading carries on. Each test
 * writes its files into a temporary ContentFolder, starts a TestRuntime on that folder's Root,
 * loads through SceneManager or Content, and then reads the runtime's Errors. The folder is
 * declared before the runtime, so the using declarations dispose the runtime first and delete the
 * files last. Scene tests call Tick between LoadScene and their assertions.
 */
namespace Inkvale.Engine.Tests.ContentLoading;

/// <summary>
/// Errors are matched by fragments such as the file, the field path and a piece of the explanation.
/// The wording around a fragment may change freely, but changing a fragment in the loader means
/// changing the case here too.
/// </summary>
public class ContentBadInputTests
{
    /// <summary>A scene whose object Root/Kid carries a Probe with Count 3, plus whatever a case adds.</summary>
    static ContentFolder SceneWith(string kidKeys, string probeFields, string moreComponents) => new ContentFolder()
        .Write("scenes/Main.json", $$"""
            { "objects": [
              { "name": "Root", "children": [
                { "name": "Kid"{{kidKeys}}, "components": [
                  { "type": "Probe", "fields": { "Count": 3{{probeFields}} } }{{moreComponents}} ] } ] },
              { "name": "Other" } ] }
            """)
        .Write("scenes/Next.json", """{ "objects": [ { "name": "Fine" } ] }""")
        .Write("assets/Broken.json", """{ "type": "ProbeSettings", "fields": { "Gravity": 1 """)
        .Write("assets/Word.json", """{ "type": "ProbeWord" }""")
        .Write("templates/Broken.json", """{ "object": { "name": "B", } """)
        .Write("images/fake.png", "not an image")
        .WritePng("images/ok.png", 8, 8);

    /// <summary>
    /// Each case puts its mistake at one of three splice points: kidKeys follows Kid's name,
    /// probeFields follows Count, and moreComponents follows the Probe. The spliced text starts
    /// with a comma because something already stands before it. The last two columns are the field
    /// path and a piece of the explanation. Paths count list elements from zero, so the 5 in
    /// "Items": [ { "Value": 1 }, 5 ] is reported at Probe.Items[1].
    /// </summary>
    [Theory]
    [InlineData("", "", ", { \"type\": \"NoSuchThing\" }", "NoSuchThing", "unknown component type")]
    [InlineData("", "", ", { \"type\": \"ProbeMood\" }", "ProbeMood", "unknown component type")]
    [InlineData("", "", ", { \"fields\": {} }", "components", "needs a \"type\"")]
    [InlineData("", "", ", { \"type\": \"ProbeLink\", \"enabeld\": false }", "ProbeLink.enabeld", "unknown component key")]
    [InlineData("", "", ", { \"type\": \"ProbeLink\", \"enabled\": \"no\" }", "ProbeLink.enabled", "expected true or false")]
    [InlineData(", \"colour\": \"red\"", "", "", "colour", "unknown object key")]
    [InlineData(", \"layer\": \"NoLayer\"", "", "", "layer", "NoLayer")]
    [InlineData(", \"layer\": 40", "", "", "layer", "0..31")]
    [InlineData(", \"active\": \"yes\"", "", "", "active", "expected true or false")]
    [InlineData(", \"transform\": { \"position\": [1, 2] }", "", "", "transform.position", "expected [x, y, z]")]
    [InlineData(", \"transform\": { \"angle\": 5 }", "", "", "transform.angle", "unknown transform key")]
    [InlineData(", \"children\": [ 5 ]", "", "", "", "must be a JSON object")]
    [InlineData("", ", \"m_Nope\": 1", "", "Probe.m_Nope", "has no field")]
    [InlineData("", ", \"m_Hidden\": 1", "", "Probe.m_Hidden", "[Serialized]")]
    [InlineData("", ", \"Hidden\": 1", "", "Probe.Hidden", "property")]
    [InlineData("", ", \"Label\": 5", "", "Probe.Label", "expected a string")]
    [InlineData("", ", \"Mood\": \"Furious\"", "", "Probe.Mood", "Furious")]
    [InlineData("", ", \"Inner\": { \"Value\": \"x\" }", "", "Probe.Inner.Value", "expected a number (Int32)")]
    [InlineData("", ", \"Items\": [ { \"Value\": 1 }, 5 ]", "", "Probe.Items[1]", "ProbeNested")]
    [InlineData("", ", \"Target\": { \"ref\": \"Root/Nowhere\" }", "", "Probe.Target", "no object at 'Root/Nowhere'")]
    [InlineData("", ", \"Target\": { \"ref\": \"Kid\" }", "", "Probe.Target", "no object at 'Kid'")]
    [InlineData("", ", \"Target\": \"Other\"", "", "Probe.Target", "expected null or a reference")]
    [InlineData("", ", \"Link\": { \"ref\": \"Other\" }", "", "Probe.Link", "has no ProbeLink")]
    [InlineData("", ", \"Link\": { \"ref\": \"Other\", \"component\": \"Nope\" }", "", "Probe.Link", "unknown component type 'Nope'")]
    [InlineData("", ", \"Settings\": { \"asset\": \"assets/Missing\" }", "", "Probe.Settings", "missing asset 'assets/Missing'")]
    [InlineData("", ", \"Settings\": { \"asset\": \"assets/Broken\" }", "", "Probe.Settings", "assets/Broken.json")]
    [InlineData("", ", \"Settings\": { \"asset\": \"assets/Word\" }", "", "Probe.Settings", "is a ProbeWord, not a ProbeSettings")]
    [InlineData("", ", \"Template\": { \"template\": \"templates/Missing\" }", "", "Probe.Template", "missing template 'templates/Missing'")]
    [InlineData("", ", \"Template\": { \"template\": \"templates/Broken\" }", "", "Probe.Template", "templates/Broken.json")]
    [InlineData("", ", \"Texture\": { \"asset\": \"images/missing.png\" }", "", "Probe.Texture", "missing image 'images/missing.png'")]
    [InlineData("", ", \"Texture\": { \"asset\": \"images/fake.png\" }", "", "Probe.Texture", "not a PNG")]
    [InlineData("", ", \"Settings\": { \"asset\": \"images/ok.png\" }", "", "Probe.Settings", "is an image and cannot go into a ProbeSettings")]
    [InlineData("", ", \"Cut\": { \"sprite\": \"images/ok.png\", \"rect\": [1, 2] }", "", "Probe.Cut.rect", "[x, y, width, height]")]
    [InlineData("", ", \"Cut\": { \"sprite\": \"images/ok.png\", \"ppu\": 0 }", "", "Probe.Cut.ppu", "above 0")]
    [InlineData("", ", \"Cut\": { \"sprite\": \"images/gone.png\" }", "", "Probe.Cut", "missing image")]
    public void Bad_content_in_a_scene_is_logged_with_file_object_and_field_and_loading_goes_on(
        string kidKeys, string probeFields, string moreComponents, string field, string detail)
    {
        using var folder = SceneWith(kidKeys, probeFields, moreComponents);
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        // The scene's objects are looked up only after this tick has let the runtime carry out the
        // requested load.
        rt.Tick();

        var errors = rt.Errors.ToList();
        // One message must hold all four fragments; two errors that share them between them do not
        // pass. The quote before Root/Kid is left unclosed on purpose of the match, so a path that
        // runs on below Kid is accepted as well. On failure the joined errors are printed.
        Assert.True(errors.Any(e => e.Contains("scenes/Main.json") && e.Contains("'Root/Kid") && e.Contains(field) && e.Contains(detail)),
            string.Join("\n", errors));
        var probe = EngineObject.FindObjectOfType<Probe>(true)!;
        // Count stands before the spliced fields and must keep its 3 whatever fails after it.
        // Awakes at 1 shows that the component was still woken, and not twice.
        Assert.Equal(3, probe.Count);
        Assert.Equal(1, probe.Awakes);
        Assert.Equal("Root/Kid", probe.Transform.Parent!.Name + "/" + probe.Name);
        // Other comes after Root in the file, so finding it shows that reading went on past the
        // faulty object.
        Assert.NotNull(GameObject.Find("Other"));

        // The runtime goes on: the next scene loads as usual.
        SceneManager.LoadScene("Next");
        rt.Tick();
        Assert.NotNull(GameObject.Find("Fine"));
    }

    /// <summary>
    /// The first case is cut off in the middle of an object and fails as JSON. The other two parse
    /// but have the wrong shape, an object without "objects" and a bare array, and share one
    /// message.
    /// </summary>
    [Theory]
    [InlineData("scenes/Main.json", "{ \"objects\": [ { \"name\": \"A\" ", "malformed JSON")]
    [InlineData("scenes/Main.json", "{ \"things\": [] }", "must be { \"objects\"")]
    [InlineData("scenes/Main.json", "[]", "must be { \"objects\"")]
    public void A_malformed_scene_file_is_logged_and_loads_as_an_empty_scene(string file, string text, string detail)
    {
        using var folder = new ContentFolder().Write(file, text).Write("scenes/Next.json", """{ "objects": [ { "name": "Fine" } ] }""");
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick();
        // Single also rules out follow-on errors: one broken file gives exactly one message.
        var error = Assert.Single(rt.Errors);
        Assert.Contains(file, error);
        Assert.Contains(detail, error);
        // The load still completes, so Main becomes the active scene, only with no root objects in
        // it.
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        Assert.Equal(0, SceneManager.GetActiveScene().RootCount);
        SceneManager.LoadScene("Next");
        rt.Tick();
        Assert.NotNull(GameObject.Find("Fine"));
    }

    /// <summary>
    /// The second case uses "objects", the key of a scene file, where a template needs "object".
    /// The third has the right key but a number under it.
    /// </summary>
    [Theory]
    [InlineData("{ \"object\": { ", "malformed JSON")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\" } ] }", "must be { \"object\"")]
    [InlineData("{ \"object\": 5 }", "must be { \"object\"")]
    public void A_malformed_template_file_is_logged_once_and_gives_no_template(string text, string detail)
    {
        using var folder = new ContentFolder().Write("templates/Bad.json", text);
        using var rt = new TestRuntime(folder.Root);
        Assert.Null(Content.LoadTemplate("templates/Bad"));
        // Asking for the same template again must return null again without logging the mistake a
        // second time.
        Assert.Null(Content.LoadTemplate("templates/Bad"));
        // The errors are copied once so that both assertions below look at the same list.
        var errors = rt.Errors.ToList();
        Assert.Contains(errors, e => e.Contains("templates/Bad.json") && e.Contains(detail));
        // The assertion above ties the message to the file; this one counts messages with that
        // detail, which must stay at one after two calls.
        Assert.Single(errors, e => e.Contains(detail));
    }

    /// <summary>
    /// Probe is an existing type but a component, so it is refused in the same words as the
    /// invented NoSuchAsset. Asset itself is recognised and refused for another reason, being
    /// abstract.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"ProbeSettings\", \"fields\": { ", "malformed JSON")]
    [InlineData("{ \"fields\": {} }", "must be { \"type\"")]
    [InlineData("{ \"type\": \"NoSuchAsset\" }", "unknown asset type 'NoSuchAsset'")]
    [InlineData("{ \"type\": \"Probe\" }", "unknown asset type 'Probe'")]
    [InlineData("{ \"type\": \"Asset\" }", "abstract")]
    public void A_malformed_asset_file_is_logged_and_gives_no_asset(string text, string detail)
    {
        using var folder = new ContentFolder().Write("assets/Bad.json", text);
        using var rt = new TestRuntime(folder.Root);
        // The type argument is ProbeSettings in every case, also where the file names another type
        // or none.
        Assert.Null(Content.Load<ProbeSettings>("assets/Bad"));
        Assert.Contains(rt.Errors, e => e.Contains("assets/Bad.json") && e.Contains(detail));
    }

    [Fact]
    public void Missing_files_asked_for_in_code_are_logged_and_give_null()
    {
        // The folder holds no files at all. The runtime has to start on it without logging
        // anything, or the count of four below would be off.
        using var folder = new ContentFolder();
        using var rt = new TestRuntime(folder.Root);
        Assert.Null(Content.Load<ProbeSettings>("assets/Nothing"));
        Assert.Null(Content.LoadTemplate("templates/Nothing"));
        Assert.Null(Content.LoadText("Data/Nothing"));
        Assert.Null(Content.Load<Texture2D>("images/nothing.png"));
        // Four failed requests give four errors, one for each. The count is taken before
        // LoadSceneAsync is called, so whatever that call logs does not disturb it.
        Assert.Equal(4, rt.Errors.Count());
        Assert.Contains(rt.Errors, e => e.Contains("assets/Nothing"));
        Assert.Contains(rt.Errors, e => e.Contains("templates/Nothing"));
        Assert.Contains(rt.Errors, e => e.Contains("Data/Nothing"));
        Assert.Contains(rt.Errors, e => e.Contains("images/nothing.png"));
        // An unknown scene name gives no operation to wait on, so callers must expect null here.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
    }

    [Fact]
    public void A_bad_scene_list_is_logged_and_scenes_are_listed_alphabetically()
    {
        using var folder = new ContentFolder()
            .Write("settings/scenes.json", """{ "scenes": ["Gone", "B", 3] }""")
            .Write("scenes/A.json", """{ "objects": [] }""")
            .Write("scenes/B.json", """{ "objects": [] }""");
        using var rt = new TestRuntime(folder.Root);
        // Gone has no file and 3 is not a name, so both drop out with an error. B keeps its place
        // from the list, and A, which the list leaves out, follows it.
        Assert.Equal(["B", "A"], SceneManager.SceneNames);
        Assert.Contains(rt.Errors, e => e.Contains("settings/scenes.json") && e.Contains("'Gone'"));
        Assert.Contains(rt.Errors, e => e.Contains("settings/scenes.json") && e.Contains("3"));

        // B is written before A here, so the expected order A, B cannot come from the order of
        // writing.
        using var folder2 = new ContentFolder()
            .Write("settings/scenes.json", """{ "scenes": [ """)
            .Write("scenes/B.json", """{ "objects": [] }""")
            .Write("scenes/A.json", """{ "objects": [] }""");
        // The first runtime is still alive here, because using declarations last until the method
        // ends. From now on SceneNames answers for the second one, so assertions about the first
        // must stay above.
        using var rt2 = new TestRuntime(folder2.Root);
        Assert.Equal(["A", "B"], SceneManager.SceneNames);
        Assert.Contains(rt2.Errors, e => e.Contains("settings/scenes.json") && e.Contains("malformed JSON"));
    }

    [Fact]
    public void A_failing_OnLoaded_is_logged_and_the_asset_is_still_returned()
    {
        using var folder = new ContentFolder().Write("assets/Throws.json", """{ "type": "ThrowingAsset", "fields": { "Value": 2 } }""");
        using var rt = new TestRuntime(folder.Root);
        // The fields are filled before OnLoaded runs and throws, so the caller gets an asset whose
        // Value is already 2.
        var asset = Content.Load<ThrowingAsset>("assets/Throws")!;
        Assert.Equal(2, asset.Value);
        // The matched text is the message of the exception that ThrowingAsset throws.
        Assert.Contains(rt.Errors, e => e.Contains("OnLoaded failed"));
    }
}
