using Inkvale.Engine.Graphs;

namespace Inkvale.Engine.Tests.Graphs;

/// <summary>What the test tasks write down, kept on the owner's object so parallel tests never share it.</summary>
public sealed class Journal : Component
{
    public List<string> Lines { get; } = new();
}

/// <summary>An event on the owner's object that the waiting task listens to.</summary>
public sealed class Signal : Component
{
    public event Action? Fired;
    public int Listeners => Fired?.GetInvocationList().Length ?? 0;
    public void Fire() => Fired?.Invoke();
}

/// <summary>The tasks that prove the graph runner: wait, log, set a variable, compare, and wait for a signal.</summary>
public static class TestTasks
{
    static TestTasks()
    {
        GraphTasks.Register<WaitSeconds>();
        GraphTasks.Register("Log", typeof(LogTask));
        GraphTasks.Register<SetInt>();
        GraphTasks.Register<CompareInt>();
        GraphTasks.Register<IsTrue>();
        GraphTasks.Register<WaitForSignal>();
        GraphTasks.Register<SignalHeard>();
        GraphTasks.Register<CountFrames>();
        GraphTasks.Register<LogNote>();
        GraphTasks.Register<WriteToAgent>();
        GraphTasks.Register<WriteToNamedAgent>();
        GraphTasks.Register<TriggerHeard>();
        GraphTasks.Register<CountRuns>();
    }

    public static void Register() { }

    internal static void Write(GraphTask task, string line) => task.AgentObject?.GetComponent<Journal>()?.Lines.Add(line);
}

public sealed class WaitSeconds : ActionTask
{
    public float Seconds = 1f;

    protected override string BuildLabel() => $"Wait {GraphValue.Text(Seconds)} s";

    protected override void OnTick()
    {
        if (ElapsedTime >= Seconds) End();
    }

    protected override void OnPause() => TestTasks.Write(this, "wait paused");
    protected override void OnResume() => TestTasks.Write(this, "wait resumed");
}

public sealed class LogTask : ActionTask
{
    public string Text = "";

    protected override void OnStart()
    {
        TestTasks.Write(this, Text);
        End();
    }
}

public sealed class SetInt : ActionTask
{
    public GraphValue<int> Target = new();
    public int Value;

    protected override void OnStart()
    {
        Target.Set(Value);
        End();
    }
}

public sealed class CompareInt : ConditionTask
{
    public GraphValue<int> Value = new();
    public GraphComparison Method;
    public int Than;

    protected override string BuildLabel() => Value + GraphCompare.Text(Method) + GraphValue.Text(Than);

    protected override bool OnCheck() => GraphCompare.Compare(Value.Get(), Method, Than);
}

public sealed class IsTrue : ConditionTask
{
    public GraphValue<bool> Flag = new();

    protected override bool OnCheck() => Flag.Get();
}

/// <summary>Waits for the owner's signal; cleans up in stop, so an interrupted wait leaves no listener.</summary>
public sealed class WaitForSignal : ActionTask
{
    protected override void OnStart()
    {
        var signal = AgentObject!.GetComponent<Signal>()!;
        signal.Fired += Heard;
        RemoveOnStop(() => signal.Fired -= Heard);
        TestTasks.Write(this, "wait for signal");
    }

    void Heard()
    {
        TestTasks.Write(this, "signal heard");
        End();
        End();
    }

    protected override void OnStop(bool interrupted)
    {
        TestTasks.Write(this, interrupted ? "stopped interrupted" : "stopped");
    }
}

/// <summary>An event condition: true at one check after the signal fires while it is enabled.</summary>
public sealed class SignalHeard : ConditionTask
{
    Signal? _signal;

    protected override void OnEnable()
    {
        _signal = AgentObject?.GetComponent<Signal>();
        if (_signal != null) _signal.Fired += Heard;
    }

    protected override void OnDisable()
    {
        if (_signal != null) _signal.Fired -= Heard;
    }

    void Heard() => ReportNextCheck(true);

    protected override bool OnCheck() => false;
}

/// <summary>Ends itself from a routine on the owner after a number of frames.</summary>
public sealed class CountFrames : ActionTask
{
    public int Frames = 3;

    protected override void OnStart() => StartRoutine(Count());

    System.Collections.IEnumerator Count()
    {
        for (int i = 0; i < Frames; i++) yield return null;
        TestTasks.Write(this, "counted");
        End();
    }
}

[Serializable]
public sealed class GraphNote
{
    public string Text = "";
}

/// <summary>Writes the text of a note that several tasks of one file may share through an id.</summary>
public sealed class LogNote : ActionTask
{
    public GraphNote? Note;

    protected override void OnStart()
    {
        TestTasks.Write(this, Note?.Text ?? "(no note)");
        End();
    }
}

/// <summary>Writes its text into the journal that is its agent.</summary>
public sealed class WriteToAgent : ActionTask<Journal>
{
    public string Text = "";

    protected override string BuildLabel() => $"Write {Text} on {AgentLabel}";

    protected override void OnStart()
    {
        Agent.Lines.Add(Text);
        End();
    }
}

/// <summary>Writes its text into the journal of the object its graph variable names; never the owner's own.</summary>
public sealed class WriteToNamedAgent : ActionTask<Journal>
{
    public string Text = "";

    protected override bool AgentOverrideForced => true;

    protected override void OnStart()
    {
        Agent.Lines.Add(Text);
        End();
    }
}

/// <summary>True once after an object tagged "Player" enters (or, with <see cref="Exit"/>, leaves) the agent's trigger.</summary>
public sealed class TriggerHeard : ConditionTask<Collider2D>
{
    public bool Exit;

    protected override string BuildLabel() => (Exit ? "Exit" : "Enter") + " Player";

    protected override void OnAgentTriggerEnter(Collider2D other) => Heard(other, "enter", !Exit);
    protected override void OnAgentTriggerExit(Collider2D other) => Heard(other, "exit", Exit);

    void Heard(Collider2D other, string what, bool awaited)
    {
        TestTasks.Write(this, $"{what} {other.Name}");
        if (awaited && other.CompareTag("Player")) ReportNextCheck(true);
    }

    protected override bool OnCheck() => false;
}

/// <summary>Counts its own runs in a field, so a second run shows whether the task object was kept.</summary>
public sealed class CountRuns : ActionTask
{
    public int Runs;
    public int Step = 1;

    protected override string? OnInitialise()
    {
        TestTasks.Write(this, "init");
        return null;
    }

    protected override void OnStart()
    {
        Runs += Step;
        TestTasks.Write(this, $"run {Runs}");
        End();
    }
}
