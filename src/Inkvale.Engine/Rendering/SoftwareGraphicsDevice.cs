using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The headless graphics device: rasterises triangle draws on the CPU into render textures (and, when asked, into a
/// screen buffer) with nearest sampling, the material's tint, alpha blending and a depth buffer (each target with
/// depth keeps one: 0 near, 1 far, tested less-or-equal). Shader effects and glyphs are not drawn; tests use it to
/// check what lands where and what occludes what, and to read render textures back.
/// </summary>
public sealed class SoftwareGraphicsDevice : IGraphicsDevice
{
    /// <summary>Whether passes aimed at the screen are rasterised too (into <see cref="ScreenPixels"/>).</summary>
    public bool RenderScreen { get; set; }

    /// <summary>The screen buffer, <see cref="Screen.Width"/> × <see cref="Screen.Height"/>, row 0 at the bottom.</summary>
    public Color[] ScreenPixels { get; private set; } = [];

    /// <summary>The screen's depth beside <see cref="ScreenPixels"/>.</summary>
    public float[] ScreenDepth { get; private set; } = [];

    /// <summary>Number of frames submitted, for tests.</summary>
    public int FramesSubmitted { get; private set; }

    public void Submit(FrameDrawList frame)
    {
        FramesSubmitted++;
        foreach (var pass in frame.Passes)
        {
            Color[] target; float[]? depth; int tw, th;
            if (pass.Target is { } rt)
            {
                rt.IsCreated = true;
                if (rt.SoftwarePixels == null || rt.SoftwarePixels.Length != rt.Width * rt.Height) rt.SoftwarePixels = new Color[rt.Width * rt.Height];
                if (rt.DepthBits > 0 && (rt.SoftwareDepth == null || rt.SoftwareDepth.Length != rt.SoftwarePixels.Length))
                    rt.SoftwareDepth = NewDepth(rt.SoftwarePixels.Length);
                target = rt.SoftwarePixels; depth = rt.DepthBits > 0 ? rt.SoftwareDepth : null; tw = rt.Width; th = rt.Height;
            }
            else
            {
                if (!RenderScreen) continue;
                if (ScreenPixels.Length != Screen.Width * Screen.Height)
                {
                    ScreenPixels = new Color[Screen.Width * Screen.Height];
                    ScreenDepth = NewDepth(ScreenPixels.Length);
                }
                target = ScreenPixels; depth = ScreenDepth; tw = Screen.Width; th = Screen.Height;
            }
            DrawPass(frame, pass, target, depth, tw, th);
        }
    }

    static float[] NewDepth(int n)
    {
        var d = new float[n];
        Array.Fill(d, 1f);
        return d;
    }

    static void DrawPass(FrameDrawList frame, DrawPass pass, Color[] target, float[]? depth, int tw, int th)
    {
        int vx = pass.ViewportX, vy = pass.ViewportY, vw = pass.ViewportWidth, vh = pass.ViewportHeight;
        if (pass.ClearFlags == CameraClearFlags.SolidColor || pass.ClearFlags == CameraClearFlags.Skybox)
        {
            for (int y = Math.Max(0, vy); y < Math.Min(th, vy + vh); y++)
                for (int x = Math.Max(0, vx); x < Math.Min(tw, vx + vw); x++)
                    target[y * tw + x] = pass.BackgroundColor;
        }
        if (pass.ClearDepth && depth != null)
        {
            for (int y = Math.Max(0, vy); y < Math.Min(th, vy + vh); y++)
                for (int x = Math.Max(0, vx); x < Math.Min(tw, vx + vw); x++)
                    depth[y * tw + x] = 1f;
        }
        var tested = pass.DepthTest ? depth : null;
        Span<Vector4> p = stackalloc Vector4[3];
        foreach (var cmd in pass.Commands)
        {
            if (cmd.Kind != DrawKind.Triangles) continue;
            var tint = ResolveColor(cmd);
            for (int i = 0; i < cmd.IndexCount; i += 3)
            {
                var a = frame.Vertices[frame.Indices[cmd.IndexStart + i]];
                var b = frame.Vertices[frame.Indices[cmd.IndexStart + i + 1]];
                var c = frame.Vertices[frame.Indices[cmd.IndexStart + i + 2]];
                p[0] = Vector4.Transform(new Vector4(a.Position, 1), pass.ViewProjection);
                p[1] = Vector4.Transform(new Vector4(b.Position, 1), pass.ViewProjection);
                p[2] = Vector4.Transform(new Vector4(c.Position, 1), pass.ViewProjection);
                if (p[0].W <= 1e-6f || p[1].W <= 1e-6f || p[2].W <= 1e-6f) continue;
                Triangle(target, tested, cmd.DepthWrite, tw, th, vx, vy, vw, vh, p, a, b, c, cmd.Texture, tint);
            }
        }
    }

    static Color ResolveColor(DrawCommand cmd)
    {
        if (cmd.Block != null && cmd.Block.Values.TryGetColor("_Color", out var c)) return c;
        return cmd.Material?.GetColor("_Color") ?? Color.White;
    }

    static void Triangle(Color[] target, float[]? depth, bool writeDepth, int tw, int th, int vx, int vy, int vw, int vh, Span<Vector4> clip,
        DrawVertex a, DrawVertex b, DrawVertex c, Texture tex, Color tint)
    {
        Span<Vector2> s = stackalloc Vector2[3];
        Span<float> invW = stackalloc float[3];
        Span<float> z = stackalloc float[3];
        for (int k = 0; k < 3; k++)
        {
            invW[k] = 1f / clip[k].W;
            s[k] = new Vector2(vx + (clip[k].X * invW[k] + 1f) * 0.5f * vw, vy + (clip[k].Y * invW[k] + 1f) * 0.5f * vh);
            z[k] = clip[k].Z * invW[k] * 0.5f + 0.5f;
        }
        float area = (s[1].X - s[0].X) * (s[2].Y - s[0].Y) - (s[2].X - s[0].X) * (s[1].Y - s[0].Y);
        if (MathF.Abs(area) < 1e-9f) return;
        int x0 = Math.Max(Math.Max(0, vx), (int)MathF.Floor(MathF.Min(s[0].X, MathF.Min(s[1].X, s[2].X))));
        int x1 = Math.Min(Math.Min(tw, vx + vw) - 1, (int)MathF.Ceiling(MathF.Max(s[0].X, MathF.Max(s[1].X, s[2].X))));
        int y0 = Math.Max(Math.Max(0, vy), (int)MathF.Floor(MathF.Min(s[0].Y, MathF.Min(s[1].Y, s[2].Y))));
        int y1 = Math.Min(Math.Min(th, vy + vh) - 1, (int)MathF.Ceiling(MathF.Max(s[0].Y, MathF.Max(s[1].Y, s[2].Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var pt = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = Edge(s[1], s[2], pt) / area, w1 = Edge(s[2], s[0], pt) / area, w2 = Edge(s[0], s[1], pt) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                if (depth != null)
                {
                    // Depth after the divide is affine over the screen, so the plain weights carry it.
                    float d = w0 * z[0] + w1 * z[1] + w2 * z[2];
                    if (d < 0f || d > 1f || d > depth[y * tw + x]) continue;
                    if (writeDepth) depth[y * tw + x] = d;
                }
                float q0 = w0 * invW[0], q1 = w1 * invW[1], q2 = w2 * invW[2], q = q0 + q1 + q2;
                q0 /= q; q1 /= q; q2 /= q;
                var uv = a.UV * q0 + b.UV * q1 + c.UV * q2;
                var col = new Color(
                    a.Color.R * q0 + b.Color.R * q1 + c.Color.R * q2, a.Color.G * q0 + b.Color.G * q1 + c.Color.G * q2,
                    a.Color.B * q0 + b.Color.B * q1 + c.Color.B * q2, a.Color.A * q0 + b.Color.A * q1 + c.Color.A * q2);
                var src = Sample(tex, uv) * col * tint;
                ref var dst = ref target[y * tw + x];
                float ia = 1f - src.A;
                dst = new Color(src.R * src.A + dst.R * ia, src.G * src.A + dst.G * ia, src.B * src.A + dst.B * ia, src.A + dst.A * ia);
            }
    }

    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    static Color Sample(Texture tex, Vector2 uv)
    {
        Color[]? px = tex switch { Texture2D t => t.Pixels, RenderTexture r => r.SoftwarePixels, _ => null };
        if (px == null || tex.Width <= 0 || tex.Height <= 0) return Color.White;
        float u = uv.X, v = uv.Y;
        if (tex.WrapMode == TextureWrapMode.Repeat) { u -= MathF.Floor(u); v -= MathF.Floor(v); }
        int x = Math.Clamp((int)(u * tex.Width), 0, tex.Width - 1);
        int y = Math.Clamp((int)(v * tex.Height), 0, tex.Height - 1);
        return px[y * tex.Width + x];
    }

    public Color[]? ReadPixels(RenderTexture texture) => texture.SoftwarePixels;

    public void Clear(RenderTexture texture, Color color)
    {
        texture.IsCreated = true;
        texture.SoftwarePixels ??= new Color[texture.Width * texture.Height];
        Array.Fill(texture.SoftwarePixels, color);
    }

    public void Release(RenderTexture texture)
    {
        texture.SoftwarePixels = null;
        texture.SoftwareDepth = null;
    }
}
