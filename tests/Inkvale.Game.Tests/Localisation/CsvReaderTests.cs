/*
 * Checks the row and column rules of CsvReader, using small texts paired with the rows they must
 * give. Rows reads a text to its end, and the single theory compares the result with the expected
 * table, case by case. Between them the cases fix the treatment of quotes, the three kinds of line
 * ending, the byte-order mark, and empty lines and columns.
 */
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Tests.Localisation;

public class CsvReaderTests
{
    static List<string[]> Rows(string data)
    {
        var reader = new CsvReader(new StringReader(data));
        var rows = new List<string[]>();
        // ReadRow fills this one list again for each row, so every row is copied out with ToArray
        // before the next call.
        var columns = new List<string>();
        while (reader.ReadRow(columns)) rows.Add(columns.ToArray());
        return rows;
    }

    public static TheoryData<string, string, string[][]> Cases => new()
    {
        { "plain columns", "id,text,vo", [["id", "text", "vo"]] },
        { "quoted comma and doubled quotes", "id,\"Hello, \"\"friend\"\"\",vo", [["id", "Hello, \"friend\"", "vo"]] },
        { "quoted column over two lines (CR LF)", "id,\"one\r\ntwo\",vo\r\nnext,t,v", [["id", "one\ntwo", "vo"], ["next", "t", "v"]] },
        { "quoted column over two lines (CR)", "id,\"one\rtwo\",vo", [["id", "one\ntwo", "vo"]] },
        { "byte-order mark", "\uFEFFLocID,Text,VO\nid,t,v", [["LocID", "Text", "VO"], ["id", "t", "v"]] },
        { "comma at the end of a line opens an empty column", "id,text,\nid2,text2", [["id", "text", ""], ["id2", "text2"]] },
        { "empty line has no columns", "a\n\nb", [["a"], [], ["b"]] },
        { "line endings LF, CR and CR LF", "a,b\nc,d\re,f\r\ng,h", [["a", "b"], ["c", "d"], ["e", "f"], ["g", "h"]] },
        { "text after the closing quote is kept", "\"ab\"cd,e", [["abcd", "e"]] },
        { "quote inside an unquoted column is a quote", "a\"b,c", [["a\"b", "c"]] },
        { "empty quoted column", "\"\",x", [["", "x"]] },
        { "unclosed quote runs to the end", "id,\"open\nstill open", [["id", "open\nstill open"]] },
        { "backslash n is left to the caller", "id,a\\nb,", [["id", "a\\nb", ""]] },
        { "no trailing line break", "x", [["x"]] },
        { "empty data", "", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_rows_by_the_file_rules(string why, string data, string[][] expected)
    {
        var rows = Rows(data);
        // The row count is checked first, with the case's description in the message, so that a
        // missing row is not reported as an index error in the loop.
        Assert.True(expected.Length == rows.Count, $"{why}: {rows.Count} rows");
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], rows[i]);
    }
}
