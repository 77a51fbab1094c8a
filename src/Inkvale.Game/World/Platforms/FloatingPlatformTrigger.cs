/*
 * Acts on a platform as it enters the trigger: Action picks whether its speed is replaced by Speed
 * or its OnEndReached is called, and a collider without a FloatingPlatform is ignored.
 */
namespace Inkvale.Game.World.Platforms;

/// <summary>Where a floating platform changes speed or reaches its end.</summary>
public class FloatingPlatformTrigger : Behaviour
{
    public FloatingPlatformTriggerAction Action;
    public float Speed;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var platform = other.GetComponent<FloatingPlatform>();
        if (platform == null) return;
        if (Action == FloatingPlatformTriggerAction.EndReached) platform.OnEndReached();
        else platform.Speed = Speed;
    }

    public enum FloatingPlatformTriggerAction
    {
        SpeedChange = 0,
        EndReached = 1,
    }
}
