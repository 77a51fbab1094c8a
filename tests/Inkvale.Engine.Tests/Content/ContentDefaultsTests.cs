/*
 * Checks that a value the loader cannot fit into a field leaves that field at its default and
 * harms no other. Each case writes an asset with the bad value first and the values of s_good for
 * the remaining fields after it. Reflection then compares every listed field with either a fresh
 * ProbeDefaults or the good value.
 */
using System.Reflection;

namespace Inkvale.Engine.Tests.ContentLoading;

public class ContentDefaultsTests
{
    // A value of the right kind for every field, each different from the field's default.
    static readonly (string field, string json, object value)[] s_good =
    [
        ("Count", "11", 11),
        ("Small", "200", (byte)200),
        ("Speed", "0.5", 0.5f),
        ("On", "false", false),
        ("Label", "\"read\"", "read"),
        ("Offset", "[4, 5, 6]", new Vector3(4, 5, 6)),
        ("Mood", "\"Angry\"", ProbeMood.Angry),
        ("Steps", "[9]", new[] { 9 }),
    ];

    [Theory]
    [InlineData("Count", "4000000000")]       // beyond an int
    [InlineData("Count", "\"eleven\"")]
    [InlineData("Small", "300")]               // beyond a byte
    [InlineData("Small", "-1")]
    [InlineData("Speed", "\"fast\"")]
    [InlineData("On", "0")]
    [InlineData("Label", "[\"read\"]")]
    [InlineData("Offset", "[4, 5]")]
    [InlineData("Mood", "\"Furious\"")]
    [InlineData("Steps", "{ \"0\": 9 }")]
    public void A_value_that_does_not_fit_leaves_the_fields_default_and_the_fields_after_it_still_load(string field, string bad)
    {
        // The bad value comes first, so every other field is read after it.
        var fields = new[] { $"\"{field}\": {bad}" }
            .Concat(s_good.Where(g => g.field != field).Select(g => $"\"{g.field}\": {g.json}"));
        using var folder = new ContentFolder().Write("assets/Defaults.json",
            $$"""{ "type": "ProbeDefaults", "fields": { {{string.Join(", ", fields)}} } }""");
        using var rt = new TestRuntime(folder.Root);

        var asset = Content.Load<ProbeDefaults>("assets/Defaults")!;

        // A fresh instance supplies the expected default, so the test follows the initialisers of
        // ProbeDefaults by itself.
        var defaults = new ProbeDefaults();
        foreach (var (name, _, value) in s_good)
        {
            var f = typeof(ProbeDefaults).GetField(name, BindingFlags.Instance | BindingFlags.Public)!;
            // Steps is compared element by element, so two separate arrays holding 9 count as
            // equal.
            Assert.Equal(name == field ? f.GetValue(defaults) : value, f.GetValue(asset));
        }
        // Exactly one error is allowed, which shows that the good values after the bad one were
        // read without complaint.
        Assert.Contains($"field 'ProbeDefaults.{field}'", Assert.Single(rt.Errors));
    }
}
