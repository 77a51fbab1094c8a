namespace Inkvale.Game.Player;

/// <summary>
/// The character's movement tuning. The authored asset is only read: each character works on its own copy
/// (<see cref="ForCharacter"/>), where the run-time multipliers and overrides (walking, scripted slow-downs, capped
/// fall speed) live and die with it, set to their starting point as it is made.
/// </summary>
public class PlayerCharacterSettings : Asset
{
    public const string kGroundSpeedMultiplierTweenId = "GroundSpeedMultiplierTween";
    // Named after the acceleration multiplier, but the tween under this id drives the air-speed multiplier.
    public const string kHorizontalAirborneAccelerationMultiplierTweenId = "HorizontalAirborneAccelerationMultiplierTween";

    [Serialized] MovementSettings movement = new();

    public MovementSettings Movement => movement;

    /// <summary>
    /// A jump reads the last key of the held-jump curve every frame, so a curve without keys cannot be played: such a
    /// settings asset is refused whole and the defaults are used, which is what a fresh asset would hold.
    /// </summary>
    protected override void OnLoaded()
    {
        if (movement == null)
        {
            movement = new MovementSettings();
            return;
        }
        if (movement.GravityCurve == null || movement.GravityCurve.KeyCount == 0)
        {
            Log.Error($"Content: {ContentId}.json, object '{Name}', field 'movement.GravityCurve': the curve has no keys; " +
                      "these settings are refused and the defaults are used.", this);
            movement = new MovementSettings();
            return;
        }
        CheckSpeedBounds();
    }

    /// <summary>
    /// The motion states hold speeds between bounds these values make: a negative top speed, or a fall cap above the
    /// rise cap, gives bounds that cross, and every step would fail. Such a value is said and goes back to its
    /// default (both of a crossing pair).
    /// </summary>
    void CheckSpeedBounds()
    {
        var m = movement;
        var defaults = new MovementSettings();
        void NotNegative(string field, ref float value, float fallback)
        {
            if (value >= 0f) return;
            Log.Error($"Content: {ContentId}.json, object '{Name}', field 'movement.{field}': {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} " +
                      $"is below 0, and the speed it bounds could lie nowhere; the default {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used.", this);
            value = fallback;
        }
        NotNegative(nameof(m.MaximumGroundedSpeedBase), ref m.MaximumGroundedSpeedBase, defaults.MaximumGroundedSpeedBase);
        NotNegative(nameof(m.MaximumHorizontalAirSpeedBase), ref m.MaximumHorizontalAirSpeedBase, defaults.MaximumHorizontalAirSpeedBase);
        NotNegative(nameof(m.PushPullModifier), ref m.PushPullModifier, defaults.PushPullModifier);
        NotNegative(nameof(m.WalkingGroundedSpeedMultiplier), ref m.WalkingGroundedSpeedMultiplier, defaults.WalkingGroundedSpeedMultiplier);
        NotNegative(nameof(m.WalkingHorizontalAirSpeedMultiplier), ref m.WalkingHorizontalAirSpeedMultiplier, defaults.WalkingHorizontalAirSpeedMultiplier);
        if (m.MaximumDownwardVelocity > m.MaximumUpwardVelocity)
        {
            var c = System.Globalization.CultureInfo.InvariantCulture;
            Log.Error($"Content: {ContentId}.json, object '{Name}', field 'movement.MaximumDownwardVelocity': {m.MaximumDownwardVelocity.ToString(c)} is above " +
                      $"movement.MaximumUpwardVelocity ({m.MaximumUpwardVelocity.ToString(c)}), so no vertical speed lies between them; both take their defaults " +
                      $"({defaults.MaximumDownwardVelocity.ToString(c)}, {defaults.MaximumUpwardVelocity.ToString(c)}).", this);
            m.MaximumDownwardVelocity = defaults.MaximumDownwardVelocity;
            m.MaximumUpwardVelocity = defaults.MaximumUpwardVelocity;
        }
    }

    /// <summary>A character's own settings: the authored values copied, the run-time ones at their starting point.</summary>
    public PlayerCharacterSettings ForCharacter()
    {
        var own = new PlayerCharacterSettings { movement = movement.Copy() };
        own.Name = Name;
        own.Initialise();
        return own;
    }

    /// <summary>Brings the run-time values back to their starting point; a character's copy starts from it.</summary>
    public void Initialise()
    {
        var m = movement;
        m.GroundSpeedMultiplier = 1f;
        m.HorizontalAirSpeedMultiplier = 1f;
        m.HorizontalAirborneAccelerationMultiplier = 1f;
        m.JumpForceMultiplier = 1f;
        m.JumpLandingGravityScale = 1.25f;
        m.MaximumDownwardVelocityOverride = -18f;
        m.MaximumUpwardVelocityOverride = -8f;
        m.JumpLandingGravityScaleOverride = -1f;
        m.UseMaximumDownwardVelocityOverride = false;
        m.UseMaximumUpwardVelocityOverride = false;
        m.UseJumpLandingGravityScaleOverride = false;
        m.CrawlSpeedModifier = 0.25f;
        m.MaxAirSpeed = MathF.Abs(m.MaximumHorizontalAirSpeedBase) +
                        MathF.Max(MathF.Abs(m.MaximumDownwardVelocity), MathF.Abs(m.MaximumUpwardVelocity));
    }

