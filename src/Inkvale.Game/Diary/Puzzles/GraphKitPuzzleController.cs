using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Diary.Puzzles;

/// <summary>
/// A puzzle finished by its own object's state graph (when the graph finishes, or by a graph task) rather than by
/// counting actions.
/// </summary>
public class GraphKitPuzzleController : PuzzleControllerBase
{
    [NonSerialized] GraphOwner? m_FSMOwner;
    [NonSerialized] bool m_IsFinished;

    public bool IsFinished => m_IsFinished;

    protected override void Awake()
    {
        m_FSMOwner = GetComponent<GraphOwner>();
        if (m_FSMOwner == null)
        {
            Log.Error("GraphKitPuzzleController has no FSM Owner - will not do anything!", this);
            return;
        }
        m_FSMOwner.Finished += OnGraphFinished;
    }

    void OnGraphFinished(GraphOwner owner, bool success) => FinishPuzzle();

    /// <summary>
    /// Finishes the puzzle once: the page hears of it and the events run. It counts as complete and says so like any
    /// controller, so whatever waits for this puzzle's completion is released.
    /// </summary>
    public void FinishPuzzle()
    {
        if (m_IsFinished) return;
        m_IsFinished = true;
        SetPuzzleComplete();
    }

    protected override void OnActionComplete(PuzzleAction action) { }

    protected override void OnDestroy()
    {
        if (m_FSMOwner != null) m_FSMOwner.Finished -= OnGraphFinished;
    }
}
