namespace Inkvale.Game.World;

/// <summary>Ends the level when the player walks into it.</summary>
public class RarudazLevelEndTrigger : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) LevelController.Instance?.LevelCompleted();
    }
}
