namespace Inkvale.Engine;

/// <summary>The scene's ambient colours and fog, read by lit materials.</summary>
public static class RenderSettings
{
    // Without a runtime (a tool, a plain test) reads and writes go to one detached set of defaults.
    static readonly RenderSettingsState s_detached = new();
    static RenderSettingsState S => Runtime.TryGetCurrent()?.Lighting ?? s_detached;

    public static Color AmbientSkyColor { get => S.AmbientSkyColor; set => S.AmbientSkyColor = value; }
    public static Color AmbientEquatorColor { get => S.AmbientEquatorColor; set => S.AmbientEquatorColor = value; }
    public static Color AmbientGroundColor { get => S.AmbientGroundColor; set => S.AmbientGroundColor = value; }
    public static float AmbientIntensity { get => S.AmbientIntensity; set => S.AmbientIntensity = value; }

    /// <summary>The flat ambient colour: the average of sky, equator and ground, times the intensity.</summary>
    public static Color AmbientLight
    {
        get
        {
            var c = (AmbientSkyColor + AmbientEquatorColor + AmbientGroundColor) * (AmbientIntensity / 3f);
            return new Color(c.R, c.G, c.B, 1f);
        }
        set { AmbientSkyColor = value; AmbientEquatorColor = value; AmbientGroundColor = value; AmbientIntensity = 1f; }
    }

    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static FogMode FogMode { get => S.FogMode; set => S.FogMode = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }
    public static float FogDensity { get => S.FogDensity; set => S.FogDensity = value; }

    /// <summary>How far toward the fog colour a point at this distance from the camera blends (0 none, 1 all).</summary>
    public static float FogFactor(float distance) => S.FogFactor(distance);
}
