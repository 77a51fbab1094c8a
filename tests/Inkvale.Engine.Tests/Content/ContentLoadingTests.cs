namespace Inkvale.Engine.Tests.ContentLoading;

public class ContentLoadingTests
{
    const string MainScene = """
    { "objects": [
      { "name": "Root", "tag": "Player", "layer": "Ground",
        "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2] },
        "components": [ { "type": "Probe", "fields": {
            "Count": 3, "Label": "hello", "Mood": "Angry", "OtherMood": 6, "m_Secret": 42,
            "Target": { "ref": "Other/Child" },
            "TargetTransform": { "ref": "Other" },
            "Link": { "ref": "Other/Child" },
            "Marker": { "ref": "Other/Child" },
            "Settings": { "asset": "assets/Main" },
            "Inner": { "Value": 9, "Who": { "ref": "Root/Kid" } },
            "Items": [ { "Value": 1 }, { "Value": 2, "Who": { "ref": "Other" } } ],
            "Group": [ { "ref": "Root" }, { "ref": "Root/Kid" }, null ]
        } } ],
        "children": [
          { "name": "Kid", "active": false, "layer": 3, "transform": { "position": [0, 1, 0] } }
        ] },
      { "name": "Other",
        "children": [
          { "name": "Child", "components": [ { "type": "ProbeLink", "enabled": false, "fields": {
              "Other": { "ref": "Root/Kid" },
              "Peer": { "ref": "Other/Child", "component": "ProbeLink" },
              "Home": { "ref": "Root" } } } ] }
        ] }
    ] }
    """;

    static ContentFolder MainContent() => new ContentFolder()
        .Write("scenes/Main.json", MainScene)
        .Write("assets/Main.json", """{ "type": "ProbeSettings", "fields": { "Gravity": 9.5, "Fallback": { "asset": "assets/Backup" }, "Words": [ { "asset": "assets/words/Hello" } ] } }""")
        .Write("assets/Backup.json", """{ "type": "ProbeSettings", "fields": { "Gravity": 1, "Fallback": { "asset": "assets/Backup" } } }""")
        .Write("assets/words/Hello.json", """{ "type": "ProbeWord", "fields": { "Text": "hello" } }""");

    [Fact]
    public void A_scene_loads_nested_objects_with_references_across_the_tree()
    {
        using var folder = MainContent();
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick();
        Assert.Empty(rt.Errors);

        var scene = SceneManager.GetActiveScene();
        Assert.Equal("Main", scene.Name);
        Assert.Equal("scenes/Main", scene.Path);
        var roots = scene.GetRootGameObjects();
        Assert.Equal(["Root", "Other"], roots.Select(r => r.Name));
        var root = roots[0];
        var other = roots[1];
        var kid = root.Transform.GetChild(0).GameObject;
        var child = other.Transform.GetChild(0).GameObject;

        Assert.Equal("Player", root.Tag);
        Assert.Equal(LayerMask.NameToLayer("Ground"), root.Layer);
        Assert.Equal(3, kid.Layer);
        Assert.False(kid.ActiveSelf);
        Assert.True(child.ActiveInHierarchy);
        // The pose is local: the child sits one unit up the parent's scaled, turned frame.
        Assert.Equal(new Vector3(1, 4, 3), kid.Transform.Position, new Vector3Comparer());
        Assert.Equal(new Vector3(0, 90, 0), root.Transform.EulerAngles, new Vector3Comparer());

        var probe = root.GetComponent<Probe>()!;
        var link = child.GetComponent<ProbeLink>()!;
        Assert.Equal(1, probe.Awakes);
        Assert.Equal(3, probe.Count);
        Assert.Equal("hello", probe.Label);
        Assert.Equal(ProbeMood.Angry, probe.Mood);
        Assert.Equal((ProbeMood)6, probe.OtherMood);
        Assert.Equal(42, probe.Secret);
        Assert.Same(child, probe.Target);
        Assert.Same(other.Transform, probe.TargetTransform);
        Assert.Same(link, probe.Link);
        Assert.Same(link, probe.Marker);
        Assert.Equal(7, probe.Inner.Keep);
        Assert.Equal(9, probe.Inner.Value);
        Assert.Same(kid, probe.Inner.Who);
        Assert.Equal([1, 2], probe.Items!.Select(i => i.Value));
        Assert.Same(other, probe.Items![1].Who);
        Assert.Equal(new GameObject?[] { root, kid, null }, probe.Group!);

        Assert.False(link.Enabled);
        Assert.Same(kid, link.Other);
        Assert.Same(link, link.Peer);
        Assert.Same(root.Transform, link.Home);
        Assert.Same(Content.Load<ProbeSettings>("assets/Main"), probe.Settings);
    }

