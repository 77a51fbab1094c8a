namespace Inkvale.Game.World.Objects;

/// <summary>Hides its object when the character comes into its trigger.</summary>
public class HideOnTrigger : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) GameObject.SetActive(false);
    }
}
