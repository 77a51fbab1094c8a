using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Cave;

/// <summary>The danger under a stalactite: the character entering it from below (lower than this object) respawns at once.</summary>
public class Stalactite : Behaviour
{
    [NonSerialized] LevelController? m_LevelController;

    protected override void Start() => m_LevelController = Managers.Find<LevelController>(this);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        var player = other.GetComponentInParent<PlayerCharacter>();
        if (player == null || player.Transform.Position.Y >= Transform.Position.Y) return;
        m_LevelController?.RespawnPlayer(0f);
    }
}
