using System.Text;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Localisation;

/// <summary>
/// The text table of the current language, and every text lookup by text id. Lives in the application scene; picks
/// the start language from the device, loads one localisation file per language and announces every switch through
/// <see cref="OnChangeLanguage"/>.
/// </summary>
public partial class LanguageManager : ManualSingleton<LanguageManager>
{
    /// <summary>The game's languages; stored as numbers in the settings file.</summary>
    public enum Language
    {
        English = 0,
        French = 1,
        German = 2,
        Italian = 3,
        Spanish = 4,
        Japanese = 5,
        Chinese = 6,
    }

    /// <summary>One language of the authored list: its file (may be empty) and whether the settings offer it.</summary>
    [Serializable]
    public struct LanguageData
    {
        public Language Language;
        public TextAsset? LocFile;
        public bool IncudeLanguage;
    }

    public delegate void LanguageChangeAction(Language prevLanguage, Language newLanguage);

    /// <summary>The text id that stands for "no text id".</summary>
    public const string kInvalidLocID = "INVALID_LOC_ID";
    public const string kNonLocalisedLocID = "INVALID_LOC_ID";

    const string FirstStartKey = "Not_first_start";

    /// <summary>The authored languages, each at most once.</summary>
    public List<LanguageData> Languages = new();

    /// <summary>The language whose table is loaded.</summary>
    public Language CurrentLanguage { get; private set; }

    readonly Dictionary<Language, LanguageData> mLanguages = new();
    readonly Dictionary<string, string> mLocEntries = new(StringComparer.Ordinal);

    /// <summary>Raised after every change of language, once the new table is in place.</summary>
    static readonly RuntimeSlot<LanguageChangeAction?> s_onChangeLanguage = new();
    public static event LanguageChangeAction? OnChangeLanguage { add => s_onChangeLanguage.Value += value; remove => s_onChangeLanguage.Value -= value; }

    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        mLanguages.Clear();
        mLocEntries.Clear();

