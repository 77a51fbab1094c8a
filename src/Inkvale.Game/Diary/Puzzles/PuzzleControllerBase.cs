using Inkvale.Game.Diary.Pages;

namespace Inkvale.Game.Diary.Puzzles;

/// <summary>
/// Groups the puzzle actions under it: when all of them are complete it tells its page, which opens the tear once
/// every controller is done. It hears actions only while enabled, and counts only its own.
/// </summary>
public class PuzzleControllerBase : Behaviour
{
    public delegate void PuzzleCompleteEvent(PuzzleControllerBase controller);

    public UIEvent? m_EventsOnComplete;
    [NonSerialized] public PageController? m_ParentPage;
    [NonSerialized] public List<PuzzleAction> m_ActionsToComplete = new();
    [NonSerialized] public List<PuzzleAction> m_CompletedActions = new();
    [NonSerialized] public int m_TotalNumberOfActions;
    [NonSerialized] protected bool m_IsComplete;

    static readonly RuntimeSlot<PuzzleCompleteEvent?> s_onPuzzleComplete = new();
    /// <summary>Raised when any controller completes.</summary>
    public static event PuzzleCompleteEvent? OnPuzzleComplete { add => s_onPuzzleComplete.Value += value; remove => s_onPuzzleComplete.Value -= value; }

    public bool IsComplete => m_IsComplete;

    protected override void OnEnable()
    {
        PuzzleAction.OnPuzzleActionComplete += OnActionComplete;
        PuzzleAction.OnPuzzleUndoComplete += OnUndoAction;
    }

    protected override void OnDisable()
    {
        PuzzleAction.OnPuzzleActionComplete -= OnActionComplete;
        PuzzleAction.OnPuzzleUndoComplete -= OnUndoAction;
    }

    protected override void Start()
    {
        m_ParentPage = GetComponentInParent<PageController>(true);
        m_ActionsToComplete.Clear();
        m_CompletedActions.Clear();
        m_ActionsToComplete.AddRange(GetComponentsInChildren<PuzzleAction>(true));
        m_TotalNumberOfActions = m_ActionsToComplete.Count;
        if (m_ParentPage == null) Log.Error("Couldn't find PageController in parent of: " + Name + " (" + GetType().Name + ")", this);
        // An action that completed before this start (one triggered at its creation) was not heard: count it now.
        foreach (var action in m_ActionsToComplete.ToArray())
            if (action.IsComplete) OnActionComplete(action);
    }

    protected virtual void OnActionComplete(PuzzleAction action)
    {
        if (!m_ActionsToComplete.Remove(action)) return;
        m_CompletedActions.Add(action);
        Log.Info("Puzzle Controller: Action " + m_CompletedActions.Count + " of " + m_TotalNumberOfActions + " complete!", this);
        if (m_ActionsToComplete.Count == 0) SetPuzzleComplete();
    }

    /// <summary>
    /// The page hears of it, the events run and the class-wide notice goes out, once: an undo reopens the action lists
    /// but a completion after it does not raise all of this a second time.
    /// </summary>
    protected void SetPuzzleComplete()
    {
        if (m_IsComplete) return;
        m_ParentPage?.CompletePuzzle(this);
        m_IsComplete = true;
        m_EventsOnComplete?.Invoke();
        s_onPuzzleComplete.Value?.Invoke(this);
    }

    protected virtual void OnUndoAction(PuzzleAction action)
    {
        if (!m_CompletedActions.Remove(action)) return;
        m_ActionsToComplete.Add(action);
    }
}
