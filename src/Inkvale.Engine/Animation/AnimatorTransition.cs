namespace Inkvale.Engine;

/// <summary>
/// A move to another state, taken when all its conditions hold and, with an exit time, once the state's
/// normalised time has reached it: at once, or cross-faded over <see cref="Duration"/> seconds. Triggers it tests
/// are used up when it is taken.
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
    /// <summary>Seconds over which the next state's weight rises from 0 to 1 while this one's falls; 0 for at once.</summary>
    public float Duration;
    public AnimatorCondition[] Conditions = [];

    [NonSerialized] internal int destinationIndex = -1;
}
