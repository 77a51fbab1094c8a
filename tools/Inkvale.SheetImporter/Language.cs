namespace CVSLoaderLanguage;

/// <summary>One row of a language's page: text id, text (already quoted for the file) and voice-over name.</summary>
public class Language
{
    public string Id = "";
    public string LocalText = "";
    public string Audio = "";

    /// <summary>The sheet line the row came from (from 1).</summary>
    public int SheetLine;

    /// <summary>The row's cells as the sheet holds them, in the file's column order, each with its sheet column (from 0).</summary>
    public (int Column, string Cell)[] SheetCells = [];

    /// <summary>The row as the file holds it: three columns and an empty fourth.</summary>
    public override string ToString() => Id + "," + LocalText + "," + Audio + ",";
}
