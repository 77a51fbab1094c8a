using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>
/// Starts a state-machine graph when the player walks into this object's 2D trigger. In a level it stays quiet behind
/// a checkpoint already passed (and without a box to ask about, it never fires there); in the diary the tag alone
/// decides. As a story mechanism a respawn re-arms it and a resumed level spends it.
/// </summary>
public class FSMTrigger : StoryMechanism
{
    public StateGraphOwner? FSMOwner;
    /// <summary>Fire only once (until a respawn re-arms it).</summary>
    public bool DisableAfterTrigger;
    public bool m_IsInteractable = true;

    protected override void Start()
    {
        base.Start();
        if (FSMOwner == null) Log.Error($"FSMTrigger '{Name}': field FSMOwner is not set; it starts no graph.", this);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!m_IsInteractable || !other.CompareTag("Player")) return;
        if (m_LevelController.IsAlive())
        {
            var box = GetComponent<BoxCollider2D>();
            if (box == null || !m_LevelController!.ShouldTriggerFire(box.Bounds)) return;
        }
        FSMOwner?.StartGraph();
        m_IsInteractable = !DisableAfterTrigger;
    }

    public override void ForceComplete() => m_IsInteractable = false;

    public override void ResetStoryMechanism() => m_IsInteractable = true;
}
