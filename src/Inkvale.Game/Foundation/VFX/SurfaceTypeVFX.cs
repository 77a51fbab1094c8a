using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Player;

namespace Inkvale.Game.Foundation.VFX;

/// <summary>Picks a visual effect by the surface of the ground stood on, with a default for the rest.</summary>
[Serializable]
public class SurfaceTypeVFX
{
    public VisualEffect? DefaultVFX;
    public List<SurfaceTypeVFXPair> SurfaceTypeVFXPairs = new();

    [NonSerialized] Dictionary<SurfaceTypes, VisualEffect?>? mSurfaceTypeVFXDicts;

    /// <summary>The effect of the ground's surface; the default when there is no ground.</summary>
    public VisualEffect? GetVFX(PlayerGround? ground) => ground == null ? DefaultVFX : GetVFX(ground.SurfaceType);

    /// <summary>The effect of the surface, or the default for an unmapped surface or one mapped to nothing.</summary>
    public VisualEffect? GetVFX(SurfaceTypes surfaceType)
    {
        if (mSurfaceTypeVFXDicts == null)
        {
            mSurfaceTypeVFXDicts = new Dictionary<SurfaceTypes, VisualEffect?>();
            foreach (var pair in SurfaceTypeVFXPairs)
                if (pair != null) mSurfaceTypeVFXDicts.TryAdd(pair.SurfaceType, pair.VFX);
        }
        return mSurfaceTypeVFXDicts.TryGetValue(surfaceType, out var vfx) && vfx != null ? vfx : DefaultVFX;
    }

    [Serializable]
    public class SurfaceTypeVFXPair
    {
        public SurfaceTypes SurfaceType;
        public VisualEffect? VFX;
    }
}
