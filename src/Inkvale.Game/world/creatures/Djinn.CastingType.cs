namespace Inkvale.Game.World;

public partial class Djinn
{
    /// <summary>One animator parameter a casting animation drives, and whether that casting ends by itself.</summary>
    [Serializable]
    public class CastingType
    {
        public DjinnCastingAnimations DjinnCastingAnimation = DjinnCastingAnimations.Casting;
        public AnimatorParameterTypes AnimatorParameterType = AnimatorParameterTypes.Trigger;
        public string AnimatorParameterName = "";
        public bool StopAfterDuration = true;
        public float CastingDuration = 0.8f;
    }
}
