using System.Numerics;

namespace Inkvale.Engine;

/// <summary>The 2.5D light model: ambient plus the lights that reach a point.</summary>
internal static class Lighting
{
    public static Color TintAt(Vector3 point, SlotList<Light> lights)
    {
        var c = RenderSettings.AmbientLight;
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (l == null || !l.IsAlive() || !l.IsActiveAndEnabled) continue;
            float k = l.Intensity;
            if (l.Type != LightType.Directional)
            {
                float d = Vector3.Distance(point, l.Transform.Position);
                if (l.Range <= 0 || d >= l.Range) continue;
                k *= 1f - d / l.Range;
                if (l.Type == LightType.Spot)
                {
                    var to = (point - l.Transform.Position).NormalizedOrZero();
                    float cos = Vector3.Dot(to, l.Transform.Forward);
                    if (cos < MathF.Cos(l.SpotAngle * 0.5f * Mathf.Deg2Rad)) continue;
                }
            }
            c += l.Color * k;
        }
        return new Color(Math.Min(c.R, 1f), Math.Min(c.G, 1f), Math.Min(c.B, 1f), 1f);
    }
}
