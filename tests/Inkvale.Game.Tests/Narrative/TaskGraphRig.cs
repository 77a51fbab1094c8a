using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// A one-task graph written into a content folder: the task runs in its state, and the graph finishes when it ends.
/// The agent, when given, comes from the graph variable "agent".
/// </summary>
public static class TaskGraphRig
{
    /// <summary>Writes the graph and makes its owner (not started); <paramref name="fields"/> are JSON members.</summary>
    public static StateGraphOwner Owner(string contentRoot, string type, string fields = "", EngineObject? agent = null,
        string agentType = "Object", string variables = "")
    {
        string name = type + "_" + Guid.NewGuid().ToString("N")[..8];
        Directory.CreateDirectory(Path.Combine(contentRoot, "graphs"));
        string agentVar = agent == null ? "" : "\"agent\": { \"Var\": \"agent\" }, ";
        string vars = agent == null ? variables : $"{{ \"name\": \"agent\", \"type\": \"{agentType}\" }}" + (variables.Length > 0 ? ", " + variables : "");
        File.WriteAllText(Path.Combine(contentRoot, "graphs", name + ".json"), $$"""
            { "kind": "StateGraph", "variables": [ {{vars}} ], "start": "Run",
              "states": [ { "id": "Run", "actions": [ { "type": "{{type}}", {{agentVar}}"fields": { {{fields}} } } ],
                            "transitions": [ { "to": "Done" } ] },
                          { "id": "Done", "finish": true } ] }
            """);
        var go = new GameObject("Script " + type);
        var owner = go.AddComponent<StateGraphOwner>();
        owner.EnableAction = GraphEnableAction.DoNothing;
        owner.Graph = "graphs/" + name;
        if (agent != null) owner.Objects.Add(new GraphObjectBinding { Name = "agent", Object = agent });
        return owner;
    }

    /// <summary>
    /// A temporary folder that shows the repository's content through links, with a graphs folder of its own for the
    /// graphs a test writes; the caller deletes it.
    /// </summary>
    public static string LinkedContent()
    {
        string root = Path.Combine(Path.GetTempPath(), "inkvale-tasks-" + Guid.NewGuid().ToString("N"));
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "templates"))) dir = dir.Parent;
        var content = Path.Combine(dir!.FullName, "content");
        Directory.CreateDirectory(Path.Combine(root, "graphs"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(content))
            if (Path.GetFileName(entry) != "graphs") File.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(entry)), entry);
        return root;
    }

    /// <summary>Whether the graph has left the task's state (the task ended).</summary>
    public static bool Ended(this StateGraphOwner owner) => owner.CurrentState != "Run";

    /// <summary>
    /// Writes the graph, binds the named objects and starts it on <paramref name="rt"/>, failing with the runtime's
    /// errors when it does not start.
    /// </summary>
    public static StateGraphOwner Start(TestRuntime rt, string contentRoot, string type, string fields = "", EngineObject? agent = null,
        string agentType = "Object", string variables = "", params (string name, EngineObject value)[] bound)
    {
        var owner = Owner(contentRoot, type, fields, agent, agentType, variables);
        foreach (var (name, value) in bound) owner.Objects.Add(new GraphObjectBinding { Name = name, Object = value });
        Assert.True(owner.StartGraph(), string.Join("\n", rt.Errors));
        return owner;
    }

    /// <summary>Runs the task, which must have ended by the end of its first frame.</summary>
    public static StateGraphOwner Run(TestRuntime rt, string contentRoot, string type, string fields = "", EngineObject? agent = null,
        string agentType = "Object", string variables = "", params (string name, EngineObject value)[] bound)
    {
        var owner = Start(rt, contentRoot, type, fields, agent, agentType, variables, bound);
        rt.Tick();
        Assert.False(owner.IsRunning, type + " did not end in its first frame");
        return owner;
    }

    /// <summary>Ticks until <paramref name="done"/> answers true, failing past the limit; how many frames that took.</summary>
    public static int FramesUntil(TestRuntime rt, Func<bool> done, int limit = 600)
    {
        int n = 0;
        while (!done() && n < limit) { rt.Tick(); n++; }
        Assert.True(done(), "not reached in " + limit + " frames");
        return n;
    }
}
