namespace Inkvale.Game.World;

/// <summary>A block the character can push and pull.</summary>
public partial class PushableObject : Behaviour
{
}
