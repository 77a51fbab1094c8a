using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.World;

/// <summary>Ends the level when the player walks into it.</summary>
public class RarudazLevelEndTrigger : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) Level?.LevelCompleted();
    }

    LevelController? _level;
    LevelController? Level => Managers.Find(this, ref _level);
}
