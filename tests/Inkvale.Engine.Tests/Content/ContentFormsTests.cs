/*
 * Checks the richer forms a value can take in content: objects that name their own type, ids
 * within an asset, values for fields declared object, types with a registered reader, and a
 * scene's render settings. The types declared first offer a field for each form. LoadGraph wraps a
 * fragment of JSON fields into a ProbeGraph asset, loads it, and hands the caller the runtime and
 * folder to dispose. Registered readers are shared by the whole process and RenderSettings is
 * static, so the tests that touch them register once or restore what they found.
 */
using System.Text.Json;

namespace Inkvale.Engine.Tests.ContentLoading;

// Graph-like data: nodes of an abstract type, tasks behind an interface, values of declared type object.

public interface IProbeTask { }

/// <summary>
/// Abstract, so content cannot fill a ProbeNode field with bare fields; it has to name a concrete
/// type or point at an object by id.
/// </summary>
[Serializable]
public abstract class ProbeNode
{
    public string Label = "";
    public ProbeNode? Next;
    public List<ProbeNode> Children = new();
}

/// <summary>
/// Being both a node and a task, one object of this type can sit in either kind of field, which
/// lets the id test point Start and Task at the same instance.
/// </summary>
[Serializable]
public sealed class ProbeAction : ProbeNode, IProbeTask
{
    public float Speed;
    public IProbeTask? Task;
}

[Serializable]
public sealed class ProbeEnd : ProbeNode
{
    /// <summary>
    /// Lets an end node point back at an earlier one, which closes a cycle that nested JSON alone
    /// could not express.
    /// </summary>
    public ProbeNode? Back;
}

/// <summary>
/// A task but not a node, so it is valid for a Task field and serves as the wrong type for Start.
/// </summary>
[Serializable]
public sealed class ProbeWait : IProbeTask
{
    public float Seconds = 1f;
}

/// <summary>A concrete record that a field may still give a subtype of.</summary>
[Serializable]
public class ProbeStep
{
    public int Order;
}

[Serializable]
public sealed class ProbeJump : ProbeStep
{
    public float Height;
}

/// <summary>
/// Offers the places where a node can sit: a plain field, a list, an array, dictionary values and a
/// struct. Value and Blackboard are declared object, so their content must state its own kind.
/// </summary>
public sealed class ProbeGraph : Asset
{
    public ProbeNode? Start;
    public List<ProbeNode> Nodes = new();
    public ProbeNode?[] Slots = [];
    public Dictionary<string, ProbeNode> ByName = new();
    public IProbeTask? Task;
    /// <summary>
    /// Starts as a plain ProbeStep, so a test can see the whole object replaced by a ProbeJump.
    /// </summary>
    public ProbeStep Step = new();
    public object? Value;
    public Dictionary<string, object?> Blackboard = new();
    public ProbePairWithNode Pair;
}

/// <summary>
/// A struct is stored by value, so filling in a copy later would not reach the graph. An idref in
/// here therefore works only for an object declared earlier in the file.
/// </summary>
public struct ProbePairWithNode
{
    public ProbeNode? Node;
}

/// <summary>A type a facility brings with its own reader: "a|b|c" in content.</summary>
public sealed class ProbeBank
{
    public string[] Events = [];
}

public sealed class ProbeBankUser : Asset
{
    /// <summary>
    /// Bank and Banks use one reader, once for a single field and once for each array element.
    /// </summary>
    public ProbeBank? Bank;
    public ProbeBank[] Banks = [];
    public ProbeSound? Sound;
}

public class ProbeSoundBase { public string Name = ""; }

/// <summary>
/// Adds nothing of its own: it is there to be created by a reader that is registered for its base
/// class.
/// </summary>
public sealed class ProbeSound : ProbeSoundBase { }

public class ContentFormsTests
{
    /// <summary>
    /// The runtime and folder are handed out undisposed, because callers still read errors and load
    /// more after this returns. Each caller wraps both in using with the folder outermost, so the
    /// runtime is disposed before its files are deleted. The fields text is spliced in as it stands
    /// and must be valid inside a JSON object.
    /// </summary>
    static ProbeGraph LoadGraph(string fields, out TestRuntime rt, out ContentFolder folder)
    {
        folder = new ContentFolder()
            .Write("assets/Graph.json", $$"""{ "type": "ProbeGraph", "fields": { {{fields}} } }""")
            .Write("assets/Word.json", """{ "type": "ProbeWord", "fields": { "Text": "w" } }""");
        rt = new TestRuntime(folder.Root);
        return Content.Load<ProbeGraph>("assets/Graph")!;
    }

