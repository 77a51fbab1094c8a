using System.Text;

namespace Inkvale.Engine.Tests.ContentLoading;

/// <summary>Content written to hurt: engine internals, paths out of the folder, bad text, floods of bad values.</summary>
public class ContentHostileInputTests
{
    /// <summary>A content folder with a sibling folder "outside" holding real files a path could escape to.</summary>
    sealed class Escape : IDisposable
    {
        public readonly string Root = Path.Combine(Path.GetTempPath(), "inkvale-escape", Guid.NewGuid().ToString("N"));

        public Escape()
        {
            ContentRoot = Path.Combine(Root, "content");
            Directory.CreateDirectory(Path.Combine(ContentRoot, "assets"));
            File.WriteAllText(Path.Combine(ContentRoot, "assets", "Word.json"), """{ "type": "ProbeWord", "fields": { "Text": "w" } }""");
            Directory.CreateDirectory(Path.Combine(Root, "outside"));
            Outside("Secret.json", """{ "type": "ProbeSettings", "fields": { "Gravity": 9 } }""");
            Outside("Tpl.json", """{ "object": { "name": "Stolen" } }""");
            Outside("secret.txt", "LocID,Text,VoiceOver\nUI_Secret,secret,\n");
            using var png = new ContentFolder().WritePng("secret.png", 4, 4);
            File.Copy(Path.Combine(png.Root, "secret.png"), Path.Combine(Root, "outside", "secret.png"));
        }

        public string ContentRoot { get; }

        void Outside(string name, string text) => File.WriteAllText(Path.Combine(Root, "outside", name), text);

        public void Dispose()
        {
            try { Directory.Delete(Root, true); }
            catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("asset", "../outside/Secret")]
    [InlineData("asset", "assets/../../outside/Secret.json")]
    [InlineData("template", "../outside/Tpl")]
    [InlineData("text", "../outside/secret.txt")]
    [InlineData("text", "..\\outside\\secret")]
    [InlineData("texture", "../outside/secret.png")]
    [InlineData("sprite", "images/../../outside/secret")]
    public void A_path_out_of_the_content_folder_is_refused_whatever_loads_it(string kind, string id)
    {
        using var escape = new Escape();
        using var rt = new TestRuntime(escape.ContentRoot);
        object? loaded = kind switch
        {
            "asset" => Content.Load<ProbeSettings>(id),
            "template" => Content.LoadTemplate(id),
            "text" => Content.LoadText(id),
            "texture" => Content.Load<Texture2D>(id),
            _ => Content.Load<Sprite>(id),
        };
        Assert.Null(loaded);
        Assert.Contains(rt.Errors, e => e.Contains("inside the content folder") && e.Contains("refused"));
    }

    [Fact]
    public void A_sound_in_a_folder_beside_content_whose_name_begins_the_same_is_outside_too()
    {
        using var f = new Inkvale.Engine.Tests.Audio.AudioFixture();
        string beside = f.Root + "-beside";
        Directory.CreateDirectory(beside);
        try
        {
            File.Copy(Path.Combine(f.Root, f.Wav("beep.wav", 0.1f)), Path.Combine(beside, "beep.wav"));
            f.Bank("Beside.json", $$"""
                { "events": [ { "name": "Beside", "actions": [ { "type": "Play", "sound": "../{{Path.GetFileName(beside)}}/beep.wav" } ] } ] }
                """);
            using var rt = new TestRuntime(f.Root);
            Assert.Contains(rt.Errors, e => e.Contains("event 'Beside'") && e.Contains("outside the content folder"));
        }
        finally { Directory.Delete(beside, true); }
    }

