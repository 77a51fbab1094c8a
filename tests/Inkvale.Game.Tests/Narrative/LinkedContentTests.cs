using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// Tests that run one-task graphs on a runtime of their own making, over the repository's content seen through links
/// with a graphs folder of its own (<see cref="_root"/>), deleted when the test ends.
/// </summary>
public abstract class LinkedContentTests : IDisposable
{
    protected readonly string _root = TaskGraphRig.LinkedContent();

    public virtual void Dispose()
    {
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    protected StateGraphOwner Start(TestRuntime rt, string type, string fields = "", EngineObject? agent = null, string agentType = "Object",
        string variables = "") => TaskGraphRig.Start(rt, _root, type, fields, agent, agentType, variables);

    /// <summary>Runs the task, which must have ended by the end of its first frame.</summary>
    protected void Run(TestRuntime rt, string type, string fields = "", EngineObject? agent = null) => TaskGraphRig.Run(rt, _root, type, fields, agent);

    protected static int FramesUntil(TestRuntime rt, Func<bool> done, int limit = 600) => TaskGraphRig.FramesUntil(rt, done, limit);
}
