/*
 * Sets the five globals of one cut-out together, for VFXShaderCutout and VFX_LumpShaderMelt.
 */
namespace Inkvale.Game.UI.Effects;

/// <summary>The global shader values of a cut-out, each named by its prefix.</summary>
public static class ShaderCutoutGlobals
{
    public const string kPosition = "_Position", kRadius = "_Radius", kBorderSize = "_BorderSize",
        kBorderNoiseScale = "_BorderNoiseScale", kBorderColor = "_BorderColor";

    /// <summary>
    /// Prefix and suffix are joined as they are, so "_A" gives "_A_Position"; callers sharing a
    /// prefix overwrite each other's values and the last call wins.
    /// </summary>
    public static void Publish(string prefix, Vector3 position, float radius, float borderSize, float noiseScale, Color borderColor)
    {
        Shader.SetGlobalVector(prefix + kPosition, new Vector4(position, 0f));
        Shader.SetGlobalFloat(prefix + kRadius, radius);
        Shader.SetGlobalFloat(prefix + kBorderSize, borderSize);
        Shader.SetGlobalFloat(prefix + kBorderNoiseScale, noiseScale);
        Shader.SetGlobalColor(prefix + kBorderColor, borderColor);
    }
}
