/*
 * Checks the path of the localisation sheet from tab-separated text to the six language tables:
 * SheetProcessor decodes it and splits it into pages, WriteToTheFile writes one comma-separated
 * file per page, and LanguageManager reads the files back. The helpers build one good sheet whose
 * line numbers the tests rely on, and Faulty spoils it in a chosen way. Refusals are judged by the
 * exception message or exit code and by the files on disk staying as they were. The last test
 * converts the repository's own sheet and compares the result with the repository's tables.
 */
using CVSLoaderLanguage;
using Inkvale.Game.Localisation;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Localisation;

public sealed class SheetImporterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random part of the name gives every
    /// theory row a fresh folder. Nothing is created here; the folder appears when a test or the
    /// writer first needs it.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "inkvale-sheet-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never wrote anything has no folder; the DirectoryNotFoundException raised
        // then is an IOException and is swallowed here.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    /// <summary>The languages of the pages, in page order (Japanese before Spanish, unlike the language numbers).</summary>
    static readonly Language[] PageLanguages = [Language.English, Language.French, Language.German, Language.Italian, Language.Japanese, Language.Spanish];

    /// <summary>A sheet line: id, then per page language the text and voice name; the production cells in between.</summary>
    static string Line(string id, string[] texts, string[]? voices = null, string comment = "", string speaker = "")
    {
        voices ??= new string[6];
        var cells = new string[SheetProcessor.CellCount];
        Array.Fill(cells, "");
        cells[SheetProcessor.m_id] = id;
        cells[SheetProcessor.m_localTextEnglish] = texts[0];
        cells[SheetProcessor.m_audioEnglish] = voices[0] ?? "";
        cells[SheetProcessor.m_character] = speaker;
        cells[SheetProcessor.m_comments] = comment;
        // The five languages after English, in page order: entry i belongs to texts[i + 1], so i =
        // 3 puts texts[4], the Japanese text, in its column. Both arrays must keep the same order,
        // or a text would get another language's voice name.
        int[] text = [SheetProcessor.m_localTextFrench, SheetProcessor.m_localTextGerman, SheetProcessor.m_localTextItalian, SheetProcessor.m_localTextJapanese, SheetProcessor.m_localTextSpanish];
        int[] audio = [SheetProcessor.m_audioFrench, SheetProcessor.m_audioGerman, SheetProcessor.m_audioItalian, SheetProcessor.m_audioJapanese, SheetProcessor.m_audioSpanish];
        for (int i = 0; i < 5; i++)
        {
            cells[text[i]] = texts[i + 1];
            cells[audio[i]] = voices[i + 1] ?? "";
        }
        return string.Join('\t', cells);
    }

    static readonly (string Id, string[] Texts)[] Rows =
    [
        ("UI_Plain", ["Plain", "Simple", "Einfach", "Semplice", "シンプル", "Sencillo"]),
        ("UI_Comma", ["One, two", "Un, deux", "Eins, zwei", "Uno, due", "一、二", "Uno, dos"]),
        ("UI_Quote", ["She said \"hi\", then left", "Elle a dit « salut »", "Sie sagte „hallo“", "Disse \"ciao\"", "「やあ」と言った", "Dijo \"hola\""]),
        ("UI_Lines", ["first\\nsecond", "premier\\nsecond", "erste\\nzweite", "primo\\nsecondo", "一行目\\n二行目", "primero\\nsegundo"]),
        ("UI_Lead", ["\"Quoted from the start\"", "\"Cité\"", "\"Zitat\"", "\"Citato\"", "\"引用\"", "\"Citado\""]),
    ];

    static string Sheet(string lineEnd, bool finalLineEnd)
    {
        var lines = new List<string> { Line("LocID", ["English", "French", "German", "Italian", "Japanese", "Spanish"]) };
        foreach (var (id, texts) in Rows) lines.Add(Line(id, texts));
        // Production and voice cells with commas and quotes must not shift the columns or swallow the next rows.
        lines.Add(Line("UI_Voice", ["Voiced", "Doublé", "Vertont", "Doppiato", "吹き替え", "Doblado"],
            voices: ["vo_en, take 2", "vo_fr", "vo_\"de\"", "vo_it", "vo_ja", "vo_es"], comment: "Spoken, \"warmly\"", speaker: "Owl, the"));
        lines.Add(Line("UI_Last", ["Last", "Dernier", "Letzte", "Ultimo", "最後", "Último"]));
        return string.Join(lineEnd, lines) + (finalLineEnd ? lineEnd : "");
    }

    Dictionary<string, string> Table(string file)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = System.IO.File.ReadAllText(Path.Combine(_folder, "Data", "Localisation", file));
        // Reading through the game's own loader judges quoting and escapes by the text a player
        // would see, not by the bytes of the file.
        LanguageManager.LoadLocFile(new TextAsset(text) { Name = Path.GetFileNameWithoutExtension(file) }, table);
        return table;
    }

    [Theory]
    [InlineData("\n", true)]
    [InlineData("\n", false)]
    [InlineData("\r\n", true)]
    [InlineData("\r\n", false)]
    public void A_sheet_goes_to_six_files_that_the_language_manager_reads_back_text_for_text(string lineEnd, bool finalLineEnd)
    {
        using var rt = new TestRuntime();
        var pages = SheetProcessor.ProcessData(Sheet(lineEnd, finalLineEnd));
        new WriteToTheFile(_folder).CreateNewFileAndWrite(pages);

        for (int page = 0; page < PageLanguages.Length; page++)
        {
            var table = Table(WriteToTheFile.FileNames[page]);
            // The page number alone pairs a page with its file, so FileNames must run in the same
            // order as PageLanguages.
            Assert.Equal(PageLanguages[page].ToString() + ".txt", WriteToTheFile.FileNames[page]);
            // The loader turns the two characters backslash and n into a real line break, so the
            // expected text gets the same change.
            var expected = Rows.ToDictionary(r => r.Id, r => r.Texts[page].Replace("\\n", "\n", StringComparison.Ordinal));
            expected["UI_Voice"] = new[] { "Voiced", "Doublé", "Vertont", "Doppiato", "吹き替え", "Doblado" }[page];
            expected["UI_Last"] = new[] { "Last", "Dernier", "Letzte", "Ultimo", "最後", "Último" }[page];
            Assert.Equal(expected, table);
        }
        // The header of the sheet heads every file; a row of the English file keeps the 14 fields, others 3.
        var english = System.IO.File.ReadAllLines(Path.Combine(_folder, "Data", "Localisation", "English.txt"));
        Assert.StartsWith("LocID,English,,", english[0], StringComparison.Ordinal);
        // UI_Last is the last row, so UI_Voice is second from the end. Each field is followed by a
        // comma, the last one too: the German row below has three fields and three commas.
        Assert.Equal("UI_Voice,Voiced,\"vo_en, take 2\",\"Owl, the\",\"Spoken, \"\"warmly\"\"\",,,,,,,,,,", english[^2]);
        var german = System.IO.File.ReadAllLines(Path.Combine(_folder, "Data", "Localisation", "German.txt"));
        Assert.Equal("UI_Voice,Vertont,\"vo_\"\"de\"\"\",", german[^2]);
        // With "\r\n" line ends the return must go with the line end and not stay on a cell.
        Assert.DoesNotContain("\r", System.IO.File.ReadAllText(Path.Combine(_folder, "Data", "Localisation", "Spanish.txt")), StringComparison.Ordinal);
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// A comma, a quote or a carriage return makes a cell quoted, and quotes inside are doubled: a
    /// single quote becomes two, plus the two around it, which makes four. The carriage return
    /// itself is kept, and an empty cell stays empty without quotes.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("one, two", "\"one, two\"")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("\"", "\"\"\"\"")]
    [InlineData("a,\"b\"", "\"a,\"\"b\"\"\"")]
    [InlineData("stray\rreturn", "\"stray\rreturn\"")]
    [InlineData("", "")]
    public void A_cell_is_quoted_only_when_the_file_needs_it(string cell, string written) =>
        Assert.Equal(written, SheetProcessor.UpdatePhrase(cell));

    [Fact]
    public void A_line_with_too_few_cells_is_named_and_no_file_is_replaced()
    {
        string localisation = Path.Combine(_folder, "Data", "Localisation");
        Directory.CreateDirectory(localisation);
        System.IO.File.WriteAllText(Path.Combine(localisation, "English.txt"), "LocID,Text,VoiceOver\nUI_Old,Old,\n");
        string sheet = Sheet("\n", true) + "UI_Short\tShort\tvo\n";

        // The refusal comes from ProcessData, before there are pages to hand to a writer, so the
        // old English.txt must still hold what was put there above.
        var error = Assert.Throws<InvalidDataException>(() => SheetProcessor.ProcessData(sheet));

        Assert.Contains("line 9 ('UI_Short') has 3 cells instead of 24", error.Message, StringComparison.Ordinal);
        Assert.Equal("LocID,Text,VoiceOver\nUI_Old,Old,\n", System.IO.File.ReadAllText(Path.Combine(localisation, "English.txt")));
    }

    [Fact]
    public void A_sentence_with_another_number_of_words_triggers_or_slots_in_a_language_is_named_by_its_cell()
    {
        string Sentence(string german, string japanese) => Sheet("\n", true) + Line("SENT_Gap",
            ["A {b} <c> [d].", "Un {b} <c> [d].", german, "Un {b} <c> [d].", japanese, "Un {b} <c> [d]."]) + "\n";
        // The same elements in another order, and markup outside sentences, are fine.
        SheetProcessor.ProcessData(Sentence("[d] ein <c> {b}.", "[d]{b}<c>。"));
        // The counts differ here between English and French, and four languages are empty, yet the
        // row passes because it is not a sentence row like SENT_Gap.
        SheetProcessor.ProcessData(Sheet("\n", true) + Line("UI_Count", ["[{0}]", "{0}", "", "", "", ""]) + "\n");

        // Both cells are wrong at once, and one exception must name both: German lacks [d], so 0
        // slots against 1, and Japanese has {b} twice, so 2 draggable words against 1.
        var error = Assert.Throws<InvalidDataException>(() => SheetProcessor.ProcessData(Sentence("Ein {b} <c>.", "{b}{b}<c>[d]。")));
        Assert.Contains("line 9, column 17 ('German') ('SENT_Gap') has 0 slots where English has 1", error.Message, StringComparison.Ordinal);
        Assert.Contains("line 9, column 21 ('Japanese') ('SENT_Gap') has 2 draggable words where English has 1", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// NotUtf8 and CutOffUtf8 spoil the bytes and are refused while decoding, so their messages
    /// name no table file. The others are valid UTF-8 and are refused with the name of the file
    /// they would have spoiled.
    /// </summary>
    public enum Fault { ReturnInId, ReturnInText, NotUtf8, CutOffUtf8, DuplicateId, OverTheSizeLimit }

    /// <summary>The good sheet with one fault on line 4 (UI_Quote's), and what the refusal must say about it.</summary>
    static (byte[] Sheet, string Named) Faulty(Fault fault)
    {
        var lines = Sheet("\n", true).Split('\n');
        var cells = lines[3].Split('\t');
        byte[] Utf8(string[] all) => System.Text.Encoding.UTF8.GetBytes(string.Join('\n', all));
        switch (fault)
        {
            case Fault.ReturnInId:
                cells[SheetProcessor.m_id] = "UI_Quo\rte";
                break;
            case Fault.ReturnInText:
                cells[SheetProcessor.m_localTextFrench] = "Elle a dit\r« salut »";
                break;
            case Fault.DuplicateId:
                cells[SheetProcessor.m_id] = "UI_Plain";
                break;
            case Fault.OverTheSizeLimit:
                // The text alone is as large as the limit, so the id and the rows before it push
                // the table over.
                cells[SheetProcessor.m_localTextGerman] = new string('x', ContentFiles.MaxTextBytes);
                break;
            case Fault.NotUtf8:
            case Fault.CutOffUtf8:
            {
                // A byte that begins no UTF-8 character inside the Spanish text, or a character cut off at the very end.
                if (fault == Fault.CutOffUtf8) return ([.. Utf8(lines), 0xE3, 0x81], $"line {lines.Length}, column 1 ('LocID'): the byte 0xE3 at offset ");
                var before = Utf8(lines[..3]).Length + 1 + Utf8([string.Join('\t', cells[..SheetProcessor.m_localTextSpanish])]).Length + 1 + 4;
                var bytes = Utf8(lines).ToList();
                bytes.Insert(before, 0xFF);
                return ([.. bytes], "line 4, column 23 ('Spanish'): the byte 0xFF at offset ");
            }
        }
        lines[3] = string.Join('\t', cells);
        return (Utf8(lines), fault switch
        {
            Fault.ReturnInId => "English.txt: line 4, column 1 ('LocID'): the game would read \"UI_Quo\\nte\" where the sheet has \"UI_Quo\\rte\"",
            Fault.ReturnInText => "French.txt: line 4, column 15 ('French'): the game would read \"Elle a dit\\n« salut »\" where the sheet has \"Elle a dit\\r« salut »\"",
            Fault.DuplicateId => "English.txt: line 4, column 1 ('LocID'): the id \"UI_Plain\" is also on line 2; the game keeps the first text",
            _ => $"German.txt: line 4 ('UI_Quote'): with this line the table passes the {ContentFiles.MaxTextBytes} bytes the game reads of a text file",
        });
    }

    /// <summary>What the importer does with a sheet's bytes: decode, split into pages, write the tables.</summary>
    void Import(byte[] sheet) => new WriteToTheFile(_folder).CreateNewFileAndWrite(SheetProcessor.ProcessData(SheetProcessor.DecodeSheet(sheet)));

    /// <summary>
    /// Whole bytes by file name, so that even a changed line end shows. The folder must exist, so a
    /// good import has to come first.
    /// </summary>
    Dictionary<string, byte[]> Files() =>
        Directory.EnumerateFiles(Path.Combine(_folder, "Data", "Localisation")).ToDictionary(f => Path.GetFileName(f), System.IO.File.ReadAllBytes);

    [Theory]
    [InlineData(Fault.ReturnInId)]
    [InlineData(Fault.ReturnInText)]
    [InlineData(Fault.NotUtf8)]
    [InlineData(Fault.CutOffUtf8)]
    [InlineData(Fault.DuplicateId)]
    [InlineData(Fault.OverTheSizeLimit)]
    public void A_sheet_the_game_would_read_otherwise_is_refused_naming_line_and_column_and_no_file_changes(Fault fault)
    {
        using var rt = new TestRuntime();
        // A good import first gives the refused one something to damage.
        Import(System.Text.Encoding.UTF8.GetBytes(Sheet("\n", true)));
        var before = Files();
        var (sheet, named) = Faulty(fault);

        var error = Assert.Throws<InvalidDataException>(() => Import(sheet));

        Assert.StartsWith("The localisation sheet cannot be imported", error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Contains(named, StringComparison.Ordinal), error.Message);
        var after = Files();
        // Comparing the names as well catches a file left behind or removed by the refused import.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (file, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[file]), file + " changed");
    }

    [Fact]
    public void The_importer_exits_with_a_failure_for_a_refused_sheet_and_with_success_for_a_good_one()
    {
        using var rt = new TestRuntime();
        // Calls the program's real entry point in this process. An exception escaping from it
        // would fail the test, so a refused sheet has to end in a returned 1.
        var main = typeof(SheetProcessor).Assembly.EntryPoint!;
        int Run(byte[] sheet)
        {
            Directory.CreateDirectory(_folder);
            // The sheet lies beside the Data folder, not in the folder of the tables, so Files
            // does not list it.
            string path = Path.Combine(_folder, "sheet.tsv");
            System.IO.File.WriteAllBytes(path, sheet);
            return (int)main.Invoke(null, [new[] { path, _folder }])!;
        }

        Assert.Equal(0, Run(System.Text.Encoding.UTF8.GetBytes(Sheet("\r\n", true))));
        var written = Files();
        Assert.Equal(1, Run(Faulty(Fault.NotUtf8).Sheet));
        Assert.Equal(1, Run(Faulty(Fault.ReturnInId).Sheet));
        Assert.Equal(written.Keys.Order(), Files().Keys.Order());
        Assert.All(written, pair => Assert.Equal(pair.Value, Files()[pair.Key]));
        Assert.Equal("Plain", Table("English.txt")["UI_Plain"]);
    }

    [Fact]
    public void The_shipped_tables_are_exactly_what_the_shipped_sheet_gives()
    {
        string content = LocalisationContentTests.RepositoryContent();
        var pages = SheetProcessor.ProcessData(System.IO.File.ReadAllText(Path.Combine(content, "Data", "Localisation", "LocalisationSheet.tsv")));
        new WriteToTheFile(_folder).CreateNewFileAndWrite(pages);

        // Compared with == inside Assert.True so that a failure prints the command to run instead
        // of a long text difference. Editing the sheet or a table alone makes this fail.
        foreach (var file in WriteToTheFile.FileNames)
            Assert.True(
                System.IO.File.ReadAllText(Path.Combine(_folder, "Data", "Localisation", file)) == System.IO.File.ReadAllText(Path.Combine(content, "Data", "Localisation", file)),
                $"{file} differs from the sheet: run tools/Inkvale.SheetImporter (see the README)");
    }
}
