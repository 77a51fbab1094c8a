using Inkvale.Game.Player;

namespace Inkvale.Game.World.Platforms;

/// <summary>Switches a sky plate on or off each time the character passes in; its two colliders count as one pass.</summary>
public class SkyplateTrigger : Behaviour
{
    public GameObject? skyplate;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (skyplate == null || !other.CompareTag("Player")) return;
        var player = other.GetComponent<PlayerCharacter>();
        if (player == null || player.Controller?.BellyBlocker == other) return;
        skyplate.SetActive(!skyplate.ActiveSelf);
    }
}
