/*
 * Checks how JSON values in an asset file become typed C# fields. Each test writes an
 * `assets/Values.json`, starts a `TestRuntime` on that folder, loads the asset through
 * `Content.Load`, then compares the fields and the errors the runtime collected. The two theories
 * go through `Bind`, one field per run: one expects the value and no error, the other a single
 * error and an untouched default. The last test puts several damaged collections in one file to
 * show that a bad element costs only itself.
 */
using System.Reflection;

namespace Inkvale.Engine.Tests.ContentLoading;

public class ContentValueTests
{
    /// <summary>
    /// The runtime must be built on the folder before the load, since `Content.Load` is static and
    /// takes no root. Both come back to the caller, who disposes them, because the errors are read
    /// after the value.
    /// </summary>
    static object? Bind(string field, string json, out TestRuntime rt, out ContentFolder folder)
    {
        folder = new ContentFolder().Write("assets/Values.json", $$"""{ "type": "ProbeValues", "fields": { "{{field}}": {{json}} } }""");
        rt = new TestRuntime(folder.Root);
        var asset = Content.Load<ProbeValues>("assets/Values")!;
        return Field(field).GetValue(asset);
    }

    /// <summary>
    /// Non-public fields are included so that `m_Private` is found. A misspelt name gives null here
    /// and fails only at the caller's `GetValue`.
    /// </summary>
    static FieldInfo Field(string name) =>
        typeof(ProbeValues).GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;

