using System.Diagnostics;
using System.Numerics;
using Inkvale.Desktop.Rendering;
using Inkvale.Engine;
using Raylib_cs;
using Color = Inkvale.Engine.Color;
using Texture2D = Inkvale.Engine.Texture2D;

// 5,000 sprites in one camera: the engine's draw path (collect, cull, sort, build the draw list, draw it) against
// raw calls of the window library drawing the same textured quads, alternating in the same run. Then the bytes each
// demo scene allocates per frame through the same device; then the book scene mid-turn (see BookCase).
// Run under a display: xvfb-run -a dotnet run -c Release --project bench/Inkvale.RenderBench [-- sprites frames]
const int Width = 1280, Height = 720;
// Tiered compilation promotes a method only after it has run a while and a quiet spell has passed, so warming up
// takes both a number of frames and a stretch of time.
const int WarmUpFrames = 400;
const double WarmUpSeconds = 4.0;
const int BreakdownFrames = 100;
const int SceneWarmUpFrames = 300, SceneMeasuredFrames = 120;

int count = args.Length > 0 ? int.Parse(args[0]) : 5000;
int frames = args.Length > 1 ? int.Parse(args[1]) : 300;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(Width, Height, "render bench");
if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run it under a display)"); return 1; }
Raylib.SetTargetFPS(0);

var textures = new TextureCache();
var device = new RaylibGraphicsDevice(textures);
var persistent = Path.Combine(Path.GetTempPath(), "inkvale-render-bench");
ContentDatabase.RegisterAssembly(typeof(Inkvale.Game.GameAssembly).Assembly);

var (wholeRatio, cpuRatio) = SpriteScene();
foreach (var name in DemoSceneNames()) DemoScene(name);
Console.WriteLine($"render: whole-frame = {wholeRatio:F2}, cpu-side = {cpuRatio:F2}");
var (bookWhole, bookCpu, bookBytes) = BookCase.Run(device, textures, persistent, Width, Height);
Console.WriteLine($"book: whole-frame = {bookWhole:F2}, cpu-side = {bookCpu:F2}, bytes/frame = {bookBytes}");
var (postCost, postBytes) = PostFxCase.Run(device, persistent, Width, Height);
Console.WriteLine($"postfx: cost = {postCost:F2} ms over the plain frame, bytes/frame = {postBytes}");

device.Dispose();
textures.Dispose();
Raylib.CloseWindow();
return 0;

