using Inkvale.Engine.Graphs;
using Inkvale.Engine.Tests.ContentLoading;

namespace Inkvale.Engine.Tests.Graphs;

/// <summary>A runtime over a temporary content folder holding the test's graph files, and owners built in code.</summary>
public sealed class GraphFixture : IDisposable
{
    readonly ContentFolder _folder = new();
    TestRuntime? _rt;

    public GraphFixture() => TestTasks.Register();

    public GraphFixture Graph(string name, string json)
    {
        _folder.Write($"graphs/{name}.json", json);
        return this;
    }

    public TestRuntime Rt => _rt ??= new TestRuntime(_folder.Root);

    public string Root => _folder.Root;

    /// <summary>An object with a journal, a signal and a graph owner that does not start by itself.</summary>
    public T Owner<T>(string graph, string name = "Owner", GraphEnableAction enable = GraphEnableAction.DoNothing,
        GraphDisableAction disable = GraphDisableAction.StopGraph) where T : GraphOwner
    {
        _ = Rt;
        var go = new GameObject(name);
        go.AddComponent<Journal>();
        go.AddComponent<Signal>();
        var owner = go.AddComponent<T>();
        owner.Graph = "graphs/" + graph;
        owner.EnableAction = enable;
        owner.DisableAction = disable;
        return owner;
    }

    public static List<string> Lines(GraphOwner owner) => owner.GetComponent<Journal>()!.Lines;

    public void Dispose()
    {
        _rt?.Dispose();
        _folder.Dispose();
    }
}
