/*
 * Times the engine's book scene against a hand-written version of the same picture and reports how
 * many times slower the engine is. Run loads the scene, poses it mid-turn, scatters sprites before
 * both page cameras, and only then builds RawBook, which copies sizes, positions, matrices and
 * textures out of the live scene. Engine and raw frames then alternate, first as warm-up and then
 * measured, and the medians become ratios. Everything needs an open window, since both sides draw
 * through its GL context, and RawBook is disposed before the runtime.
 */
using System.Diagnostics;
using System.Numerics;
using Inkvale.Desktop.Rendering;
using Inkvale.Engine;
using Raylib_cs;
using Color = Inkvale.Engine.Color;
using Mesh = Inkvale.Engine.Mesh;
using RenderTexture = Inkvale.Engine.RenderTexture;
using Texture2D = Inkvale.Engine.Texture2D;

/// <summary>
/// The book scene's frame in the middle of a page turn, each page camera filming its flat page with 2,000 more
/// sprites: the engine's frame (two page textures, then the lit book, depth tested) against raw calls of the window
/// library drawing the same sprites into two render textures of the same size and the same meshes, uploaded once,
/// with depth, textured by them.
/// </summary>
static class BookCase
{
    const int SpritesPerPage = 2000;
    /// <summary>
    /// Warm-up ends only when both this count and WarmUpSeconds are reached. If a pair of frames
    /// takes 5 ms, 400 pairs last 2 s, so the loop goes on to about 800 pairs.
    /// </summary>
    const int WarmUpFrames = 400;
    const double WarmUpSeconds = 4.0;
    const int Frames = 300;
    /// <summary>
    /// Layers for the sprites of page A and page B, paired with their cameras in the loop that
    /// creates them.
    /// </summary>
    const int PageA = 8, PageB = 9;

    /// <summary>
    /// Returns engine time divided by raw time, so 1.0 is parity and larger means a slower engine,
    /// plus the bytes an engine frame allocates. Whole comes before cpu here, while the frame
    /// methods return cpu first; mind the order when unpacking.
    /// </summary>
    public static (double whole, double cpu, long bytes) Run(RaylibGraphicsDevice device, TextureCache textures, string persistent, int width, int height)
    {
        using var runtime = new Runtime(new RuntimeOptions { PersistentDataPath = persistent });
        RenderSystem.Of().Device = device;
        Screen.ReportSize(width, height);
        SceneManager.LoadScene("BookDemo");
        for (int i = 0; i < 3; i++) EngineFrame(runtime, device);

        // Mid-turn, both pages filming.
        var page = GameObject.Find("Book/Turning page")!.GetComponent<PageMesh>()!;
        page.Turn = 0.5f;
        var cameraA = GameObject.Find("Page camera A")!.GetComponent<Camera>()!;
        var cameraB = GameObject.Find("Page camera B")!.GetComponent<Camera>()!;
        cameraA.Enabled = true;
        cameraB.Enabled = true;

        var image = new Texture2D(16, 16) { Name = "bench" };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) image.SetPixel(x, y, new Color(x / 15f, y / 15f, 0.6f, 1f));
        // 16 pixels at 16 pixels per unit make the sprite one unit wide, so the 0.25 scale below
        // gives 0.25 units. RawBook repeats that 0.25 in its own sprite size; change both
        // together.
        var sprite = Sprite.Create(image, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        // The fixed seed gives the same layout on each run, which keeps results comparable.
        var rng = new System.Random(2);
        var spots = new List<(Camera cam, Vector2 local)>();
        foreach (var (cam, layer) in new[] { (cameraA, PageA), (cameraB, PageB) })
        {
            // OrthographicSize is half the view's height, so these are half extents. The random
            // factor below runs from -1 up to 1, which keeps each sprite's centre within the
            // camera's view.
            float halfH = cam.OrthographicSize, halfW = halfH * cam.Aspect;
            var centre = cam.Transform.Position;
            for (int i = 0; i < SpritesPerPage; i++)
            {
                var go = new GameObject("s" + i) { Layer = layer };
                var local = new Vector2((float)(rng.NextDouble() * 2 - 1) * halfW, (float)(rng.NextDouble() * 2 - 1) * halfH);
                go.Transform.Position = new Vector3(centre.X + local.X, centre.Y + local.Y, -1f);
                go.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.Sprite = sprite;
                sr.SortingOrder = 10;
                // The offset from the camera's centre is kept, not the world position, so RawBook
                // can turn it into pixels without knowing where the camera stands.
                spots.Add((cam, local));
            }
        }
        for (int i = 0; i < 3; i++) EngineFrame(runtime, device);

        var raw = new RawBook(textures, cameraA, cameraB, spots, image);
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < WarmUpFrames || warm.Elapsed.TotalSeconds < WarmUpSeconds; i++) { EngineFrame(runtime, device); raw.Frame(); }

