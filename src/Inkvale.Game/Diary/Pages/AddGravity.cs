namespace Inkvale.Game.Diary.Pages;

/// <summary>Lets its object's body fall hard once the character enters its trigger.</summary>
public class AddGravity : PageTrigger
{
    public const float kGravityScale = 5f;

    protected override void OnPlayerEntered()
    {
        if (GetComponent<Rigidbody2D>() is { } body) body.GravityScale = kGravityScale;
    }
}
