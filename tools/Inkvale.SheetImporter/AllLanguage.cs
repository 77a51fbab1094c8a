namespace CVSLoaderLanguage;

/// <summary>The six pages of a sheet, in the order English, French, German, Italian, Japanese, Spanish.</summary>
public class AllLanguage
{
    public List<AllLanguagePage> AllLanguageText = new();

    public override string ToString() => string.Concat(AllLanguageText);
}
