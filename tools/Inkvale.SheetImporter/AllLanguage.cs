namespace CVSLoaderLanguage;

/// <summary>The six pages of a sheet, in the order English, French, German, Italian, Japanese, Spanish.</summary>
public class AllLanguage
{
    public List<AllLanguagePage> AllLanguageText = new();

    /// <summary>The cells of the sheet's first line, which name its columns in messages.</summary>
    public string[] HeaderCells = [];

    public override string ToString() => string.Concat(AllLanguageText);
}
