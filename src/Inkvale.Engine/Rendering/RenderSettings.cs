namespace Inkvale.Engine;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>The scene's ambient colours and fog, read by lit materials.</summary>
public static class RenderSettings
{
    public static Color AmbientSkyColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);
    public static Color AmbientEquatorColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);
    public static Color AmbientGroundColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);
    public static float AmbientIntensity { get; set; } = 1f;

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

    public static bool Fog { get; set; }
    public static FogMode FogMode { get; set; } = FogMode.Linear;
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; } = 300f;
    public static float FogDensity { get; set; } = 0.01f;

    /// <summary>How far toward the fog colour a point at this distance from the camera blends (0 none, 1 all).</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog || distance <= 0) return 0f;
        switch (FogMode)
        {
            case FogMode.Exponential: return 1f - MathF.Exp(-FogDensity * distance);
            case FogMode.ExponentialSquared: { float x = FogDensity * distance; return 1f - MathF.Exp(-x * x); }
            default:
                float range = FogEndDistance - FogStartDistance;
                if (range <= 0) return distance >= FogEndDistance ? 1f : 0f;
                return Math.Clamp((distance - FogStartDistance) / range, 0f, 1f);
        }
    }
}