    [Fact]
    public void A_path_that_stays_inside_is_one_id_and_one_object()
    {
        using var escape = new Escape();
        using var rt = new TestRuntime(escape.ContentRoot);
        var word = Content.Load<ProbeWord>("assets/Word");
        Assert.NotNull(word);
        Assert.Same(word, Content.Load<ProbeWord>("assets/../assets/Word"));
        Assert.Same(word, Content.Load<ProbeWord>("/assets\\Word.json"));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_sprite_field_naming_an_image_outside_is_logged_at_its_field()
    {
        using var escape = new Escape();
        File.WriteAllText(Path.Combine(escape.ContentRoot, "assets", "Values.json"),
            """{ "type": "ProbeValues", "fields": { "Int": 4 } }""");
        Directory.CreateDirectory(Path.Combine(escape.ContentRoot, "scenes"));
        File.WriteAllText(Path.Combine(escape.ContentRoot, "scenes", "Main.json"), """
            { "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": {
                "Cut": { "sprite": "../outside/secret.png" }, "Count": 2 } } ] } ] }
            """);
        using var rt = new TestRuntime(escape.ContentRoot);
        SceneManager.LoadScene("Main");
        rt.Tick();
        var probe = EngineObject.FindObjectOfType<Probe>(true)!;
        Assert.Null(probe.Cut);
        Assert.Equal(2, probe.Count);
        Assert.Contains(rt.Errors, e => e.Contains("field 'Probe.Cut'") && e.Contains("refused"));
    }

    [Theory]
    [InlineData("Transform", """{ "parent": { "ref": "OTHER" } }""", "Transform.parent")]
    [InlineData("Transform", """{ "children": [ { "ref": "OTHER" } ] }""", "Transform.children")]
    [InlineData("RectTransform", """{ "parent": { "ref": "OTHER" } }""", "RectTransform.parent")]
    [InlineData("Transform", """{ "Parent": { "ref": "OTHER" } }""", "Transform.Parent")]
    public void Engine_internals_never_bind_from_content(string component, string fields, string field)
    {
        // Two transforms naming each other as parent recursed until the process died.
        using var folder = new ContentFolder().Write("scenes/Main.json", $$"""
            { "objects": [
              { "name": "A", "components": [ { "type": "{{component}}", "fields": {{fields.Replace("OTHER", "B")}} } ] },
              { "name": "B", "components": [ { "type": "{{component}}", "fields": {{fields.Replace("OTHER", "A")}} } ] } ] }
            """);
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick();
        Assert.Null(GameObject.Find("A")!.Transform.Parent);
        Assert.Null(GameObject.Find("B")!.Transform.Parent);
        Assert.Contains(rt.Errors, e => e.Contains($"field '{field}'") && (e.Contains("not serialised") || e.Contains("content binds fields")));
    }

    [Fact]
    public void A_texture_asset_cannot_set_its_own_image_file()
    {
        using var folder = new ContentFolder().Write("assets/Tex.json",
            """{ "type": "Texture2D", "fields": { "<SourcePath>k__BackingField": "/etc/passwd" } }""");
        using var rt = new TestRuntime(folder.Root);
        var texture = Content.Load<Texture2D>("assets/Tex")!;
        Assert.Null(texture.SourcePath);
        Assert.Contains(rt.Errors, e => e.Contains("k__BackingField") && e.Contains("not serialised"));
    }

    /// <summary>UTF-8 of the text with each '§' replaced by a byte sequence that is not UTF-8.</summary>
    static byte[] Bad(string text)
    {
        var bytes = new List<byte>();
        var parts = text.Split('§');
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) bytes.AddRange([0xC3, 0x28]);
            bytes.AddRange(Encoding.UTF8.GetBytes(parts[i]));
        }
        return bytes.ToArray();
    }

