/*
 * Runs the repository's real PhysicsDemo scene for 180 frames and checks where its objects end up.
 * Both tests look objects up by name, so the scene must keep names such as "Jumper 0" and "Link
 * 6". The limits are wide inequalities, which leave room for small tuning of the scene.
 */
namespace Inkvale.Engine.Tests.Bodies2D;

public class PhysicsDemoTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the first directory that holds Inkvale.slnx, so the
    /// build output may sit at any depth below it. Past the drive's root, Parent is null and the
    /// loop ends in the throw.
    /// </summary>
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

    [Fact]
    public void The_demo_shards_fly_out_and_the_dragged_ones_drift_down_behind()
    {
        using var rt = new TestRuntime(RepositoryContent());
        SceneManager.LoadScene("PhysicsDemo");
        rt.Tick(1);
        // Taken one frame after loading, so the limits below measure travel rather than fixed
        // places in the scene.
        var start = GameObject.Find("Shard 0")!.Transform.Position;
        rt.Tick(180);
        Assert.Empty(rt.Errors);
        var free = GameObject.Find("Shard 0")!.Transform.Position;       // no drag
        var heavy = GameObject.Find("Shard 5")!.Transform.Position;      // drag 8
        Assert.True(free.X < start.X - 3f && free.Y < start.Y - 10f, "the undragged shard flies out and falls through the world");
        Assert.True(heavy.Y > free.Y + 10f, "the heavily dragged shard is still near the block");
    }
}
