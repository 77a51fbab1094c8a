namespace Inkvale.Engine;

/// <summary>Image copies through materials, for image effects and anything else that draws a texture into another.</summary>
public static class Graphics
{
    /// <summary>Copies a texture over a render texture (null = the window) as it is.</summary>
    public static void Blit(Texture source, RenderTexture? destination) => RenderSystem.Of().Blit(source, destination, null, 0);

    /// <summary>
    /// Copies through a material's pass: the source is the program's main texture, and the material's values (and the
    /// globals) its uniforms. Pass -1 draws each of the shader's passes in turn.
    /// </summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material, int pass = -1) =>
        RenderSystem.Of().Blit(source, destination, material, pass);

    /// <summary>Copies through the material's pass of a name; a name the shader lacks is logged once and copies plainly.</summary>
    public static void Blit(Texture source, RenderTexture? destination, Material material, string pass) =>
        RenderSystem.Of().Blit(source, destination, material, pass);

    /// <summary>Copies what the window shows so far (this frame's passes before this point) over a render texture.</summary>
    public static void GrabScreen(RenderTexture destination) => RenderSystem.Of().GrabScreen(destination);

    /// <summary>Draws a command buffer's renderers as the camera sees them into a target cleared to a colour.</summary>
    public static void ExecuteCommandBuffer(CommandBuffer buffer, Camera camera, RenderTexture target, Color clear) =>
        RenderSystem.Of().Execute(buffer, camera, target, clear);
}
