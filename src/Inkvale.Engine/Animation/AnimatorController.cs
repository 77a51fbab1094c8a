/*
 * Turns the names authored in a controller into array indices, so that states, transitions,
 * conditions and blend trees can refer to one another by number. Compile does the work once: it
 * indexes the parameters, wraps the base states as layer 0, puts the extra layers after it and
 * passes each to CompileLayer. That in turn calls CompileTree for blend trees and Resolve for
 * transitions, both of which read the parameter table, so it must be built first. Bad data is
 * logged as a warning and then dropped, clamped or marked with -1 instead of throwing.
 */
namespace Inkvale.Engine;

/// <summary>
/// The authored state machine an <see cref="Animator"/> runs: its parameters, its base states and the transitions
/// taken from any of them, and further layers above them. Names are resolved once, on first use; change the
/// controller before that.
/// </summary>
public class AnimatorController : Asset
{
    public AnimatorParameter[] Parameters = [];
    public AnimatorState[] States = [];
    /// <summary>Name of the state to start in; empty for the first state.</summary>
    public string DefaultState = "";
    /// <summary>Transitions tested from every state, before the state's own.</summary>
    public AnimatorTransition[] AnyStateTransitions = [];
    /// <summary>Layers over the base states, lowest first (layer 1 is the first of these).</summary>
    public AnimatorLayer[] Layers = [];

    /// <summary>
    /// Maps a name's hash to its position in Parameters. Null until Compile has run, which makes it
    /// the "already compiled" mark as well.
    /// </summary>
    [NonSerialized] internal Dictionary<int, int>? parameterIndex;
    [NonSerialized] internal Dictionary<int, int>? stateIndex;
    /// <summary>
    /// Copied from layer 0; -1 while uncompiled or when there are no base states.
    /// </summary>
    [NonSerialized] internal int defaultStateIndex = -1;
    /// <summary>Every layer, the base states first.</summary>
    [NonSerialized] internal AnimatorLayer[] layers = [];
    /// <summary>The most children of any blend tree.</summary>
    [NonSerialized] internal int maxChildren;

    string Label => string.IsNullOrEmpty(ContentId) ? Name : ContentId;

    /// <summary>
    /// Rewrites the authored arrays in place without their null entries, so indices stored here
    /// hold only while those arrays stay unchanged.
    /// </summary>
    internal void Compile()
    {
        if (parameterIndex != null) return;
        // Nulls go before indexing, because the table stores positions in the compacted array: [A,
        // null, B] gives B index 1, not 2.
        Parameters = Array.FindAll(Parameters ?? [], static p => p != null);
        var parameters = new Dictionary<int, int>();
        for (int i = 0; i < Parameters.Length; i++)
            if (!parameters.TryAdd(Animator.StringToHash(Parameters[i].Name), i))
                Log.Warning($"Animator controller '{Label}' has two parameters named '{Parameters[i].Name}'; the first counts.", this);
        // Set before any layer is compiled, since TreeParameter and Resolve look names up in it.
        parameterIndex = parameters;

        // The base states become an ordinary layer, so one routine compiles them and the layers
        // above alike.
        var baseLayer = new AnimatorLayer
        {
            Name = "Base Layer", States = States ?? [], DefaultState = DefaultState ?? "", AnyStateTransitions = AnyStateTransitions ?? [],
        };
        var extra = Array.FindAll(Layers ?? [], static l => l != null);
        layers = new AnimatorLayer[extra.Length + 1];
        layers[0] = baseLayer;
        for (int i = 0; i < extra.Length; i++)
        {
            var layer = extra[i];
            // A weight of 1.5 becomes 1 and -0.2 becomes 0; NaN or an infinity has no nearest
            // bound to use and becomes 1.
            if (!float.IsFinite(layer.DefaultWeight) || layer.DefaultWeight < 0f || layer.DefaultWeight > 1f)
            {
                Log.Warning($"Animator controller '{Label}', layer '{layer.Name}': DefaultWeight {layer.DefaultWeight} is outside 0 to 1; it is held inside.", this);
                layer.DefaultWeight = float.IsFinite(layer.DefaultWeight) ? Math.Clamp(layer.DefaultWeight, 0f, 1f) : 1f;
            }
            layers[i + 1] = layer;
        }
        Layers = extra;
        for (int i = 0; i < layers.Length; i++) CompileLayer(layers[i], i == 0 ? "" : $", layer '{layers[i].Name}'");
        // CompileLayer gave the base layer new, filtered arrays; copying them back keeps the
        // public fields in line with the indices.
        States = baseLayer.States;
        AnyStateTransitions = baseLayer.AnyStateTransitions;
        stateIndex = baseLayer.stateIndex;
        defaultStateIndex = baseLayer.defaultStateIndex;
    }

