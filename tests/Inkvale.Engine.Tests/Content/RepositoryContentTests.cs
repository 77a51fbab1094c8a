/*
 * Loads the repository's real content through a test runtime: each scene the database lists, then
 * every JSON file under templates and assets. The content folder is found by walking up from the
 * test binaries, and errors gathered on the way are checked once at the end.
 */
namespace Inkvale.Engine.Tests.ContentLoading;

/// <summary>Every scene, template and asset the repository ships loads without an error.</summary>
public class RepositoryContentTests
{
    static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root (Inkvale.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// An id is the path relative to the content root, without extension and with forward slashes:
    /// assets/ui/Main.json gives assets/ui/Main. A missing folder gives no ids.
    /// </summary>
    static IEnumerable<string> IdsUnder(string root, string folder)
    {
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
    }

    [Fact]
    public void Every_scene_template_and_asset_in_the_repository_loads_without_an_error()
    {
        // Comes before any load, so the game's assembly is registered by the time content is read.
        ContentDatabase.RegisterAssembly(Inkvale.Game.GameAssembly.Assembly);
        string root = RepositoryContent();
        using var rt = new TestRuntime(root);
        var db = rt.Runtime.Content;

        foreach (var name in db.SceneNames)
        {
            SceneManager.LoadScene(name);
            rt.Tick();
            Assert.Equal(name, SceneManager.GetActiveScene().Name);
        }
        foreach (var id in IdsUnder(root, "templates"))
            Assert.True(db.LoadTemplate(id) != null, $"template {id} did not load");
        foreach (var id in IdsUnder(root, "assets"))
            Assert.True(db.Load<Asset>(id) != null, $"asset {id} did not load");

        // Catches errors that were reported while a load still returned an object.
        Assert.True(!rt.Errors.Any(), string.Join("\n", rt.Errors));
    }
}
