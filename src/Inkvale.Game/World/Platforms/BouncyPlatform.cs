using Inkvale.Engine.Input;

namespace Inkvale.Game.World.Platforms;

/// <summary>
/// Throws the character up when it lands on it: its fall stops and it gets an upward kick, five times as strong while
/// "Fall" is held. The kick is an impulse worth <see cref="m_BounceForce"/> pushed for one step of
/// <see cref="kReferenceStep"/>, so it throws as high whatever the physics rate.
/// </summary>
public class BouncyPlatform : Behaviour
{
    /// <summary>The step length the bounce force is measured against.</summary>
    public const float kReferenceStep = 0.02f;
    public const float kFallHeldMultiplier = 5f;

    public float m_BounceForce = 1050f;

    public int Bounces { get; private set; }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag("Player")) return;
        var body = collision.GameObject.GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.Velocity = new Vector2(body.Velocity.X, 0f);
        float force = InputAxes.GetButton("Fall") ? m_BounceForce * kFallHeldMultiplier : m_BounceForce;
        body.AddForce(new Vector2(0f, force * kReferenceStep), ForceMode2D.Impulse);
        Bounces++;
    }
}
