/*
 * Two conditions gate the counting: OnCollider2DEnter sets m_InArea when the word first arrives,
 * and the pick-up and put-down handlers switch m_Held. While both hold, Update adds the word's
 * movement since the last frame and triggers the step itself once the total is reached. The total
 * carries over between separate holds.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Words;

namespace Inkvale.Game.Diary.Puzzles.Objects;

/// <summary>
/// A lightning page: once its word has been brought into the area, every distance the player scribbles with it while
/// holding it counts, drives the lightning sound's parameter, and the step is done at <see cref="m_DistanceToAchieve"/>.
/// Leaving the area does not stop the counting.
/// </summary>
public class LightningPuzzleAction : PuzzleAction
{
    public float m_DistanceToAchieve = 300f;
    public AudioParameterReference? m_LightingRTPC;
    public float m_LightingRTPCMultiplier = 25f;
    [NonSerialized] float m_DistanceAchieved;
    [NonSerialized] Vector3 m_PreviousPosition;
    [NonSerialized] bool m_InArea, m_Held;
    [NonSerialized] Draggable? m_Handled;

    public float DistanceAchieved => m_DistanceAchieved;

    protected override void Start()
    {
        if (m_ActivationDraggable == null || m_Mode != ActivationMode.Draggable)
            Log.Error("LightningPuzzleAction is only configured to work with ActivationMode.Draggable - please reconfigure!", this);
        if (m_ActivationDraggable is not { } d) return;
        d.OnPickedUpEvent += OnHeld;
        d.OnPlacedDownEvent += OnLetGo;
        // Remembers which draggable was subscribed to, so OnDestroy detaches from that one even if
        // m_ActivationDraggable has changed since.
        m_Handled = d;
    }

    protected override void OnDestroy()
    {
        if (m_Handled == null) return;
        m_Handled.OnPickedUpEvent -= OnHeld;
        m_Handled.OnPlacedDownEvent -= OnLetGo;
        m_Handled = null;
    }

    void OnHeld(Draggable _)
    {
        m_Held = true;
        // Restarts measuring from here, so movement while the word was not held is not counted as
        // one large jump.
        if (m_ActivationDraggable != null) m_PreviousPosition = m_ActivationDraggable.Transform.Position;
    }

    void OnLetGo(Draggable _) => m_Held = false;

    /// <summary>
    /// Replaces the base behaviour, in which arrival would trigger the step; here it only arms the
    /// counting.
    /// </summary>
    protected override void OnCollider2DEnter(Collider2D other)
    {
        if (m_ActivationDraggable == null || other.GameObject.GetComponent<Draggable>() != m_ActivationDraggable) return;
        m_PreviousPosition = m_ActivationDraggable.Transform.Position;
        m_InArea = true;
    }

    protected override void Update()
    {
        if (!m_InArea || !m_Held || m_ActivationDraggable == null) return;
        var now = m_ActivationDraggable.Transform.Position;
        // Adds up path length, not displacement: 10 units right and then 10 back over later frames
        // count as 20. With the default multiplier, a frame that moves 2 units sends 50 to the
        // sound parameter.
        float d = Vector3.Distance(now, m_PreviousPosition);
        m_PreviousPosition = now;
        Audio?.SetRTPC(m_LightingRTPC, d * m_LightingRTPCMultiplier, GameObject);
        m_DistanceAchieved += d;
        // Counting and sound go on after completion, so m_IsComplete is what stops a new trigger
        // on each later frame.
        if (m_DistanceAchieved >= m_DistanceToAchieve && !m_IsComplete) TriggerPuzzleAction();
    }

    protected override void OnActionTriggered() { }

    /// <summary>
    /// An undone step needs the full distance again.
    /// </summary>
    protected override void OnActionUndo() => m_DistanceAchieved = 0f;

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
