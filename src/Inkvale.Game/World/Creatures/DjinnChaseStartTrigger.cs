namespace Inkvale.Game.World.Creatures;

/// <summary>Starts the Djinn's chase when the character walks in, as a level's graph would.</summary>
public class DjinnChaseStartTrigger : Behaviour
{
    public DjinnChase? DjinnChase;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) DjinnChase?.StartChase();
    }
}
