namespace Inkvale.Engine;

/// <summary>Releasing assets no scene needs any more.</summary>
public static class Resources
{
    /// <summary>
    /// At the end of the frame, releases the assets, templates and images that scene files brought in and that no
    /// object of a loaded scene (or the persistent scene) reaches any more; what game code asked for by name stays.
    /// </summary>
    public static AsyncOperation UnloadUnusedAssets() => Runtime.Current.Scenes.UnloadUnusedAssets();
}