    /// <summary>
    /// Works in two passes: all states are indexed first, then transitions are resolved, since a
    /// transition may lead to a state later in the array.
    /// </summary>
    void CompileLayer(AnimatorLayer layer, string where)
    {
        layer.States = Array.FindAll(layer.States ?? [], static s => s != null);
        layer.AnyStateTransitions = Array.FindAll(layer.AnyStateTransitions ?? [], static t => t != null);
        var states = new Dictionary<int, int>();
        for (int i = 0; i < layer.States.Length; i++)
        {
            var s = layer.States[i];
            s.nameHash = Animator.StringToHash(s.Name);
            s.Transitions = Array.FindAll(s.Transitions ?? [], static t => t != null);
            s.Behaviours = Array.FindAll(s.Behaviours ?? [], static b => b != null);
            // A duplicate stays in the array but its name leads to the earlier one, so no
            // transition can reach it by name.
            if (!states.TryAdd(s.nameHash, i))
                Log.Warning($"Animator controller '{Label}'{where} has two states named '{s.Name}'; the first counts.", this);
            if (s.BlendTree != null) CompileTree(s, where);
        }
        layer.stateIndex = states;

        foreach (var t in layer.AnyStateTransitions) Resolve(layer, t, "any state", where);
        foreach (var s in layer.States)
            foreach (var t in s.Transitions) Resolve(layer, t, s.Name, where);

        // An empty layer gets -1; otherwise the first state stands unless DefaultState names one
        // that exists.
        layer.defaultStateIndex = layer.States.Length == 0 ? -1 : 0;
        if (!string.IsNullOrEmpty(layer.DefaultState))
        {
            if (states.TryGetValue(Animator.StringToHash(layer.DefaultState), out int d)) layer.defaultStateIndex = d;
            else Log.Warning($"Animator controller '{Label}'{where} has no default state '{layer.DefaultState}'; it starts in the first state.", this);
        }
    }

