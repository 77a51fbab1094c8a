/*
 * Triggering starts the graph, and WaitForGraphToFinish decides who completes the step: the base
 * class straight after the start, or OnGraphFinished, which completes it whatever the success flag
 * says.
 */
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Diary.Puzzles;

/// <summary>
/// A puzzle step that, triggered, starts its state graph; it is done at once, or, with
/// <see cref="WaitForGraphToFinish"/>, when the graph finishes.
/// </summary>
public class GraphKitPuzzleAction : PuzzleAction
{
    public GraphOwner? FSMOwner;
    public bool WaitForGraphToFinish;
    [NonSerialized] bool m_Waiting;

    public override bool AutoCompleteWhenTriggered => !WaitForGraphToFinish;

    protected override void Awake()
    {
        FSMOwner ??= GetComponent<GraphOwner>();
        if (FSMOwner == null) Log.Error("GraphKitPuzzleAction has no FSM Owner - will not do anything!", this);
        else FSMOwner.EnableAction = GraphEnableAction.DoNothing;
        // In Auto mode this call triggers the step, so the owner must be found before it or
        // OnActionTriggered would return without starting the graph.
        base.Awake();
    }

    protected override void OnActionTriggered()
    {
        if (FSMOwner == null) return;
        // Subscribes before the graph starts, so even an immediate finish is heard; m_Waiting
        // keeps a second trigger during the wait from adding the handler twice.
        if (WaitForGraphToFinish && !m_Waiting)
        {
            FSMOwner.Finished += OnGraphFinished;
            m_Waiting = true;
        }
        FSMOwner.StartGraph();
    }

    void OnGraphFinished(GraphOwner owner, bool success)
    {
        StopWaiting();
        CompletePuzzleAction();
    }

    void StopWaiting()
    {
        if (!m_Waiting || FSMOwner == null) return;
        FSMOwner.Finished -= OnGraphFinished;
        m_Waiting = false;
    }

    protected override void OnDestroy() => StopWaiting();

    protected override void OnActionUndo() => Log.Error("GraphKitPuzzleAction does not currently support Undo!", this);
}
