using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Flow;
using Inkvale.Game.Player;

namespace Inkvale.Game.World;

/// <summary>
/// A numbered region of a level: reaching it saves the slot with its spawn point, and the player respawns there.
/// It lists the mechanisms finished behind it, the music to restore, a graph for each respawn here, and a zone in
/// which story triggers stay quiet once it has been reached.
/// </summary>
public class CheckPoint : Behaviour
{
    public const float kInvalidCheckPointNumber = -1337f;
    /// <summary>How far the ground is looked for below a checkpoint when there is no player to cast with.</summary>
    public const float kGroundRayLength = 100f;

    public BoxCollider2D? _triggerRegion;
    public float _respawnHeightAboveGround;
    public float _checkPointNumber = kInvalidCheckPointNumber;
    public List<StoryMechanism?> _completedStoryMechanisms = new();
    public StateGraphOwner? _fsmOnPlayerRespawn;
    public AudioStateReference? _loadInMusicState;
    public AudioStateReference? _loadInAmbienceState;
    public BoxCollider2D? _triggersDisabledZone;

    Vector3 m_SpawnPosition;
    bool m_HasCalculatedSpawnPosition;
    readonly Awaited<LoadingScene.SceneSetActiveAction> _sceneActive = new(h => LoadingScene.OnSceneSetActive += h, h => LoadingScene.OnSceneSetActive -= h);

    public BoxCollider2D? TriggerRegion => _triggerRegion;
    public float CheckPointNumber => _checkPointNumber;
    public List<StoryMechanism?> CompletedStoryMechanisms => _completedStoryMechanisms;
    public AudioStateReference? LoadInMusicState => _loadInMusicState;
    public AudioStateReference? LoadInAmbienceState => _loadInAmbienceState;
    public BoxCollider2D? TriggersDisabledZone => _triggersDisabledZone;

    protected override void Awake()
    {
        _fsmOnPlayerRespawn ??= GetComponent<StateGraphOwner>();
        if (_fsmOnPlayerRespawn != null)
        {
            // The graph runs only when this checkpoint starts it, never because its object was switched on or off.
            _fsmOnPlayerRespawn.EnableAction = GraphEnableAction.DoNothing;
            _fsmOnPlayerRespawn.DisableAction = GraphDisableAction.DoNothing;
        }
        _completedStoryMechanisms.RemoveAll(static m => m == null);
    }

    /// <summary>
    /// The ground point below the checkpoint, raised by the respawn height when asked; found once and kept, even if
    /// the ground changes later.
    /// </summary>
    public Vector3 GetSpawnPosition(PlayerCharacter? playerCharacter, bool aboveGround)
    {
        if (m_HasCalculatedSpawnPosition) return m_SpawnPosition;
        m_HasCalculatedSpawnPosition = true;
        var position = Transform.Position;
        var origin = new Vector2(position.X, position.Y + _respawnHeightAboveGround);
        RaycastHit2D hit = playerCharacter != null && playerCharacter.Controller != null
            ? playerCharacter.Controller.CapsuleCastForGroundBeneath(origin)
            : Physics2D.Raycast(origin, new Vector2(0f, -1f), kGroundRayLength, LayerMask.GetMask("Ground"));
        if (hit.Collider != null) m_SpawnPosition = new Vector3(hit.Point.X, hit.Point.Y, 0f);
        else
        {
            Log.Warning("Couldn't find ground below CheckPoint, returning base position.", this);
            m_SpawnPosition = position;
        }
        if (aboveGround) m_SpawnPosition.Y += _respawnHeightAboveGround;
        return m_SpawnPosition;
    }

    /// <summary>Starts the respawn graph; while a scene load has not yet made the new scene active, waits for it.</summary>
    public void OnPlayerRespawned(PlayerCharacter? playerCharacter)
    {
        if (_fsmOnPlayerRespawn == null) return;
        if (_sceneActive.HasHappened(LoadingScene.IsTargetSceneActive, OnSceneSetActive)) _fsmOnPlayerRespawn.StartGraph();
    }

    void OnSceneSetActive()
    {
        _sceneActive.Stop();
        if (_fsmOnPlayerRespawn.IsAlive()) _fsmOnPlayerRespawn!.StartGraph();
    }

    /// <summary>Whether the bounds meet this checkpoint's triggers-disabled zone, depth ignored; no zone meets nothing.</summary>
    public bool CheckIfTriggerInTriggersDisabledZone(Bounds triggerBounds) =>
        _triggersDisabledZone != null && triggerBounds.Get2DBounds().Intersects(_triggersDisabledZone.Bounds.Get2DBounds());

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        Level?.RegisterCheckpointReached(this, false);
    }

    protected override void OnDestroy()
    {
        _sceneActive.Stop();
    }

    LevelController? _level;
    LevelController? Level => Managers.Find(this, ref _level);
}
