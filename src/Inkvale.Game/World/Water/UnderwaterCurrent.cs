using Inkvale.Game.Player;

namespace Inkvale.Game.World.Water;

/// <summary>
/// A current under water: while the character's body is inside it is pushed by <see cref="force"/>; it may jump but
/// not crouch there. A respawn takes the push away before the character reappears.
/// </summary>
public class UnderwaterCurrent : Behaviour, IAdditionalForceSource
{
    public Vector2 force;

    [NonSerialized] PlayerCharacter? m_PlayerCharacter;
    [NonSerialized] bool m_Subscribed;

    public PlayerCharacter? HeldPlayer => m_PlayerCharacter;

    public Vector2 GetAdditionalForce() => force;
    public bool CanJumpWhileForceApplied => true;
    public bool CanCrouchWhileForceApplied => false;

    // A collider on the character's own object, but not its belly blocker: that one leaving while the body is still
    // inside must not switch the push off.
    static PlayerCharacter? BodyOf(Collider2D other)
    {
        var player = other.GetComponent<PlayerCharacter>();
        return player == null || player.Controller?.BellyBlocker == other ? null : player;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_PlayerCharacter != null || BodyOf(other) is not { } player) return;
        m_PlayerCharacter = player;
        player.RegisterAdditionalForceSource(this);
        if (!m_Subscribed) LevelController.OnPlayerRespawn += Release;
        m_Subscribed = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (m_PlayerCharacter == null || !other.CompareTag("Player") || BodyOf(other) != m_PlayerCharacter) return;
        Release();
    }

    protected override void OnDestroy() => Release();

    void Release()
    {
        if (m_PlayerCharacter.IsAlive()) m_PlayerCharacter!.UnregisterAdditionalForceSource(this);
        m_PlayerCharacter = null;
        if (m_Subscribed) LevelController.OnPlayerRespawn -= Release;
        m_Subscribed = false;
    }
}
