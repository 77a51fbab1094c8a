namespace Inkvale.Game.World.Effects;

/// <summary>One copy of a material shared by several renderers, so animating it moves them all and nothing else.</summary>
public class InstanceMaterial : Behaviour
{
    public Renderer[] Renderers = [];
    public Material? Material;
    Material? m_MaterialInstance;

    public Material? MaterialInstance => m_MaterialInstance;

    protected override void Awake()
    {
        if (Material == null) return;
        m_MaterialInstance = new Material(Material);
        foreach (var r in Renderers) if (r != null) r.SharedMaterial = m_MaterialInstance;
    }
}
