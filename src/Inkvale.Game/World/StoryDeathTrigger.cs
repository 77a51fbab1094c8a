/*
 * Handles two kinds of contact, each ending in a respawn request to the level controller for a
 * player or a Respawn call for a pushable block. The trigger handler picks its death by the
 * hazard's own tag, while the collision handler plays the squashed death whatever the tag. Both
 * first stop the listed graphs, and both test Enabled themselves, so a disabled hazard does
 * nothing.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;

namespace Inkvale.Game.World;

/// <summary>
/// A hazard that kills the player: its trigger (a pit, lava) and its solid collider (a crusher). A pushable block
/// that falls or is pushed into it is sent back to its respawn point instead.
/// </summary>
public class StoryDeathTrigger : Behaviour
{
    public const string kLavaTag = "Lava";
    public const string kLavaDeathAnimation = "LandOnLava";
    public const string kSquashedDeathAnimation = "Squashed";
    public const float kLavaRespawnDelay = 1.6f;
    public const float kSquashedRespawnDelay = 1f;

    public bool m_ignoreInvincibility;
    public List<StateGraphOwner> FSMsToStop = new();
    public BoxCollider2D? m_TriggerRegion;

    LevelController? m_LevelController;

    protected override void Start() => m_LevelController = Managers.Find<LevelController>(this);

    /// <summary>Switches the hazard's object on or off (graphs and animation use it).</summary>
    public void SetActive(bool active) => GameObject.SetActive(active);

    /// <summary>
    /// The tag may sit on the collider's object or its direct parent; a tag higher up does not
    /// count.
    /// </summary>
    static bool IsPlayer(Collider2D collider) =>
        collider.CompareTag("Player") || (collider.Transform.Parent is { } parent && parent.CompareTag("Player"));

    static PushableObject? PushableOf(Collider2D collider) =>
        collider.GetComponent<PushableObject>() ?? collider.AttachedRigidbody?.GetComponent<PushableObject>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Enabled) return;
        if (IsPlayer(other))
        {
            var player = other.GetComponentInParent<PlayerCharacter>();
            // Returning before StopGraphs leaves the hazard's graphs running when an invincible
            // player passes through. If no PlayerCharacter is found above the collider, the
            // respawn still goes ahead, without an animation.
            if (player != null && player.IsInvincible && !m_ignoreInvincibility) return;
            StopGraphs();
            // Lava gives its animation 1.6 seconds before the respawn; a hazard with another tag
            // asks for it with no delay and no animation.
            if (CompareTag(kLavaTag))
            {
                player?.PlayDeathSequence(kLavaDeathAnimation);
                Level?.RespawnPlayer(kLavaRespawnDelay);
            }
            else Level?.RespawnPlayer(0f);
            return;
        }
        PushableOf(other)?.Respawn();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Enabled) return;
        var other = collision.Collider;
        if (IsPlayer(other))
        {
            var player = other.GetComponentInParent<PlayerCharacter>();
            if (player != null && player.IsInvincible && !m_ignoreInvincibility) return;
            StopGraphs();
            player?.PlayDeathSequence(kSquashedDeathAnimation);
            Level?.RespawnPlayer(kSquashedRespawnDelay);
            return;
        }
        PushableOf(other)?.Respawn();
    }

    /// <summary>
    /// Uses the controller found in Start while it is alive, and otherwise looks it up again and
    /// stores the result, which may still be null.
    /// </summary>
    LevelController? Level => m_LevelController.IsAlive() ? m_LevelController : (m_LevelController = LevelManager);

    void StopGraphs()
    {
        foreach (var owner in FSMsToStop)
            if (owner.IsAlive()) owner.StopGraph(false);
    }

    LevelController? _levelManager;
    LevelController? LevelManager => Managers.Find(this, ref _levelManager);
}