    /// <summary>Eases the ground-speed multiplier to the target over the time (at once for 0), replacing a running ease.</summary>
    public void SetGroundedSpeedMultiplier(float targetMultiplier, float easeTime)
    {
        Tweens.Kill(kGroundSpeedMultiplierTweenId);
        if (easeTime > 0f)
            Tweens.To(() => movement.GroundSpeedMultiplier, v => movement.GroundSpeedMultiplier = v, targetMultiplier, easeTime)
                .SetEase(Ease.Linear).SetId(kGroundSpeedMultiplierTweenId);
        else movement.GroundSpeedMultiplier = targetMultiplier;
    }

    /// <summary>Eases the air-speed multiplier to the target over the time (at once for 0), replacing a running ease.</summary>
    public void SetHorizontalAirSpeedMultiplier(float targetMultiplier, float easeTime)
    {
        Tweens.Kill(kHorizontalAirborneAccelerationMultiplierTweenId);
        if (easeTime > 0f)
            Tweens.To(() => movement.HorizontalAirSpeedMultiplier, v => movement.HorizontalAirSpeedMultiplier = v, targetMultiplier, easeTime)
                .SetEase(Ease.Linear).SetId(kHorizontalAirborneAccelerationMultiplierTweenId);
        else movement.HorizontalAirSpeedMultiplier = targetMultiplier;
    }

    /// <summary>Slows the character to a walk (or back to a run) over the ease time; the jump force changes at once.</summary>
    public void SetWalking(bool walking, float easeTime)
    {
        if (walking)
        {
            SetGroundedSpeedMultiplier(movement.WalkingGroundedSpeedMultiplier, easeTime);
            SetHorizontalAirSpeedMultiplier(movement.WalkingHorizontalAirSpeedMultiplier, easeTime);
            movement.JumpForceMultiplier = movement.WalkingJumpForceMultiplier;
        }
        else
        {
            SetGroundedSpeedMultiplier(1f, easeTime);
            SetHorizontalAirSpeedMultiplier(1f, easeTime);
            movement.JumpForceMultiplier = 1f;
        }
    }

    public void Reset()
    {
        SetWalking(false, 0f);
        SetGroundedSpeedMultiplier(1f, 0f);
        SetHorizontalAirSpeedMultiplier(1f, 0f);
    }

    /// <summary>
    /// The character's speed as a fraction of full speed, 0 to 1: the horizontal speed against the ground speed while
    /// grounded, the whole speed against <see cref="MovementSettings.MaxAirSpeed"/> in the air. A full speed of 0
    /// (a zero multiplier, or settings not yet initialised) reads as 0 rather than infinity or NaN, which would reach
    /// the audio parameter every step.
    /// </summary>
    public float GetNormalizedPlayerSpeed(PlayerCharacter player)
    {
        var body = player.Rigidbody;
        if (body == null) return 0f;
        var v = body.Velocity;
        float speed, full;
        if (player.IsGrounded)
        {
            speed = MathF.Abs(v.X);
            full = MathF.Abs(movement.MaximumGroundedSpeedBase * movement.GroundSpeedMultiplier);
        }
        else
        {
            speed = v.Length();
            full = movement.MaxAirSpeed;
        }
        if (!(full > 1e-6f) || !float.IsFinite(full)) return 0f;
        float n = speed / full;
        return float.IsFinite(n) ? Math.Clamp(n, 0f, 1f) : 0f;
    }

