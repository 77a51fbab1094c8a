/*
 * Turns the avatar's animation parameter names into integer ids once, when the class is
 * initialised, so callers can pass an id without hashing a string again. The names come from
 * PlayerCharacterAvatar.Parameters, so a rename there carries through here.
 */
using Inkvale.Game.Player;

namespace Inkvale.Game.Foundation.App;

public static class GameConstants
{
    /// <summary>Numeric ids of the player avatar's animation parameters.</summary>
    public static class Animation
    {
        public static readonly int AngleParamId = Animator.StringToHash(PlayerCharacterAvatar.Parameters.Angle);
        public static readonly int IsStaticParamId = Animator.StringToHash(PlayerCharacterAvatar.Parameters.IsStatic);
        /// <summary>
        /// Hashed from IsFlipped, unlike the field's own name, so code that sets it drives the
        /// parameter that IsFlipped names.
        /// </summary>
        public static readonly int IsFacingRightParamId = Animator.StringToHash(PlayerCharacterAvatar.Parameters.IsFlipped);
        public static readonly int MovementStateParamId = Animator.StringToHash(PlayerCharacterAvatar.Parameters.MovementState);
        public static readonly int IsRunningRightForcedOnParamId = Animator.StringToHash(PlayerCharacterAvatar.Parameters.IsRunningRightForcedOn);
        public static readonly int IsPullingParamId = Animator.StringToHash(PlayerCharacterAvatar.Parameters.IsPulling);
        public static readonly int IsRisingFastParamId = Animator.StringToHash(PlayerCharacterAvatar.Parameters.IsRisingFast);
        public static readonly int PlayerGroundTypeParamId = Animator.StringToHash(PlayerCharacterAvatar.Parameters.PlayerGroundType);
        /// <summary>
        /// The source constant is Balancing, without the Is prefix its neighbours share.
        /// </summary>
        public static readonly int IsBalancingParamId = Animator.StringToHash(PlayerCharacterAvatar.Parameters.Balancing);
    }
}
