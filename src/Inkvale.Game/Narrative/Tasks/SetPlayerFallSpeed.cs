using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Overrides how the character falls: landing gravity, the fall-speed cap, floating, its gravity and a starting vertical speed.</summary>
public sealed class SetPlayerFallSpeed : PlayerCharacterTask
{
    public float InitialFallSpeed = -1f;
    public bool ResetMaxFallSpeed;
    public float MaxFallSpeed = -18f;
    public bool ResetGravityScale;
    public float GravityScale = 1f;

    protected override string BuildLabel() => "Set Player Fall Speed";

    protected override bool Act(PlayerCharacter player)
    {
        if (player.Settings?.Movement is { } m)
        {
            m.JumpLandingGravityScaleOverride = GravityScale;
            m.UseJumpLandingGravityScaleOverride = !ResetGravityScale;
            m.MaximumDownwardVelocityOverride = MaxFallSpeed;
            m.UseMaximumDownwardVelocityOverride = !ResetMaxFallSpeed;
        }
        player.IsFloating = InitialFallSpeed == 0f && GravityScale == 0f;
        if (player.Rigidbody is { } body)
        {
            if (!ResetGravityScale) body.GravityScale = GravityScale;
            // The speed is written negated, as authored graphs expect: the default of -1 starts the character rising slowly.
            body.Velocity = new Vector2(body.Velocity.X, -InitialFallSpeed);
        }
        return true;
    }
}
