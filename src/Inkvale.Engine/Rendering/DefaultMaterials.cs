namespace Inkvale.Engine;

/// <summary>The materials renderers and graphics draw with when none is set.</summary>
public static class DefaultMaterials
{
    static Material? s_sprite, s_ui, s_text, s_lit;

    public static Material Sprite => s_sprite ??= new Material(Shader.SpriteDefault) { Name = "Sprites-Default" };
    public static Material UI => s_ui ??= new Material(Shader.UIDefault) { Name = "UI-Default" };
    public static Material Text => s_text ??= new Material(Shader.TextDefault) { Name = "Text-Default" };
    public static Material Lit => s_lit ??= new Material(Shader.Lit) { Name = "Default-Lit" };
}