    /// <summary>
    /// Filters the children, then derives the sorted order and parameter indices from what is left.
    /// </summary>
    void CompileTree(AnimatorState s, string where)
    {
        var tree = s.BlendTree!;
        string at = $"Animator controller '{Label}'{where}, state '{s.Name}'";
        var children = new List<BlendTreeChild>();
        var given = tree.Children ?? [];
        for (int i = 0; i < given.Length; i++)
        {
            var c = given[i];
            if (c == null) continue;
            if (!float.IsFinite(c.Threshold) || !float.IsFinite(c.Position.X) || !float.IsFinite(c.Position.Y))
            {
                Log.Warning($"{at}: BlendTree.Children[{i}] has a threshold or position that is not a number; it is left out.", this);
                continue;
            }
            // Plane divides by the squared distance between two children, so points within about
            // 0.000001 of each other count as one and the earlier is kept. A 1D tree may repeat
            // thresholds.
            if (tree.Type == BlendTreeType.Freeform2D && children.Exists(o => System.Numerics.Vector2.DistanceSquared(o.Position, c.Position) <= 1e-12f))
            {
                Log.Warning($"{at}: BlendTree.Children[{i}] has the Position {c.Position} of an earlier child; it is left out.", this);
                continue;
            }
            children.Add(c);
        }
        tree.Children = children.ToArray();
        var order = new int[tree.Children.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Sorts indices, not children, for BlendTree.Line to walk. Thresholds 0.5, 0, 0.5 give the
        // order 1, 0, 2: ties fall back to the index because Array.Sort is not stable.
        Array.Sort(order, (a, b) => tree.Children[a].Threshold != tree.Children[b].Threshold
            ? tree.Children[a].Threshold.CompareTo(tree.Children[b].Threshold) : a.CompareTo(b));
        tree.order = order;
        tree.parameterIndex = TreeParameter(tree.Parameter, "BlendTree.Parameter", at);
        tree.parameterYIndex = tree.Type == BlendTreeType.Freeform2D ? TreeParameter(tree.ParameterY, "BlendTree.ParameterY", at) : -1;
        // AnimatorState.Loop reads Children[0] when this is set, so it must stay false for a tree
        // left without children.
        s.blended = tree.Children.Length > 0;
        if (!s.blended) Log.Warning($"{at}: BlendTree.Children is empty; the state plays its Clip.", this);
        // Carried across the trees of all layers and counted after filtering: trees of 3 and 5
        // children give 5.
        maxChildren = Math.Max(maxChildren, tree.Children.Length);
    }

    /// <summary>
    /// Returns the index in Parameters of a Float or Int parameter, or -1 with a warning for a
    /// missing name, a Bool or a Trigger.
    /// </summary>
    int TreeParameter(string name, string field, string at)
    {
        if (parameterIndex!.TryGetValue(Animator.StringToHash(name ?? ""), out int p))
        {
            if (Parameters[p].Type is AnimatorParameterType.Float or AnimatorParameterType.Int) return p;
            Log.Warning($"{at}: {field} '{name}' is a {Parameters[p].Type} parameter, not a number; the tree reads 0.", this);
            return -1;
        }
        Log.Warning($"{at}: {field} names a missing parameter '{name}'; the tree reads 0.", this);
        return -1;
    }

    /// <summary>
    /// Needs the layer's stateIndex and the controller's parameterIndex to be filled already.
    /// </summary>
    void Resolve(AnimatorLayer layer, AnimatorTransition t, string from, string where)
    {
        t.Conditions = Array.FindAll(t.Conditions ?? [], static c => c != null);
        t.destinationIndex = layer.stateIndex!.TryGetValue(Animator.StringToHash(t.Destination), out int d) ? d : -1;
        if (t.destinationIndex < 0)
            Log.Warning($"Animator controller '{Label}'{where}: the transition from {from} leads to a missing state '{t.Destination}'.", this);
        else if (t.Conditions.Length == 0 && !t.HasExitTime)
        {
            Log.Warning($"Animator controller '{Label}'{where}: the transition from {from} to '{t.Destination}' has neither conditions nor exit time and is ignored.", this);
            // Nothing would hold such a transition back, so it gets the same -1 as one whose
            // destination is missing.
            t.destinationIndex = -1;
        }
        // Catches NaN and infinities as well as negatives; 0 means a switch without a cross-fade.
        if (!float.IsFinite(t.Duration) || t.Duration < 0f)
        {
            Log.Warning($"Animator controller '{Label}'{where}: the transition from {from} to '{t.Destination}' has the Duration {t.Duration}; it is taken at once.", this);
            t.Duration = 0f;
        }
        foreach (var c in t.Conditions)
        {
            // A condition on an unknown parameter is kept with -1, not removed, so the transition
            // does not turn into one with fewer tests.
            c.parameterIndex = parameterIndex!.TryGetValue(Animator.StringToHash(c.Parameter), out int p) ? p : -1;
            if (c.parameterIndex < 0)
                Log.Warning($"Animator controller '{Label}'{where}: a transition from {from} tests a missing parameter '{c.Parameter}'.", this);
        }
    }
}