    [Fact]
    public void A_field_of_abstract_or_interface_type_takes_the_object_its_type_names()
    {
        // Step is declared with a concrete type and still accepts a subtype. The second child
        // gives no "fields", which is allowed and leaves its defaults.
        var graph = LoadGraph("""
            "Start": { "type": "ProbeAction", "fields": { "Label": "go", "Speed": 2.5,
                "Task": { "type": "ProbeWait", "fields": { "Seconds": 3 } },
                "Children": [ { "type": "ProbeEnd", "fields": { "Label": "a" } }, { "type": "ProbeAction" } ] } },
            "Task": { "type": "ProbeAction", "fields": { "Speed": 1 } },
            "Step": { "type": "ProbeJump", "fields": { "Order": 2, "Height": 4 } }
            """, out var rt, out var folder);
        using (folder)
        using (rt)
        {
            Assert.Empty(rt.Errors);
            var start = Assert.IsType<ProbeAction>(graph.Start);
            Assert.Equal(("go", 2.5f), (start.Label, start.Speed));
            Assert.Equal(3f, Assert.IsType<ProbeWait>(start.Task).Seconds);
            Assert.Collection(start.Children,
                c => Assert.Equal("a", Assert.IsType<ProbeEnd>(c).Label),
                c => Assert.IsType<ProbeAction>(c));
            Assert.Equal(1f, Assert.IsType<ProbeAction>(graph.Task).Speed);
            // Order is declared on the base class and Height on the subtype, so fields from both
            // levels must be filled.
            Assert.Equal((2, 4f), (graph.Step.Order, Assert.IsType<ProbeJump>(graph.Step).Height));
        }
    }

    [Fact]
    public void Objects_inside_an_asset_point_at_each_other_by_id_forwards_and_backwards()
    {
        // Start comes before Nodes, so its idref points forwards, as does walk's Next to stop.
        // Back, ByName, Task and Pair point at objects already declared. Walk also lists itself
        // among its children.
        var graph = LoadGraph("""
            "Start": { "idref": "walk" },
            "Nodes": [
              { "type": "ProbeAction", "id": "walk", "fields": { "Label": "walk", "Next": { "idref": "stop" },
                  "Children": [ { "idref": "stop" }, { "idref": "walk" } ] } },
              { "type": "ProbeEnd", "id": "stop", "fields": { "Label": "stop", "Back": { "idref": "walk" } } } ],
            "Slots": [ { "idref": "stop" }, null ],
            "ByName": { "first": { "idref": "walk" } },
            "Task": { "idref": "walk" },
            "Pair": { "Node": { "idref": "walk" } }
            """, out var rt, out var folder);
        using (folder)
        using (rt)
        {
            Assert.Empty(rt.Errors);
            var walk = Assert.IsType<ProbeAction>(graph.Nodes[0]);
            var stop = Assert.IsType<ProbeEnd>(graph.Nodes[1]);
            Assert.Same(walk, graph.Start);
            Assert.Same(stop, walk.Next);
            Assert.Same(walk, stop.Back);
            // Nodes define no equality of their own, so these are comparisons by reference, and
            // they include walk inside its own list.
            Assert.Equal([stop, walk], walk.Children);
            Assert.Equal([stop, null], graph.Slots);
            Assert.Same(walk, graph.ByName["first"]);
            Assert.Same(walk, graph.Task);
            Assert.Same(walk, graph.Pair.Node);
            // The same asset again is the same graph.
            Assert.Same(graph, Content.Load<ProbeGraph>("assets/Graph"));
        }
    }

