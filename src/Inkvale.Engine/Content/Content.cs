namespace Inkvale.Engine;

/// <summary>The game's way into the content of the running runtime: assets, templates and text files by id.</summary>
public static class Content
{
    /// <summary>The content database of the current runtime.</summary>
    public static ContentDatabase Database => Runtime.Current.Content;

    /// <summary>An asset (or image, text file, template) by id; null, logged, when missing.</summary>
    public static T? Load<T>(string id) where T : EngineObject => Database.Load<T>(id);

    /// <summary>A template by id ("templates/Player"), to <c>Instantiate</c>.</summary>
    public static GameObject? LoadTemplate(string id) => Database.LoadTemplate(id);

    /// <summary>A text file by id, with or without its extension.</summary>
    public static TextAsset? LoadText(string id) => Database.LoadText(id);
}
