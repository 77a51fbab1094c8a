namespace Inkvale.Game.World.Water;

/// <summary>One surface column's trigger: the player's body entering it splashes the water by its vertical momentum.</summary>
public class WaterDetector : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.AttachedRigidbody is not { } body || !other.CompareTag("Player")) return;
        var water = Transform.Parent?.GetComponent<WaterSystem>();
        water?.Splash(Transform.Position.X, body.Velocity.Y * body.Mass);
    }
}
