using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// A runtime over the repository's content with a graphs folder of its own, for graphs of one task or one condition.
/// </summary>
public sealed class TaskRunRig : IDisposable
{
    public readonly string Root = TaskGraphRig.LinkedContent();
    public readonly TestRuntime Rt;

    public TaskRunRig() => Rt = new TestRuntime(Root);

    public void Dispose()
    {
        Rt.Dispose();
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }

    /// <summary>Starts a graph whose one state runs the task (the agent, when given, from the variable "agent").</summary>
    public StateGraphOwner Start(string type, string fields = "", EngineObject? agent = null, string agentType = "Object", string variables = "",
        params (string name, EngineObject value)[] bound) =>
        TaskGraphRig.Start(Rt, Root, type, fields, agent, agentType, variables, bound);

    /// <summary>Runs the task, which must have ended by the end of its first frame.</summary>
    public StateGraphOwner Run(string type, string fields = "", EngineObject? agent = null, string agentType = "Object", string variables = "",
        params (string name, EngineObject value)[] bound) =>
        TaskGraphRig.Run(Rt, Root, type, fields, agent, agentType, variables, bound);

    /// <summary>
    /// Starts a graph that waits in "Wait" until the condition passes, then finishes: the graph stops running in the
    /// frame the condition first answers true.
    /// </summary>
    public StateGraphOwner Condition(string type, string fields = "", EngineObject? agent = null, string agentType = "Object")
    {
        string name = type + "_" + Guid.NewGuid().ToString("N")[..8];
        string agentVar = agent == null ? "" : "\"agent\": { \"Var\": \"agent\" }, ";
        string vars = agent == null ? "" : $"{{ \"name\": \"agent\", \"type\": \"{agentType}\" }}";
        File.WriteAllText(Path.Combine(Root, "graphs", name + ".json"), $$"""
            { "kind": "StateGraph", "variables": [ {{vars}} ], "start": "Wait",
              "states": [ { "id": "Wait", "transitions": [ { "to": "Yes", "conditions": [ { "type": "{{type}}", {{agentVar}}"fields": { {{fields}} } } ] } ] },
                          { "id": "Yes", "finish": true } ] }
            """);
        var go = new GameObject("Condition " + type);
        var owner = go.AddComponent<StateGraphOwner>();
        owner.EnableAction = GraphEnableAction.DoNothing;
        owner.Graph = "graphs/" + name;
        if (agent != null) owner.Objects.Add(new GraphObjectBinding { Name = "agent", Object = agent });
        Assert.True(owner.StartGraph(), string.Join("\n", Rt.Errors));
        return owner;
    }

    /// <summary>Whether the condition graph's condition has passed (the graph finished).</summary>
    public static bool Passed(StateGraphOwner condition) => !condition.IsRunning;
}
