namespace Inkvale.Engine;

/// <summary>The materials renderers and graphics draw with when none is set: the current runtime's own.</summary>
public static class DefaultMaterials
{
    // Without a runtime (a tool, a plain test) one detached set stands in.
    static readonly DefaultMaterialSet s_detached = new();
    static DefaultMaterialSet Set => Runtime.TryGetCurrent()?.DefaultMaterials ?? s_detached;

    public static Material Sprite => Set.Sprite;
    public static Material UI => Set.UI;
    public static Material Text => Set.Text;
    public static Material Lit => Set.Lit;
}
