/*
 * Settles the content and saved-data folders once, at construction, as absolute paths. For each, a
 * constructor argument wins over an environment variable, which wins over a default location;
 * neither folder is created here.
 */
namespace Inkvale.Engine;

/// <summary>The folders the game reads and writes.</summary>
internal sealed class AppPaths
{
    public AppPaths(string? contentRoot, string? persistent)
    {
        // Only null starts the search. A relative path, from the argument or the variable,
        // resolves against the current directory.
        ContentRoot = Path.GetFullPath(contentRoot ?? FindContentRoot());
        PersistentDataPath = Path.GetFullPath(persistent ?? DefaultPersistentPath());
    }

    public string ContentRoot { get; }
    public string PersistentDataPath { get; }

    static string DefaultPersistentPath()
    {
        var env = Environment.GetEnvironmentVariable("INKVALE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        // DoNotVerify returns the path even if the folder does not exist yet; otherwise a missing
        // folder would give an empty string and trigger the fallback below.
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "Inkvale");
    }

    /// <summary>content/ beside the executable; else the nearest content/ above it (running from the repository).</summary>
    public static string FindContentRoot()
    {
        var env = Environment.GetEnvironmentVariable("INKVALE_CONTENT_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // The solution file must sit next to content/, so an unrelated content folder higher
            // up is not picked.
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return candidate;
        }
        // Nothing matched, so the returned path does not exist.
        return beside;
    }
}