    /// <summary>
    /// Several rows sit on an edge. 9007199254740993 is 2^53 + 1, which a double cannot hold, so a
    /// detour through double would change it. Three numbers for `Rot` are Euler angles and four a
    /// quaternion, with [0, 0, 0, 2] normalised to identity. 768 is 256 + 512, the same bits 8 and
    /// 9 that the names Player and Ground give.
    /// </summary>
    public static TheoryData<string, string, object?> Values => new()
    {
        { "Int", "42", 42 },
        { "Int", "-7.0", -7 },
        { "Float", "1.5", 1.5f },
        { "Double", "0.1", 0.1 },
        { "Long", "9007199254740993", 9007199254740993L },
        { "Byte", "255", (byte)255 },
        { "UInt", "4000000000", 4000000000u },
        { "Bool", "true", true },
        { "String", "\"h\\u00e9llo\"", "héllo" },
        { "String", "null", null },
        { "Char", "\"x\"", 'x' },
        { "Mood", "\"Sleepy\"", ProbeMood.Sleepy },
        { "Mood", "5", ProbeMood.Angry },
        { "Maybe", "3", 3 },
        { "Maybe", "null", null },
        { "V2", "[1, 2]", new Vector2(1, 2) },
        { "V3", "[1, 2, 3]", new Vector3(1, 2, 3) },
        { "V4", "[1, 2, 3, 4]", new Vector4(1, 2, 3, 4) },
        { "Rot", "[0, 90, 0]", VectorMath.Euler(new Vector3(0, 90, 0)) },
        { "Rot", "[0, 0, 0, 2]", Quaternion.Identity },
        { "Tint", "\"#FF8000\"", Color.FromBytes(255, 128, 0) },
        { "Tint", "\"#00000000\"", Color.Clear },
        { "Tint", "[0.5, 0.25, 1]", new Color(0.5f, 0.25f, 1f, 1f) },
        { "Tint", "[0, 0, 0, 0.5]", new Color(0, 0, 0, 0.5f) },
        { "Area", "[1, 2, 3, 4]", new Rect(1, 2, 3, 4) },
        { "Mask", "768", new LayerMask(768) },
        { "Mask", "-1", LayerMask.Everything },
        { "Mask", "[\"Player\", \"Ground\"]", new LayerMask((1 << 8) | (1 << 9)) },
        { "Numbers", "[1, 2, 3]", new[] { 1, 2, 3 } },
        { "Numbers", "[]", Array.Empty<int>() },
        { "Names", "[\"a\", \"b\"]", new List<string> { "a", "b" } },
        { "Points", "[[1, 2], [3, 4]]", new List<Vector2> { new(1, 2), new(3, 4) } },
        { "Pair", "{ \"A\": 1, \"B\": 2.5 }", new ProbePair { A = 1, B = 2.5f } },
        { "Table", "{ \"x\": 1, \"y\": 2 }", new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 } },
        { "ByMood", "{ \"Calm\": \"zen\" }", new Dictionary<ProbeMood, string> { [ProbeMood.Calm] = "zen" } },
        { "m_Private", "7", 7 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_binds_into_its_field(string field, string json, object? expected)
    {
        var actual = Bind(field, json, out var rt, out var folder);
        using (folder)
        using (rt)
        {
            // Equality alone would let a refused value pass wherever the expected value is also
            // the field's default.
            Assert.Empty(rt.Errors);
            Assert.Equal(expected, actual);
        }
    }

    /// <summary>
    /// Range rows lie just past a type's limit: 3000000000 exceeds int's 2147483647, and 1e39
    /// exceeds float's roughly 3.4e38, also inside a vector. Enum names are case-sensitive, so
    /// "angry" fails, and the number 2 is refused although 5 binds to Angry.
    /// </summary>
    [Theory]
    [InlineData("Int", "\"three\"")]
    [InlineData("Int", "2.5")]
    [InlineData("Int", "3000000000")]
    [InlineData("Byte", "256")]
    [InlineData("Byte", "-1")]
    [InlineData("Bool", "1")]
    [InlineData("String", "5")]
    [InlineData("Char", "\"xy\"")]
    [InlineData("Mood", "\"Furious\"")]
    [InlineData("Mood", "\"angry\"")]
    [InlineData("Mood", "1.5")]
    [InlineData("Mood", "2")]
    [InlineData("Mood", "\"99\"")]
    [InlineData("Float", "1e39")]
    [InlineData("Double", "1e400")]
    [InlineData("V3", "[1, 1e39, 0]")]
    [InlineData("Tint", "[1, -1e39, 0]")]
    [InlineData("Rot", "[0, 0, 0, 1e39]")]
    [InlineData("V3", "[1, 2]")]
    [InlineData("V3", "{ \"x\": 1 }")]
    [InlineData("Rot", "[0, 0]")]
    [InlineData("Tint", "\"#GG0000\"")]
    [InlineData("Tint", "[1, 1]")]
    [InlineData("Area", "[1, 2, 3]")]
    [InlineData("Mask", "\"Player\"")]
    [InlineData("Numbers", "5")]
    [InlineData("Pair", "[1, 2]")]
    [InlineData("Table", "[1]")]
    [InlineData("Spawn", "{ \"ref\": \"Somewhere\" }")]
    [InlineData("Spawn", "\"Somewhere\"")]
    public void A_value_of_the_wrong_kind_is_logged_with_file_and_field_and_the_field_keeps_its_default(string field, string json)
    {
        var actual = Bind(field, json, out var rt, out var folder);
        using (folder)
        using (rt)
        {
            var error = Assert.Single(rt.Errors);
            Assert.Contains("assets/Values.json", error);
            Assert.Contains($"field 'ProbeValues.{field}'", error);
            // The default is read from a fresh `ProbeValues`, so a field initialiser counts, not
            // just the type's zero value.
            Assert.Equal(Field(field).GetValue(new ProbeValues()), actual);
        }
    }

    [Fact]
    public void A_bad_element_is_logged_with_its_index_and_the_others_still_bind()
    {
        using var folder = new ContentFolder().Write("assets/Values.json", """
            { "type": "ProbeValues", "fields": {
                "Numbers": [1, "x", 3], "Points": [[1, 2], [3]], "Mask": ["Player", "Nowhere"], "Table": { "a": 1, "b": "two" }, "ByMood": { "Happy": "x", "Calm": "y" },
                "Int": 4 } }
            """);
        using var rt = new TestRuntime(folder.Root);
        var values = Content.Load<ProbeValues>("assets/Values")!;
        // Arrays and lists keep a bad element's slot at its zero value, so later elements hold
        // their index; masks and dictionaries drop the entry instead.
        Assert.Equal([1, 0, 3], values.Numbers!);
        Assert.Equal([new Vector2(1, 2), Vector2.Zero], values.Points!);
        Assert.Equal(1 << 8, values.Mask.Value);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, values.Table!);
        Assert.Equal(new Dictionary<ProbeMood, string> { [ProbeMood.Calm] = "y" }, values.ByMood!);
        // `Int` follows the damaged fields in the file, so its value shows that binding carried on
        // past them.
        Assert.Equal(4, values.Int);
        var errors = rt.Errors.ToList();
        Assert.Equal(5, errors.Count);
        Assert.Contains(errors, e => e.Contains("field 'ProbeValues.Numbers[1]'"));
        Assert.Contains(errors, e => e.Contains("field 'ProbeValues.Points[1]'"));
        // A mask error carries no index, so the unknown layer's name has to identify the element.
        Assert.Contains(errors, e => e.Contains("field 'ProbeValues.Mask'") && e.Contains("Nowhere"));
        Assert.Contains(errors, e => e.Contains("field 'ProbeValues.Table[b]'"));
        // Here the key is at fault, not the value, yet it is reported in the same bracketed form.
        Assert.Contains(errors, e => e.Contains("field 'ProbeValues.ByMood[Happy]'"));
    }
}
