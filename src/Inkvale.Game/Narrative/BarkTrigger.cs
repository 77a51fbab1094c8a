using Inkvale.Game.Foundation.Core;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>A zone that shows its bark when the character walks in, unless a passed checkpoint quiets the zone.</summary>
public class BarkTrigger : Behaviour
{
    public Bark? Bark;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Bark == null || !other.CompareTag("Player")) return;
        var level = Managers.Find<LevelController>(this);
        var zone = GetComponent<Collider2D>();
        if (level != null && zone != null && !level.ShouldTriggerFire(zone.Bounds)) return;
        Bark.Trigger();
    }
}
