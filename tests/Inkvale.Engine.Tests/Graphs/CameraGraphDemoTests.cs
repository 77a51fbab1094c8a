using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;
using Inkvale.Engine.Splines;

namespace Inkvale.Engine.Tests.Graphs;

/// <summary>The shipped demo: a graph moves a marker along a spline, a damped camera follows it, a wide camera takes over.</summary>
public class CameraGraphDemoTests
{
    [Fact]
    public void The_demo_graph_moves_the_marker_and_hands_the_view_to_the_wide_camera_through_a_blend()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("CameraGraphDemo");
        rt.Tick(2); // the load completes at the end of the first frame; the graph starts with the second
        var brain = EngineObject.FindObjectOfType<CameraBrain>()!;
        var director = EngineObject.FindObjectOfType<StateGraphOwner>()!;
        var marker = GameObject.Find("Marker")!;
        var line = GameObject.Find("Path")!.GetComponent<LineRenderer>()!;
        Assert.True(director.IsRunning);
        Assert.Equal("Follow Camera", brain.LiveCameraName);
        Assert.True(line.Positions.Length > 50);

        var start = marker.Transform.Position;
        rt.Tick(60);
        Assert.Equal("FirstLeg", director.CurrentState);
        Assert.True(marker.Transform.Position.X > start.X + 3f);
        // The damped follow trails the marker but keeps it in view.
        var cam = brain.Transform.Position;
        Assert.True(Vector2.Distance(new(cam.X, cam.Y), new(marker.Transform.Position.X, marker.Transform.Position.Y)) < 3f);

        rt.Tick(58); // frame 120: the wide camera went live at 1.2 s and blends for 1.5 s
        Assert.Equal("WideShot", director.CurrentState);
        Assert.Equal("Wide Camera", brain.LiveCameraName);
        Assert.True(brain.IsBlending);
        Assert.InRange(brain.ActiveBlendElapsed, 0.6f, 1f);
        Assert.InRange(brain.Output.OrthographicSize, 3.6f, 7.4f);

        rt.Tick(180);
        Assert.False(director.IsRunning);
        Assert.False(brain.IsBlending);
        Assert.Equal(7.5f, brain.Output.OrthographicSize);
        Assert.True(Vector3.Distance(new Vector3(12, 3, 0), marker.Transform.Position) < 1e-3f);
        Assert.Empty(rt.Errors);
    }

    // The chapters' graphs use the game's own tasks, which only the game registers: the game's tests read those. Here,
    // the graphs beside the engine's demo and every spline.
    [Fact]
    public void Every_engine_graph_and_spline_in_the_repository_reads_without_an_error()
    {
        using var rt = new TestRuntime();
        string root = rt.Runtime.Content.Root;
        string graphs = Path.Combine(root, "graphs");
        int count = 0;
        var files = Directory.EnumerateFiles(graphs, "*.json", SearchOption.TopDirectoryOnly)
            .Concat(Directory.EnumerateFiles(Path.Combine(graphs, "splines"), "*.json", SearchOption.AllDirectories));
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            string id = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/');
            if (id.StartsWith("graphs/splines/", StringComparison.Ordinal))
                Assert.True(rt.Runtime.Content.Load<SplinePath>(id) != null, $"spline {id} did not load");
            else
                Assert.True(rt.Runtime.Graphs.File(id).Valid, $"graph {id} has errors");
            count++;
        }
        Assert.True(count >= 2);
        Assert.Empty(rt.Errors);
    }
}
