namespace Inkvale.Game.Player;

public partial class PlayerCharacterAvatar
{
    /// <summary>
    /// The names of the avatar animator's parameters that code sets. Every avatar controller declares each of them
    /// (tools/make-avatar.py writes them), so a name set here and nowhere authored shows up as a failing content test
    /// rather than as a pose that silently never plays.
    /// </summary>
    public static class Parameters
    {
        /// <summary>Int: the <see cref="CharacterMotionState"/> shown.</summary>
        public const string MovementState = "Movement State";
        public const string IsFlipped = "Is Flipped";
        public const string IsRunningRightForcedOn = "Is Running Right Forced On";
        /// <summary>Bool: standing still while holding a block or hanging on a rope.</summary>
        public const string IsStatic = "Is Static";
        /// <summary>Bool: walking backwards while holding a block.</summary>
        public const string IsPulling = "Is Pulling";
        public const string Balancing = "Balancing";
        public const string IsRisingFast = "Is Rising Fast";
        /// <summary>Float: the slope's angle in degrees while sliding.</summary>
        public const string Angle = "Angle";
        public const string PlayerGroundType = "Player Ground Type";
        /// <summary>Floats: the body's velocity; on a rope, the rounded horizontal and vertical input.</summary>
        public const string VelocityX = "VelocityX";
        public const string VelocityY = "VelocityY";
        /// <summary>Float: ground speed, which picks walking or running.</summary>
        public const string Speed = "Speed";
        /// <summary>Bool: a crawl turn is playing; its clip clears it at the end.</summary>
        public const string CrawlFlip = "CrawlFlip";
        /// <summary>Float: seconds hanging on a rope without horizontal input.</summary>
        public const string TimeInIdle = "TimeInIdle";
        /// <summary>Trigger: the flinch of a hurt.</summary>
        public const string Damaged = "Damaged";
    }
}
