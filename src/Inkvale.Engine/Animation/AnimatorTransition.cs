namespace Inkvale.Engine;

/// <summary>
/// A move to another state, taken at once when all its conditions hold and, with an exit time, once the state's
/// normalised time has reached it. Triggers it tests are used up when it is taken.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    /// <summary>Name of the state to go to.</summary>
    public string Destination = "";
    public bool HasExitTime;
    /// <summary>Normalised time of the current state from which the transition may be taken (1 = end of the first pass).</summary>
    public float ExitTime = 1f;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf;
    public AnimatorCondition[] Conditions = [];

    [NonSerialized] internal int destinationIndex = -1;
}
