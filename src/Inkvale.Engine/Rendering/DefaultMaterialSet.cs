namespace Inkvale.Engine;

/// <summary>One runtime's default materials, made with it, so a change the game makes to one ends with the run.</summary>
internal sealed class DefaultMaterialSet
{
    public readonly Material Sprite = new(Shader.SpriteDefault) { Name = "Sprites-Default" };
    public readonly Material UI = new(Shader.UIDefault) { Name = "UI-Default" };
    public readonly Material Text = new(Shader.TextDefault) { Name = "Text-Default" };
    public readonly Material Lit = new(Shader.Lit) { Name = "Default-Lit" };
}
