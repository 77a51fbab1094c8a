using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The light model. Surfaces with normals (meshes) are shaded per vertex: ambient plus, from each light that reaches
/// the point, its colour times intensity times how squarely it faces the light, so a face turned away gets ambient
/// only. Flat 2.5D sprites take one tint at their bounds' centre: ambient plus every light that reaches it.
/// Point and spot lights fade linearly to their range; a spot reaches only inside its cone.
/// </summary>
internal static class Lighting
{
    public static Color TintAt(Vector3 point, SlotList<Light> lights)
    {
        var c = RenderSettings.AmbientLight;
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (l == null || !l.IsAlive() || !l.IsActiveAndEnabled) continue;
            float k = Reach(l, point, out _);
            if (k > 0f) c += l.Color * k;
        }
        return Clamp(c);
    }

    /// <summary>The light falling on a point of a surface with the unit normal <paramref name="normal"/>.</summary>
    public static Color Shade(Vector3 point, Vector3 normal, SlotList<Light> lights, Color ambient)
    {
        var c = ambient;
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (l == null || !l.IsAlive() || !l.IsActiveAndEnabled) continue;
            float k = Reach(l, point, out var toLight);
            if (k <= 0f) continue;
            float facing = Vector3.Dot(normal, toLight);
            if (facing > 0f) c += l.Color * (k * facing);
        }
        return Clamp(c);
    }

    /// <summary>How strongly a light reaches a point (intensity, fade and cone), and the unit direction toward it.</summary>
    static float Reach(Light l, Vector3 point, out Vector3 toLight)
    {
        float k = l.Intensity;
        if (l.Type == LightType.Directional)
        {
            toLight = -l.Transform.Forward;
            return k;
        }
        var from = l.Transform.Position;
        float d = Vector3.Distance(point, from);
        toLight = d > 1e-6f ? (from - point) / d : Vector3.Zero;
        if (l.Range <= 0 || d >= l.Range) return 0f;
        k *= 1f - d / l.Range;
        if (l.Type == LightType.Spot)
        {
            float cos = Vector3.Dot(-toLight, l.Transform.Forward);
            if (cos < MathF.Cos(l.SpotAngle * 0.5f * Mathf.Deg2Rad)) return 0f;
        }
        return k;
    }

    static Color Clamp(Color c) => new(Math.Min(c.R, 1f), Math.Min(c.G, 1f), Math.Min(c.B, 1f), 1f);
}
