/*
 * Fixes how SaveJson turns a record into text and back, using the Sample type as a record with
 * many kinds of member. Writing follows the declaration order of the fields. Reading fills a
 * record that already holds its defaults, so a member that is absent or of the wrong kind stays as
 * it was, and a wrong one may be reported in the log. Text that is not a JSON object throws
 * instead. Custom and ResetToDefault build the expected record for the tests that spoil one member
 * at a time.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Foundation.Save;

public class SaveJsonTests
{
    [Serializable]
    public class Entry
    {
        public int index;
        public string name = "";
    }

    /// <summary>
    /// The expected text in the first test follows the order of these fields, so adding, moving or
    /// renaming one means changing that text as well. A new member also needs a value in Custom
    /// that differs from its default.
    /// </summary>
    public class Sample
    {
        /// <summary>
        /// A private field is written because of its attribute. The SceneName property only gives
        /// the tests access to it and does not appear in the file.
        /// </summary>
        [Serialized] string m_SceneName = "";
        public float m_Volume = 0.1f;
        public Vector3 m_Position = new(1.5f, -2, 0);
        public MagicWordTypes mWord = MagicWordTypes.Hope;
        public List<MagicWordTypes> m_Words = [MagicWordTypes.Burn, MagicWordTypes.Rise];
        public Entry m_Nested = new() { index = 2, name = "x" };
        public SerializableDictionary<int, Entry> m_Table = new() { [3] = new Entry { index = 7 } };
        public long m_Time = 133000000000000000;
        /// <summary>
        /// Left null on purpose: a null string is written as "".
        /// </summary>
        public string? m_Never;
        public bool m_Done = true;
        /// <summary>
        /// Must not appear in the text, and neither must the event below, whose empty accessors
        /// leave it without a backing field.
        /// </summary>
        [NonSerialized] public int m_Cache = 99;
        public event Action? OnChanged { add { } remove { } }

        public string SceneName { get => m_SceneName; set => m_SceneName = value; }
    }

    [Fact]
    public void Records_are_written_field_by_field_in_declaration_order()
    {
        var text = SaveJson.Serialize(new Sample { SceneName = "E01" }).Replace("\r\n", "\n");
        Assert.Equal("""
            {
              "m_SceneName": "E01",
              "m_Volume": 0.1,
              "m_Position": {
                "x": 1.5,
                "y": -2,
                "z": 0
              },
              "mWord": 9,
              "m_Words": [
                1,
                3
              ],
              "m_Nested": {
                "index": 2,
                "name": "x"
              },
              "m_Table": {
                "keys": [
                  3
                ],
                "values": [
                  {
                    "index": 7,
                    "name": ""
                  }
                ]
              },
              "m_Time": 133000000000000000,
              "m_Never": "",
              "m_Done": true
            }
            """, text);
    }

    [Fact]
    public void Reading_fills_a_default_record_keeps_absent_members_and_ignores_unknown_ones()
    {
        // One third needs nine significant digits to survive as a float, so a writer that rounds
        // would fail the exact comparison.
        var original = new Sample { SceneName = "Diary_02", m_Volume = 1f / 3f };
        original.m_Table[9] = new Entry { index = 1, name = "b" };
        var back = SaveJson.Deserialize<Sample>(SaveJson.Serialize(original));
        Assert.Equal("Diary_02", back.SceneName);
        Assert.Equal(1f / 3f, back.m_Volume);              // bit for bit
        Assert.Equal("b", back.m_Table[9].name);
        Assert.Equal([MagicWordTypes.Burn, MagicWordTypes.Rise], back.m_Words);

        var partial = SaveJson.Deserialize<Sample>("""{ "m_Volume": "loud", "mWord": 2, "m_Unknown": [1], "m_Position": { "x": 4 } }""");
        Assert.Equal(0.1f, partial.m_Volume);               // wrong kind keeps the default
        Assert.Equal(MagicWordTypes.Repair, partial.mWord);
        Assert.Equal(new Vector3(4, -2, 0), partial.m_Position);   // so do a vector's absent components
        Assert.Equal("", partial.SceneName);
    }

    /// <summary>
    /// Each number is read into both a long and an enumeration, which accept different ranges.
    /// 133000000000000001 cannot be held exactly by a double, so the first row fails if whole
    /// numbers pass through one. It is also too large for the enumeration, which stays at Hope,
    /// while 5.0 counts as whole and gives Swap.
    /// </summary>
    [Theory]
    [InlineData("133000000000000001", 133000000000000001L, MagicWordTypes.Hope)]
    [InlineData("1.33e17", 133000000000000000L, MagicWordTypes.Hope)]
    [InlineData("5.0", 5L, MagicWordTypes.Swap)]
    [InlineData("5.5", 133000000000000000L, MagicWordTypes.Hope)]          // not whole: both keep their defaults
    [InlineData("1e30", 133000000000000000L, MagicWordTypes.Hope)]         // too large for either
    public void Whole_numbers_read_in_any_json_number_form(string number, long expectedTime, MagicWordTypes expectedWord)
    {
        var back = SaveJson.Deserialize<Sample>($$"""{ "m_Time": {{number}}, "mWord": {{number}} }""");
        Assert.Equal(expectedTime, back.m_Time);
        Assert.Equal(expectedWord, back.mWord);
    }

    /// <summary>
    /// The largest float is about 3.4e38, so 1e39 would turn into Infinity, which JSON cannot
    /// express.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    public void A_number_beyond_the_float_range_keeps_its_default_so_the_record_still_saves(string number)
    {
        var back = SaveJson.Deserialize<Sample>($$"""{ "m_Volume": {{number}}, "m_Position": { "x": {{number}}, "y": 3 } }""");
        Assert.Equal(0.1f, back.m_Volume);
        // Only x falls back to its default of 1.5; the y of 3 beside it is still read.
        Assert.Equal(new Vector3(1.5f, 3, 0), back.m_Position);
        Assert.Contains("\"m_Volume\": 0.1,", SaveJson.Serialize(back));
    }

    /// <summary>
    /// The rows are no text at all, an array at the root and an object that breaks off. ThrowsAny
    /// also accepts the exception types that the JSON library derives from JsonException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"m_SceneName\": ")]
    public void Text_that_is_not_a_json_object_fails_to_read(string text)
    {
        Assert.ThrowsAny<JsonException>(() => SaveJson.Deserialize<Sample>(text));
    }

    /// <summary>A sample whose every member differs from its default, so a member that fell back shows.</summary>
    static Sample Custom()
    {
        var custom = new Sample
        {
            SceneName = "E09", m_Volume = 0.25f, m_Position = new(7, 8, 9), mWord = MagicWordTypes.Swap,
            m_Words = [MagicWordTypes.Repair], m_Nested = new Entry { index = 5, name = "deep" }, m_Time = 42,
            m_Never = "set", m_Done = false,
        };
        // The default table already holds key 3, which would otherwise stay beside the new entry.
        custom.m_Table.Clear();
        custom.m_Table[1] = new Entry { index = 4, name = "t" };
        return custom;
    }

    /// <summary>Puts the default of the member at <paramref name="path"/> ("m_Nested.index") into <paramref name="record"/>.</summary>
    static void ResetToDefault(object record, object defaults, string path)
    {
        var names = path.Split('.');
        // Walks both objects in step down to the owner of the last name. For "m_Nested.index" one
        // pass moves from Sample to Entry, and the assignment then sets index. This reaches the
        // original only through members of class type; a struct member would be a boxed copy.
        for (int i = 0; i < names.Length - 1; i++)
        {
            record = Field(record, names[i]).GetValue(record)!;
            defaults = Field(defaults, names[i]).GetValue(defaults)!;
        }
        var f = Field(record, names[^1]);
        f.SetValue(record, f.GetValue(defaults));

        // Non-public fields are included because m_SceneName is private.
        static FieldInfo Field(object o, string name) =>
            o.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
    }

    [Theory]
    [InlineData("m_SceneName", "42")]
    [InlineData("m_SceneName", "null")]
    [InlineData("m_Volume", "\"loud\"")]
    [InlineData("m_Position", "[1, 2, 3]")]
    [InlineData("mWord", "\"Swap\"")]
    [InlineData("mWord", "77")]                              // a number no word has
    [InlineData("m_Words", "{ \"0\": 2 }")]
    [InlineData("m_Words", "[2, \"Burn\", 3]")]              // one bad item: the whole list keeps its default
    [InlineData("m_Words", "[2, 40]")]
    [InlineData("m_Nested", "7")]
    [InlineData("m_Nested.index", "\"two\"")]                // inside a nested record: only that member
    [InlineData("m_Time", "\"soon\"")]
    [InlineData("m_Time", "5.5")]
    [InlineData("m_Done", "1")]
    public void A_member_of_the_wrong_kind_keeps_its_default_says_so_and_the_others_still_load(string path, string badValue)
    {
        using var rt = new TestRuntime();
        // The good text is parsed into a tree so that a single member can be replaced while its
        // neighbours stay valid.
        var root = JsonNode.Parse(SaveJson.Serialize(Custom()))!.AsObject();
        var names = path.Split('.');
        var parent = root;
        foreach (var name in names[..^1]) parent = parent[name]!.AsObject();
        // Parsing "null" gives a null reference, and assigning that puts a JSON null into the
        // tree.
        parent[names[^1]] = JsonNode.Parse(badValue);

        var back = new Sample();
        SaveJson.Populate(root.ToJsonString(), back, "Some File");

        var expected = Custom();
        ResetToDefault(expected, new Sample(), path);
        // The records are compared as text, since these classes define no equality by value.
        Assert.Equal(SaveJson.Serialize(expected), SaveJson.Serialize(back));
        var warning = Assert.Single(rt.Messages);
        Assert.Equal(LogType.Warning, warning.type);
        // The space after the path makes the whole path match, so a message naming only the
        // parent, such as m_Nested, would fail.
        Assert.StartsWith($"Some File: Sample.{path} ", warning.text);
        Assert.EndsWith("; the member keeps its default.", warning.text);
    }

    [Fact]
    public void A_well_formed_record_reads_without_a_word_in_the_log()
    {
        using var rt = new TestRuntime();
        var back = new Sample();
        SaveJson.Populate(SaveJson.Serialize(Custom()), back, "Some File");
        Assert.Equal(SaveJson.Serialize(Custom()), SaveJson.Serialize(back));
        Assert.Empty(rt.Messages);
    }
}
