namespace Inkvale.Engine.Tests.Bodies2D;

public class PhysicsDemoTests
{
    static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root was not found.");
    }

    [Fact]
    public void The_demo_throws_boxes_up_through_the_platform_onto_it_and_swings_its_chain()
    {
        using var rt = new TestRuntime(RepositoryContent());
        SceneManager.LoadScene("PhysicsDemo");
        rt.Tick(180);
        Assert.Empty(rt.Errors);
        float platformTop = GameObject.Find("One-Way Platform")!.Transform.Position.Y;
        for (int k = 0; k < 3; k++)
            Assert.True(GameObject.Find("Jumper " + k)!.Transform.Position.Y > platformTop, "jumper " + k + " rests on the platform");
        var anchor = GameObject.Find("Chain Anchor")!.Transform.Position;
        var lastLink = GameObject.Find("Link 6")!.Transform.Position;
        Assert.True(lastLink.Y < anchor.Y - 1f, "the chain hangs below its anchor");
        Assert.True(Vector3.Distance(anchor, GameObject.Find("Link 0")!.Transform.Position) < 0.45f, "its first link stays at the anchor");
    }
}
