using System.Text.Json;
using Inkvale.Game.Foundation;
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

    public class Sample
    {
        [Serialized] string m_SceneName = "";
        public float m_Volume = 0.1f;
        public Vector3 m_Position = new(1.5f, -2, 0);
        public MagicWordTypes mWord = MagicWordTypes.Hope;
        public List<MagicWordTypes> m_Words = [MagicWordTypes.Burn, MagicWordTypes.Rise];
        public Entry m_Nested = new() { index = 2, name = "x" };
        public SerializableDictionary<int, Entry> m_Table = new() { [3] = new Entry { index = 7 } };
        public long m_Time = 133000000000000000;
        public string? m_Never;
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
              "m_Never": ""
            }
            """, text);
    }

    [Fact]
    public void Reading_fills_a_default_record_keeps_absent_members_and_ignores_unknown_ones()
    {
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

    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    public void A_number_beyond_the_float_range_keeps_its_default_so_the_record_still_saves(string number)
    {
        var back = SaveJson.Deserialize<Sample>($$"""{ "m_Volume": {{number}}, "m_Position": { "x": {{number}}, "y": 3 } }""");
        Assert.Equal(0.1f, back.m_Volume);
        Assert.Equal(new Vector3(1.5f, 3, 0), back.m_Position);
        Assert.Contains("\"m_Volume\": 0.1,", SaveJson.Serialize(back));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"m_SceneName\": ")]
    public void Text_that_is_not_a_json_object_fails_to_read(string text)
    {
        Assert.ThrowsAny<JsonException>(() => SaveJson.Deserialize<Sample>(text));
    }
}
