using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The headless graphics device: rasterises triangle draws on the CPU into render textures (and, when asked, into a
/// screen buffer) with nearest sampling, the material's tint, alpha blending and a depth buffer (each target with
/// depth keeps one: 0 near, 1 far, tested less-or-equal). Glyphs are drawn as their outline boxes through the text
/// material's face colour and dissolve, and sprites through the dissolve shader's texture or noise; other shader
/// effects are not drawn, except the passes given a CPU stand-in (<see cref="SetFragment"/>). Image passes (blits) replace what is under them; a screen grab copies the screen buffer.
/// Tests use it to check what lands where and what occludes what, and to read render textures back.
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

    readonly Dictionary<(string shader, string pass), SoftwareFragment> _fragments = new();
    // The stencil of the pass being drawn: each camera's masks mark it afresh, so one buffer serves every target.
    byte[] _stencil = [];

    /// <summary>Draws a shader's pass of a name with a CPU function in place of its program (this device only).</summary>
    public void SetFragment(string shader, string pass, SoftwareFragment fragment) => _fragments[(shader, pass)] = fragment;

    SoftwareFragment? FragmentOf(DrawCommand cmd)
    {
        if (cmd.Material is not { } m) return null;
        if (_fragments.Count > 0 && m.Shader.Source is { } src && (uint)cmd.ShaderPass < (uint)src.Passes.Count
            && _fragments.TryGetValue((m.Shader.Name, src.Passes[cmd.ShaderPass].Name), out var f))
            return f;
        // Undissolved sprites draw as any other, so only a dissolving one pays for the stand-in.
        if (m.Shader.Name == Shader.Dissolve && MathF.Max(m.Resolve("_Dissolve", cmd.Block), m.Resolve("_DissolveAmount", cmd.Block)) > 0f)
            return s_dissolve;
        return null;
    }

    public void Submit(FrameDrawList frame)
    {
        FramesSubmitted++;
        foreach (var pass in frame.Passes)
        {
            // Image passes of a chain that ends in the window are as unseen as the window when it is not drawn.
            if (pass.FeedsScreen && !RenderScreen) continue;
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
            if (pass.Grab) GrabInto(pass, target, tw, th);
            else DrawPass(frame, pass, target, depth, tw, th);
        }
    }

    static float[] NewDepth(int n)
    {
        var d = new float[n];
        Array.Fill(d, 1f);
        return d;
    }

    /// <summary>The screen buffer (or the texture standing in for it) over the whole target, nearest pixel.</summary>
    void GrabInto(DrawPass pass, Color[] target, int tw, int th)
    {
        Color[]? src; int sw, sh;
        if (pass.GrabFrom is { } from) { src = from.SoftwarePixels; sw = from.Width; sh = from.Height; }
        else { src = ScreenPixels; sw = Screen.Width; sh = Screen.Height; }
        if (src == null || src.Length < sw * sh || sw <= 0 || sh <= 0)
        {
            Array.Fill(target, Color.Black);
            return;
        }
        for (int y = 0; y < th; y++)
        {
            int sy = Math.Min(sh - 1, (int)((y + 0.5f) * sh / th));
            for (int x = 0; x < tw; x++) target[y * tw + x] = src[sy * sw + Math.Min(sw - 1, (int)((x + 0.5f) * sw / tw))];
        }
    }

    void DrawPass(FrameDrawList frame, DrawPass pass, Color[] target, float[]? depth, int tw, int th)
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
        foreach (var cmd in pass.Commands)
            if (cmd.Stencil != StencilMode.None)
            {
                if (_stencil.Length < tw * th) _stencil = new byte[tw * th];
                Array.Clear(_stencil, 0, tw * th);
                break;
            }
        Span<Vector4> p = stackalloc Vector4[3];
        foreach (var cmd in pass.Commands)
        {
            if (cmd.Kind == DrawKind.Glyphs)
            {
                Glyphs(frame, pass, cmd, target, tested, tw, th, vx, vy, vw, vh, _stencil);
                continue;
            }
            if (cmd.Kind != DrawKind.Triangles) continue;
            var tint = ResolveColor(cmd);
            var fragment = FragmentOf(cmd);
            for (int i = 0; i < cmd.IndexCount; i += 3)
            {
                var a = frame.Vertices[frame.Indices[cmd.IndexStart + i]];
                var b = frame.Vertices[frame.Indices[cmd.IndexStart + i + 1]];
                var c = frame.Vertices[frame.Indices[cmd.IndexStart + i + 2]];
                p[0] = Vector4.Transform(new Vector4(a.Position, 1), pass.ViewProjection);
                p[1] = Vector4.Transform(new Vector4(b.Position, 1), pass.ViewProjection);
                p[2] = Vector4.Transform(new Vector4(c.Position, 1), pass.ViewProjection);
                if (p[0].W <= 1e-6f || p[1].W <= 1e-6f || p[2].W <= 1e-6f) continue;
                Triangle(target, tested, cmd.DepthWrite, tw, th, vx, vy, vw, vh, p, a, b, c, cmd.Texture, tint, fragment, cmd, cmd.Stencil, cmd.StencilCutoff, _stencil);
            }
        }
    }

    /// <summary>
    /// Glyphs as their outline boxes in the glyph's colour times the text material's face colour. The material's
    /// dissolve hides whole glyphs: each where the text program's noise at its centre falls below the dissolve, so at 1
    /// nothing is drawn and at 0 the whole text.
    /// </summary>
    static void Glyphs(FrameDrawList frame, DrawPass pass, DrawCommand cmd, Color[] target, float[]? depth, int tw, int th, int vx, int vy, int vw, int vh, byte[] stencil)
    {
        if (cmd.Font is not { } font) return;
        var material = cmd.Material;
        var block = cmd.Block;
        float dissolve = 0f;
        var face = Color.White;
        if (material != null)
        {
            dissolve = MathF.Max(material.Resolve("_Dissolve", block), material.Resolve("_DissolveAmount", block));
            if (material.HasProperty("_FaceColor")) face = material.ResolveColor("_FaceColor", block);
        }
        if (dissolve >= 1f) return;
        float unitsPerEm = font.UnitsPerEm;
        Span<Vector4> clip = stackalloc Vector4[3];
        Span<DrawVertex> v = stackalloc DrawVertex[4];
        for (int g = 0; g < cmd.GlyphCount; g++)
        {
            ref var glyph = ref frame.Glyphs[cmd.GlyphStart + g];
            var metrics = font.GetGlyph(glyph.Codepoint);
            if (!metrics.HasOutline || glyph.EmSize <= 0f) continue;
            float k = glyph.EmSize / unitsPerEm;
            float x0 = glyph.Origin.X + metrics.XMin * k, x1 = glyph.Origin.X + metrics.XMax * k;
            float y0 = glyph.Origin.Y + metrics.YMin * k, y1 = glyph.Origin.Y + metrics.YMax * k;
            if (dissolve > 0f && TextNoise(new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f) / glyph.EmSize) < dissolve) continue;
            var color = glyph.Color * face;
            v[0] = new DrawVertex(Vector3.Transform(new Vector3(x0, y0, 0), cmd.GlyphMatrix), Vector2.Zero, color);
            v[1] = new DrawVertex(Vector3.Transform(new Vector3(x0, y1, 0), cmd.GlyphMatrix), Vector2.Zero, color);
            v[2] = new DrawVertex(Vector3.Transform(new Vector3(x1, y1, 0), cmd.GlyphMatrix), Vector2.Zero, color);
            v[3] = new DrawVertex(Vector3.Transform(new Vector3(x1, y0, 0), cmd.GlyphMatrix), Vector2.Zero, color);
            for (int t = 0; t < 2; t++)
            {
                var a = v[0];
                var b = v[t + 1];
                var c = v[t + 2];
                clip[0] = Vector4.Transform(new Vector4(a.Position, 1), pass.ViewProjection);
                clip[1] = Vector4.Transform(new Vector4(b.Position, 1), pass.ViewProjection);
                clip[2] = Vector4.Transform(new Vector4(c.Position, 1), pass.ViewProjection);
                if (clip[0].W <= 1e-6f || clip[1].W <= 1e-6f || clip[2].W <= 1e-6f) continue;
                Triangle(target, depth, cmd.DepthWrite, tw, th, vx, vy, vw, vh, clip, a, b, c, Texture2D.White, Color.White, null, null, cmd.Stencil, 0f, stencil);
            }
        }
    }

    // The text program's dissolve noise (content/shaders/glsl/Text.frag), at a place in the text in ems.
    const float DissolveScale = 2.5f;

    static float TextNoise(Vector2 ems)
    {
        var q = ems * DissolveScale;
        return Noise(q) * 0.7f + Noise(q * 3.3f) * 0.3f;
    }

    static float Hash(Vector2 p)
    {
        float h = MathF.Sin(p.X * 127.1f + p.Y * 311.7f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    static float Noise(Vector2 p)
    {
        var i = new Vector2(MathF.Floor(p.X), MathF.Floor(p.Y));
        var f = p - i;
        var u = f * f * (new Vector2(3f) - 2f * f);
        float a = Hash(i), b = Hash(i + new Vector2(1, 0)), c = Hash(i + new Vector2(0, 1)), d = Hash(i + new Vector2(1, 1));
        return float.Lerp(float.Lerp(a, b, u.X), float.Lerp(c, d, u.X), u.Y);
    }

    static readonly SoftwareFragment s_dissolve = DissolveFragment;

    /// <summary>
    /// The dissolve program's stand-in (content/shaders/glsl/Dissolve.frag): a pixel goes where the dissolve texture's
    /// red, read across the sprite's own rectangle, lies below the dissolve amount, and just above it takes the edge
    /// colour. Without a dissolve texture the program's noise decides.
    /// </summary>
    static Color DissolveFragment(Texture source, Vector2 uv, Material material, MaterialPropertyBlock? block)
    {
        var c = Sample(source, uv) * (block != null && block.Values.TryGetColor("_Color", out var tint) ? tint : material.GetColor("_Color"));
        float amount = MathF.Max(material.Resolve("_Dissolve", block), material.Resolve("_DissolveAmount", block));
        var rect = material.ResolveVector("_SpriteRect", block);
        var span = Vector2.Max(new Vector2(rect.Z - rect.X, rect.W - rect.Y), new Vector2(1e-5f));
        var local = (uv - new Vector2(rect.X, rect.Y)) / span;
        var dissolveTexture = block?.GetTexture("_DissolveTex") ?? material.GetTexture("_DissolveTex");
        float n = dissolveTexture != null ? Sample(dissolveTexture, local).R : Noise(uv * 12f) * 0.7f + Noise(uv * 40f) * 0.3f;
        if (n < amount) return default;
        if (amount > 0f && n < amount + material.Resolve("_EdgeWidth", block))
        {
            var edge = material.ResolveColor("_EdgeColor", block);
            c = new Color(c.R + (edge.R - c.R) * 0.85f, c.G + (edge.G - c.G) * 0.85f, c.B + (edge.B - c.B) * 0.85f, c.A);
        }
        return c;
    }

    static Color ResolveColor(DrawCommand cmd)
    {
        if (cmd.Block != null && cmd.Block.Values.TryGetColor("_Color", out var c)) return c;
        return cmd.Material?.GetColor("_Color") ?? Color.White;
    }

    static void Triangle(Color[] target, float[]? depth, bool writeDepth, int tw, int th, int vx, int vy, int vw, int vh, Span<Vector4> clip,
        DrawVertex a, DrawVertex b, DrawVertex c, Texture tex, Color tint, SoftwareFragment? fragment, DrawCommand? cmd,
        StencilMode stencilMode, float cutoff, byte[] stencil)
    {
        bool replace = cmd?.Replace == true;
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
                if (stencilMode == StencilMode.Inside && stencil[y * tw + x] == 0) continue;
                if (stencilMode == StencilMode.Outside && stencil[y * tw + x] != 0) continue;
                if (stencilMode == StencilMode.WriteMask)
                {
                    // A mask marks by its texture's alpha alone: no colour, no depth.
                    float mq0 = w0 * invW[0], mq1 = w1 * invW[1], mq2 = w2 * invW[2], mq = mq0 + mq1 + mq2;
                    var muv = (a.UV * mq0 + b.UV * mq1 + c.UV * mq2) / mq;
                    if (Sample(tex, muv).A > cutoff) stencil[y * tw + x] = 1;
                    continue;
                }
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
                var src = fragment != null ? fragment(tex, uv, cmd!.Material!, cmd.Block) * col : Sample(tex, uv) * col * tint;
                ref var dst = ref target[y * tw + x];
                if (replace) { dst = src; continue; }
                float ia = 1f - src.A;
                dst = new Color(src.R * src.A + dst.R * ia, src.G * src.A + dst.G * ia, src.B * src.A + dst.B * ia, src.A + dst.A * ia);
            }
    }

    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>A texture's pixel at a coordinate (nearest, clamped or repeated by its wrap mode); white for a texture without pixels.</summary>
    public static Color Sample(Texture tex, Vector2 uv)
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