    /// <summary>
    /// ProbeWait exists but is no ProbeNode, so for Start it is reported as unknown, with the
    /// expected type named. A repeated id is reported at the second declaration, Nodes[1]. The Pair
    /// case fails only because Pair stands before Nodes; in the other order the same idref
    /// resolves. A bare 5 in Value is refused, since nothing says which kind of number it is.
    /// </summary>
    [Theory]
    [InlineData("\"Start\": { \"type\": \"Nowhere\" }", "Start", "unknown type 'Nowhere'")]
    [InlineData("\"Start\": { \"type\": \"ProbeWait\" }", "Start", "unknown type 'ProbeWait' for a ProbeNode")]
    [InlineData("\"Start\": { \"type\": \"ProbeNode\" }", "Start", "abstract")]
    [InlineData("\"Start\": { \"Label\": \"x\" }", "Start", "{ \"type\": \"TypeName\"")]
    [InlineData("\"Task\": { \"type\": \"ProbeWord\" }", "Task", "unknown type 'ProbeWord'")]
    [InlineData("\"Start\": { \"idref\": \"ghost\" }", "Start", "nothing in this file has the id 'ghost'")]
    [InlineData("\"Nodes\": [ { \"type\": \"ProbeEnd\", \"id\": \"x\" }, { \"type\": \"ProbeEnd\", \"id\": \"x\" } ]", "Nodes[1]", "declared twice")]
    [InlineData("\"Nodes\": [ { \"type\": \"ProbeEnd\", \"id\": 5 } ]", "Nodes[0]", "non-empty string")]
    [InlineData("\"Start\": { \"idref\": \"w\" }, \"Blackboard\": { \"x\": { \"type\": \"ProbeWait\", \"id\": \"w\" } }", "Start", "is a ProbeWait, not a ProbeNode")]
    [InlineData("\"Pair\": { \"Node\": { \"idref\": \"later\" } }, \"Nodes\": [ { \"type\": \"ProbeEnd\", \"id\": \"later\" } ]", "Pair.Node", "declare the object first")]
    [InlineData("\"Value\": { \"type\": \"Runtime\", \"fields\": {} }", "Value", "not serialisable data")]
    [InlineData("\"Value\": { \"type\": \"Transform\", \"fields\": {} }", "Value", "cannot be created from content")]
    [InlineData("\"Value\": { \"type\": \"NoKind\", \"value\": 1 }", "Value", "unknown kind 'NoKind'")]
    [InlineData("\"Value\": { \"type\": \"float\", \"value\": \"x\" }", "Value", "expected a number")]
    [InlineData("\"Value\": { \"type\": \"float\" }", "Value", "\"value\": ...")]
    [InlineData("\"Value\": 5", "Value", "\"value\": ...")]
    public void A_bad_typed_object_or_id_is_logged_at_its_field_and_left_at_its_default(string fields, string field, string detail)
    {
        var graph = LoadGraph(fields, out var rt, out var folder);
        using (folder)
        using (rt)
        {
            // A bad field does not cost the asset: the graph itself is still returned.
            Assert.NotNull(graph);
            var errors = rt.Errors.ToList();
            Assert.True(errors.Any(e => e.Contains("assets/Graph.json") && e.Contains($"field 'ProbeGraph.{field}'") && e.Contains(detail)),
                string.Join("\n", errors));
            // No case gives Start, Task or Value anything acceptable, so all three must be null
            // whichever field the case is about.
            Assert.Null(graph.Start);
            Assert.Null(graph.Task);
            Assert.Null(graph.Value);
        }
    }

