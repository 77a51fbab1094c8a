using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Cameras;

/// <summary>
/// Zooms the player camera in while the player is inside. A respawn resets the zoom even when the player never
/// leaves the trigger.
/// </summary>
public class CameraZoomTrigger : Behaviour
{
    public float m_ZoomedFOV = 20f;
    public Vector2 m_ScreenPosition = new(0.5f, 0.5f);
    public float m_EaseInTime = 1f;
    public float m_EaseOutTime = 1f;

    PlayerContacts _contacts;
    bool _respawnSubscribed;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!_contacts.Enter(other)) return;
        Cameras?.Zoom(m_ZoomedFOV, m_ScreenPosition, m_EaseInTime);
        if (!_respawnSubscribed)
        {
            LevelController.OnPlayerRespawn += Exit;
            _respawnSubscribed = true;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (_contacts.Exit(other)) Exit();
    }

    /// <summary>Back to the resting zoom over the ease-out time; also the respawn handler.</summary>
    public void Exit()
    {
        Cameras?.PlayerCamera?.ResetZoom(m_EaseOutTime);
        if (!_respawnSubscribed) return;
        LevelController.OnPlayerRespawn -= Exit;
        _respawnSubscribed = false;
    }

    protected override void OnDestroy()
    {
        if (_respawnSubscribed) LevelController.OnPlayerRespawn -= Exit;
        _respawnSubscribed = false;
    }

    CameraController? _cameras;
    CameraController? Cameras => Managers.Find(this, ref _cameras);
}
