namespace Inkvale.Game.World;

/// <summary>Spawns and moves a shoal of fish.</summary>
public class FishShoal : Behaviour
{
}
