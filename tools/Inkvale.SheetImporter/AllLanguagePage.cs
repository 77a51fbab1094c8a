namespace CVSLoaderLanguage;

/// <summary>The rows of one language, in sheet order.</summary>
public class AllLanguagePage
{
    public List<Language> AllLanguagePageText = new();

    public override string ToString() => string.Concat(AllLanguagePageText);
}
