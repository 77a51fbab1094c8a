using System.Collections;
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Tests.Foundation.Audio;

namespace Inkvale.Game.Tests.Foundation.Pause;

/// <summary>Counts the frames its graph ran.</summary>
public sealed class TickCount : Component
{
    public int Ticks;
}

/// <summary>A graph task that counts every frame it runs, for ever.</summary>
public sealed class CountTicks : ActionTask
{
    protected override void OnTick()
    {
        if (Agent.GetComponent<TickCount>() is { } count) count.Ticks++;
    }
}

/// <summary>Waits half a second of game time, then notes that it is done.</summary>
public sealed class ScaledWaiter : Behaviour
{
    public bool Done;
    protected override void Start() => StartCoroutine(Wait());

    IEnumerator Wait()
    {
        yield return new WaitForSeconds(0.5f);
        Done = true;
    }
}

/// <summary>The audio rig with a counting graph and a pause manager that posts the pause and resume events.</summary>
public sealed class PauseRig : IDisposable
{
    public const string CounterGraph = """
    { "kind": "StateGraph", "start": "Count",
      "states": [ { "id": "Count", "actions": [ { "type": "CountTicks" } ] } ] }
    """;

    static PauseRig() => GraphTasks.Register<CountTicks>();

    public PauseRig()
    {
        Audio = new AudioRig(files =>
        {
            Directory.CreateDirectory(Path.Combine(files.Root, "graphs"));
            File.WriteAllText(Path.Combine(files.Root, "graphs", "Counter.json"), CounterGraph);
        });
        var go = new GameObject("PauseManager");
        go.SetActive(false);
        Manager = go.AddComponent<PauseManager>();
        Manager.PauseAllEvent = new AudioEventReference("Pause_All");
        Manager.ResumeAllEvent = new AudioEventReference("Resume_All");
        go.SetActive(true);
        PauseManager.OnGamePaused += OnPaused;
        PauseManager.OnGameUnpaused += OnUnpaused;
    }

    public AudioRig Audio { get; }
    public TestRuntime Rt => Audio.Rt;
    public PauseManager Manager { get; }
    public List<string> Announced { get; } = new();

    void OnPaused() => Announced.Add("paused");
    void OnUnpaused() => Announced.Add("unpaused");

    /// <summary>A state graph owner running the counting graph (started, or not).</summary>
    public StateGraphOwner Graph(string name, bool start = true)
    {
        var go = new GameObject(name);
        go.AddComponent<TickCount>();
        var owner = go.AddComponent<StateGraphOwner>();
        owner.Graph = "graphs/Counter";
        owner.EnableAction = GraphEnableAction.DoNothing;
        if (start) Assert.True(owner.StartGraph(), string.Join("\n", Rt.Errors));
        return owner;
    }

    public static int Ticks(GraphOwner owner) => owner.GetComponent<TickCount>()!.Ticks;

    public void Dispose()
    {
        PauseManager.OnGamePaused -= OnPaused;
        PauseManager.OnGameUnpaused -= OnUnpaused;
        Audio.Dispose();
    }
}
