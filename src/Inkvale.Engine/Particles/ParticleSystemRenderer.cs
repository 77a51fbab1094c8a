using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// Draws the particles of the particle system on the same object as camera-facing squares in the xy plane,
/// each of its particle's size and colour. A particle system adds one for itself when its object has none.
/// </summary>
public class ParticleSystemRenderer : Renderer
{
    /// <summary>Texture of each particle; a plain square when unset.</summary>
    public Texture2D? Texture;

    [NonSerialized] ParticleSystem? _system;

    ParticleSystem? System
    {
        get
        {
            // ParticleSystem has its own IsAlive (are particles alive); ask whether the component exists.
            if (!ObjectExtensions.IsAlive(_system)) _system = GetComponent<ParticleSystem>();
            return _system;
        }
    }

    protected internal override bool HasContent => System is { } ps && ps.ParticleCount > 0;

    protected internal override Bounds ComputeWorldBounds()
    {
        var ps = System;
        if (ps == null || ps.ParticleCount == 0) return new Bounds(Transform.Position, Vector3.Zero);
        var positions = ps.Positions;
        var sizes = ps.Sizes;
        var b = new Bounds(ps.ToWorld(positions[0]), Vector3.Zero);
        float largest = 0f;
        for (int i = 0; i < positions.Length; i++)
        {
            b.Encapsulate(ps.ToWorld(positions[i]));
            largest = MathF.Max(largest, sizes[i]);
        }
        b.Extents += new Vector3(largest, largest, 0f);
        return b;
    }

    protected internal override void BuildDraw(DrawBuilder builder)
    {
        var ps = System;
        if (ps == null) return;
        var texture = (Texture?)Texture ?? Texture2D.White;
        var material = SharedMaterial;
        var positions = ps.Positions;
        var colors = ps.Colors;
        var sizes = ps.Sizes;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = ps.ToWorld(positions[i]);
            float h = sizes[i] * 0.5f;
            builder.AddQuad(texture, material, null,
                p + new Vector3(-h, -h, 0), p + new Vector3(-h, h, 0), p + new Vector3(h, h, 0), p + new Vector3(h, -h, 0),
                Vector2.Zero, Vector2.One, colors[i]);
        }
    }
}
