namespace Inkvale.Game.Foundation;

public partial class AudioManager
{
    /// <summary>The footstep switch of one ground.</summary>
    [Serializable]
    public sealed class SurfaceTypeSwitch
    {
        public SurfaceTypes SurfaceType;
        public AudioSwitchReference? Switch;
    }
}
