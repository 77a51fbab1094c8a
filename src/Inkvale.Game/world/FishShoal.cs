namespace Inkvale.Game.World;

/// <summary>Spawns and moves a shoal of fish.</summary>
public partial class FishShoal : Behaviour
{
}
