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

}