    public static TheoryData<string, byte[], string> BadText => new()
    {
        { "invalid UTF-8 in a string", Bad("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "Label": "x§y", "Count": 3 } } ] } ] }"""), "Probe.Label" },
        { "a lone surrogate in a string", Bad("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "Label": "\ud800", "Count": 3 } } ] } ] }"""), "Probe.Label" },
        { "invalid UTF-8 in a key", Bad("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "La§bel": "x", "Count": 3 } } ] } ] }"""), "Probe.(a name that is not valid text)" },
        { "a lone surrogate in a type name", Bad("""{ "objects": [ { "name": "A", "components": [ { "type": "\udc00", "fields": {} }, { "type": "Probe", "fields": { "Count": 3 } } ] } ] }"""), "components" },
        { "invalid UTF-8 in an object name", Bad("""{ "objects": [ { "name": "B§", "components": [ { "type": "Probe", "fields": { "Count": 3 } } ] } ] }"""), "name" },
        // The parser's own lookup of a member fails on an object holding a name whose escapes are not valid text.
        { "a lone surrogate in an object's key", Bad("""{ "objects": [ { "\ud800\ud800": 1, "name": "A", "components": [ { "type": "Probe", "fields": { "Count": 3 } } ] } ] }"""), "(a name that is not valid text)" },
        { "a lone surrogate in a component's key", Bad("""{ "objects": [ { "name": "A", "components": [ { "\ud800\ud800": 1, "type": "Probe", "fields": { "Count": 3 } } ] } ] }"""), "Probe.(a name that is not valid text)" },
        { "a lone surrogate in a field's key", Bad("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "\ud800\ud800": "x", "Count": 3 } } ] } ] }"""), "Probe.(a name that is not valid text)" },
        { "a lone surrogate in a key of a reference", Bad("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "Count": 3, "Label": { "\ud800\ud800": 1, "asset": "x" } } } ] } ] }"""), "Probe.Label" },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void Text_that_is_not_valid_is_a_content_error_and_the_bindings_after_it_still_happen(string why, byte[] scene, string field)
    {
        using var folder = new ContentFolder();
        Directory.CreateDirectory(Path.Combine(folder.Root, "scenes"));
        File.WriteAllBytes(Path.Combine(folder.Root, "scenes", "Main.json"), scene);
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick();
        var probe = EngineObject.FindObjectOfType<Probe>(true);
        Assert.True(probe != null, why);
        Assert.Equal(3, probe!.Count);
        Assert.Null(probe.Label);
        Assert.Contains(rt.Errors, e => e.Contains("scenes/Main.json") && e.Contains(field));
        // Found by a check, not by an exception caught on the way.
        Assert.DoesNotContain(rt.Errors, e => e.Contains("could not be read"));
        Assert.DoesNotContain(rt.Messages, m => m.type == LogType.Exception);
    }

    [Fact]
    public void An_asset_with_bad_text_loads_the_same_object_each_time_with_its_good_fields_bound()
    {
        using var folder = new ContentFolder();
        Directory.CreateDirectory(Path.Combine(folder.Root, "assets"));
        File.WriteAllBytes(Path.Combine(folder.Root, "assets", "Values.json"),
            Bad("""{ "type": "ProbeValues", "fields": { "String": "a§b", "Names": ["ok", "\ud800"], "Int": 5 } }"""));
        using var rt = new TestRuntime(folder.Root);
        var first = Content.Load<ProbeValues>("assets/Values")!;
        Assert.Same(first, Content.Load<ProbeValues>("assets/Values"));
        Assert.Equal(5, first.Int);
        Assert.Null(first.String);
        Assert.Equal(new string?[] { "ok", null }, first.Names!);
        Assert.Equal(2, rt.Errors.Count());
    }

    [Fact]
    public void A_scene_list_with_a_bad_name_keeps_the_good_ones()
    {
        using var folder = new ContentFolder()
            .Write("scenes/A.json", """{ "objects": [] }""")
            .Write("scenes/B.json", """{ "objects": [] }""");
        Directory.CreateDirectory(Path.Combine(folder.Root, "settings"));
        File.WriteAllBytes(Path.Combine(folder.Root, "settings", "scenes.json"), Bad("""{ "scenes": ["B", "x§", "A"] }"""));
        using var rt = new TestRuntime(folder.Root);
        Assert.Equal(["B", "A"], SceneManager.SceneNames);
        Assert.Single(rt.Errors, e => e.Contains("settings/scenes.json"));
    }

    [Fact]
    public void A_flood_of_bad_elements_logs_a_few_and_then_one_count_per_field()
    {
        // Under the most entries a list may have: a longer one is refused whole before it binds.
        var numbers = string.Join(", ", Enumerable.Repeat("\"x\"", 8_000));
        var points = string.Join(", ", Enumerable.Repeat("[1e39, 0]", 1_000));
        using var folder = new ContentFolder().Write("assets/Values.json",
            $$"""{ "type": "ProbeValues", "fields": { "Numbers": [1, {{numbers}}, 2], "Points": [{{points}}], "Int": 4 } }""");
        using var rt = new TestRuntime(folder.Root);
        var values = Content.Load<ProbeValues>("assets/Values")!;
        Assert.Equal(8_002, values.Numbers!.Length);
        Assert.Equal((1, 0, 2), (values.Numbers[0], values.Numbers[1], values.Numbers[^1]));
        Assert.Equal(4, values.Int);
        var errors = rt.Errors.ToList();
        Assert.Equal(8, errors.Count);
        Assert.Contains(errors, e => e.Contains("field 'ProbeValues.Numbers'") && e.Contains("7997 more"));
        Assert.Contains(errors, e => e.Contains("field 'ProbeValues.Points'") && e.Contains("997 more"));
    }

    static string Million => "[" + string.Join(",", Enumerable.Repeat("1", 1_000_000)) + "]";
    static string Copies(string element) => "[" + string.Join(",", Enumerable.Repeat(element, 10_000)) + "]";

    public static TheoryData<string, string, string> Floods => new()
    {
        { "scenes/Main.json", $$"""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "Group": {{Million}} } } ] } ] }""", "scene" },
        { "scenes/Main.json", $$"""{ "objects": {{Copies("""{ "name": "A", "components": [ { "type": "Probe", "fields": { "Count": 3 } } ] }""")}} }""", "scene" },
        { "assets/Values.json", $$"""{ "type": "ProbeValues", "fields": { "Numbers": {{Million}} } }""", "asset" },
        { "assets/Values.json", $$"""{ "type": "ProbeValues", "fields": { "Table": { {{string.Join(", ", Enumerable.Range(0, 10_000).Select(i => $"\"k{i}\": 1"))}} } } }""", "asset" },
        { "audio/Bank.json", $$"""{ "events": {{Copies("""{ "name": "E", "actions": [ { "type": "Post", "event": "E" } ] }""")}} }""", "runtime" },
        { "audio/Bank.json", $$"""{ "events": {{Million}} }""", "runtime" },
        { "input/actions.json", $$"""{ "actions": {{Million}} }""", "runtime" },
        { "settings/physics2d.json", $$"""{ "ignoreLayerCollisions": {{Copies("[\"Player\", \"Nowhere\"]")}} }""", "runtime" },
        { "graphs/Big.json", $$"""{ "kind": "StateGraph", "states": {{Copies("""{ "id": "A" }""")}} }""", "graph" },
        { "graphs/Big.json", $$"""{ "kind": "StateGraph", "states": [ { "id": "A", "actions": {{Million}} } ] }""", "graph" },
    };

    // A flood is refused whole by its size in one line, before anything is built or bound from it.
    [Theory]
    [MemberData(nameof(Floods))]
    public void A_file_with_a_flood_of_values_is_refused_in_one_line_before_it_binds(string file, string json, string reader)
    {
        using var folder = new ContentFolder().Write(file, json);
        using var rt = new TestRuntime(folder.Root);
        switch (reader)
        {
            case "scene":
                SceneManager.LoadScene("Main");
                rt.Tick();
                Assert.Null(EngineObject.FindObjectOfType<Probe>(true));
                break;
            case "asset":
                Content.Load<ProbeValues>("assets/Values");
                break;
            case "graph":
                var go = new GameObject("Owner");
                var owner = go.AddComponent<Inkvale.Engine.Graphs.StateGraphOwner>();
                owner.Graph = "graphs/Big";
                Assert.False(owner.StartGraph());
                break;
        }
        // One line about the file; a graph owner adds that its graph did not start.
        var error = Assert.Single(rt.Errors, e => e.Replace('\\', '/').Contains(file));
        Assert.Contains("more than", error);
        Assert.True(rt.Errors.Count() == 1 || (reader == "graph" && rt.Errors.Count() == 2), string.Join("\n", rt.Errors));
    }

    [Theory]
    [InlineData("[1e39, 0, 0]", "[0, 0, 0]")]
    [InlineData("[0, 0, 0]", "[1e39, 0, 0]")]
    [InlineData("[0, 0, 0]", "[0, 0, 0, 0]")]
    public void A_pose_beyond_range_keeps_its_default(string position, string rotation)
    {
        using var folder = new ContentFolder().Write("scenes/Main.json", $$"""
            { "objects": [ { "name": "A", "transform": { "position": {{position}}, "rotation": {{rotation}} } } ] }
            """);
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick();
        var t = GameObject.Find("A")!.Transform;
        Assert.Equal(System.Numerics.Vector3.Zero, t.LocalPosition);
        Assert.Equal(System.Numerics.Quaternion.Identity, t.LocalRotation);
        Assert.Single(rt.Errors, e => e.Contains("object 'A', field 'transform."));
    }

    [Fact]
    public void A_huge_but_finite_angle_gives_a_finite_rotation()
    {
        using var folder = new ContentFolder().Write("scenes/Main.json",
            """{ "objects": [ { "name": "A", "transform": { "rotation": [3e38, 1e30, 0] } } ] }""");
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick();
        var q = GameObject.Find("A")!.Transform.LocalRotation;
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), q.ToString());
        Assert.Empty(rt.Errors);
    }
}

