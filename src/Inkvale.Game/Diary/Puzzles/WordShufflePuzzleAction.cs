using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Localisation;
using Inkvale.Game.Player;

namespace Inkvale.Game.Diary.Puzzles;

/// <summary>
/// A word that changes each time the character lands on it from the air, through its list of text ids; at the last
/// one the step is done and its sinking ground stops sinking. Walking onto it from other ground does not count.
/// </summary>
public class WordShufflePuzzleAction : PuzzleAction
{
    public string[] StateLocIds = [];
    public TextComponent? TextMesh;
    public SinkingGround? SinkingGround;
    public TextGround? TextGround;
    [NonSerialized] public int m_currentState;
    [NonSerialized] public int m_maxState;
    [NonSerialized] bool m_Listening;

    protected override void Awake()
    {
        if (StateLocIds.Length == 0)
            Log.Error($"WordShufflePuzzleAction '{Name}' has no text ids in StateLocIds: the word never changes.", this);
        else if (TextMesh != null) TextMesh.LocId = StateLocIds[Math.Clamp(m_currentState, 0, StateLocIds.Length - 1)];
        m_maxState = Math.Max(0, StateLocIds.Length - 1);
        base.Awake();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Listening) return;
        PlayerCharacterController.OnPlayerGroundColliderChanged += OnGroundChanged;
        m_Listening = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!m_Listening) return;
        PlayerCharacterController.OnPlayerGroundColliderChanged -= OnGroundChanged;
        m_Listening = false;
    }

    void OnGroundChanged(Collider2D? previous, Collider2D? next)
    {
        if (!GameObject.ActiveInHierarchy || m_IsComplete || StateLocIds.Length == 0) return;
        if (previous != null || next == null || TextGround?.BoxCollider is not { } box || next != box) return;
        m_currentState = Math.Min(m_currentState + 1, m_maxState);
        if (TextMesh != null) TextMesh.LocId = StateLocIds[m_currentState];
        if (m_currentState < m_maxState) return;
        m_IsComplete = true;
        TriggerPuzzleAction();
        SinkingGround?.SetActive(false);
    }

    protected override void OnActionTriggered() { }

    protected override void OnActionUndo() { }
}
