namespace Inkvale.Game.World.Objects;

/// <summary>
/// The weights of one puzzle: when every weight it needs is active it calls its completion events (again at each
/// later check that finds them so, as an optional weight activating afterwards). A resumed level lets every weight go
/// at once and calls the events once for all of them, not once a weight.
/// </summary>
public class WeightPuzzle : StoryMechanism
{
    public const string kNoResetWarning = "WeightPuzzle hasn't implemented Reset logic! Please fix or remove this warning if not needed.";

    public bool isComplete;
    public WeightObject[] weightObjects = [];
    public WeightObject[] weightObjectsRequiredToComplete = [];
    public UIEvent? completeEvents;

    [NonSerialized] bool m_Forcing;

    public void CheckActiveWeights()
    {
        if (m_Forcing) return;
        foreach (var weight in weightObjectsRequiredToComplete)
            if (weight == null || !weight.isActive) return;
        completeEvents?.Invoke();
        isComplete = true;
    }

    public void Complete() => completeEvents?.Invoke();

    public override void ForceComplete()
    {
        isComplete = true;
        m_Forcing = true;
        try
        {
            foreach (var weight in weightObjects)
            {
                if (weight == null) continue;
                weight.Activate();
                weight.StartMovement();
            }
        }
        finally
        {
            m_Forcing = false;
        }
        CheckActiveWeights();
    }

    public override void ResetStoryMechanism() => Log.Warning(kNoResetWarning, this);
}