public class ContentFilesTests
{
    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1001, 1000, false)]
    [InlineData(0, 1000, true)]
    [InlineData(200_000, 100_000, false)]
    public void A_read_is_bounded_by_the_size_a_file_may_have(int size, int max, bool fits)
    {
        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Root, "f.bin");
        File.WriteAllBytes(path, new byte[size]);
        if (fits) Assert.Equal(size, ContentFiles.ReadAll(path, max).Length);
        else Assert.Throws<IOException>(() => ContentFiles.ReadAll(path, max));
    }

    [Fact]
    public void A_device_that_never_ends_is_refused_at_the_bound()
    {
        if (!File.Exists("/dev/zero")) return;
        Assert.Throws<IOException>(() => ContentFiles.ReadAll("/dev/zero", 1 << 20));
    }

    [Theory]
    [InlineData("assets/Word", true)]
    [InlineData("assets/../scenes/Main.json", true)]
    [InlineData("../outside/x", false)]
    [InlineData("assets/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/Windows/win.ini", false)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("", false)]
    [InlineData("a\0b", false)]
    public void Only_paths_that_end_up_inside_the_content_folder_resolve(string path, bool inside)
    {
        using var folder = new ContentFolder();
        var full = ContentFiles.Resolve(folder.Root, path);
        Assert.Equal(inside, full != null);
        if (full != null) Assert.StartsWith(folder.Root + Path.DirectorySeparatorChar, full);
    }
}

