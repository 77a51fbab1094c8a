using System.Numerics;
using Inkvale.Engine;
using Raylib_cs;
using Color = Inkvale.Engine.Color;
using Font = Raylib_cs.Font;
using Material = Inkvale.Engine.Material;
using Shader = Raylib_cs.Shader;
using EngineShader = Inkvale.Engine.Shader;
using RenderTexture = Inkvale.Engine.RenderTexture;
using Texture2D = Inkvale.Engine.Texture2D;

namespace Inkvale.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list with the GPU: each pass into the window or a render texture, in the pass's viewport,
/// with its view-projection; triangles in immediate batches, shaders the game names through their GLSL programs
/// (an unknown name draws plainly, logged once), and text glyph by glyph from atlases of the same font files the
/// engine measured, placed exactly where the engine's layout put each glyph.
/// </summary>
public sealed class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    const int AtlasPixelHeight = 48;

    readonly TextureCache _textures;
    readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();
    readonly Dictionary<string, Shader> _programs = new();
    readonly HashSet<string> _unknownShaders = new();
    readonly Dictionary<FontAsset, FontAtlas> _fonts = new();
    bool _screenCleared;

    sealed class FontAtlas
    {
        public Font[] Fonts = [];
        public float[] PixelsPerUnit = [];   // raylib pixels per font unit, per file
        public int[] Baseline = [];          // baseline in atlas pixels from the glyph box top, per file
        public int Version = -1;
        public HashSet<int>[] Has = [];
    }

    public RaylibGraphicsDevice(TextureCache textures)
    {
        _textures = textures;
        Load(EngineShader.Dissolve, Shaders.Dissolve);
        Load(EngineShader.Boil, Shaders.Boil);
        Load(EngineShader.Glow, Shaders.Glow);
        Load(EngineShader.ScreenMask, Shaders.ScreenMask);
        Load(EngineShader.Lit, Shaders.Lit);
        Load("Standard", Shaders.Lit);
    }

    void Load(string name, string fragment)
    {
        var s = Raylib.LoadShaderFromMemory(null, fragment);
        if (Raylib.IsShaderValid(s)) _programs[name] = s;
        else Log.Error($"The {name} shader did not compile; it draws plainly.");
    }

    /// <summary>Call at the start of every displayed frame: the window is cleared once, by the first pass that reaches it.</summary>
    public void BeginFrame() => _screenCleared = false;

    public void Submit(FrameDrawList frame)
    {
        foreach (var pass in frame.Passes)
        {
            try { DrawPass(frame, pass); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (!_screenCleared) { Raylib.ClearBackground(Raylib_cs.Color.Black); _screenCleared = true; }
    }

    void DrawPass(FrameDrawList frame, DrawPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        int targetHeight = Raylib.GetScreenHeight();
        if (pass.Target is { } rt)
        {
            Raylib.BeginTextureMode(Target(rt));
            targetHeight = rt.Height;
        }
        else if (!_screenCleared)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _screenCleared = true;
        }

        int vx = pass.ViewportX, vy = pass.ViewportY, vw = Math.Max(1, pass.ViewportWidth), vh = Math.Max(1, pass.ViewportHeight);
        Rlgl.Viewport(vx, vy, vw, vh);
        if (pass.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
        {
            Raylib.BeginScissorMode(vx, targetHeight - vy - vh, vw, vh);
            Raylib.ClearBackground(ToRaylib(pass.BackgroundColor));
            Raylib.EndScissorMode();
        }

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.ViewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();

        foreach (var cmd in pass.Commands)
        {
            if (cmd.Kind == DrawKind.Glyphs) DrawGlyphs(frame, cmd);
            else DrawTriangles(frame, pass, cmd);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (pass.Target != null) Raylib.EndTextureMode();
        else
        {
            // Back to the whole window with its usual projection for anything the host draws itself.
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0, 0, 1)));
        }
    }

    RenderTexture2D Target(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var gpu) && gpu.Texture.Width == rt.Width && gpu.Texture.Height == rt.Height) return gpu;
        if (gpu.Id != 0) Raylib.UnloadRenderTexture(gpu);
        gpu = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        _targets[rt] = gpu;
        rt.IsCreated = true;
        return gpu;
    }

    /// <summary>The GPU texture of an engine texture and whether its v axis must be flipped (files and uploads store row 0 at the top).</summary>
    bool Resolve(Texture? tex, out uint id, out bool flipV)
    {
        flipV = false;
        id = Rlgl.GetTextureIdDefault();
        switch (tex)
        {
            case RenderTexture rt:
                id = Target(rt).Texture.Id;
                return true;
            case Texture2D t when t != Texture2D.White && _textures.TryGet(t, out var gpu):
                id = gpu.Id;
                flipV = true;
                return true;
            default:
                return tex == null || tex == Texture2D.White;
        }
    }

    void DrawTriangles(FrameDrawList frame, DrawPass pass, DrawCommand cmd)
    {
        Resolve(cmd.Texture, out uint texId, out bool flipV);
        var material = cmd.Material;
        var tint = material?.Color ?? Color.White;
        if (cmd.Block != null && cmd.Block.Values.TryGetColor("_Color", out var bc)) tint = bc;
        bool custom = material != null && BeginProgram(material, cmd, pass);

        // Everything goes through the batch in quads mode (a lone triangle repeats its last corner): switching modes
        // inside a batch pads the previous draw with stray vertices.
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        var verts = frame.Vertices;
        var idx = frame.Indices;
        int end = cmd.IndexStart + cmd.IndexCount;
        _lastColor = NoColor;
        int room = 0;
        for (int i = cmd.IndexStart; i + 2 < end;)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            bool quad = i + 5 < end && idx[i + 3] == a && idx[i + 4] == c;
            int d = quad ? idx[i + 5] : c;
            // Ask for batch room in chunks: one check per call costs as much as a vertex.
            if (room == 0) { Rlgl.CheckRenderBatchLimit(4 * 1024); room = 1024; _lastColor = NoColor; }
            room--;
            Vertex(verts[a], tint, flipV);
            Vertex(verts[b], tint, flipV);
            Vertex(verts[c], tint, flipV);
            Vertex(verts[d], tint, flipV);
            i += quad ? 6 : 3;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (custom)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
        }
    }

    // Outside the range of packed colours, so the first vertex always sends its colour (opaque white packs to uint.MaxValue).
    const long NoColor = -1;
    long _lastColor = NoColor;

    void Vertex(in DrawVertex v, Color tint, bool flipV)
    {
        var c = v.Color * tint;
        byte r = B(c.R), g = B(c.G), b = B(c.B), a = B(c.A);
        uint packed = (uint)(r | g << 8 | b << 16 | a << 24);
        // The batch keeps the last colour; quads of one colour send it once.
        if (packed != _lastColor) { Rlgl.Color4ub(r, g, b, a); _lastColor = packed; }
        Rlgl.TexCoord2f(v.UV.X, flipV ? 1f - v.UV.Y : v.UV.Y);
        Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
    }

    /// <summary>Starts the material's program with its values (block, material, global, default); false for the plain path.</summary>
    bool BeginProgram(Material material, DrawCommand cmd, DrawPass pass)
    {
        var name = material.Shader.Name;
        if (!_programs.TryGetValue(name, out var program))
        {
            if (!material.Shader.IsSupported && _unknownShaders.Add(name))
                Log.Warning($"Shader \"{name}\" is not implemented by the desktop host; drawing {material.Name} plainly.");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(program);
        foreach (var (prop, _) in material.Shader.Defaults.AllFloats) SetFloat(program, prop, material.Resolve(prop, cmd.Block));
        foreach (var (prop, _) in material.Shader.Defaults.AllColors)
        {
            var c = cmd.Block != null && cmd.Block.Values.TryGetColor(prop, out var bc) ? bc : material.GetColor(prop);
            SetVec4(program, prop, new Vector4(c.R, c.G, c.B, c.A));
        }
        foreach (var (prop, _) in material.Shader.Defaults.AllVectors)
            SetVec4(program, prop, cmd.Block != null && cmd.Block.Values.TryGetVector(prop, out var bv) ? bv : material.GetVector(prop));
        int unit = 1;
        foreach (var (prop, _) in material.Shader.Defaults.AllTextures)
        {
            var tex = cmd.Block?.GetTexture(prop) ?? material.GetTexture(prop) ?? EngineShader.GetGlobalTexture(prop);
            bool has = tex != null && Resolve(tex, out _, out _);
            SetFloat(program, "_Has" + prop.TrimStart('_'), has ? 1f : 0f);
            if (has && Resolve(tex, out uint id, out _))
            {
                int loc = Raylib.GetShaderLocation(program, prop);
                if (loc >= 0) Raylib.SetShaderValueTexture(program, loc, new Raylib_cs.Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
            unit++;
        }
        if (material.Shader.IsLit)
        {
            SetFloat(program, "_Fog", cmd.Fog);
            SetVec4(program, "_FogColor", new Vector4(pass.FogColor.R, pass.FogColor.G, pass.FogColor.B, 1));
        }
        return true;
    }

    static void SetFloat(Shader s, string name, float v)
    {
        int loc = Raylib.GetShaderLocation(s, name);
        if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float);
    }

    static void SetVec4(Shader s, string name, Vector4 v)
    {
        int loc = Raylib.GetShaderLocation(s, name);
        if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);
    }

    // ---- text ----

    FontAtlas Atlas(FontAsset font)
    {
        if (!_fonts.TryGetValue(font, out var atlas)) _fonts[font] = atlas = new FontAtlas();
        if (atlas.Version == font.CharacterSetVersion) return atlas;
        // New characters appeared: rebuild the atlases with every character gathered so far.
        foreach (var f in atlas.Fonts) if (f.Texture.Id != 0) Raylib.UnloadFont(f);
        var used = font.UsedCharacters();
        var files = font.Files;
        var paths = font.FontPaths;
        atlas.Fonts = new Font[files.Count];
        atlas.PixelsPerUnit = new float[files.Count];
        atlas.Baseline = new int[files.Count];
        atlas.Has = new HashSet<int>[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            atlas.Has[i] = new HashSet<int>();
            if (files[i] is not { } ttf) continue;
            var mine = used.Where(c => ttf.HasGlyph(c) && (i == 0 || !files.Take(i).Any(f => f != null && f.HasGlyph(c)))).ToArray();
            if (mine.Length == 0) continue;
            atlas.Fonts[i] = Raylib.LoadFontEx(paths[i], AtlasPixelHeight, mine, mine.Length);
            Raylib.SetTextureFilter(atlas.Fonts[i].Texture, TextureFilter.Bilinear);
            float ppu = AtlasPixelHeight / (float)(ttf.Ascender - ttf.Descender);
            atlas.PixelsPerUnit[i] = ppu;
            atlas.Baseline[i] = (int)(ttf.Ascender * ppu);
            foreach (var c in mine) atlas.Has[i].Add(c);
        }
        atlas.Version = font.CharacterSetVersion;
        return atlas;
    }

    unsafe void DrawGlyphs(FrameDrawList frame, DrawCommand cmd)
    {
        var font = cmd.Font!;
        var atlas = Atlas(font);
        var m = cmd.GlyphMatrix;
        float slant = MathF.Tan(12f * MathF.PI / 180f);
        for (int g = 0; g < cmd.GlyphCount; g++)
        {
            ref var glyph = ref frame.Glyphs[cmd.GlyphStart + g];
            int fi = glyph.FontIndex;
            if ((uint)fi >= (uint)atlas.Fonts.Length || !atlas.Has[fi].Contains(glyph.Codepoint)) continue;
            var rf = atlas.Fonts[fi];
            int index = Raylib.GetGlyphIndex(rf, glyph.Codepoint);
            var rec = rf.Recs[index];
            var info = rf.Glyphs[index];
            // Atlas pixels to ems of that file, then to the text's local units.
            float toEm = 1f / (atlas.PixelsPerUnit[fi] * font.UnitsPerEmOf(fi));
            float k = toEm * glyph.EmSize;
            float x0 = glyph.Origin.X + info.OffsetX * k;
            float yTop = glyph.Origin.Y + (atlas.Baseline[fi] - info.OffsetY) * k;
            float x1 = x0 + rec.Width * k, yBottom = yTop - rec.Height * k;
            float tw = rf.Texture.Width, th = rf.Texture.Height;
            float u0 = rec.X / tw, u1 = (rec.X + rec.Width) / tw, v0 = rec.Y / th, v1 = (rec.Y + rec.Height) / th;
            float sTop = glyph.Italic ? (yTop - glyph.Origin.Y) * slant : 0f, sBottom = glyph.Italic ? (yBottom - glyph.Origin.Y) * slant : 0f;
            var c = glyph.Color;
            int passes = glyph.Bold ? 2 : 1;
            for (int p = 0; p < passes; p++)
            {
                float dx = p * glyph.EmSize * 0.03f;
                var bl = Vector3.Transform(new Vector3(x0 + sBottom + dx, yBottom, 0), m);
                var tl = Vector3.Transform(new Vector3(x0 + sTop + dx, yTop, 0), m);
                var tr = Vector3.Transform(new Vector3(x1 + sTop + dx, yTop, 0), m);
                var br = Vector3.Transform(new Vector3(x1 + sBottom + dx, yBottom, 0), m);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(rf.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A));
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
    }

    // ---- read-back ----

    public unsafe Color[]? ReadPixels(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var gpu)) return null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(gpu.Texture);
        var pixels = new Color[texture.Width * texture.Height];
        var data = (byte*)image.Data;
        // GPU rows of a render texture run from the bottom, as the engine's do.
        for (int i = 0; i < pixels.Length && i < image.Width * image.Height; i++)
            pixels[i] = Color.FromBytes(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]);
        Raylib.UnloadImage(image);
        return pixels;
    }

    public void Clear(RenderTexture texture, Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(Target(texture));
        Raylib.ClearBackground(ToRaylib(color));
        Raylib.EndTextureMode();
    }

    public void Release(RenderTexture texture)
    {
        if (_targets.Remove(texture, out var gpu)) Raylib.UnloadRenderTexture(gpu);
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
        foreach (var p in _programs.Values) Raylib.UnloadShader(p);
        _programs.Clear();
        foreach (var a in _fonts.Values)
            foreach (var f in a.Fonts) if (f.Texture.Id != 0) Raylib.UnloadFont(f);
        _fonts.Clear();
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
