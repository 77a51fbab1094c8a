/*
 * Pairs a surface type with an optional visual effect, as serializable data.
 */
namespace Inkvale.Game.Foundation;

public partial class SurfaceTypeVFX
{
    [Serializable]
    public class SurfaceTypeVFXPair
    {
        public SurfaceTypes SurfaceType;
        public VisualEffect? VFX;
    }
}