    /// <summary>
    /// The character's movement tuning (speeds in units per second, accelerations per second squared, times in
    /// seconds). Fields marked run-time are reset by <see cref="Initialise"/> whatever the asset holds.
    /// </summary>
    [Serializable]
    public class MovementSettings
    {
        public float MaximumGroundedSpeedBase = 9f;
        public float GroundedAcceleration = 50f;
        public float GroundedDeceleration = 10f;
        /// <summary>Run-time: walking and scripted slow-downs scale the ground speed.</summary>
        public float GroundSpeedMultiplier = 1f;
        public float MaximumHorizontalAirSpeedBase = 9f;
        public float HorizontalAirborneAccelerationBase = 28f;
        public float HorizontalAirbornDeceleration = 10f;
        public float MaximumUpwardVelocity = 9f;
        /// <summary>Cap of downward speed (negative).</summary>
        public float MaximumDownwardVelocity = -18f;
        public bool UseMaximumDownwardVelocityOverride;
        public float MaximumDownwardVelocityOverride = -18f;
        public bool UseMaximumUpwardVelocityOverride;
        public float MaximumUpwardVelocityOverride = -8f;
        /// <summary>Applied × 100 as a force over one physics step.</summary>
        public float BaseJumpForce = 5f;
        /// <summary>The coyote window after leaving the ground.</summary>
        public float JumpWhileNotGroundedWindow = 0.25f;
        /// <summary>Gravity scale by time while the jump button is held; it must have keys (a keyless one is refused at load).</summary>
        public AnimationCurve GravityCurve = DefaultGravityCurve();
        public float WalkingGroundedSpeedMultiplier = 0.3f;
        public float WalkingHorizontalAirSpeedMultiplier = 0.3f;
        public float WalkingJumpForceMultiplier = 0.3f;
        /// <summary>Slide speed by surface angle (the sliding state).</summary>
        public AnimationCurve SlideSpeedCurve = new();
        public float SlideAccelerationTime = 0.5f;
        /// <summary>Time grounded on a slope before sliding starts.</summary>
        public float SlideStateEnterDelay = 0.5f;
        public float SlideStateExitDelay = 0.5f;
        public float MaxSlideGroundCastDistance = 3f;
        public float MinYVelocityToBypassSlideAcceleration = -3f;
        public float GravityScaleWhenSliding = 1f;
        public float MinSlidingJumpForce = 8f;
        public float MaxSlidingJumpForce = 12f;
        public float SlidingJumpForceVelocityMultipier = 1.25f;
        public float HorizontalAirSpeedMultiplier = 1f;
        public float HorizontalAirborneAccelerationMultiplier = 1f;
        public float JumpForceMultiplier = 1f;
        /// <summary>Run-time: gravity scale while falling after a jump was released.</summary>
        public float JumpLandingGravityScale = 1.25f;
        public bool UseJumpLandingGravityScaleOverride;
        public float JumpLandingGravityScaleOverride = -1f;
        public float LedgeGrabHeightMultiplier = 0.6f;
        public float LedgeGrabExtentMultiplier = 1.5f;
        public float LedgeGrabCastDistance = 0.5f;
        public AnimationCurve MantleMovementX = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        public AnimationCurve MantleMovementY = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        public float MantleDuration = 0.56f;
        public bool DisableGrabWhenInsideCollider;
        public float MaxYVelocityForEdgeGrabCheck = 0.2f;
        public float CrawlSpeedModifier = 0.25f;
        public float ClimbUpSpeed = 3f;
        public float ClimbDownSpeed = 10f;
        public float MinSpaceAboveForClimbing = 2f;
        public float PushPullModifier = 0.5f;
        /// <summary>Run-time: the speed that counts as full speed in the air.</summary>
        public float MaxAirSpeed;

        public float MaximumGroundedSpeed => MaximumGroundedSpeedBase * GroundSpeedMultiplier;
        public float MaximumHorizontalAirSpeed => MaximumHorizontalAirSpeedBase * HorizontalAirSpeedMultiplier;
        public float HorizontalAirborneAcceleration => HorizontalAirborneAccelerationBase * HorizontalAirborneAccelerationMultiplier;
        public float JumpForce => BaseJumpForce * JumpForceMultiplier;
        /// <summary>The jump force as pushed over one physics step.</summary>
        public float JumpPush => JumpForce * MotionTuning.JumpForceScale;
        public float CurrentMaximumDownwardVelocity => UseMaximumDownwardVelocityOverride ? MaximumDownwardVelocityOverride : MaximumDownwardVelocity;
        public float CurrentMaximumUpwardVelocity => UseMaximumUpwardVelocityOverride ? MaximumUpwardVelocityOverride : MaximumUpwardVelocity;
        public float CurrentJumpLandingGravityScale => UseJumpLandingGravityScaleOverride ? JumpLandingGravityScaleOverride : JumpLandingGravityScale;
        public float InitialLandSpeed => MaximumGroundedSpeedBase * GroundSpeedMultiplier * 0.5f;
        public float PushPullSpeed => MaximumGroundedSpeedBase * GroundSpeedMultiplier * PushPullModifier;
        public float CrawlSpeed => MaximumGroundedSpeedBase * GroundSpeedMultiplier * CrawlSpeedModifier;
        public bool IsWalking => GroundSpeedMultiplier < 1f;

        /// <summary>
        /// The held-jump curve a settings record starts with: light at the take-off, heavier towards the top, so a tap
        /// gives a hop and a held button about twice its height.
        /// </summary>
        /// <summary>A copy for one character; the curves are shared, as nothing writes them at run time.</summary>
        public MovementSettings Copy() => (MovementSettings)MemberwiseClone();

        public static AnimationCurve DefaultGravityCurve() =>
            new(new Keyframe(0f, 0.55f), new Keyframe(0.2f, 0.7f), new Keyframe(0.35f, 1f));
    }
}
