namespace Inkvale.Game.Foundation.Core;

/// <summary>Turns its object steadily about the z axis. The demo scene uses it so that every frame differs.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Turning speed in degrees per second of game time; positive is anticlockwise.</summary>
    public float DegreesPerSecond = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, DegreesPerSecond * Time.DeltaTime));
}
