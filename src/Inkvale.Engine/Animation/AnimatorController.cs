namespace Inkvale.Engine;

/// <summary>
/// The authored state machine an <see cref="Animator"/> runs: its parameters, its states and the transitions
/// taken from any state. Names are resolved once, on first use; change the controller before that.
/// </summary>
public class AnimatorController : Asset
{
    public AnimatorParameter[] Parameters = [];
    public AnimatorState[] States = [];
    /// <summary>Name of the state to start in; empty for the first state.</summary>
    public string DefaultState = "";
    /// <summary>Transitions tested from every state, before the state's own.</summary>
    public AnimatorTransition[] AnyStateTransitions = [];

    [NonSerialized] internal Dictionary<int, int>? parameterIndex;
    [NonSerialized] internal Dictionary<int, int>? stateIndex;
    [NonSerialized] internal int defaultStateIndex = -1;

    internal void Compile()
    {
        if (parameterIndex != null) return;
        Parameters = Array.FindAll(Parameters ?? [], static p => p != null);
        States = Array.FindAll(States ?? [], static s => s != null);
        AnyStateTransitions = Array.FindAll(AnyStateTransitions ?? [], static t => t != null);

        var parameters = new Dictionary<int, int>();
        for (int i = 0; i < Parameters.Length; i++)
            if (!parameters.TryAdd(Animator.StringToHash(Parameters[i].Name), i))
                Log.Warning($"Animator controller '{Name}' has two parameters named '{Parameters[i].Name}'; the first counts.", this);
        var states = new Dictionary<int, int>();
        for (int i = 0; i < States.Length; i++)
        {
            var s = States[i];
            s.nameHash = Animator.StringToHash(s.Name);
            s.Transitions = Array.FindAll(s.Transitions ?? [], static t => t != null);
            s.Behaviours = Array.FindAll(s.Behaviours ?? [], static b => b != null);
            if (!states.TryAdd(s.nameHash, i))
                Log.Warning($"Animator controller '{Name}' has two states named '{s.Name}'; the first counts.", this);
        }
        parameterIndex = parameters;
        stateIndex = states;

        foreach (var t in AnyStateTransitions) Resolve(t, "any state");
        foreach (var s in States)
            foreach (var t in s.Transitions) Resolve(t, s.Name);

        defaultStateIndex = States.Length == 0 ? -1 : 0;
        if (!string.IsNullOrEmpty(DefaultState))
        {
            if (states.TryGetValue(Animator.StringToHash(DefaultState), out int d)) defaultStateIndex = d;
            else Log.Warning($"Animator controller '{Name}' has no default state '{DefaultState}'; it starts in the first state.", this);
        }
    }

    void Resolve(AnimatorTransition t, string from)
    {
        t.Conditions = Array.FindAll(t.Conditions ?? [], static c => c != null);
        t.destinationIndex = stateIndex!.TryGetValue(Animator.StringToHash(t.Destination), out int d) ? d : -1;
        if (t.destinationIndex < 0)
            Log.Warning($"Animator controller '{Name}': the transition from {from} leads to a missing state '{t.Destination}'.", this);
        else if (t.Conditions.Length == 0 && !t.HasExitTime)
        {
            Log.Warning($"Animator controller '{Name}': the transition from {from} to '{t.Destination}' has neither conditions nor exit time and is ignored.", this);
            t.destinationIndex = -1;
        }
        foreach (var c in t.Conditions)
        {
            c.parameterIndex = parameterIndex!.TryGetValue(Animator.StringToHash(c.Parameter), out int p) ? p : -1;
            if (c.parameterIndex < 0)
                Log.Warning($"Animator controller '{Name}': a transition from {from} tests a missing parameter '{c.Parameter}'.", this);
        }
    }
}
