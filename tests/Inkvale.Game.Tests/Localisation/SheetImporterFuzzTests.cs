using System.Text.RegularExpressions;
using System.Text;
using CVSLoaderLanguage;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Tests.Localisation;

/// <summary>
/// Mutants of the shipped sheet through the importer: each is either refused, naming a line (and the column where
/// a cell is at fault) and leaving the tables as they were, or written as tables from which the game's loader reads
/// every id's text exactly as the sheet has it. The seed and the count are fixed, so a failure repeats.
/// </summary>
public sealed class SheetImporterFuzzTests : IDisposable
{
    const int Seed = 20261229;
    const int Mutants = 300;

    readonly string _folder = Path.Combine(Path.GetTempPath(), "inkvale-sheet-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    /// <summary>Sheet text columns of the pages, in file order.</summary>
    static readonly int[] TextColumns =
    [
        SheetProcessor.m_localTextEnglish, SheetProcessor.m_localTextFrench, SheetProcessor.m_localTextGerman,
        SheetProcessor.m_localTextItalian, SheetProcessor.m_localTextJapanese, SheetProcessor.m_localTextSpanish,
    ];

    /// <summary>What may go into a sheet by hand or by a careless export: separators, quotes, breaks, escapes, marks and bytes that are not UTF-8.</summary>
    static readonly byte[][] Insertions =
    [
        .. new[] { "\r", "\t", "\"", ",", "\n", "\\n", "\r\n", "\"\"", "\uFEFF", "é", "日本", "😀", "\0", " ", "\\" }.Select(Encoding.UTF8.GetBytes),
        [0xFF], [0xC3], [0x80], [0xED, 0xA0, 0x80], [0xF0, 0x9F], [0xC0, 0xAF],
    ];

    [Fact]
    public void A_mutated_sheet_is_refused_with_its_line_and_column_or_read_back_by_the_game_text_for_text()
    {
        using var rt = new TestRuntime();
        var original = File.ReadAllBytes(Path.Combine(LocalisationContentTests.RepositoryContent(), "Data", "Localisation", "LocalisationSheet.tsv"));
        var random = new System.Random(Seed);
        var failures = new List<string>();
        int refused = 0;
        string tables = Path.Combine(_folder, "Data", "Localisation");

        for (int n = 0; n < Mutants && failures.Count < 10; n++)
        {
            var (mutant, what) = Mutate(original, random);
            var before = Directory.Exists(tables) ? Directory.EnumerateFiles(tables).ToDictionary(f => f, File.ReadAllBytes) : [];
            try
            {
                new WriteToTheFile(_folder).CreateNewFileAndWrite(SheetProcessor.ProcessData(SheetProcessor.DecodeSheet(mutant)));
            }
            catch (InvalidDataException e)
            {
                refused++;
                if (!Regex.IsMatch(e.Message, @"line \d+(, column \d+| \(')"))
                    failures.Add($"#{n} ({what}): refused without naming its line and column: {e.Message}");
                var after = Directory.Exists(tables) ? Directory.EnumerateFiles(tables).ToDictionary(f => f, File.ReadAllBytes) : [];
                if (after.Count != before.Count || after.Any(pair => !before.TryGetValue(pair.Key, out var old) || !old.AsSpan().SequenceEqual(pair.Value)))
                    failures.Add($"#{n} ({what}): refused, but the tables changed");
                continue;
            }

            var problem = Disagreement(mutant, tables);
            if (problem != null) failures.Add($"#{n} ({what}): imported, but {problem}");
        }

        Assert.True(failures.Count == 0, $"seed {Seed}:\n" + string.Join("\n", failures));
        // Both outcomes must be reached, or the check says nothing about one of them.
        Assert.InRange(refused, Mutants / 10, Mutants - Mutants / 10);
    }

    /// <summary>One to three insertions, deletions, copied lines or changed bytes.</summary>
    static (byte[] Bytes, string What) Mutate(byte[] original, System.Random random)
    {
        var bytes = original.ToList();
        var what = new List<string>();
        for (int step = random.Next(1, 4); step > 0; step--)
        {
            int at = random.Next(bytes.Count + 1);
            switch (random.Next(5))
            {
                case 0:
                case 1:
                    var insertion = Insertions[random.Next(Insertions.Length)];
                    bytes.InsertRange(at, insertion);
                    what.Add($"insert {Convert.ToHexString(insertion)} at {at}");
                    break;
                case 2:
                    int length = Math.Min(random.Next(1, 24), bytes.Count - Math.Min(at, bytes.Count));
                    bytes.RemoveRange(Math.Min(at, bytes.Count), length);
                    what.Add($"delete {length} at {at}");
                    break;
                case 3:
                    var lines = Encoding.UTF8.GetString([.. bytes]).Split('\n');
                    int line = random.Next(1, lines.Length);
                    bytes.InsertRange(at <= bytes.Count ? LineStart(bytes, at) : 0, Encoding.UTF8.GetBytes(lines[line] + "\n"));
                    what.Add($"copy line {line + 1} before the line of {at}");
                    break;
                default:
                    if (bytes.Count == 0) break;
                    int changed = Math.Min(at, bytes.Count - 1);
                    bytes[changed] = (byte)random.Next(256);
                    what.Add($"byte {changed} = {bytes[changed]:X2}");
                    break;
            }
        }
        return ([.. bytes], string.Join(", ", what));
    }

    static int LineStart(List<byte> bytes, int at)
    {
        while (at > 0 && bytes[at - 1] != '\n') at--;
        return at;
    }

    /// <summary>
    /// Where the game's tables differ from the sheet, read here on its own terms: a line per row, tab-separated, the
    /// first line the header, the texts' "\n" a line break.
    /// </summary>
    static string? Disagreement(byte[] sheet, string tables)
    {
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(sheet); }
        catch (DecoderFallbackException) { return "the sheet is not UTF-8"; }
        if (text.StartsWith('\uFEFF')) text = text[1..];
        var expected = TextColumns.Select(_ => new Dictionary<string, string>(StringComparer.Ordinal)).ToArray();
        bool header = true;
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (line.Length == 0) continue;
            var cells = line.Split('\t');
            if (header) { header = false; continue; }
            if (cells[0].Length == 0) continue;
            for (int page = 0; page < TextColumns.Length; page++)
                if (!expected[page].TryAdd(cells[0], cells[TextColumns[page]].Replace("\\n", "\n", StringComparison.Ordinal)))
                    return $"the id '{cells[0]}' is on two lines";
        }
        for (int page = 0; page < TextColumns.Length; page++)
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            string file = WriteToTheFile.FileNames[page];
            LanguageManager.LoadLocFile(new TextAsset(File.ReadAllText(Path.Combine(tables, file))) { Name = Path.GetFileNameWithoutExtension(file) }, table);
            foreach (var (id, want) in expected[page])
                if (!table.TryGetValue(id, out var got) || got != want)
                    return $"{file} gives {(got == null ? "no text" : $"'{got}'")} for '{id}' where the sheet has '{want}'";
            if (table.Count != expected[page].Count)
                return $"{file} holds {table.Count} texts where the sheet has {expected[page].Count}";
        }
        return null;
    }
}
