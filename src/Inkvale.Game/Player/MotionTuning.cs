namespace Inkvale.Game.Player;

/// <summary>
/// How the character feels beyond its authored settings (content/assets/player/PlayerCharacterSettings.json holds the
/// speeds, forces and curves): the times, thresholds and rates its motion states and ground check play by, in one
/// place. Seconds, units and units per second unless said otherwise.
/// </summary>
public static class MotionTuning
{
    // ---- jumping ----

    /// <summary>The authored jump force is pushed × this, as a force over one physics step.</summary>
    public const float JumpForceScale = 100f;
    /// <summary>Vertical speed of a jump at take-off, before the jump force of the next step acts.</summary>
    public const float TakeOffVelocity = 0.1f;
    /// <summary>How long a jump (from the ground, a slide or a rise) holds the ground check off.</summary>
    public const float GroundOverrideOnJump = 0.2f;
    /// <summary>Time after touching something above the front edge during which air control is held back.</summary>
    public const float WallJumpResolveTime = 0.1f;
    /// <summary>Vertical speed from which a grounded character is taken to be leaving and is not snapped down.</summary>
    public const float MinYVelocityConsideredJumping = 3.0f;

    // ---- ground ----

    /// <summary>The skin kept between the capsule and flat ground.</summary>
    public const float MinDistanceToStopFallthrough = 0.02f;
    /// <summary>Slopes below this many degrees count as flat, so only they get the skin correction.</summary>
    public const float HugAngle = 5f;

    // ---- standing, turning, crouching ----

    /// <summary>A 3D avatar's turn about the vertical axis.</summary>
    public const float TurnDuration = 0.25f;
    /// <summary>Downward tilt that drops the character into a crouch.</summary>
    public const float CrouchInput = 0.5f;
    /// <summary>Time after the last additional force before a crouch is allowed where forces forbid it.</summary>
    public const float CrouchAfterForceDelay = 0.25f;
    /// <summary>Upward tilt that stands a crawling character up.</summary>
    public const float StandUpInput = 0.5f;
    /// <summary>How fast a crawling character turns in place (per second, towards the new facing).</summary>
    public const float CrawlTurnRate = 5.5f;

    // ---- forces ----

    /// <summary>Upward additional force above which the character rises.</summary>
    public const float RiseForce = 0.3f;
    /// <summary>How far a hurt throws the character back.</summary>
    public const float KnockBackDistance = 3.5f;
    /// <summary>Longest throw, so a throw into a wall still ends.</summary>
    public const float KnockBackTimeout = 1f;
    /// <summary>How fast a throw closes on its end point (per second).</summary>
    public const float KnockBackApproachRate = 6f;

    // ---- sliding ----

    /// <summary>How fast the slide follows a change of surface angle (per second).</summary>
    public const float SlideSurfaceAngleSmoothing = 10f;
    /// <summary>Time after a slide jump before landing counts.</summary>
    public const float SlideJumpLandDelay = 0.2f;

    // ---- ropes ----

    /// <summary>Seconds after letting go during which the same rope cannot be caught again.</summary>
    public const float RopeReGrabBlockTime = 1f;
    /// <summary>Seconds after letting go before the rope's segments collide again.</summary>
    public const float RopeSegmentsBackAfter = 1f;
    /// <summary>Multiplier of the arrival's sideways speed pushed into the rope at the grab.</summary>
    public const float RopeGrabForceMultiplier = 10f;
    /// <summary>How fast the character leans with the rope (per second).</summary>
    public const float RopeLeanRate = 10f;

    // ---- scripted moves ----

    /// <summary>Idle time after landing before a scripted move started in the air begins.</summary>
    public const float SettleAfterLandingTime = 0.25f;
}
