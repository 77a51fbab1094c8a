using Inkvale.Game.Player;

namespace Inkvale.Game.World.Objects;

/// <summary>Shows the character's hint glow while it is inside; its colliders count as one visit.</summary>
public class PlayerHintTrigger : Behaviour
{
    [NonSerialized] readonly PlayerColliders m_Player = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<PlayerCharacter>() is not { } player) return;
        if (m_Player.Enter(other)) player.StartShowingHint();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GetComponentInParent<PlayerCharacter>() is not { } player) return;
        if (m_Player.Exit(other)) player.StopShowingHint();
    }
}
