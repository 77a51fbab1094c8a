using System.Text;
using Inkvale.Engine;
using Inkvale.Game.Localisation;

namespace CVSLoaderLanguage;

/// <summary>
/// Reads a written table back as the game reads it, so that a sheet the game would read differently is refused
/// instead of reported as imported: through the game's bounded content read (a file over its size limit would
/// leave every text of the language missing), its CSV reader (every column must come back as the sheet's cell) and
/// its localisation loader (which must report nothing and hold a text for every id). Each problem names the sheet's
/// line and column.
/// </summary>
public static class TableCheck
{
    /// <summary>Past this many, a file's problems are not listed: they follow from the first ones.</summary>
    const int MaxProblemsPerFile = 20;

    /// <summary>
    /// The problems of the table written at <paramref name="path"/> from <paramref name="rows"/> (the header first),
    /// which the game reads as <paramref name="fileName"/>; <paramref name="header"/> names the sheet's columns. Line is
    /// the sheet line, Column the sheet column from 1 (0 when the problem is the whole row or file).
    /// </summary>
    public static List<(int Line, int Column, string Text)> Check(string path, string fileName, IReadOnlyList<Language> rows, IReadOnlyList<string> header)
    {
        var problems = new List<(int, int, string)>();

        byte[] bytes;
        try { bytes = ContentFiles.ReadAll(path, ContentFiles.MaxTextBytes); }
        catch (IOException)
        {
            var (line, id) = LineOverTheLimit(rows);
            problems.Add((line, 0, $"line {line} ('{SheetProcessor.Shorten(id)}'): with this line the table passes the {ContentFiles.MaxTextBytes} bytes " +
                $"the game reads of a text file (it would be {new FileInfo(path).Length} bytes), so the game would refuse it and every text of the language would be missing"));
            return problems;
        }
        string text = Encoding.UTF8.GetString(bytes);

        CompareColumns(text, rows, header, problems);
        if (problems.Count > 0) return problems;
        CompareTable(text, fileName, rows, header, problems);
        return problems;
    }

    /// <summary>Each row the game's CSV reader reads must be the row's cells, then the empty column the row's last comma opens.</summary>
    static void CompareColumns(string text, IReadOnlyList<Language> rows, IReadOnlyList<string> header, List<(int, int, string)> problems)
    {
        var csv = new CsvReader(new StringReader(text));
        var columns = new List<string>();
        foreach (var row in rows)
        {
            if (!csv.ReadRow(columns))
            {
                problems.Add((row.SheetLine, 0, $"line {row.SheetLine}: the game's reader finds no row for this line or any after it"));
                return;
            }
            bool aligned = columns.Count == row.SheetCells.Length + 1;
            for (int c = 0; c < row.SheetCells.Length; c++)
            {
                var (column, cell) = row.SheetCells[c];
                string? read = c < columns.Count ? columns[c] : null;
                if (read == cell) continue;
                problems.Add((row.SheetLine, column + 1,
                    $"{SheetProcessor.Cell(row.SheetLine, column + 1, header)}: the game would read {Show(read)} where the sheet has {Show(cell)}"));
                if (problems.Count >= MaxProblemsPerFile) return;
            }
            if (!aligned)
            {
                problems.Add((row.SheetLine, 0, $"line {row.SheetLine}: the game would read {columns.Count} columns instead of {row.SheetCells.Length + 1}"));
                // The rows after it are no longer the sheet's rows.
                return;
            }
        }
        if (csv.ReadRow(columns))
            problems.Add((rows.Count > 0 ? rows[^1].SheetLine : 0, 0, $"the game's reader finds more rows than the sheet has lines, the first extra one starting {Show(columns.FirstOrDefault())}"));
    }

    /// <summary>The game's loader must hold a text for every id of the sheet and have nothing to report.</summary>
    static void CompareTable(string text, string fileName, IReadOnlyList<Language> rows, IReadOnlyList<string> header, List<(int, int, string)> problems)
    {
        var reported = new List<string>();
        string name = Path.GetFileNameWithoutExtension(fileName);
        // Every message of the loader names its file; another thread's messages do not.
        LogMessageHandler listen = (message, _, type) =>
        {
            if (type != LogType.Log && message.Contains(name, StringComparison.Ordinal)) lock (reported) reported.Add(message);
        };
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        Log.MessageReceived += listen;
        try { LanguageManager.LoadLocFile(new TextAsset(text) { Name = name }, table); }
        finally { Log.MessageReceived -= listen; }

        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 1; i < rows.Count; i++)
        {
            var (_, id) = rows[i].SheetCells[0];
            if (id.Length == 0) continue;
            if (firstLine.TryAdd(id, rows[i].SheetLine))
            {
                if (!table.ContainsKey(id))
                    problems.Add((rows[i].SheetLine, 1, $"{SheetProcessor.Cell(rows[i].SheetLine, 1, header)}: the game's table has no text for the id {Show(id)}"));
                continue;
            }
            problems.Add((rows[i].SheetLine, 1,
                $"{SheetProcessor.Cell(rows[i].SheetLine, 1, header)}: the id {Show(id)} is also on line {firstLine[id]}; the game keeps the first text and reports the other at every start"));
        }
        if (problems.Count == 0)
            foreach (var message in reported)
                problems.Add((0, 0, "the game's reader reports: " + message));
    }

    static (int Line, string Id) LineOverTheLimit(IReadOnlyList<Language> rows)
    {
        long total = 0;
        var lines = WriteToTheFile.CreateExpressions(rows);
        for (int i = 0; i < lines.Length; i++)
        {
            total += Encoding.UTF8.GetByteCount(lines[i]) + 1;
            if (total > ContentFiles.MaxTextBytes) return (rows[i].SheetLine, rows[i].SheetCells[0].Cell);
        }
        return rows.Count > 0 ? (rows[^1].SheetLine, rows[^1].SheetCells[0].Cell) : (0, "");
    }

    /// <summary>A cell for messages: quoted, line breaks, tabs and other controls spelled out, at most 40 characters.</summary>
    static string Show(string? cell)
    {
        if (cell == null) return "nothing";
        var shown = new StringBuilder("\"");
        foreach (char c in cell.Length <= 40 ? cell : cell[..40])
            shown.Append(c switch
            {
                '\r' => "\\r",
                '\n' => "\\n",
                '\t' => "\\t",
                '"' => "\\\"",
                _ when char.IsControl(c) || c == '\uFEFF' => $"\\u{(int)c:X4}",
                _ => c.ToString(),
            });
        return shown.Append(cell.Length <= 40 ? "\"" : "\"…").ToString();
    }
}
