/*
 * Walks the graphs folder under the runtime's content root, has GraphOwner.CanRead read each JSON
 * file by its content id, and then checks that the runtime logged no errors along the way.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>Every graph the repository holds, read with the game's tasks registered, as the game reads them.</summary>
public class GraphContentTests
{
    [Fact]
    public void Every_graph_in_the_repository_reads_without_an_error()
    {
        using var rt = new TestRuntime();
        string root = rt.Runtime.Content.Root;
        string graphs = Path.Combine(root, "graphs");
        string splines = Path.Combine(graphs, "splines") + Path.DirectorySeparatorChar;
        var read = new List<string>();
        foreach (var file in Directory.EnumerateFiles(graphs, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (file.StartsWith(splines, StringComparison.Ordinal)) continue;
            // For example, graphs/chapter01/BridgeRepair.json under the root becomes
            // graphs/chapter01/BridgeRepair, with forward slashes on every platform.
            string id = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/');
            Assert.True(GraphOwner.CanRead(id), $"graph {id} has errors");
            read.Add(id);
        }
        // A walk that found no files would pass the loop unchecked, so one known graph must be
        // among those read.
        Assert.Contains("graphs/chapter01/BridgeRepair", read);
        Assert.Empty(rt.Errors);
    }
}
