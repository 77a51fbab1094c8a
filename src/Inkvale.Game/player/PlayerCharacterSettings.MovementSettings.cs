namespace Inkvale.Game.Player;

public partial class PlayerCharacterSettings
{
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
