namespace Inkvale.Game.World.Objects;

/// <summary>Switches a collider (its own when none is given) off at start if asked, and on or off for authored events.</summary>
public class ColliderControl : Behaviour
{
    public Collider2D? Collider;
    public bool DisableOnStart;

    protected override void Start()
    {
        Collider ??= GetComponent<Collider2D>();
        if (DisableOnStart && Collider != null) Collider.Enabled = false;
    }

    public void SetColliderActive(bool active)
    {
        if (Collider != null) Collider.Enabled = active;
    }
}
