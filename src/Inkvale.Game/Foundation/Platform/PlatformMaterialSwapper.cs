/*
 * Puts a per-platform material on a renderer, through Apply at start and on each platform switch.
 * The renderer is looked up when first needed, not in Awake.
 */
namespace Inkvale.Game.Foundation.Platform;

/// <summary>Gives its renderer the material of the current platform's first entry; without one the authored material stays.</summary>
public class PlatformMaterialSwapper : PlatformSwapper
{
    [Serializable]
    public class MaterialSwapData
    {
        public PlatformManager.Platform PlatformId;
        public Material? Material;
    }

    public List<MaterialSwapData> MaterialSwapDataList = new();
    public Renderer? m_renderer;

    public void FetchRenderer() => m_renderer = GetComponent<Renderer>();

    protected override void Apply(PlatformManager.Platform platform) => UpdateObject(platform);

    public void UpdateObject(PlatformManager.Platform p)
    {
        // An assigned renderer is kept; while none is found, each call looks again, so one added
        // later is picked up.
        if (m_renderer == null) FetchRenderer();
        if (m_renderer == null)
        {
            Log.Error("PlatformMaterialSwapper needs a renderer on its object.", this);
            return;
        }
        foreach (var entry in MaterialSwapDataList)
            if (entry.PlatformId == p) { m_renderer.SharedMaterial = entry.Material; return; }
    }
}