(double whole, double cpu) SpriteScene()
{
    using var runtime = new Runtime(new RuntimeOptions { PersistentDataPath = persistent });
    RenderSystem.Of().Device = device;
    Screen.ReportSize(Width, Height);

    var image = new Texture2D(16, 16) { Name = "bench" };
    for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++) image.SetPixel(x, y, new Color(x / 15f, y / 15f, 0.6f, 1f));
    var sprite = Sprite.Create(image, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);

    var camGo = new GameObject("Camera");
    camGo.Transform.Position = new Vector3(0, 0, -10);
    var cam = camGo.AddComponent<Camera>();
    cam.OrthographicSize = 10f;
    cam.BackgroundColor = Color.Black;

    var rng = new System.Random(1);
    var positions = new Vector2[count];
    var renderers = new SpriteRenderer[count];
    float halfW = 10f * Width / Height;
    for (int i = 0; i < count; i++)
    {
        var go = new GameObject("s" + i);
        positions[i] = new Vector2((float)(rng.NextDouble() * 2 - 1) * halfW, (float)(rng.NextDouble() * 2 - 1) * 10f);
        go.Transform.Position = new Vector3(positions[i], 0);
        go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = rng.Next(0, 8);
        renderers[i] = sr;
    }
    // Raw drawing needs the same order the engine draws in.
    var order = Enumerable.Range(0, count).OrderBy(i => renderers[i].SortingOrder).ThenBy(i => i).ToArray();
    textures.TryGet(image, out var gpu);
    float pixelsPerUnit = Height / 20f;
    var src = new Rectangle(0, 0, 16, 16);
    float size = 0.5f * pixelsPerUnit;

    // Both kinds of frame end their CPU side with the GL flush that hands the batch over (the engine's device flushes
    // at the end of its pass, the raw loop here, as the window library's end of frame would), then swap.
    (double cpu, double whole) EngineFrame() => BookCase.EngineFrame(runtime, device);

    void RawCalls()
    {
        foreach (int i in order)
        {
            var p = positions[i];
            var dst = new Rectangle(Width / 2f + p.X * pixelsPerUnit - size / 2, Height / 2f - p.Y * pixelsPerUnit - size / 2, size, size);
            Raylib.DrawTexturePro(gpu, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    (double cpu, double whole) RawFrame()
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        RawCalls();
        Rlgl.DrawRenderBatchActive();
        long t1 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
    }

    var warm = Stopwatch.StartNew();
    int warmed = 0;
    for (; warmed < WarmUpFrames || warm.Elapsed.TotalSeconds < WarmUpSeconds; warmed++) { EngineFrame(); RawFrame(); }

    var engineCpu = new List<double>(frames); var engineWhole = new List<double>(frames);
    var rawCpu = new List<double>(frames); var rawWhole = new List<double>(frames);
    for (int i = 0; i < frames; i++)
    {
        var (engineCpuMs, engineWholeMs) = EngineFrame();
        var (rawCpuMs, rawWholeMs) = RawFrame();
        engineCpu.Add(engineCpuMs); engineWhole.Add(engineWholeMs); rawCpu.Add(rawCpuMs); rawWhole.Add(rawWholeMs);
    }

    {
        // The engine's share alone: collecting, culling, sorting and building the draw list, without drawing.
        var build = new List<double>();
        for (int i = 0; i < BreakdownFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            RenderSystem.Of().BuildFrame();
            build.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Console.WriteLine($"draw list build alone: {Median(build):F3} ms ({Median(build) * 1000.0 / count:F3} µs per sprite)");
    }

    {
        // Where a frame goes: the runtime's tick without drawing, building the draw list, the device's submit (up to
        // and with its flush) and the end of the frame (the swap), next to the raw loop's calls, its flush and its swap.
        // After the timed frames, so it cannot disturb them.
        var rs = RenderSystem.Of();
        var tick = new List<double>(); var buildInFrame = new List<double>(); var submit = new List<double>(); var swapE = new List<double>();
        var rawCalls = new List<double>(); var flushR = new List<double>(); var swapR = new List<double>();
        for (int f = 0; f < BreakdownFrames; f++)
        {
            Raylib.BeginDrawing();
            device.BeginFrame();
            rs.AutoSubmit = false;
            long t0 = Stopwatch.GetTimestamp();
            runtime.Tick(1f / 60f);
            long tb = Stopwatch.GetTimestamp();
            rs.BuildFrame();
            long t1 = Stopwatch.GetTimestamp();
            device.Submit(rs.Frame);
            Rlgl.DrawRenderBatchActive();
            long t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            rs.AutoSubmit = true;
            tick.Add(Stopwatch.GetElapsedTime(t0, tb).TotalMilliseconds);
            buildInFrame.Add(Stopwatch.GetElapsedTime(tb, t1).TotalMilliseconds);
            submit.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            swapE.Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            t0 = Stopwatch.GetTimestamp();
            RawCalls();
            t1 = Stopwatch.GetTimestamp();
            Rlgl.DrawRenderBatchActive();
            t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            t3 = Stopwatch.GetTimestamp();
            rawCalls.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            flushR.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            swapR.Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
        }
        Console.WriteLine($"breakdown (median): engine tick without drawing {Median(tick):F3} ms, build {Median(buildInFrame):F3} ms, submit with flush {Median(submit):F3} ms, end of frame {Median(swapE):F3} ms");
        Console.WriteLine($"                    raw calls {Median(rawCalls):F3} ms, flush {Median(flushR):F3} ms, end of frame {Median(swapR):F3} ms");
    }

    {
        // Steady state allocates nothing per frame.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) EngineFrame();
        Console.WriteLine($"allocated per engine frame: {(GC.GetAllocatedBytesForCurrentThread() - a0) / 10} bytes");
    }

    double ec = Median(engineCpu), ew = Median(engineWhole), rc = Median(rawCpu), rw = Median(rawWhole);
    Console.WriteLine($"sprites {count}, frames {frames} each after {warmed} warm-up frames (median frame time)");
    Console.WriteLine($"engine draw path: whole frame {ew:F3} ms, cpu side {ec:F3} ms");
    Console.WriteLine($"raw quads:        whole frame {rw:F3} ms, cpu side {rc:F3} ms");
    Console.WriteLine($"ratio engine/raw: whole frame {ew / rw:F2} (target 1.1 or less), cpu side {ec / rc:F2} (target 1.2 or less)");
    return (ew / rw, ec / rc);
}

// Every scene of the content folder whose name ends in "Demo".
string[] DemoSceneNames()
{
    using var probe = new Runtime(new RuntimeOptions { PersistentDataPath = persistent });
    var folder = Path.Combine(Application.StreamingAssetsPath, "scenes");
    if (!Directory.Exists(folder)) return [];
    return Directory.GetFiles(folder, "*Demo.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray();
}

// A demo scene as the window runs it, through the same device: bytes allocated per frame once it has settled.
void DemoScene(string name)
{
    using var runtime = new Runtime(new RuntimeOptions { PersistentDataPath = persistent });
    RenderSystem.Of().Device = device;
    Screen.ReportSize(Width, Height);
    SceneManager.LoadScene(name);
    void Frame()
    {
        Raylib.BeginDrawing();
        device.BeginFrame();
        runtime.Tick(1f / 60f);
        textures.ReleaseDestroyed();
        Raylib.EndDrawing();
    }
    for (int i = 0; i < SceneWarmUpFrames; i++) Frame();
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    long p0 = PhysicsWorld2D.Current.PackageStepBytes;
    for (int i = 0; i < SceneMeasuredFrames; i++) Frame();
    long perFrame = (GC.GetAllocatedBytesForCurrentThread() - a0) / SceneMeasuredFrames;
    long package = (PhysicsWorld2D.Current.PackageStepBytes - p0) / SceneMeasuredFrames;
    Console.WriteLine($"scene {name}: allocated per frame {perFrame} bytes (target 0), of them the physics package's own step {package}");
}

static double Median(List<double> xs) { var s = xs.Order().ToArray(); return s[s.Length / 2]; }
