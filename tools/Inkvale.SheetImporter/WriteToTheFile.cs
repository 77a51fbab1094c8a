using System.Text;

namespace CVSLoaderLanguage;

/// <summary>
/// Writes the six localisation files of a sheet under DATA/Data/Localisation/. All six are written beside the old ones
/// first, read back as the game reads them (<see cref="TableCheck"/>) and only then put in their place, so a failure,
/// or a table the game would read otherwise than the sheet says, leaves the old set whole rather than half replaced.
/// </summary>
public class WriteToTheFile
{
    public const string LOC_TEXT_ENGLISH = "English.txt";
    public const string LOC_TEXT_FRENCH = "French.txt";
    public const string LOC_TEXT_GERMAN = "German.txt";
    public const string LOC_TEXT_ITALIAN = "Italian.txt";
    public const string LOC_TEXT_JAPANESE = "Japanese.txt";
    public const string LOC_TEXT_SPANISH = "Spanish.txt";
    public const char RETURN_CARRIAGE = '\r';
    const string LocalisationFolder = "Data/Localisation";
    const int MaxProblemsListed = 30;

    /// <summary>The files in page order.</summary>
    public static readonly string[] FileNames =
        [LOC_TEXT_ENGLISH, LOC_TEXT_FRENCH, LOC_TEXT_GERMAN, LOC_TEXT_ITALIAN, LOC_TEXT_JAPANESE, LOC_TEXT_SPANISH];

    readonly string _dataFolder;

    /// <summary>The last file written.</summary>
    public string _myFilePath = "";

    /// <param name="dataFolder">The folder that holds Data/Localisation (the game's content folder).</param>
    public WriteToTheFile(string dataFolder) => _dataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));

    public void CreateNewFileAndWrite(AllLanguage allData)
    {
        ArgumentNullException.ThrowIfNull(allData);
        if (allData.AllLanguageText.Count != FileNames.Length)
            throw new ArgumentException($"Expected {FileNames.Length} pages, got {allData.AllLanguageText.Count}.", nameof(allData));
        string folder = Path.Combine(_dataFolder, LocalisationFolder);
        Directory.CreateDirectory(folder);
        var staged = new List<(string Temp, string Final)>();
        try
        {
            for (int i = 0; i < FileNames.Length; i++)
            {
                string path = Path.Combine(folder, FileNames[i]);
                string temp = path + ".new";
                var text = new StringBuilder();
                foreach (var line in CreateExpressions(allData.AllLanguageText[i].AllLanguagePageText))
                    text.Append(line).Append(SheetProcessor.GetPlatformSpecificLineEnd());
                File.WriteAllText(temp, text.ToString(), new UTF8Encoding(false));
                staged.Add((temp, path));
            }
            // A cell the six files share (the id) is named once, from the first file that shows it.
            var problems = new SortedDictionary<(int Line, int Column), string>();
            for (int i = 0; i < staged.Count; i++)
                foreach (var (line, column, problem) in TableCheck.Check(staged[i].Temp, FileNames[i], allData.AllLanguageText[i].AllLanguagePageText, allData.HeaderCells))
                    problems.TryAdd((line, column), $"{FileNames[i]}: {problem}");
            if (problems.Count > 0)
            {
                var listed = problems.Values.Take(MaxProblemsListed).ToList();
                if (problems.Count > listed.Count) listed.Add($"and {problems.Count - listed.Count} more");
                throw new InvalidDataException("The localisation sheet cannot be imported, and no file was changed: " + string.Join("; ", listed) + ".");
            }
            foreach (var (temp, path) in staged)
            {
                File.Move(temp, path, overwrite: true);
                _myFilePath = path;
            }
        }
        finally
        {
            foreach (var (temp, _) in staged)
                if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>One line per row, carriage returns taken off its end.</summary>
    public static string[] CreateExpressions(IEnumerable<Language> rows) =>
        rows.Select(row => row.ToString().TrimEnd(RETURN_CARRIAGE)).ToArray();
}
