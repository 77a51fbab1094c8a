/*
 * Holds the lighting values that the facade reads and writes, and works out from them how strongly
 * fog covers a point at a given distance.
 */
namespace Inkvale.Engine;

/// <summary>One runtime's ambient colours and fog, behind the <see cref="RenderSettings"/> facade.</summary>
internal sealed class RenderSettingsState
{
    public Color AmbientSkyColor = new(0.8f, 0.8f, 0.8f, 1f);
    public Color AmbientEquatorColor = new(0.8f, 0.8f, 0.8f, 1f);
    public Color AmbientGroundColor = new(0.8f, 0.8f, 0.8f, 1f);
    public float AmbientIntensity = 1f;

    public bool Fog;
    public FogMode FogMode = FogMode.Linear;
    public Color FogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float FogStartDistance;
    public float FogEndDistance = 300f;
    public float FogDensity = 0.01f;

    public float FogFactor(float distance)
    {
        if (!Fog || distance <= 0) return 0f;
        switch (FogMode)
        {
            // At density 0.01 and distance 100 this gives 1 - 1/e, about 0.63.
            case FogMode.Exponential: return 1f - MathF.Exp(-FogDensity * distance);
            case FogMode.ExponentialSquared: { float x = FogDensity * distance; return 1f - MathF.Exp(-x * x); }
            default:
                float range = FogEndDistance - FogStartDistance;
                // With no span to divide by, the fog becomes a hard step at the end distance.
                if (range <= 0) return distance >= FogEndDistance ? 1f : 0f;
                // From 0 to 300, a distance of 75 gives 0.25.
                return Math.Clamp((distance - FogStartDistance) / range, 0f, 1f);
        }
    }
}
