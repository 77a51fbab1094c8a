/*
 * Loads the RenderDemo scene from the repository's own content and walks its menu with the arrow
 * keys. The content folder is found from the test binaries' directory, the scene gets two frames
 * to start, and each key goes through UIFixture.Key before the selection is read.
 */
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Tests.UI;

public class RenderDemoTests
{
    /// <summary>
    /// Climbs from the binaries' directory until a folder holds Inkvale.slnx and returns the
    /// content folder beside it. Past the drive's root Parent is null, which ends the loop and
    /// throws.
    /// </summary>
    static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root was not found.");
    }

    [Fact]
    public void TheDemoMenuStartsOnPlayAndTheArrowKeysWalkItsButtons()
    {
        using var rt = new TestRuntime(RepositoryContent());
        Screen.ReportSize(1280, 720);
        SceneManager.LoadScene("RenderDemo");
        rt.Tick(2);
        var events = EventSystem.Current!;
        Assert.Equal("Play", events.CurrentSelectedGameObject!.Name);
        UIFixture.Key(rt, Key.DownArrow);
        Assert.Equal("Options", events.CurrentSelectedGameObject!.Name);
        UIFixture.Key(rt, Key.DownArrow);
        UIFixture.Key(rt, Key.DownArrow); // no button below Quit
        Assert.Equal("Quit", events.CurrentSelectedGameObject!.Name);
        UIFixture.Key(rt, Key.UpArrow);
        // One press up from Quit reaches Options, so the extra press down left nothing behind.
        Assert.Equal("Options", events.CurrentSelectedGameObject!.Name);

        // Every language line lays out on one line with no missing glyph.
        foreach (var text in EngineObject.FindObjectsOfType<TextBase>())
        {
            Assert.Equal(1, text.TextInfo.LineCount);
            Assert.Empty(text.Font.MissingCharacters(text.Text));
        }
        Assert.Empty(rt.Errors);
    }
}
