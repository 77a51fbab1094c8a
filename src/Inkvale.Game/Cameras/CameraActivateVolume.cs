using Inkvale.Engine.Cameras;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Cameras;

/// <summary>
/// A trigger that switches to its virtual camera while the player is inside. A respawn always returns from the
/// volume's camera, whatever <see cref="m_DeactivateOnExit"/> says.
/// </summary>
public class CameraActivateVolume : Behaviour
{
    public VirtualCamera? m_VirtualCamera;
    public bool m_DeactivateOnExit = true;
    public bool m_SetPlayerAsTarget;

    PlayerContacts _contacts;
    bool _respawnSubscribed;

    public bool IsPlayerInside => _contacts.Inside;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!_contacts.Enter(other)) return;
        Cameras?.ActivateVirtualCamera(m_VirtualCamera, m_SetPlayerAsTarget);
        SubscribeRespawn();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!_contacts.Exit(other)) return;
        UnsubscribeRespawn();
        if (m_DeactivateOnExit) Cameras?.DeactivateVirtualCamera(m_VirtualCamera);
    }

    /// <summary>The respawn handler: back from the volume's camera.</summary>
    public void Exit()
    {
        Cameras?.DeactivateVirtualCamera(m_VirtualCamera);
        UnsubscribeRespawn();
    }

    protected override void OnDestroy() => UnsubscribeRespawn();

    void SubscribeRespawn()
    {
        if (_respawnSubscribed) return;
        LevelController.OnPlayerRespawn += Exit;
        _respawnSubscribed = true;
    }

    void UnsubscribeRespawn()
    {
        if (!_respawnSubscribed) return;
        LevelController.OnPlayerRespawn -= Exit;
        _respawnSubscribed = false;
    }

    CameraController? _cameras;
    CameraController? Cameras => Managers.Find(this, ref _cameras);
}
