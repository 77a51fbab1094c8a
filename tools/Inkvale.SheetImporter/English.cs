namespace CVSLoaderLanguage;

/// <summary>One row of the English page, which keeps the sheet's production columns beside the text.</summary>
public class English : Language
{
    public string Character = "";
    public string Comments = "";
    public string NarrativeComment = "";
    public string Convention = "";
    public string Chapter = "";
    public string PageSection = "";
    public string LineOccasion = "";
    public string RarudazLine = "";
    public string Variation = "";
    public string Status = "";
    public string Stock = "";

    /// <summary>The 14 fields, each followed by a comma (so the row has 15 columns, the last empty).</summary>
    public override string ToString() => string.Concat(
        new[] { Id, LocalText, Audio, Character, Comments, NarrativeComment, Convention, Chapter, PageSection, LineOccasion, RarudazLine, Variation, Status, Stock }
            .Select(field => field + ","));
}
