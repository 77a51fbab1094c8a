/*
 * Hashes animator parameter names to ids once, when the class is initialised, so that callers can
 * pass an int instead of having a string hashed on each call.
 */
namespace Inkvale.Game.Foundation;

public static class GameConstants
{
    /// <summary>Numeric ids of the player avatar's animation parameters.</summary>
    public static class Animation
    {
        public static readonly int AngleParamId = Animator.StringToHash("Angle");
        public static readonly int IsStaticParamId = Animator.StringToHash("Is Static");
        /// <summary>
        /// The id comes from the string, not from the field's name: it addresses the parameter
        /// called "Is Flipped", and renaming the field changes nothing there.
        /// </summary>
        public static readonly int IsFacingRightParamId = Animator.StringToHash("Is Flipped");
        public static readonly int MovementStateParamId = Animator.StringToHash("Movement State");
        public static readonly int IsRunningRightForcedOnParamId = Animator.StringToHash("Is Running Right Forced On");
        public static readonly int IsPullingParamId = Animator.StringToHash("Is Pulling");
        public static readonly int IsRisingFastParamId = Animator.StringToHash("Is Rising Fast");
        public static readonly int PlayerGroundTypeParamId = Animator.StringToHash("Player Ground Type");
        public static readonly int IsBalancingParamId = Animator.StringToHash("Balancing");
    }
}
