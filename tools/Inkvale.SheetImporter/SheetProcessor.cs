using System.Buffers;
using System.Text.Unicode;

namespace CVSLoaderLanguage;

/// <summary>
/// Reads the tab-separated localisation sheet (a line per text id, 24 cells: the text id, the English text and voice
/// name, eleven production cells, then the text and voice name of French, German, Italian, Japanese and Spanish) into
/// one page per language. The sheet may end with a line break and may use CRLF line ends; every cell is quoted for the
/// comma-separated files where it has to be, so no text is lost or shifted.
/// </summary>
public static class SheetProcessor
{
    public const int m_id = 0;
    public const int m_localTextEnglish = 1;
    public const int m_audioEnglish = 2;
    public const int m_character = 3;
    public const int m_comments = 4;
    public const int m_narrativeComment = 5;
    public const int m_convention = 6;
    public const int m_chapter = 7;
    public const int m_pageSection = 8;
    public const int m_lineOccasion = 9;
    public const int m_rarudazLine = 10;
    public const int m_variation = 11;
    public const int m_status = 12;
    public const int m_stock = 13;
    public const int m_localTextFrench = 14;
    public const int m_audioFrench = 15;
    public const int m_localTextGerman = 16;
    public const int m_audioGerman = 17;
    public const int m_localTextItalian = 18;
    public const int m_audioItalian = 19;
    public const int m_localTextJapanese = 20;
    public const int m_audioJapanese = 21;
    public const int m_localTextSpanish = 22;
    public const int m_audioSpanish = 23;
    /// <summary>Cells every line must have.</summary>
    public const int CellCount = 24;

    public const char m_cellSeporator = '\t';
    public const char m_quotesChar = '"';
    public const char m_commaChar = ',';

    /// <summary>The text and voice cells of the pages after English, in page order.</summary>
    static readonly (int Text, int Audio)[] s_otherPages =
    [
        (m_localTextFrench, m_audioFrench), (m_localTextGerman, m_audioGerman), (m_localTextItalian, m_audioItalian),
        (m_localTextJapanese, m_audioJapanese), (m_localTextSpanish, m_audioSpanish),
    ];

    /// <summary>
    /// The sheet's text from its bytes. Bytes that are not UTF-8 stop the import, naming the line and column they are
    /// in: decoded leniently they would become U+FFFD in the game's texts and nobody would be told.
    /// </summary>
    public static string DecodeSheet(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var chars = new char[bytes.Length];
        var status = Utf8.ToUtf16(bytes, chars, out int read, out int written, replaceInvalidSequences: false);
        if (status == OperationStatus.Done) return new string(chars, 0, written);

        var before = bytes.AsSpan(0, read);
        int lineStart = before.LastIndexOf((byte)'\n') + 1;
        int line = before.Count((byte)'\n') + 1;
        int column = before[lineStart..].Count((byte)m_cellSeporator) + 1;
        // The lines before the bad bytes decode: the first one names the columns.
        string[] header = line > 1 ? new string(chars, 0, written).Split('\n')[0].TrimStart('\uFEFF').TrimEnd('\r').Split(m_cellSeporator) : [];
        throw new InvalidDataException(
            $"The localisation sheet cannot be imported: {Cell(line, column, header)}: the byte 0x{bytes[read]:X2} at offset {read} is not part of " +
            "a UTF-8 character (the game would show U+FFFD in its place); save the sheet as UTF-8.");
    }

    /// <summary>A cell for messages: "line L, column C ('header')", columns counted from 1.</summary>
    public static string Cell(int line, int column, IReadOnlyList<string> header) =>
        column >= 1 && column <= header.Count && header[column - 1].Length > 0
            ? $"line {line}, column {column} ('{Shorten(header[column - 1])}')"
            : $"line {line}, column {column}";

