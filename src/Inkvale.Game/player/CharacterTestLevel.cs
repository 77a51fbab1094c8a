using Inkvale.Game.Foundation;

namespace Inkvale.Game.Player;

/// <summary>
/// Runs the character test level: makes the character from its template with the avatar of the chosen colour,
/// spawns it at the spawn point, brings it back there when it falls out of the level, and keeps the camera on it.
/// The level's own camera rig takes over the following once the camera controller exists.
/// </summary>
public class CharacterTestLevel : Behaviour
{
    public PlayerCharacter? m_CharacterPrefab;
    public PlayerCharacterAvatar? m_AvatarPrefab;
    public Transform? m_SpawnPoint;
    public Transform? m_Camera;
    /// <summary>Below this height the character is taken back to the spawn point.</summary>
    public float m_KillHeight = -8f;
    /// <summary>Where the camera sits relative to the character's camera target.</summary>
    public Vector3 m_CameraOffset = new(1.5f, 1f, -10f);
    /// <summary>How quickly the camera closes on the target: the part of the distance left after one second.</summary>
    public float m_CameraLag = 0.02f;

    PlayerCharacter? _character;

    public PlayerCharacter? Character => _character;

    protected override void Start()
    {
        var template = m_CharacterPrefab ?? (GameApplication.Instance != null ? GameApplication.Config?.Rarudaz.CharacterPrefab : null);
        if (template == null)
        {
            Log.Error("CharacterTestLevel: no character template is set (m_CharacterPrefab) and no game configuration names one.", this);
            return;
        }
        var spawn = m_SpawnPoint != null ? m_SpawnPoint.Position : Transform.Position;
        _character = Instantiate(template, spawn, Quaternion.Identity);
        var avatarTemplate = m_AvatarPrefab ?? (GameApplication.Instance != null ? GameApplication.Config?.Rarudaz.GetAvatar(PlayerStatIds.PLAYERCOLOUR_Green) : null);
        if (avatarTemplate != null) _character.AssignAvatar(Instantiate(avatarTemplate));
        SpawnAt(spawn);
        if (m_Camera != null) m_Camera.Position = CameraGoal();
    }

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
        if (_character.CurrentState != null) _character.ChangeState(DefaultState.Instance);
        _character.Spawn();
    }

    protected override void Update()
    {
        if (_character.IsAlive() && _character!.Transform.Position.Y < m_KillHeight)
            SpawnAt(m_SpawnPoint != null ? m_SpawnPoint.Position : Transform.Position);
    }

    protected override void LateUpdate()
    {
        if (m_Camera == null || !_character.IsAlive()) return;
        float keep = MathF.Pow(Math.Clamp(m_CameraLag, 1e-4f, 1f), Time.DeltaTime);
        m_Camera.Position = Vector3.Lerp(CameraGoal(), m_Camera.Position, keep);
    }

    Vector3 CameraGoal()
    {
        var target = _character!.CameraTarget != null ? _character.CameraTarget.Position : _character.Transform.Position;
        return new Vector3(target.X + m_CameraOffset.X, target.Y + m_CameraOffset.Y, m_CameraOffset.Z);
    }
}