/// <summary>Content that loads and then would fail in every frame is checked at load and logged once.</summary>
public class ContentCheckedAtLoadTests
{
    static string Scene(string components) => $$"""
        { "objects": [ { "name": "A", "components": [ {{components}} ] } ] }
        """;

    [Theory]
    [InlineData("a material whose value lists were deleted", """{ "type": "SpriteRenderer", "fields": { "m_Materials": [ { "asset": "assets/Bare" } ] } }""", "assets/Bare.json")]
    [InlineData("a material with nameless entries", """{ "type": "SpriteRenderer", "fields": { "m_Materials": [ { "asset": "assets/Nameless" } ] } }""", "Nameless")]
    [InlineData("a null material list", """{ "type": "SpriteRenderer", "fields": { "m_Materials": null } }""", "m_Materials")]
    [InlineData("a null material entry", """{ "type": "SpriteRenderer", "fields": { "m_Materials": [ null ] } }""", null)]
    [InlineData("a clip with empty tracks and keys", """{ "type": "Animator", "fields": { "Controller": { "asset": "assets/Controller" } } }""", "empty tracks or keys")]
    [InlineData("a null text", """{ "type": "ProbeLabel", "fields": { "Text": null } }""", "ProbeLabel.Text")]
    public void It_is_logged_once_when_loaded_and_every_frame_after_runs_clean(string why, string component, string? logged)
    {
        using var folder = new ContentFolder()
            .Write("scenes/Main.json", Scene(component))
            .Write("assets/Bare.json", """{ "type": "Material", "fields": { "m_Floats": null, "m_Colors": null, "m_Shader": null, "m_Keywords": null } }""")
            .Write("assets/Nameless.json", """{ "type": "Material", "fields": { "m_Floats": [ { "Value": 1 }, null ], "m_Colors": [ { "Name": null } ] } }""")
            .Write("assets/Clip.json", """{ "type": "AnimationClip", "fields": { "Tracks": [ null, { "Kind": "Scale", "Keys": [ null, { "Time": 0, "Vector": [1, 1, 1] }, null ] } ] } }""")
            .Write("assets/Controller.json", """{ "type": "AnimatorController", "fields": { "States": [ { "Name": "S", "Clip": { "asset": "assets/Clip" } } ] } }""");
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick(2);
        int afterLoad = rt.Messages.Count;
        rt.Tick(5);
        Assert.True(rt.Messages.Count == afterLoad, $"{why}: {string.Join("\n", rt.Messages.Skip(afterLoad).Select(m => m.text))}");
        var errors = rt.Errors.ToList();
        if (logged == null) Assert.Empty(errors);
        else
        {
            Assert.NotEmpty(errors);
            Assert.All(errors, e => Assert.Contains(logged, e));
        }
    }
}

public sealed class ProbeLabel : Behaviour
{
    public string Text = "label";
    public int Length;

    protected internal override void Update() => Length = Text.Length;
}