    /// <summary>
    /// Each row pairs a JSON value with the exact boxed value it should become. Enums are read by
    /// name, structs take an object under "value", and null stands alone without a type.
    /// </summary>
    public static TheoryData<string, object?> Kinds => new()
    {
        { """{ "type": "bool", "value": true }""", true },
        { """{ "type": "int", "value": 7 }""", 7 },
        { """{ "type": "float", "value": 0.5 }""", 0.5f },
        { """{ "type": "string", "value": "hi" }""", "hi" },
        { """{ "type": "Vector3", "value": [1, 2, 3] }""", new Vector3(1, 2, 3) },
        { """{ "type": "Color", "value": "#FF0000" }""", Color.FromBytes(255, 0, 0) },
        { """{ "type": "ProbeMood", "value": "Sleepy" }""", ProbeMood.Sleepy },
        { """{ "type": "ProbePair", "value": { "A": 3, "B": 1.5 } }""", new ProbePair { A = 3, B = 1.5f } },
        { "null", null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_value_of_declared_type_object_carries_its_own_kind(string json, object? expected)
    {
        // The same JSON is read twice, as a field and as a dictionary value, because both are
        // declared object and must follow the same rules.
        var graph = LoadGraph($"\"Value\": {json}, \"Blackboard\": {{ \"v\": {json} }}", out var rt, out var folder);
        using (folder)
        using (rt)
        {
            Assert.Empty(rt.Errors);
            Assert.Equal(expected, graph.Value);
            Assert.Equal(expected, graph.Blackboard["v"]);
        }
    }

    [Fact]
    public void A_blackboard_holds_objects_references_and_objects_of_the_file_by_id()
    {
        // Three forms meet in one dictionary: an object built in place from "fields", an asset
        // reference wrapped in "value", and an idref to a node of this file.
        var graph = LoadGraph("""
            "Nodes": [ { "type": "ProbeEnd", "id": "end" } ],
            "Blackboard": {
              "wait": { "type": "ProbeWait", "fields": { "Seconds": 2 } },
              "word": { "type": "ProbeWord", "value": { "asset": "assets/Word" } },
              "node": { "idref": "end" } }
            """, out var rt, out var folder);
        using (folder)
        using (rt)
        {
            Assert.Empty(rt.Errors);
            Assert.Equal(2f, Assert.IsType<ProbeWait>(graph.Blackboard["wait"]).Seconds);
            // Loading the asset again gives the same instance, so the blackboard shares it and
            // does not hold a copy.
            Assert.Same(Content.Load<ProbeWord>("assets/Word"), graph.Blackboard["word"]);
            Assert.Same(graph.Nodes[0], graph.Blackboard["node"]);
        }
    }

    /// <summary>
    /// Stays set for the life of the process; a non-null value means that the readers are
    /// registered.
    /// </summary>
    static ProbeReaders? s_registered;

    /// <summary>Registers the probe readers once for the process: the table is shared by every runtime, as types are.</summary>
    sealed class ProbeReaders
    {
        public ProbeReaders()
        {
            // A reader answers true with a result, or false after making sure that an error was
            // logged. On false the field keeps its default.
            ContentReaders.Register(typeof(ProbeBank), static (JsonElement v, Type _, ContentReadContext context, out object? result) =>
            {
                result = null;
                // Fail takes the description of what was expected, and that text ends up in the
                // logged error.
                if (v.ValueKind != JsonValueKind.String) return context.Fail(v, "events separated by '|'");
                // Text without a separator gives one event: "a" becomes [a], while "b|c" becomes
                // [b, c].
                result = new ProbeBank { Events = v.GetString()!.Split('|') };
                return true;
            });
            // With includeDerived the reader also serves subclasses, and type tells it which one
            // is wanted. It must create that type, because a plain ProbeSoundBase would not fit a
            // ProbeSound field. Activator needs a parameterless constructor.
            ContentReaders.Register(typeof(ProbeSoundBase), static (JsonElement v, Type type, ContentReadContext context, out object? result) =>
            {
                result = null;
                // TryRead logs its own error, so returning false is enough. The suffix extends the
                // field path, which is why a bad sound is reported at ProbeBankUser.Sound.name.
                if (!context.TryRead<string>(v, ".name", out var name)) return false;
                // An empty name is still a string and passes TryRead, so this check has to report
                // the problem itself.
                if (string.IsNullOrEmpty(name)) { context.Report("a sound needs a name; left at its default"); return false; }
                var sound = (ProbeSoundBase)Activator.CreateInstance(type)!;
                sound.Name = name;
                result = sound;
                return true;
            }, includeDerived: true);
        }
    }

    [Fact]
    public void A_facility_registers_a_reader_for_its_type_and_every_field_of_that_type_reads_with_it()
    {
        // Has to happen before the loads below, which depend on both readers.
        s_registered ??= new ProbeReaders();
        using var folder = new ContentFolder().Write("assets/User.json", """
            { "type": "ProbeBankUser", "fields": { "Bank": "start|stop", "Banks": ["a", 5, "b|c"], "Sound": "boom" } }
            """).Write("assets/Bad.json", """{ "type": "ProbeBankUser", "fields": { "Sound": 3 } }""");
        using var rt = new TestRuntime(folder.Root);
        var user = Content.Load<ProbeBankUser>("assets/User")!;
        Assert.Equal(["start", "stop"], user.Bank!.Events);
        // The 5 is refused but keeps its place as null, so the array still has three entries and
        // "b|c" stays at index 2.
        Assert.Equal(3, user.Banks.Length);
        Assert.Equal(["a"], user.Banks[0].Events);
        Assert.Null(user.Banks[1]);
        Assert.Equal(["b", "c"], user.Banks[2].Events);
        Assert.Equal("boom", Assert.IsType<ProbeSound>(user.Sound).Name);
        // Checked before the second asset is loaded, since that one adds an error of its own.
        var error = Assert.Single(rt.Errors);
        Assert.Contains("field 'ProbeBankUser.Banks[1]'", error);
        Assert.Contains("events separated by '|'", error);

        // The number 3 is not a name, so the asset loads with Sound left null.
        var bad = Content.Load<ProbeBankUser>("assets/Bad")!;
        Assert.Null(bad.Sound);
        Assert.Contains(rt.Errors, e => e.Contains("assets/Bad.json") && e.Contains("field 'ProbeBankUser.Sound.name'") && e.Contains("expected a string"));
    }

    [Fact]
    public void A_scene_carries_its_render_settings_and_they_apply_whenever_it_becomes_active()
    {
        // These settings are static and outlive the runtime, so they are saved here and put back
        // in the finally block even when an assertion fails.
        var saved = (RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogDensity, RenderSettings.FogMode,
            RenderSettings.AmbientSkyColor, RenderSettings.AmbientEquatorColor, RenderSettings.AmbientGroundColor, RenderSettings.AmbientIntensity);
        try
        {
            using var folder = new ContentFolder()
                .Write("scenes/Cave.json", """
                    { "renderSettings": { "AmbientLight": "#202040", "Fog": true, "FogMode": "Exponential", "FogColor": "#101010", "FogDensity": 0.2 },
                      "objects": [ { "name": "Rock" } ] }
                    """)
                .Write("scenes/Field.json", """{ "renderSettings": { "Fog": false }, "objects": [] }""")
                .Write("scenes/Plain.json", """{ "objects": [] }""")
                .Write("scenes/Bad.json", """{ "renderSettings": { "FogDensity": "thick", "Fog": true, "Mist": 1 }, "objects": [] }""");
            using var rt = new TestRuntime(folder.Root);
            // A known starting value, so that finding fog on later can only come from the Cave
            // scene.
            RenderSettings.Fog = false;

            SceneManager.LoadScene("Cave");
            rt.Tick();
            Assert.True(RenderSettings.Fog);
            Assert.Equal(FogMode.Exponential, RenderSettings.FogMode);
            Assert.Equal(0.2f, RenderSettings.FogDensity);
            // The scene key AmbientLight is read back through AmbientSkyColor.
            Assert.Equal(Color.FromBytes(0x20, 0x20, 0x40), RenderSettings.AmbientSkyColor);

            // Additive keeps Cave loaded, so it can be made active again further down.
            SceneManager.LoadScene("Field", LoadSceneMode.Additive);
            rt.Tick();
            // Field's settings are expected once it is made active, and going back to Cave must
            // bring Cave's fog back.
            SceneManager.SetActiveScene(SceneManager.GetSceneByName("Field")!);
            Assert.False(RenderSettings.Fog);
            SceneManager.SetActiveScene(SceneManager.GetSceneByName("Cave")!);
            Assert.True(RenderSettings.Fog);

            // A scene that gives none leaves the settings as they are.
            SceneManager.LoadScene("Plain");
            rt.Tick();
            Assert.True(RenderSettings.Fog);
            // Checked before Bad is loaded, which logs errors on purpose.
            Assert.Empty(rt.Errors);

            SceneManager.LoadScene("Bad");
            rt.Tick();
            // "thick" is not a number, so the density stays at the 0.2 that Cave set.
            Assert.Equal(0.2f, RenderSettings.FogDensity);
            Assert.Contains(rt.Errors, e => e.Contains("scenes/Bad.json") && e.Contains("field 'renderSettings.FogDensity'"));
            // A key that names no setting is reported as well, in an error that quotes it.
            Assert.Contains(rt.Errors, e => e.Contains("scenes/Bad.json") && e.Contains("Mist"));
        }
        finally
        {
            (RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogDensity, RenderSettings.FogMode,
                RenderSettings.AmbientSkyColor, RenderSettings.AmbientEquatorColor, RenderSettings.AmbientGroundColor, RenderSettings.AmbientIntensity) = saved;
        }
    }
}