    [Fact]
    public void Assets_load_once_per_id_and_reference_other_assets()
    {
        using var folder = MainContent();
        using var rt = new TestRuntime(folder.Root);

        var main = Content.Load<ProbeSettings>("assets/Main")!;
        Assert.Empty(rt.Errors);
        Assert.Same(main, Content.Load<ProbeSettings>("assets/Main"));
        Assert.Same(main, Content.Load<Asset>("/assets/Main.json"));
        Assert.Equal("assets/Main", main.ContentId);
        Assert.Equal("Main", main.Name);
        Assert.Equal(9.5f, main.Gravity);
        Assert.Equal(1, main.Loads);

        var backup = main.Fallback!;
        Assert.Same(Content.Load<ProbeSettings>("assets/Backup"), backup);
        Assert.Same(backup, backup.Fallback);
        Assert.Equal(1, backup.Loads);
        Assert.Same(Content.Load<ProbeWord>("assets/words/Hello"), main.Words![0]);
        Assert.Equal("hello", main.Words[0].Text);

        // Unloading unused assets keeps records the game compares by identity.
        Resources.UnloadUnusedAssets();
        rt.Tick();
        Assert.Same(main, Content.Load<ProbeSettings>("assets/Main"));
    }

    [Fact]
    public void A_template_instantiated_twice_gives_independent_copies_whose_references_stay_inside()
    {
        using var folder = new ContentFolder()
            .Write("templates/Walker.json", """
            { "object": { "name": "Walker",
                "components": [ { "type": "Probe", "fields": {
                    "Count": 5,
                    "Target": { "ref": "Body/Hand" },
                    "Link": { "ref": "Walker/Body" },
                    "TargetTransform": { "ref": "Walker" } } } ],
                "children": [ { "name": "Body", "components": [ { "type": "ProbeLink", "fields": { "Other": { "ref": "Walker" } } } ],
                                "children": [ { "name": "Hand" } ] } ] } }
            """)
            .Write("scenes/Main.json", """
            { "objects": [ { "name": "Spawner", "components": [ { "type": "Probe", "fields": {
                "Template": { "template": "templates/Walker" } } } ] } ] }
            """);
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick();
        Assert.Empty(rt.Errors);

        var template = Content.LoadTemplate("templates/Walker")!;
        var spawner = GameObject.Find("Spawner")!.GetComponent<Probe>()!;
        Assert.Same(template, spawner.Template);
        Assert.Null(template.Scene);
        Assert.Equal(0, template.GetComponent<Probe>()!.Awakes);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Probe>(true), p => p.GameObject == template);

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        rt.Tick();
        foreach (var copy in new[] { a, b })
        {
            var probe = copy.GetComponent<Probe>()!;
            var body = copy.Transform.Find("Body")!.GameObject;
            Assert.Equal(1, probe.Awakes);
            Assert.Equal(5, probe.Count);
            Assert.Same(body.Transform.Find("Hand")!.GameObject, probe.Target);
            Assert.Same(body.GetComponent<ProbeLink>(), probe.Link);
            Assert.Same(copy.Transform, probe.TargetTransform);
            Assert.Same(copy, body.GetComponent<ProbeLink>()!.Other);
        }
        Assert.NotSame(a.GetComponent<Probe>()!.Target, b.GetComponent<Probe>()!.Target);
        a.GetComponent<Probe>()!.Count = 99;
        Assert.Equal(5, b.GetComponent<Probe>()!.Count);
        Assert.Equal(5, template.GetComponent<Probe>()!.Count);
        Assert.Equal(2, EngineObject.FindObjectsOfType<ProbeLink>().Count);
    }

    [Fact]
    public void A_record_stored_in_another_form_is_rebuilt_after_loading_and_after_copying()
    {
        using var folder = new ContentFolder().Write("templates/Keeper.json", """
            { "object": { "components": [ { "type": "Probe", "fields": { "Table": { "keys": ["a", "b"], "values": [1, 2] } } } ] } }
            """);
        using var rt = new TestRuntime(folder.Root);
        var template = Content.LoadTemplate("templates/Keeper")!;
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, template.GetComponent<Probe>()!.Table.Map);

        var original = EngineObject.Instantiate(template).GetComponent<Probe>()!;
        original.Table.Map["c"] = 3;
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<Probe>()!;
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 }, copy.Table.Map);
        copy.Table.Map.Remove("a");
        Assert.Equal(3, original.Table.Map.Count);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_component_field_can_name_the_component_of_a_template_root()
    {
        using var folder = new ContentFolder()
            .Write("templates/Linked.json", """{ "object": { "components": [ { "type": "ProbeLink" } ] } }""")
            .Write("templates/User.json", """{ "object": { "components": [ { "type": "Probe", "fields": { "Link": { "template": "templates/Linked" } } } ] } }""");
        using var rt = new TestRuntime(folder.Root);
        var user = Content.LoadTemplate("templates/User")!;
        var linked = Content.LoadTemplate("templates/Linked")!;
        Assert.Empty(rt.Errors);
        Assert.Equal("Linked", linked.Name);
        Assert.Same(linked.GetComponent<ProbeLink>(), user.GetComponent<Probe>()!.Link);
    }

    [Fact]
    public void A_transform_type_of_its_own_replaces_the_objects_transform()
    {
        using var folder = new ContentFolder().Write("scenes/Main.json", """
            { "objects": [ { "name": "Panel", "transform": { "position": [4, 5, 6] },
                "components": [ { "type": "WideTransform", "fields": { "Extra": 3 } }, { "type": "ProbeLink", "fields": { "Home": { "ref": "Panel" } } } ],
                "children": [ { "name": "Label" } ] } ] }
            """);
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick();
        Assert.Empty(rt.Errors);
        var panel = GameObject.Find("Panel")!;
        var wide = Assert.IsType<WideTransform>(panel.Transform);
        Assert.Equal(3f, wide.Extra);
        Assert.Equal(new Vector3(4, 5, 6), wide.Position);
        Assert.Same(wide, panel.Transform.GetChild(0).Parent);
        Assert.Same(wide, panel.GetComponent<ProbeLink>()!.Home);
    }

    [Fact]
    public void Images_give_textures_and_sprites_sized_from_the_png_header()
    {
        using var folder = new ContentFolder()
            .WritePng("images/tiles.png", 64, 32)
            .Write("assets/Tile.json", """{ "type": "Sprite", "fields": { "Texture": { "asset": "images/tiles.png" }, "PixelsPerUnit": 32, "Rect": [0, 0, 16, 16] } }""")
            .Write("scenes/Main.json", """
            { "objects": [ { "name": "Art", "components": [
                { "type": "Probe", "fields": {
                    "Texture": { "asset": "images/tiles.png" },
                    "Sprite": { "asset": "images/tiles" },
                    "Cut": { "sprite": "images/tiles.png", "ppu": 16, "pivot": [0, 1], "rect": [16, 0, 16, 8] } } },
                { "type": "SpriteRenderer", "fields": { "Sprite": { "asset": "assets/Tile" }, "Color": "#FF000080", "SortingOrder": 2 } } ] } ] }
            """);
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick();
        Assert.Empty(rt.Errors);

        var art = GameObject.Find("Art")!;
        var probe = art.GetComponent<Probe>()!;
        var texture = probe.Texture!;
        Assert.Equal((64, 32), (texture.Width, texture.Height));
        Assert.Equal("images/tiles.png", texture.SourcePath);
        Assert.Same(texture, Content.Load<Texture2D>("images/tiles.png"));
        Assert.Same(texture, probe.Sprite!.Texture);
        Assert.Equal(new Rect(0, 0, 64, 32), probe.Sprite.Rect);
        Assert.Equal(new Vector2(32, 16), probe.Sprite.Pivot);
        Assert.Same(probe.Sprite, Content.Load<Sprite>("images/tiles.png"));
        Assert.Equal(new Rect(16, 0, 16, 8), probe.Cut!.Rect);
        Assert.Equal(new Vector2(0, 8), probe.Cut.Pivot);
        Assert.Equal(16f, probe.Cut.PixelsPerUnit);

        var renderer = art.GetComponent<SpriteRenderer>()!;
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), renderer.Color);
        Assert.Equal(2, renderer.SortingOrder);
        Assert.Same(texture, renderer.Sprite!.Texture);
        Assert.Equal(32f, renderer.Sprite.PixelsPerUnit);
        Assert.Equal(new Rect(0, 0, 16, 16), renderer.Sprite.Rect);
    }

    [Fact]
    public void Text_files_load_with_or_without_extension_and_are_dropped_when_unused_assets_unload()
    {
        using var folder = new ContentFolder()
            .Write("Data/Localisation/English.txt", "\uFEFFhello;world")
            .Write("Credits.json", """{ "lines": [] }""")
            .Write("Data/table.csv", "a,b");
        using var rt = new TestRuntime(folder.Root);

        var english = Content.LoadText("Data/Localisation/English")!;
        Assert.Equal("hello;world", english.Text);
        Assert.Equal("English", english.Name);
        Assert.Equal(3 + 11, english.Bytes.Length);
        Assert.Same(english, Content.LoadText("Data/Localisation/English"));
        Assert.Equal("hello;world", Content.LoadText("Data/Localisation/English.txt")!.Text);
        Assert.Equal("""{ "lines": [] }""", Content.LoadText("/Credits.json")!.Text);
        Assert.Equal("Credits", Content.Load<TextAsset>("Credits")!.Name);
        Assert.Equal("a,b", Content.Load<Asset>("Data/table.csv") is TextAsset t ? t.Text : null);
        Assert.Empty(rt.Errors);

        Resources.UnloadUnusedAssets();
        rt.Tick();
        var again = Content.LoadText("Data/Localisation/English")!;
        Assert.NotSame(english, again);
        Assert.Equal(english.Text, again.Text);
    }

    [Fact]
    public void Scenes_are_listed_in_the_settings_order_then_alphabetically()
    {
        using var folder = new ContentFolder()
            .Write("settings/scenes.json", """{ "scenes": ["Zeta", "Alpha"] }""")
            .Write("scenes/Alpha.json", """{ "objects": [] }""")
            .Write("scenes/Gamma.json", """{ "objects": [] }""")
            .Write("scenes/chapters/Beta.json", """{ "objects": [] }""")
            .Write("scenes/Zeta.json", """{ "objects": [] }""");
        using var rt = new TestRuntime(folder.Root);
        Assert.Equal(["Zeta", "Alpha", "Beta", "Gamma"], SceneManager.SceneNames);
        Assert.Equal("scenes/chapters/Beta", rt.Runtime.Content.PathOf("Beta"));

        SceneManager.LoadScene("Beta");
        rt.Tick();
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal("scenes/chapters/Beta", SceneManager.GetActiveScene().Path);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_type_name_shared_by_two_types_needs_the_full_name()
    {
        using var folder = new ContentFolder().Write("scenes/Main.json", """
            { "objects": [
              { "name": "Short", "components": [ { "type": "ProbeTwin" } ] },
              { "name": "Full", "components": [ { "type": "Inkvale.Engine.Tests.ContentLoading.Twins.B.ProbeTwin" } ] } ] }
            """);
        using var rt = new TestRuntime(folder.Root);
        SceneManager.LoadScene("Main");
        rt.Tick();
        var error = Assert.Single(rt.Errors);
        Assert.Contains("object 'Short'", error);
        Assert.Contains("ambiguous", error);
        Assert.Equal(2, GameObject.Find("Full")!.GetComponent<Twins.B.ProbeTwin>()!.Side);
        Assert.Null(GameObject.Find("Short")!.GetComponent<Twins.A.ProbeTwin>());
        Assert.Null(GameObject.Find("Short")!.GetComponent<Twins.B.ProbeTwin>());
        Assert.Null(ContentTypes.Find("ProbeTwin", typeof(Component)));
        Assert.Equal(typeof(Twins.A.ProbeTwin), ContentTypes.Find("Inkvale.Engine.Tests.ContentLoading.Twins.A.ProbeTwin", typeof(Component)));
        Assert.Null(ContentTypes.Find("System.String", typeof(object)));
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
