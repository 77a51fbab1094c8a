using Inkvale.Game.Foundation;

namespace Inkvale.Game.World;

/// <summary>Counts the collectibles of the game; the counting comes with the story world.</summary>
public partial class CollectiblesManager : ManualSingleton<CollectiblesManager>
{
}
