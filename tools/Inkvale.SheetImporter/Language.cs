namespace CVSLoaderLanguage;

/// <summary>One row of a language's page: text id, text (already quoted for the file) and voice-over name.</summary>
public class Language
{
    public string Id = "";
    public string LocalText = "";
    public string Audio = "";

    /// <summary>The row as the file holds it: three columns and an empty fourth.</summary>
    public override string ToString() => Id + "," + LocalText + "," + Audio + ",";
}
