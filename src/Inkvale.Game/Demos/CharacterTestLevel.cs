using Inkvale.Engine.Platform;
using Inkvale.Game.Cameras;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Demos;

/// <summary>
/// The level controller of the character test level: makes the character from its template with the avatar of the
/// chosen colour, spawns it at the spawn point, hands it to the camera rig, and brings it back to the spawn point
/// (as a respawn, which the cameras hear) when it falls out of the level.
/// </summary>
public class CharacterTestLevel : LevelController
{
    // m_CharacterPrefab and m_AvatarPrefab are the level controller's own fields.
    public Transform? m_SpawnPoint;
    /// <summary>Below this height the character is taken back to the spawn point.</summary>
    public float m_KillHeight = -8f;
    /// <summary>A debug key that brings the letterbox in and takes it out again.</summary>
    public Key m_LetterboxDebugKey = Key.B;

    PlayerCharacter? _character;
    bool _debugLetterbox;

    // The level belongs to its scene: it goes when another scene loads.
    public CharacterTestLevel() => DestroyOnSceneChange = true;

    public PlayerCharacter? Character => _character;

    protected override void Start()
    {
        var template = m_CharacterPrefab ?? (App != null ? GameApplication.Config?.Rarudaz.CharacterPrefab : null);
        if (template == null)
        {
            Log.Error("CharacterTestLevel: no character template is set (m_CharacterPrefab) and no game configuration names one.", this);
            return;
        }
        var spawn = SpawnPosition;
        _character = Instantiate(template, spawn, Quaternion.Identity);
        SetPlayerCharacter(_character);
        var avatarTemplate = m_AvatarPrefab ?? (App != null ? GameApplication.Config?.Rarudaz.GetAvatar(PlayerStatIds.PLAYERCOLOUR_Green) : null);
        if (avatarTemplate != null) _character.AssignAvatar(Instantiate(avatarTemplate));
        SpawnAt(spawn);
        Cameras?.SetTarget(_character);
    }

    Vector3 SpawnPosition => m_SpawnPoint != null ? m_SpawnPoint.Position : Transform.Position;

    /// <summary>Puts the character at the point, held still until its spawn animation ends.</summary>
    public void SpawnAt(Vector3 position)
    {
        if (_character == null) return;
        var body = _character.Rigidbody;
        if (body != null)
        {
            body.Constraints = RigidbodyConstraints2D.FreezeAll;
            body.Velocity = Vector2.Zero;
        }
        _character.Transform.SetParent(null, true);
        _character.MoveToPosition(new Vector2(position.X, position.Y));
        _character.ResetDirection();
        if (_character.CurrentState != null) _character.ChangeState(_character.MotionStates.Default);
        _character.Spawn();
    }

    /// <summary>Back to the spawn point: the camera snaps, then the level's respawn is heard by the camera's volumes.</summary>
    public void Respawn()
    {
        if (!_character.IsAlive()) return;
        CameraSnapToPlayer();
        RaisePlayerRespawn();
        SpawnAt(SpawnPosition);
    }

    protected override void Update()
    {
        if (_character.IsAlive() && _character!.Transform.Position.Y < m_KillHeight) Respawn();
        if (Runtime.Current.Input.GetKeyDown(m_LetterboxDebugKey) && Cameras is { } cameras)
        {
            if (_debugLetterbox) cameras.DisableLetterbox();
            else cameras.EnableLetterbox();
            _debugLetterbox = !_debugLetterbox;
        }
    }

    CameraController? _cameras;
    GameApplication? _app;
    CameraController? Cameras => Managers.Find(this, ref _cameras);
    GameApplication? App => Managers.Find(this, ref _app);
}