        var ec = new List<double>(); var ew = new List<double>(); var rc = new List<double>(); var rw = new List<double>();
        // Taking turns within one loop spreads any drift in machine load or clock speed over both
        // sides.
        for (int i = 0; i < Frames; i++)
        {
            var (c1, w1) = EngineFrame(runtime, device);
            var (c2, w2) = raw.Frame();
            ec.Add(c1); ew.Add(w1); rc.Add(c2); rw.Add(w2);
        }
        // Counts this thread's allocations only, with no raw frames in between. The division is
        // whole-number, so a total under 20 bytes over the 20 frames reports 0.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) EngineFrame(runtime, device);
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - a0) / 20;
        raw.Dispose();

        double mec = Median(ec), mew = Median(ew), mrc = Median(rc), mrw = Median(rw);
        // Counts the passes of the engine's latest frame that draw into a texture instead of the
        // window.
        int passes = RenderSystem.Of().Frame.Passes.Count(p => p.Target != null);
        Console.WriteLine($"book: {SpritesPerPage} sprites on each of {passes} page textures ({cameraA.TargetTexture!.Width}x{cameraA.TargetTexture.Height}), {Frames} frames each (median)");
        Console.WriteLine($"book engine: whole frame {mew:F3} ms, cpu side {mec:F3} ms");
        Console.WriteLine($"book raw:    whole frame {mrw:F3} ms, cpu side {mrc:F3} ms");
        return (mew / mrw, mec / mrc, bytes);
    }

    /// <summary>One engine frame timed to the GL flush (its CPU side) and to the swap (the whole frame); the render case times its frames the same way.</summary>
    internal static (double cpu, double whole) EngineFrame(Runtime runtime, RaylibGraphicsDevice device)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        device.BeginFrame();
        // A fixed step of 1/60 s advances the scene equally each frame, however long the frame
        // really took.
        runtime.Tick(1f / 60f);
        // Without this flush, geometry still queued would be handed over inside EndDrawing and its
        // cost would move from the CPU side to the swap.
        Rlgl.DrawRenderBatchActive();
        long t1 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
    }

    /// <summary>
    /// Sorts a copy and takes the upper middle for an even count: with 300 values it is index 150.
    /// The list must not be empty.
    /// </summary>
    static double Median(List<double> xs) { var s = xs.Order().ToArray(); return s[s.Length / 2]; }

    /// <summary>The same frame in raw calls: two render textures of sprites, then the meshes with depth.</summary>
    sealed unsafe class RawBook : IDisposable
    {
        readonly RenderTexture2D _a, _b;
        readonly Raylib_cs.Texture2D _sprite, _paperA, _paperB;
        /// <summary>
        /// Each sprite's centre in page texture pixels, and whether it belongs to page A.
        /// </summary>
        readonly (Vector2 pixel, bool onA)[] _sprites;
        readonly float _spriteSize;
        /// <summary>
        /// Model matrices are captured once at construction, so later movement in the scene does
        /// not reach the raw frame.
        /// </summary>
        readonly List<(Raylib_cs.Mesh mesh, Raylib_cs.Material material, Matrix4x4 model)> _meshes = new();
        readonly Matrix4x4 _viewProjection;

        /// <summary>
        /// Both page cameras are treated alike: A's target size and orthographic size also serve
        /// for B. A must already have a target texture.
        /// </summary>
        public RawBook(TextureCache textures, Camera a, Camera b, List<(Camera cam, Vector2 local)> spots, Texture2D image)
        {
            int w = a.TargetTexture!.Width, h = a.TargetTexture.Height;
            _a = Raylib.LoadRenderTexture(w, h);
            _b = Raylib.LoadRenderTexture(w, h);
            textures.TryGet(image, out _sprite);
            _paperA = Gpu(textures, GameObject.Find("Flat page A/Paper")!.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
            _paperB = Gpu(textures, GameObject.Find("Flat page B/Paper")!.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
            // The view is twice OrthographicSize high. A size of 5 on a 1,000 pixel texture gives
            // 100 pixels per unit, and so sprites of 25 pixels.
            float pixelsPerUnit = h / (2f * a.OrthographicSize);
            _spriteSize = 0.25f * pixelsPerUnit;
            // World Y points up and pixel Y down, hence the minus. At 100 pixels per unit on an
            // 800 by 1,000 texture, the offset (1, 2) lands at (500, 300).
            _sprites = spots.Select(s => (new Vector2(w / 2f + s.local.X * pixelsPerUnit, h / 2f - s.local.Y * pixelsPerUnit), s.cam == a)).ToArray();

            var main = Camera.Main!;
            // System.Numerics multiplies row vectors, so the view comes first and the projection
            // second. Raylib expects the transposed layout, which is why matrices are transposed
            // wherever they are handed over.
            _viewProjection = main.WorldToCameraMatrix * main.ProjectionMatrix;
            foreach (var mr in EngineObject.FindObjectsOfType<MeshRenderer>())
            {
                var mesh = mr.GetComponent<MeshFilter>()?.Mesh;
                if (mesh == null || !mr.IsActiveAndEnabled) continue;
                var material = Raylib.LoadMaterialDefault();
                var tex = mr.SharedMaterial?.MainTexture;
                // Arm order matters: A's target is matched first, and any other render texture is
                // taken as page B's. A mesh without a texture gets rlgl's built-in 1x1 one.
                var gpu = tex switch
                {
                    RenderTexture rt when rt == a.TargetTexture => _a.Texture,
                    RenderTexture => _b.Texture,
                    Texture2D t => Gpu(textures, t),
                    _ => new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
                Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, gpu);
                _meshes.Add((Upload(mesh), material, Matrix4x4.Transpose(mr.Transform.LocalToWorldMatrix)));
            }
        }

        static Raylib_cs.Texture2D Gpu(TextureCache textures, Texture texture) =>
            texture is Texture2D t && textures.TryGet(t, out var gpu) ? gpu : default;

        static Raylib_cs.Mesh Upload(Mesh source)
        {
            var mesh = new Raylib_cs.Mesh(source.Vertices.Length, source.Triangles.Length / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocNormals();
            mesh.AllocIndices();
            var v = mesh.VerticesAs<Vector3>();
            var uv = mesh.TexCoordsAs<Vector2>();
            var n = mesh.NormalsAs<Vector3>();
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < source.Vertices.Length; i++)
            {
                v[i] = source.Vertices[i];
                // V is turned over, so 0.25 becomes 0.75. Vertices beyond the end of a shorter UV
                // or normal array get a fixed fallback.
                uv[i] = i < source.UV.Length ? new Vector2(source.UV[i].X, 1f - source.UV[i].Y) : Vector2.Zero;
                n[i] = i < source.Normals.Length ? source.Normals[i] : new Vector3(0, 0, -1);
            }
            // Raylib indices are 16 bits wide, so a source mesh may have at most 65,536 vertices.
            for (int i = 0; i < source.Triangles.Length; i++) idx[i] = (ushort)source.Triangles[i];
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }

        public (double cpu, double whole) Frame()
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            // Both pages are drawn before the meshes, which sample them as textures.
            Page(_a, _paperA, true);
            Page(_b, _paperB, false);
            Raylib.ClearBackground(new Raylib_cs.Color(22, 17, 14, 255));
            Rlgl.DrawRenderBatchActive();
            // DrawMesh combines rlgl's current matrices with the model, so the whole
            // view-projection goes in as the projection and the model-view is reset to identity.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_viewProjection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            // Both faces of a mesh are drawn. Culling and depth testing are put back after the
            // loop, because the engine's frames share this GL state.
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableDepthTest();
            foreach (var (mesh, material, model) in _meshes) Raylib.DrawMesh(mesh, material, model);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            long t1 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t2 = Stopwatch.GetTimestamp();
            return (Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
        }

        void Page(RenderTexture2D target, Raylib_cs.Texture2D paper, bool a)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(241, 230, 203, 255));
            float w = target.Texture.Width, h = target.Texture.Height;
            Raylib.DrawTexturePro(paper, new Rectangle(0, 0, paper.Width, paper.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            var src = new Rectangle(0, 0, 16, 16);
            float s = _spriteSize;
            // The list holds both pages' sprites, so each call draws just those whose flag
            // matches. Half the size is subtracted because the rectangle starts at its top-left
            // corner.
            foreach (var (p, onA) in _sprites)
                if (onA == a) Raylib.DrawTexturePro(_sprite, src, new Rectangle(p.X - s / 2, p.Y - s / 2, s, s), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndTextureMode();
        }

        /// <summary>
        /// Must run while the window is open, since it frees GL objects, and only once.
        /// </summary>
        public void Dispose()
        {
            Raylib.UnloadRenderTexture(_a);
            Raylib.UnloadRenderTexture(_b);
            foreach (var (mesh, material, _) in _meshes)
            {
                Raylib.UnloadMesh(mesh);
                // The material's texture belongs to the cache or the render textures; only its map array is freed.
                Raylib.MemFree(material.Maps);
            }
        }
    }
}
