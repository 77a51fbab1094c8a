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
    /// <summary>Room around each distance-field glyph in its atlas, so bilinear reads at its edge never reach a neighbour.</summary>
    const int DistanceFieldPadding = 2;
    const string FaceDilate = "_FaceDilate";

    readonly TextureCache _textures;
    readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();
    // Framebuffers given a stencil for sprite masks.
    readonly HashSet<uint> _stencilled = new();
    readonly ShaderProgramCache<Program> _programs = new(Compile, p => Raylib.UnloadShader(p.Handle));
    readonly HashSet<string> _unknownShaders = new();
    readonly Dictionary<FontAsset, FontAtlas> _fonts = new();
    readonly Dictionary<FontAsset, FontAtlas> _distanceFonts = new();
    Program? _program;   // the program the last BeginProgram started
    readonly QuadBatch _quads = new();
    bool _screenCleared;

    sealed class FontAtlas
    {
        public Font[] Fonts = [];
        public float[] PixelsPerUnit = [];   // raylib pixels per font unit, per file
        public int[] Baseline = [];          // baseline in atlas pixels from the glyph box top, per file
        public int Version = -1;
        /// <summary>Per file, each character it holds with its atlas rectangle: the window library's own lookup is a linear search.</summary>
        public Dictionary<int, AtlasGlyph>[] Glyphs = [];
    }

    readonly record struct AtlasGlyph(Rectangle Rec, int OffsetX, int OffsetY);

    /// <summary>
    /// A compiled program and the uniform locations of its shader's properties, looked up once (and again only when
    /// the shader's declared properties change), so a draw with a custom material sets values without a name lookup.
    /// </summary>
    sealed class Program
    {
        public required Shader Handle;
        public int DeclaredVersion = -1;
        public string[] Floats = [], Colors = [], Vectors = [], Textures = [];
        public int[] FloatLocations = [], ColorLocations = [], VectorLocations = [], TextureLocations = [], HasTextureLocations = [];
        public int Fog = -1, FogColor = -1, DistanceField = -1;
        /// <summary>Uniform locations of global names the shader does not declare (-1 when the GLSL has no such uniform).</summary>
        readonly Dictionary<string, int> _globalLocations = new(StringComparer.Ordinal);
        public ShaderProperties Declared = new();

        /// <summary>Where a global the shader does not declare goes in this program; -1 for a declared name or no uniform.</summary>
        public int GlobalLocation(string name)
        {
            if (!_globalLocations.TryGetValue(name, out int loc))
                _globalLocations[name] = loc = Declared.Has(name) ? -1 : Location(name);
            return loc;
        }

        public void Bind(EngineShader shader)
        {
            var declared = shader.Defaults;
            Declared = declared;
            _globalLocations.Clear();
            Floats = declared.Floats.Keys.ToArray();
            Colors = declared.Colors.Keys.ToArray();
            Vectors = declared.Vectors.Keys.ToArray();
            Textures = declared.Textures.Keys.ToArray();
            FloatLocations = Floats.Select(Location).ToArray();
            ColorLocations = Colors.Select(Location).ToArray();
            VectorLocations = Vectors.Select(Location).ToArray();
            TextureLocations = Textures.Select(Location).ToArray();
            HasTextureLocations = Textures.Select(t => Location("_Has" + t.TrimStart('_'))).ToArray();
            Fog = Location("_Fog");
            FogColor = Location("_FogColor");
            DistanceField = Location("_Sdf");
            DeclaredVersion = declared.Version;
        }

        int Location(string name) => Raylib.GetShaderLocation(Handle, name);
    }

    static Program? Compile(ShaderPass pass, out string error) =>
        ShaderCompiler.Compile(pass, out error) is { } handle ? new Program { Handle = handle } : null;

    public RaylibGraphicsDevice(TextureCache textures)
    {
        _textures = textures;
    }

    /// <summary>Call at the start of every displayed frame: the window is cleared once, by the first pass that reaches it.</summary>
    public void BeginFrame()
    {
        _screenCleared = false;
        _quads.BeginFrame();
    }

    public void Submit(FrameDrawList frame)
    {
        foreach (var pass in frame.Passes)
        {
            try
            {
                if (pass.Grab) GrabInto(pass);
                else DrawPass(frame, pass);
            }
            catch (Exception e) { Log.Exception(e); }
        }
        if (!_screenCleared) { Raylib.ClearBackground(Raylib_cs.Color.Black); _screenCleared = true; }
    }

    void DrawPass(FrameDrawList frame, DrawPass pass)
    {
        _quads.Flush();
        Rlgl.DrawRenderBatchActive();
        int targetHeight = Raylib.GetScreenHeight();
        bool stencilled = false;
        foreach (var cmd in pass.Commands)
            if (cmd.Stencil != StencilMode.None) { stencilled = true; break; }
        // Before the target is bound and cleared: its new depth buffer is cleared with it.
        if (stencilled && pass.Target is { } masked) WithStencil(masked);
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
            // Clears the depth with the colour.
            Raylib.BeginScissorMode(vx, targetHeight - vy - vh, vw, vh);
            Raylib.ClearBackground(ToRaylib(pass.BackgroundColor));
            Raylib.EndScissorMode();
        }
        else if (pass.ClearDepth)
        {
            Raylib.BeginScissorMode(vx, targetHeight - vy - vh, vw, vh);
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            Raylib.EndScissorMode();
        }

        if (stencilled)
        {
            Raylib.BeginScissorMode(vx, targetHeight - vy - vh, vw, vh);
            GlStencil.Clear();
            Raylib.EndScissorMode();
        }
        var stencil = StencilMode.None;

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.ViewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        if (pass.DepthTest) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        bool depthWrite = true;

        foreach (var cmd in pass.Commands)
        {
            if (stencilled && cmd.Stencil != stencil)
            {
                _quads.Flush();
                Rlgl.DrawRenderBatchActive();
                if (stencil == StencilMode.WriteMask)
                {
                    Rlgl.ColorMask(true, true, true, true);
                    if (depthWrite) Rlgl.EnableDepthMask();
                }
                stencil = cmd.Stencil;
                GlStencil.Set(stencil, cmd.StencilCutoff);
                if (stencil == StencilMode.WriteMask)
                {
                    Rlgl.ColorMask(false, false, false, false);
                    Rlgl.DisableDepthMask();
                }
            }
            if (stencil == StencilMode.WriteMask)
            {
                DrawMask(frame, cmd);
                continue;
            }
            if (pass.DepthTest && cmd.DepthWrite != depthWrite)
            {
                // The mask is read when the batch is drawn, so what is batched goes first.
                _quads.Flush();
                Rlgl.DrawRenderBatchActive();
                depthWrite = cmd.DepthWrite;
                if (depthWrite) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
            }
            if (cmd.Replace)
            {
                // An image pass's copy: alpha and all, nothing blended under it.
                _quads.Flush();
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                DrawTriangles(frame, pass, cmd);
                _quads.Flush();
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            else if (cmd.Kind == DrawKind.Glyphs) DrawGlyphs(frame, pass, cmd);
            else DrawTriangles(frame, pass, cmd);
        }

        _quads.Flush();
        Rlgl.DrawRenderBatchActive();
        if (stencilled)
        {
            Rlgl.ColorMask(true, true, true, true);
            GlStencil.Set(StencilMode.None, 0f);
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if (pass.Target != null) Raylib.EndTextureMode();
        else
        {
            // Back to the whole window with its usual projection for anything the host draws itself.
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0, 0, 1)));
        }
    }

    /// <summary>
    /// A screen grab: the window's pixels so far (or the texture standing in for it) over the whole target. From a
    /// texture it is a GPU copy; from the window itself it goes through the CPU (the window library reads the window
    /// back), which only an unscaled window asks for.
    /// </summary>
    unsafe void GrabInto(DrawPass pass)
    {
        _quads.Flush();
        Rlgl.DrawRenderBatchActive();
        var rt = pass.Target!;
        var dst = Target(rt);
        if (pass.GrabFrom is { } stand)
        {
            var src = Target(stand).Texture;
            Raylib.BeginTextureMode(dst);
            Rlgl.DisableColorBlend();
            // Render textures keep row 0 at the bottom on both sides: the copy is straight, with the library's y-down source flipped.
            Raylib.DrawTexturePro(src, new Rectangle(0, 0, src.Width, -src.Height), new Rectangle(0, 0, rt.Width, rt.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndTextureMode();
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (image.Width != rt.Width || image.Height != rt.Height) Raylib.ImageResizeNN(ref image, rt.Width, rt.Height);
        Raylib.ImageFlipVertical(ref image);
        Raylib.UpdateTexture(dst.Texture, image.Data);
        Raylib.UnloadImage(image);
    }

    /// <summary>Gives a render texture a stencil (once for its framebuffer), for the masks of a pass drawing into it.</summary>
    void WithStencil(RenderTexture rt)
    {
        var gpu = Target(rt);
        if (_stencilled.Contains(gpu.Id)) return;
        uint id = GlStencil.AttachDepthStencil(gpu.Id, gpu.Depth.Id, gpu.Texture.Width, gpu.Texture.Height);
        if (id != 0)
        {
            // A texture with depth names its new buffer; one without keeps none on record, so it is not made again.
            if (gpu.Depth.Id != 0) { gpu.Depth.Id = id; _targets[rt] = gpu; }
            _stencilled.Add(gpu.Id);
        }
    }

    /// <summary>A mask's quads into the stencil alone, through the program that discards below its cutoff.</summary>
    void DrawMask(FrameDrawList frame, DrawCommand cmd)
    {
        Resolve(cmd.Texture, out uint texId, out bool flipV);
        bool program = GlStencil.BeginMaskProgram(cmd.StencilCutoff);
        var verts = frame.Vertices;
        var idx = frame.Indices;
        int end = cmd.IndexStart + cmd.IndexCount;
        _lastSource = NoSource;
        BatchQuads(verts, idx, cmd.IndexStart, end, texId, Color.White, false, flipV);
        if (program) Raylib.EndShaderMode();
    }

    RenderTexture2D Target(RenderTexture rt)
    {
        bool depth = rt.DepthBits > 0;
        if (_targets.TryGetValue(rt, out var gpu) && gpu.Texture.Width == rt.Width && gpu.Texture.Height == rt.Height &&
            (gpu.Depth.Id != 0) == depth)
            return gpu;
        if (gpu.Id != 0) { _stencilled.Remove(gpu.Id); Raylib.UnloadRenderTexture(gpu); }
        int w = RenderTexture.SafeSide(rt.Width), h = RenderTexture.SafeSide(rt.Height);
        gpu = depth ? Raylib.LoadRenderTexture(w, h) : LoadColourOnly(w, h);
        Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        _targets[rt] = gpu;
        rt.IsCreated = true;
        return gpu;
    }

    /// <summary>A render texture without a depth buffer, for a texture asked with no depth bits.</summary>
    static unsafe RenderTexture2D LoadColourOnly(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Raylib_cs.Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) Log.Error($"A {w} x {h} render texture could not be made complete.");
        Rlgl.DisableFramebuffer();
        return target;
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
        var verts = frame.Vertices;
        var idx = frame.Indices;
        int end = cmd.IndexStart + cmd.IndexCount;
        bool tinted = tint != Color.White;
        _lastSource = NoSource;
        if (!custom)
        {
            PackQuads(verts, idx, cmd.IndexStart, end, texId, tint, tinted, flipV);
            return;
        }

        BatchQuads(verts, idx, cmd.IndexStart, end, texId, tint, tinted, flipV);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// The command's triangles through the library's batch under the program bound now, flushed at the end so the
    /// program draws them. Everything goes in quads mode (a lone triangle repeats its last corner): switching modes
    /// inside a batch pads the previous draw with stray vertices.
    /// </summary>
    void BatchQuads(DrawVertex[] verts, int[] idx, int start, int end, uint texId, Color tint, bool tinted, bool flipV)
    {
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        _lastColor = NoColor;
        int room = 0;
        for (int i = start; i + 2 < end;)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            bool quad = i + 5 < end && idx[i + 3] == a && idx[i + 4] == c;
            int d = quad ? idx[i + 5] : c;
            // Ask for batch room in chunks: one check per call costs as much as a vertex.
            if (room == 0) { Rlgl.CheckRenderBatchLimit(4 * 1024); room = 1024; _lastColor = NoColor; }
            room--;
            Vertex(verts[a], tint, tinted, flipV);
            Vertex(verts[b], tint, tinted, flipV);
            Vertex(verts[c], tint, tinted, flipV);
            Vertex(verts[d], tint, tinted, flipV);
            i += quad ? 6 : 3;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The command's triangles as quads in the device's own buffer: two triangles that share a diagonal (a-b-c, a-c-d)
    /// are one quad, and a lone triangle repeats its last corner, as the library's quads mode would draw them.
    /// </summary>
    void PackQuads(DrawVertex[] verts, int[] idx, int start, int end, uint texId, Color tint, bool tinted, bool flipV)
    {
        var corners = _quads.Reserve((end - start) / 3);
        int quads = 0;
        for (int i = start; i + 2 < end;)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            bool quad = i + 5 < end && idx[i + 3] == a && idx[i + 4] == c;
            int d = quad ? idx[i + 5] : c;
            int k = quads++ * 4;
            Corner(ref corners[k], verts[a], tint, tinted, flipV);
            Corner(ref corners[k + 1], verts[b], tint, tinted, flipV);
            Corner(ref corners[k + 2], verts[c], tint, tinted, flipV);
            Corner(ref corners[k + 3], verts[d], tint, tinted, flipV);
            i += quad ? 6 : 3;
        }
        _quads.Commit(texId, quads);
    }

    void Corner(ref QuadBatch.Corner corner, in DrawVertex v, Color tint, bool tinted, bool flipV)
    {
        corner.X = v.Position.X;
        corner.Y = v.Position.Y;
        corner.Z = v.Position.Z;
        corner.U = v.UV.X;
        corner.V = flipV ? 1f - v.UV.Y : v.UV.Y;
        corner.Color = Pack(v.Color, tint, tinted);
    }

    uint Pack(in Color color, Color tint, bool tinted)
    {
        if (!color.Equals(_lastSource))
        {
            _lastSource = color;
            var c = tinted ? color * tint : color;
            _lastPacked = (uint)(B(c.R) | B(c.G) << 8 | B(c.B) << 16 | B(c.A) << 24);
        }
        return _lastPacked;
    }

    // Outside the range of packed colours, so the first vertex always sends its colour (opaque white packs to uint.MaxValue).
    const long NoColor = -1;
    long _lastColor = NoColor;
    // The vertex colour the last packed colour came from: the corners of a quad share theirs, so most vertices skip
    // the conversion. A NaN never equals itself, so nothing matches it.
    static readonly Color NoSource = new(float.NaN, float.NaN, float.NaN, float.NaN);
    Color _lastSource = NoSource;
    uint _lastPacked;

    void Vertex(in DrawVertex v, Color tint, bool tinted, bool flipV)
    {
        uint packed = Pack(v.Color, tint, tinted);
        // The batch keeps the last colour; quads of one colour send it once.
        if (packed != _lastColor)
        {
            RlglVertexCalls.Color4ub((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
            _lastColor = packed;
        }
        RlglVertexCalls.TexCoord2f(v.UV.X, flipV ? 1f - v.UV.Y : v.UV.Y);
        RlglVertexCalls.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
    }

    /// <summary>Starts the material's program with its values (block, material, global, default); false for the plain path.</summary>
    bool BeginProgram(Material material, DrawCommand cmd, DrawPass pass)
    {
        var shader = material.Shader;
        if (_programs.Get(shader, cmd.ShaderPass) is not { } program)
        {
            // A material file naming an unknown shader said so when it loaded; one made in code is said here, once.
            if (!shader.IsSupported && material.ContentId.Length == 0 && _unknownShaders.Add(shader.Name))
                Log.Warning($"Shader \"{shader.Name}\" does not exist; material '{material.Name}' draws with the default shader.");
            return false;
        }
        if (program.DeclaredVersion != shader.Defaults.Version) program.Bind(shader);
        _program = program;
        var handle = program.Handle;
        var block = cmd.Block;
        _quads.Flush();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(handle);
        for (int i = 0; i < program.Floats.Length; i++)
            SetFloat(handle, program.FloatLocations[i], material.Resolve(program.Floats[i], block));
        for (int i = 0; i < program.Colors.Length; i++)
        {
            var c = material.ResolveColor(program.Colors[i], block);
            SetVec4(handle, program.ColorLocations[i], new Vector4(c.R, c.G, c.B, c.A));
        }
        for (int i = 0; i < program.Vectors.Length; i++)
            SetVec4(handle, program.VectorLocations[i], material.ResolveVector(program.Vectors[i], block));
        SetUndeclaredGlobals(program, handle);
        for (int i = 0; i < program.Textures.Length; i++)
        {
            var prop = program.Textures[i];
            var tex = block?.GetTexture(prop) ?? material.GetTexture(prop) ?? EngineShader.GetGlobalTexture(prop);
            bool has = tex != null && Resolve(tex, out _, out _);
            SetFloat(handle, program.HasTextureLocations[i], has ? 1f : 0f);
            int loc = program.TextureLocations[i];
            if (has && loc >= 0 && Resolve(tex, out uint id, out _))
                Raylib.SetShaderValueTexture(handle, loc, new Raylib_cs.Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        if (shader.IsLit)
        {
            SetFloat(handle, program.Fog, cmd.Fog);
            SetVec4(handle, program.FogColor, new Vector4(pass.FogColor.R, pass.FogColor.G, pass.FogColor.B, 1));
        }
        return true;
    }

    /// <summary>Globals reach every program whose GLSL has a uniform of their name, declared by its shader or not.</summary>
    static void SetUndeclaredGlobals(Program program, Shader handle)
    {
        var globals = EngineShader.Globals;
        if (globals.IsEmpty) return;
        foreach (var kv in globals.Floats) SetFloat(handle, program.GlobalLocation(kv.Key), kv.Value);
        foreach (var kv in globals.Colors) SetVec4(handle, program.GlobalLocation(kv.Key), new Vector4(kv.Value.R, kv.Value.G, kv.Value.B, kv.Value.A));
        foreach (var kv in globals.Vectors) SetVec4(handle, program.GlobalLocation(kv.Key), kv.Value);
    }

    static void SetFloat(Shader s, int location, float v)
    {
        if (location >= 0) Raylib.SetShaderValue(s, location, v, ShaderUniformDataType.Float);
    }

    static void SetVec4(Shader s, int location, Vector4 v)
    {
        if (location >= 0) Raylib.SetShaderValue(s, location, v, ShaderUniformDataType.Vec4);
    }

    // ---- text ----

    FontAtlas Atlas(FontAsset font, bool distanceField)
    {
        var atlases = distanceField ? _distanceFonts : _fonts;
        if (!atlases.TryGetValue(font, out var atlas)) atlases[font] = atlas = new FontAtlas();
        if (atlas.Version != font.CharacterSetVersion) Rebuild(font, atlas, distanceField);
        return atlas;
    }

    // Apart from Atlas, which runs for every text every frame: the lambdas here capture locals, and the compiler
    // makes their closure on entry to the method that declares them, before any early return.
    void Rebuild(FontAsset font, FontAtlas atlas, bool distanceField)
    {
        // New characters appeared: rebuild the atlases with every character gathered so far.
        foreach (var f in atlas.Fonts) if (f.Texture.Id != 0) Raylib.UnloadFont(f);
        var used = font.UsedCharacters();
        var files = font.Files;
        var paths = font.FontPaths;
        atlas.Fonts = new Font[files.Count];
        atlas.PixelsPerUnit = new float[files.Count];
        atlas.Baseline = new int[files.Count];
        atlas.Glyphs = new Dictionary<int, AtlasGlyph>[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            atlas.Glyphs[i] = new Dictionary<int, AtlasGlyph>();
            if (files[i] is not { } ttf) continue;
            var mine = used.Where(c => ttf.HasGlyph(c) && (i == 0 || !files.Take(i).Any(f => f != null && f.HasGlyph(c)))).ToArray();
            if (mine.Length == 0) continue;
            atlas.Fonts[i] = distanceField ? LoadDistanceFieldFont(paths[i], mine) : Raylib.LoadFontEx(paths[i], AtlasPixelHeight, mine, mine.Length);
            Raylib.SetTextureFilter(atlas.Fonts[i].Texture, TextureFilter.Bilinear);
            float ppu = AtlasPixelHeight / (float)(ttf.Ascender - ttf.Descender);
            atlas.PixelsPerUnit[i] = ppu;
            atlas.Baseline[i] = (int)(ttf.Ascender * ppu);
            IndexGlyphs(atlas.Fonts[i], atlas.Glyphs[i]);
        }
        atlas.Version = font.CharacterSetVersion;
    }

    /// <summary>
    /// A distance-field atlas of the characters of one file: each glyph's alpha is its distance to the outline
    /// (0.5 on it), so a program can move the outline. Laid out like the coverage atlas, so glyphs land in the same place.
    /// </summary>
    static unsafe Font LoadDistanceFieldFont(string path, int[] codepoints)
    {
        byte[] data;
        try { data = ContentFiles.ReadAll(path, ContentFiles.MaxFontBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, AtlasPixelHeight, cps, codepoints.Length, FontType.Sdf);
        if (glyphs == null) return default;
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasPixelHeight, DistanceFieldPadding, 0);
        var font = new Font
        {
            BaseSize = AtlasPixelHeight,
            GlyphCount = codepoints.Length,
            GlyphPadding = DistanceFieldPadding,
            Texture = Raylib.LoadTextureFromImage(image),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(image);
        return font;
    }

    static unsafe void IndexGlyphs(Font font, Dictionary<int, AtlasGlyph> glyphs)
    {
        if (font.Glyphs == null || font.Recs == null) return;
        for (int g = 0; g < font.GlyphCount; g++)
        {
            var info = font.Glyphs[g];
            glyphs.TryAdd(info.Value, new AtlasGlyph(font.Recs[g], info.OffsetX, info.OffsetY));
        }
    }

    /// <summary>Whether a text's material asks for face dilation: such text is drawn from distance-field atlases.</summary>
    static bool Dilates(Material material, MaterialPropertyBlock? block) =>
        material.Values.TryGetFloat(FaceDilate, out _) || (block != null && block.Values.TryGetFloat(FaceDilate, out _));

    void DrawGlyphs(FrameDrawList frame, DrawPass pass, DrawCommand cmd)
    {
        var font = cmd.Font!;
        var material = cmd.Material;
        // The default text material looks the same through the plain batch, which draws many texts in one go.
        bool styled = material != null && (cmd.Block != null || !ReferenceEquals(material, DefaultMaterials.Text));
        bool distanceField = styled && Dilates(material!, cmd.Block);
        var atlas = Atlas(font, distanceField);
        bool custom = styled && BeginProgram(material!, cmd, pass);
        if (custom) SetFloat(_program!.Handle, _program.DistanceField, distanceField ? 1f : 0f);
        else if (distanceField)
        {
            // Without the text program a distance field would show as a blur: back to the coverage atlas.
            distanceField = false;
            atlas = Atlas(font, false);
        }
        var m = cmd.GlyphMatrix;
        float slant = MathF.Tan(12f * MathF.PI / 180f);
        uint boundTexture = uint.MaxValue;
        Span<GlyphCorner> quad = stackalloc GlyphCorner[4];
        for (int g = 0; g < cmd.GlyphCount; g++)
        {
            ref var glyph = ref frame.Glyphs[cmd.GlyphStart + g];
            int fi = glyph.FontIndex;
            if ((uint)fi >= (uint)atlas.Fonts.Length || !atlas.Glyphs[fi].TryGetValue(glyph.Codepoint, out var found)) continue;
            var rf = atlas.Fonts[fi];
            var rec = found.Rec;
            // Atlas pixels to ems of that file, then to the text's local units.
            float toEm = 1f / (atlas.PixelsPerUnit[fi] * font.UnitsPerEmOf(fi));
            float k = toEm * glyph.EmSize;
            float x0 = glyph.Origin.X + found.OffsetX * k;
            float yTop = glyph.Origin.Y + (atlas.Baseline[fi] - found.OffsetY) * k;
            float x1 = x0 + rec.Width * k, yBottom = yTop - rec.Height * k;
            float tw = rf.Texture.Width, th = rf.Texture.Height;
            float u0 = rec.X / tw, u1 = (rec.X + rec.Width) / tw, v0 = rec.Y / th, v1 = (rec.Y + rec.Height) / th;
            float sTop = glyph.Italic ? (yTop - glyph.Origin.Y) * slant : 0f, sBottom = glyph.Italic ? (yBottom - glyph.Origin.Y) * slant : 0f;
            var c = glyph.Color;
            uint color = (uint)(B(c.R) | B(c.G) << 8 | B(c.B) << 16 | B(c.A) << 24);
            int passes = glyph.Bold ? 2 : 1;
            if (custom && rf.Texture.Id != boundTexture)
            {
                if (boundTexture != uint.MaxValue) Rlgl.End();
                Rlgl.SetTexture(rf.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                boundTexture = rf.Texture.Id;
            }
            // Room for the whole glyph first: a flush inside a quad would tear it (the batch keeps its texture across one).
            if (custom) Rlgl.CheckRenderBatchLimit(4 * passes);
            var corners = custom ? default : _quads.Reserve(passes);
            for (int p = 0; p < passes; p++)
            {
                float dx = p * glyph.EmSize * 0.03f;
                quad[0] = new GlyphCorner(new Vector3(x0 + sBottom + dx, yBottom, 0), u0, v1);
                quad[1] = new GlyphCorner(new Vector3(x0 + sTop + dx, yTop, 0), u0, v0);
                quad[2] = new GlyphCorner(new Vector3(x1 + sTop + dx, yTop, 0), u1, v0);
                quad[3] = new GlyphCorner(new Vector3(x1 + sBottom + dx, yBottom, 0), u1, v1);
                for (int q = 0; q < 4; q++)
                {
                    var local = quad[q].Local;
                    var at = Vector3.Transform(local, m);
                    if (custom)
                    {
                        // The corner's place in the text in ems, for effects that run across the whole text; the
                        // library normalises normals, so the program divides by the third number.
                        RlglVertexCalls.Color4ub((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));
                        RlglVertexCalls.TexCoord2f(quad[q].U, quad[q].V);
                        RlglVertexCalls.Normal3f(local.X / glyph.EmSize, local.Y / glyph.EmSize, 1f);
                        RlglVertexCalls.Vertex3f(at.X, at.Y, at.Z);
                    }
                    else corners[p * 4 + q] = new QuadBatch.Corner { X = at.X, Y = at.Y, Z = at.Z, U = quad[q].U, V = quad[q].V, Color = color };
                }
            }
            if (!custom) _quads.Commit(rf.Texture.Id, passes);
        }
        if (!custom) return;
        if (boundTexture != uint.MaxValue) Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    readonly record struct GlyphCorner(Vector3 Local, float U, float V);

    // ---- read-back ----

    public unsafe Color[]? ReadPixels(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var gpu)) return null;
        _quads.Flush();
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
        _quads.Flush();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(Target(texture));
        Raylib.ClearBackground(ToRaylib(color));
        Raylib.EndTextureMode();
    }

    public void Release(RenderTexture texture)
    {
        if (_targets.Remove(texture, out var gpu)) { _stencilled.Remove(gpu.Id); Raylib.UnloadRenderTexture(gpu); }
    }

    public void Dispose()
    {
        _quads.Dispose();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
        _stencilled.Clear();
        _programs.Clear();
        foreach (var a in _fonts.Values.Concat(_distanceFonts.Values))
            foreach (var f in a.Fonts) if (f.Texture.Id != 0) Raylib.UnloadFont(f);
        _fonts.Clear();
        _distanceFonts.Clear();
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
