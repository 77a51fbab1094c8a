using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.World;

/// <summary>
/// The trigger under a breaking object: while enabled it kills the character (held still until the respawn takes
/// it) and sends a pushable block back to its respawn point. It starts disabled.
/// </summary>
public class BreakableObjectDangerZone : Behaviour
{
    LevelController? m_LevelController;

    protected override void Awake() => Enabled = false;

    protected override void Start() => m_LevelController = Managers.Find<LevelController>(this);

    public void SetDangerZoneEnabled(bool enabled) => Enabled = enabled;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Enabled) return;
        if (other.CompareTag("Player") || (other.Transform.Parent is { } parent && parent.CompareTag("Player")))
        {
            // Held still only for a respawn that will happen: a level that has ended (or is respawning already)
            // drops the call, and the character must not be left frozen.
            var level = m_LevelController.IsAlive() ? m_LevelController : Level;
            if (level == null || level.LevelHasEnded || level.IsRespawning) return;
            if (other.AttachedRigidbody is { } body) body.IsKinematic = true;
            level.RespawnPlayer(0f);
            return;
        }
        (other.GetComponent<PushableObject>() ?? other.AttachedRigidbody?.GetComponent<PushableObject>())?.Respawn();
    }

    LevelController? _level;
    LevelController? Level => Managers.Find(this, ref _level);
}