    /// <summary>
    /// The sheet's pages. Empty lines are skipped; a line with too few cells fails the whole import (every such line is
    /// named), so a damaged sheet never turns into a set of files with texts missing.
    /// </summary>
    public static AllLanguage ProcessData(string cvsRawData)
    {
        ArgumentNullException.ThrowIfNull(cvsRawData);
        if (cvsRawData.Length > 0 && cvsRawData[0] == '\uFEFF') cvsRawData = cvsRawData[1..];
        var result = new AllLanguage();
        for (int i = 0; i < 1 + s_otherPages.Length; i++) result.AllLanguageText.Add(new AllLanguagePage());

        var problems = new List<string>();
        var lines = cvsRawData.Split(GetPlatformSpecificLineEnd());
        for (int n = 0; n < lines.Length; n++)
        {
            // A sheet saved with CRLF leaves a carriage return at the end of each line; it is no part of the last cell.
            string line = lines[n].EndsWith('\r') ? lines[n][..^1] : lines[n];
            if (line.Length == 0) continue;
            var cells = line.Split(m_cellSeporator);
            if (result.HeaderCells.Length == 0) result.HeaderCells = cells;
            if (cells.Length < CellCount)
            {
                problems.Add($"line {n + 1} ('{Shorten(cells[0])}') has {cells.Length} cells instead of {CellCount}");
                continue;
            }
            result.AllLanguageText[0].AllLanguagePageText.Add(new English
            {
                SheetLine = n + 1,
                SheetCells = [.. Enumerable.Range(m_id, m_stock + 1).Select(c => (c, cells[c]))],
                Id = UpdatePhrase(cells[m_id]),
                LocalText = UpdatePhrase(cells[m_localTextEnglish]),
                Audio = UpdatePhrase(cells[m_audioEnglish]),
                Character = UpdatePhrase(cells[m_character]),
                Comments = UpdatePhrase(cells[m_comments]),
                NarrativeComment = UpdatePhrase(cells[m_narrativeComment]),
                Convention = UpdatePhrase(cells[m_convention]),
                Chapter = UpdatePhrase(cells[m_chapter]),
                PageSection = UpdatePhrase(cells[m_pageSection]),
                LineOccasion = UpdatePhrase(cells[m_lineOccasion]),
                RarudazLine = UpdatePhrase(cells[m_rarudazLine]),
                Variation = UpdatePhrase(cells[m_variation]),
                Status = UpdatePhrase(cells[m_status]),
                Stock = UpdatePhrase(cells[m_stock]),
            });
            for (int page = 0; page < s_otherPages.Length; page++)
                result.AllLanguageText[page + 1].AllLanguagePageText.Add(new Language
                {
                    SheetLine = n + 1,
                    SheetCells = [(m_id, cells[m_id]), (s_otherPages[page].Text, cells[s_otherPages[page].Text]), (s_otherPages[page].Audio, cells[s_otherPages[page].Audio])],
                    Id = UpdatePhrase(cells[m_id]),
                    LocalText = UpdatePhrase(cells[s_otherPages[page].Text]),
                    Audio = UpdatePhrase(cells[s_otherPages[page].Audio]),
                });
        }
        CheckSentenceElements(result, problems);
        if (problems.Count > 0)
            throw new InvalidDataException("The localisation sheet cannot be imported: " + string.Join("; ", problems) + ".");
        return result;
    }

    /// <summary>Text ids of diary sentences begin with this; their markup is checked across the languages.</summary>
    public const string SentencePrefix = "SENT_";

    /// <summary>The sentence markup: draggable words, trigger texts and slots, by their opening character.</summary>
    static readonly (char Open, string Name)[] s_sentenceMarks = [('{', "draggable words"), ('<', "trigger texts"), ('[', "slots")];

    /// <summary>
    /// Every language of a sentence must have as many elements of each kind as English: a sentence keeps one object
    /// per element, and a language with a slot more or less would leave an object without its element.
    /// </summary>
    static void CheckSentenceElements(AllLanguage result, List<string> problems)
    {
        var english = result.AllLanguageText[0].AllLanguagePageText;
        for (int r = 0; r < english.Count; r++)
        {
            if (!english[r].Id.StartsWith(SentencePrefix, StringComparison.Ordinal)) continue;
            for (int page = 0; page < s_otherPages.Length; page++)
            {
                var other = result.AllLanguageText[page + 1].AllLanguagePageText[r];
                foreach (var (open, name) in s_sentenceMarks)
                {
                    int want = english[r].LocalText.Count(c => c == open), got = other.LocalText.Count(c => c == open);
                    if (want == got) continue;
                    problems.Add($"{Cell(english[r].SheetLine, s_otherPages[page].Text + 1, result.HeaderCells)} ('{Shorten(english[r].Id)}') has {got} {name} where English has {want}");
                }
            }
        }
    }

    /// <summary>
    /// A cell as the comma-separated file needs it: with a double quote, every quote doubled and the whole quoted;
    /// with a comma or a line break, quoted; else as it is.
    /// </summary>
    public static string UpdatePhrase(string phrase)
    {
        ArgumentNullException.ThrowIfNull(phrase);
        if (phrase.Contains(m_quotesChar))
            return m_quotesChar + phrase.Replace("\"", "\"\"", StringComparison.Ordinal) + m_quotesChar;
        if (phrase.Contains(m_commaChar) || phrase.Contains('\r') || phrase.Contains('\n'))
            return m_quotesChar + phrase + m_quotesChar;
        return phrase;
    }

    public static char GetPlatformSpecificLineEnd() => '\n';

    /// <summary>A text for messages: at most 40 characters.</summary>
    public static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
