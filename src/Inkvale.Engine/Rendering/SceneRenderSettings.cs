using System.Text.Json;

namespace Inkvale.Engine;

/// <summary>
/// The render settings a scene file carries ("renderSettings": { "AmbientLight": "#404060", "Fog": true, ... }),
/// named as on <see cref="RenderSettings"/>. They are applied when the scene becomes the active scene; what the file
/// leaves out stays as it was.
/// </summary>
[Serializable]
public sealed class SceneRenderSettings
{
    /// <summary>One flat ambient colour (sky, equator and ground alike, intensity 1); the three below refine it.</summary>
    public Color? AmbientLight;
    public Color? AmbientSkyColor;
    public Color? AmbientEquatorColor;
    public Color? AmbientGroundColor;
    public float? AmbientIntensity;

    public bool? Fog;
    public FogMode? FogMode;
    public Color? FogColor;
    public float? FogStartDistance;
    public float? FogEndDistance;
    public float? FogDensity;

    /// <summary>Sets what this scene gives on the render settings.</summary>
    public void Apply()
    {
        if (AmbientLight is { } flat) RenderSettings.AmbientLight = flat;
        if (AmbientSkyColor is { } sky) RenderSettings.AmbientSkyColor = sky;
        if (AmbientEquatorColor is { } equator) RenderSettings.AmbientEquatorColor = equator;
        if (AmbientGroundColor is { } ground) RenderSettings.AmbientGroundColor = ground;
        if (AmbientIntensity is { } intensity) RenderSettings.AmbientIntensity = intensity;
        if (Fog is { } fog) RenderSettings.Fog = fog;
        if (FogMode is { } mode) RenderSettings.FogMode = mode;
        if (FogColor is { } color) RenderSettings.FogColor = color;
        if (FogStartDistance is { } start) RenderSettings.FogStartDistance = start;
        if (FogEndDistance is { } end) RenderSettings.FogEndDistance = end;
        if (FogDensity is { } density) RenderSettings.FogDensity = density;
    }

    internal static SceneRenderSettings Read(JsonElement element, ValueReader reader, ContentSite site)
    {
        var settings = new SceneRenderSettings();
        reader.BindMembers(settings, element, site with { Field = null }, "renderSettings");
        return settings;
    }
}