        bool startedBefore = Preferences.HasKey(FirstStartKey);
        if (!startedBefore)
        {
            // Written now rather than at exit: after a crash or a kill every start would count as the first, and the
            // saved language would never be applied.
            Preferences.SetString(FirstStartKey, FirstStartKey);
            Preferences.Save();
        }
        DefaultLanguage();
        if (mLanguages.TryGetValue(CurrentLanguage, out var start))
        {
            if (start.LocFile != null) LoadLocFile(start.LocFile, mLocEntries);
            else Log.Error($"The start language {CurrentLanguage} has no localisation file: every text will be missing.", this);
        }
        // On the very first start the settings record's own language write decides; afterwards the saved language does.
        if (startedBefore) SubscribeToGlobalLoad();
    }

    /// <summary>Fills the language map from the authored list and takes the start language from the device.</summary>
    void DefaultLanguage()
    {
        foreach (var data in Languages)
            if (!mLanguages.TryAdd(data.Language, data))
                Log.Error($"The language {data.Language} is listed twice; the first entry is used.", this);
        CurrentLanguage = Application.SystemLanguage switch
        {
            "French" => Language.French,
            "German" => Language.German,
            "Italian" => Language.Italian,
            "Spanish" => Language.Spanish,
            _ => Language.English,
        };
    }

    /// <summary>
    /// Loads another language's table and announces the change. A language listed without a file is refused quietly;
    /// one that is not listed at all (an edited settings file can hold any number) falls back to English.
    /// </summary>
    public void ChangeLanguage(Language newLanguage, bool forceChange)
    {
        Log.Info("Смена языка !!! текущего " + CurrentLanguage + " на " + newLanguage);
        if (newLanguage == CurrentLanguage && !forceChange) return;
        if (!mLanguages.TryGetValue(newLanguage, out var entry))
        {
            Log.Warning($"The language {newLanguage} is not one of the game's languages; using English instead.", this);
            newLanguage = Language.English;
            if (newLanguage == CurrentLanguage && !forceChange) return;
            if (!mLanguages.TryGetValue(newLanguage, out entry))
            {
                Log.Error($"English is not among the listed languages; the language stays {CurrentLanguage}.", this);
                return;
            }
        }
        if (entry.LocFile == null) return;

        var previous = CurrentLanguage;
        CurrentLanguage = newLanguage;
        LoadLocFile(entry.LocFile, mLocEntries);
        LanguagePlatformFixer.FixForPlatform(newLanguage, mLocEntries);
        s_onChangeLanguage.Value?.Invoke(previous, newLanguage);
    }

    /// <summary>Whether the settings offer the language; it must be listed.</summary>
    public bool IsLanguageIncluded(Language language) => mLanguages[language].IncudeLanguage;

    /// <summary>Whether the current table holds the text id.</summary>
    public bool ContainsLocID(string locID) => mLocEntries.ContainsKey(locID);

    /// <summary>
    /// The text of a text id in the current language; "Missing loctext: " and the id when the table lacks it. With
    /// replacements, the player-name token becomes the current slot's character name.
    /// </summary>
    public string GetLocString(string locID, bool allowReplacements = true, GameObject? requestSource = null)
    {
        ArgumentNullException.ThrowIfNull(locID);
        if (!mLocEntries.TryGetValue(locID, out var text))
        {
            Log.Warning("LanguageManager doesn't contain an entry with the locID: " + locID, requestSource);
            return "Missing loctext: " + locID;
        }
        if (!allowReplacements || !SaveManager.Exists()) return text;
        string? name = CurrentCharacterName(SaveManager.Instance!);
        return name == null ? text : PlayerNameToken.Replace(text, name);
    }

    /// <summary>Switches to <paramref name="lang"/> (not forced), then looks the id up without replacements.</summary>
    public string GetLocString(string locID, Language lang)
    {
        ChangeLanguage(lang, false);
        ArgumentNullException.ThrowIfNull(locID);
        if (mLocEntries.TryGetValue(locID, out var text)) return text;
        Log.Warning("LanguageManager doesn't contain an entry with the locID: " + locID);
        return "Missing loctext: " + locID;
    }

    /// <summary>
    /// Fills a table from one localisation file: a header row, then rows of text id, text and a third column that is
    /// not read. Bad rows are reported and skipped; a read failure keeps the rows read before it.
    /// </summary>
    public static void LoadLocFile(TextAsset locFile, Dictionary<string, string> locEntries)
    {
        ArgumentNullException.ThrowIfNull(locFile);
        ArgumentNullException.ThrowIfNull(locEntries);
        locEntries.Clear();
        string fileName = locFile.Name;
        try
        {
            // Strict decoding: a file that is not UTF-8 is reported rather than shown as replacement characters.
            using var reader = new StrictUtf8Reader(locFile.Bytes);
            var csv = new CsvReader(reader);
            var columns = new List<string>();
            csv.ReadRow(columns); // header
            // The English file carries the sheet's production columns too; a row is only suspicious when it has more
            // columns than its file's header.
            int expectedColumns = Math.Max(3, columns.Count);
            while (csv.ReadRow(columns))
            {
                if (columns.Count == 0) continue;
                if (csv.UnclosedQuoteLine > 0)
                    Log.Error($"Invalid localisation file {fileName} - the quote opened at line {csv.UnclosedQuoteLine} is never closed, so the rest of the file was read as the row of '{columns[0]}'");
                if (columns.Count < 3)
                {
                    Log.Error("Invalid localisation entry in " + fileName + " - not enough columns: " + columns[0]);
                    continue;
                }
                // The reading rules stay (id and text are the first two columns), but a row this long is most
                // likely two rows whose line break was lost, and the second one's text would vanish unnoticed.
                if (columns.Count > expectedColumns)
                    Log.Error($"Invalid localisation entry in {fileName} at line {csv.RowLine} - {columns.Count} columns instead of {expectedColumns}, a line break may be missing: {columns[0]}");
                string id = columns[0];
                if (id.Length == 0) continue;
                string text = columns[1].Replace("\\n", "\n", StringComparison.Ordinal);
                if (!locEntries.TryAdd(id, text))
                    Log.Error("Invalid localisation entry in " + fileName + " - duplicate locID: " + id);
            }
        }
        catch (Exception e)
        {
            Log.Error("Could not read localisation file: " + fileName + " due to: " + e);
        }
    }

    /// <summary>
    /// Reads UTF-8 text and fails only where the bytes stop being UTF-8: every character before a bad sequence is
    /// handed out first, so the rows before it are read whole and only the row it falls in is lost.
    /// </summary>
    sealed class StrictUtf8Reader : TextReader
    {
        readonly char[] _chars;
        readonly int _length;
        readonly DecoderFallbackException? _failure;
        int _position;

        public StrictUtf8Reader(byte[] bytes)
        {
            _chars = new char[bytes.Length];
            var status = System.Text.Unicode.Utf8.ToUtf16(bytes, _chars, out int bytesRead, out _length, replaceInvalidSequences: false);
            if (status != System.Buffers.OperationStatus.Done)
                _failure = new DecoderFallbackException(
                    $"Unable to translate bytes [{bytes[bytesRead]:X2}] at index {bytesRead} from UTF-8 to Unicode.",
                    [bytes[bytesRead]], bytesRead);
        }

        public override int Peek() => _position < _length ? _chars[_position] : EndOrFailure();

        public override int Read() => _position < _length ? _chars[_position++] : EndOrFailure();

        int EndOrFailure() => _failure != null ? throw _failure : -1;
    }
}
