namespace Inkvale.Engine;

/// <summary>
/// A state machine of its own above the controller's base states: it plays at the same time and its pose is laid
/// over the layers below, replacing or adding by its weight (0 to 1).
/// </summary>
[Serializable]
public sealed class AnimatorLayer
{
    public string Name = "";
    public AnimatorLayerBlending Blending;
    /// <summary>The weight it starts with; <see cref="Animator.SetLayerWeight"/> changes it.</summary>
    public float DefaultWeight = 1f;
    public AnimatorState[] States = [];
    /// <summary>Name of the state to start in; empty for the first state.</summary>
    public string DefaultState = "";
    /// <summary>Transitions tested from every state of the layer, before the state's own.</summary>
    public AnimatorTransition[] AnyStateTransitions = [];

    [NonSerialized] internal Dictionary<int, int>? stateIndex;
    [NonSerialized] internal int defaultStateIndex = -1;
}
