using CVSLoaderLanguage;

// Rebuilds the game's localisation files from the localisation sheet:
//   Inkvale.SheetImporter [SHEET.tsv] [CONTENT_FOLDER]
// Both default to the repository's: content/Data/Localisation/LocalisationSheet.tsv and content/.

const string DefaultSheet = "Data/Localisation/LocalisationSheet.tsv";

string? content = args.Length >= 2 ? args[1] : FindContent();
string? sheet = args.Length >= 1 ? args[0] : content == null ? null : Path.Combine(content, DefaultSheet);
if (args.Length > 2 || args is ["-h" or "--help", ..] || sheet == null || content == null)
{
    Console.Error.WriteLine("usage: Inkvale.SheetImporter [SHEET.tsv] [CONTENT_FOLDER]  (run inside the repository to use its sheet and content)");
    return 2;
}

// The importer says itself what the game's reader found wrong with a table, naming the sheet's line and column.
Inkvale.Engine.Log.EchoToConsole = false;

AllLanguage pages;
try
{
    pages = SheetProcessor.ProcessData(SheetProcessor.DecodeSheet(File.ReadAllBytes(sheet)));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"{sheet}: {e.Message}");
    return 1;
}

try
{
    new WriteToTheFile(content).CreateNewFileAndWrite(pages);
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine($"{sheet}: {e.Message}");
    return 1;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Could not write the localisation files under {content}: {e.Message}");
    return 1;
}
int rows = pages.AllLanguageText[0].AllLanguagePageText.Count;
Console.WriteLine($"{sheet}: {rows} rows (header included) written to {string.Join(", ", WriteToTheFile.FileNames)} in {Path.Combine(content, "Data", "Localisation")}");
return 0;

static string? FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return Path.Combine(dir.FullName, "content");
    return null;
}
