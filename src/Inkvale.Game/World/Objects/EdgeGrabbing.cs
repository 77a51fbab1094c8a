namespace Inkvale.Game.World.Objects;

/// <summary>Marks a ledge in authored levels; it does nothing of its own.</summary>
public class EdgeGrabbing : Behaviour
{
}
