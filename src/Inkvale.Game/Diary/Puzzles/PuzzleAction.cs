using Inkvale.Game.Player;
using Inkvale.Game.Words;

namespace Inkvale.Game.Diary.Puzzles;

/// <summary>
/// One step of a page puzzle: triggered (a draggable arriving, the character landing, a set collider arriving, at
/// creation, or from code and graphs), then complete, and sometimes undone by leaving. Every action announces itself
/// through class-wide events; the controllers above pick out their own.
/// </summary>
public abstract class PuzzleAction : Behaviour
{
    public enum ActivationMode { Draggable = 0, Player = 1, Auto = 2, External = 3, Collider = 4 }

    public delegate void PuzzleActionCompleteEvent(PuzzleAction action);
    public delegate void PuzzleActionUndoEvent(PuzzleAction action);

    public const string PlayerTag = "Player";

    public ActivationMode m_Mode = ActivationMode.Player;
    /// <summary>In draggable mode the only draggable that counts; none means any.</summary>
    public Draggable? m_ActivationDraggable;
    /// <summary>In collider mode the collider that counts.</summary>
    public Collider2D? m_ActivationCollider;
    /// <summary>Contacts count, not only trigger overlaps.</summary>
    public bool m_TriggerOnCollisions = true;
    /// <summary>In player mode only landing counts, not touching.</summary>
    public bool m_PlayerMustBeGrounded = true;
    /// <summary>Leaving undoes a completed action.</summary>
    public bool m_CanUndoAction;
    [NonSerialized] protected bool m_IsComplete;

    static readonly RuntimeSlot<PuzzleActionCompleteEvent?> s_onPuzzleActionComplete = new();
    static readonly RuntimeSlot<PuzzleActionCompleteEvent?> s_onPuzzleActionTriggered = new();
    static readonly RuntimeSlot<PuzzleActionUndoEvent?> s_onPuzzleUndoComplete = new();

    /// <summary>Raised when any action completes.</summary>
    public static event PuzzleActionCompleteEvent? OnPuzzleActionComplete { add => s_onPuzzleActionComplete.Value += value; remove => s_onPuzzleActionComplete.Value -= value; }
    /// <summary>Raised when any action is triggered.</summary>
    public static event PuzzleActionCompleteEvent? OnPuzzleActionTriggered { add => s_onPuzzleActionTriggered.Value += value; remove => s_onPuzzleActionTriggered.Value -= value; }
    /// <summary>Raised when any action is undone.</summary>
    public static event PuzzleActionUndoEvent? OnPuzzleUndoComplete { add => s_onPuzzleUndoComplete.Value += value; remove => s_onPuzzleUndoComplete.Value -= value; }

    public bool IsComplete => m_IsComplete;
    public ActivationMode Mode => m_Mode;

    /// <summary>Whether triggering completes the action at once; an action that completes later says false.</summary>
    public virtual bool AutoCompleteWhenTriggered => true;

    protected abstract void OnActionTriggered();
    protected abstract void OnActionUndo();

    protected override void Awake()
    {
        if (m_Mode == ActivationMode.Auto) TriggerPuzzleAction();
    }

    protected override void OnEnable() => PlayerCharacterController.OnPlayerGroundColliderChanged += OnPlayerGroundColliderChanged;

    protected override void OnDisable() => PlayerCharacterController.OnPlayerGroundColliderChanged -= OnPlayerGroundColliderChanged;

    public void TriggerPuzzleAction()
    {
        OnActionTriggered();
        s_onPuzzleActionTriggered.Value?.Invoke(this);
        if (AutoCompleteWhenTriggered) CompletePuzzleAction();
    }

    public void CompletePuzzleAction()
    {
        m_IsComplete = true;
        s_onPuzzleActionComplete.Value?.Invoke(this);
    }

    public void TriggerUndo()
    {
        OnActionUndo();
        m_IsComplete = false;
        s_onPuzzleUndoComplete.Value?.Invoke(this);
    }

    bool Counts(Collider2D other) => m_Mode switch
    {
        ActivationMode.Draggable => other.GameObject.GetComponent<Draggable>() is { } d && (m_ActivationDraggable == null || d == m_ActivationDraggable),
        ActivationMode.Collider => m_ActivationCollider != null && other == m_ActivationCollider,
        _ => false,
    };

    protected virtual void OnCollider2DEnter(Collider2D other)
    {
        if (!GameObject.ActiveInHierarchy || m_IsComplete) return;
        bool triggers = m_Mode == ActivationMode.Player
            ? !m_PlayerMustBeGrounded && other.CompareTag(PlayerTag)
            : Counts(other);
        if (triggers) TriggerPuzzleAction();
    }

    protected virtual void OnCollider2DExit(Collider2D other)
    {
        if (!GameObject.ActiveInHierarchy || !m_IsComplete || !m_CanUndoAction) return;
        if (m_Mode is ActivationMode.Draggable or ActivationMode.Collider && Counts(other)) TriggerUndo();
    }

    void OnPlayerGroundColliderChanged(Collider2D? previous, Collider2D? current)
    {
        if (m_Mode != ActivationMode.Player) return;
        if (current != null && current.GameObject == GameObject && !m_IsComplete) TriggerPuzzleAction();
        else if (previous != null && previous.GameObject == GameObject && m_IsComplete && m_CanUndoAction) TriggerUndo();
    }

    protected override void OnTriggerEnter2D(Collider2D other) => OnCollider2DEnter(other);
    protected override void OnTriggerExit2D(Collider2D other) => OnCollider2DExit(other);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (m_TriggerOnCollisions) OnCollider2DEnter(collision.Collider);
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (m_TriggerOnCollisions) OnCollider2DExit(collision.Collider);
    }
}
