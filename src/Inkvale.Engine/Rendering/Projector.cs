namespace Inkvale.Engine;

/// <summary>Projects a material onto the surfaces in front of it; the renderers here do not draw projections, so it only holds its material.</summary>
public class Projector : Behaviour
{
    public Material? Material;
}
