using System.Diagnostics;
using System.Numerics;
using Inkvale.Desktop.Rendering;
using Inkvale.Engine;
using Raylib_cs;
using Color = Inkvale.Engine.Color;
using Texture2D = Inkvale.Engine.Texture2D;

// 5,000 sprites in one camera: the engine's draw path (collect, cull, sort, build the draw list, draw it) against
// raw calls of the window library drawing the same textured quads, alternating in the same run.
// Run under a display: xvfb-run -a dotnet run -c Release --project bench/Inkvale.RenderBench [-- sprites frames]
const int Width = 1280, Height = 720;
int count = args.Length > 0 ? int.Parse(args[0]) : 5000;
int frames = args.Length > 1 ? int.Parse(args[1]) : 300;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(Width, Height, "render bench");
if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run it under a display)"); return 1; }
Raylib.SetTargetFPS(0);

var textures = new TextureCache();
using var runtime = new Runtime();
var device = new RaylibGraphicsDevice(textures);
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

double EngineFrame()
{
    long t0 = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    device.BeginFrame();
    runtime.Tick(1f / 60f);
    Raylib.EndDrawing();
    return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}

double RawFrame()
{
    long t0 = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Raylib_cs.Color.Black);
    var src = new Rectangle(0, 0, 16, 16);
    float size = 0.5f * pixelsPerUnit;
    foreach (int i in order)
    {
        var p = positions[i];
        var dst = new Rectangle(Width / 2f + p.X * pixelsPerUnit - size / 2, Height / 2f - p.Y * pixelsPerUnit - size / 2, size, size);
        Raylib.DrawTexturePro(gpu, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }
    Raylib.EndDrawing();
    return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}

for (int i = 0; i < 30; i++) { EngineFrame(); RawFrame(); } // warm up
var engine = new List<double>(frames);
var raw = new List<double>(frames);
for (int i = 0; i < frames; i++) { engine.Add(EngineFrame()); raw.Add(RawFrame()); }

{
    // The engine's share alone: collecting, culling, sorting and building the draw list, without drawing.
    var build = new List<double>();
    for (int i = 0; i < 100; i++)
    {
        long t0 = Stopwatch.GetTimestamp();
        RenderSystem.Of().BuildFrame();
        build.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }
    Console.WriteLine($"draw list build alone: {Median(build):F3} ms");
}

{
    // Where an engine frame goes: the runtime's tick without drawing, building the draw list, the device's submit
    // (its last flush waits on the software rasteriser's vertex work) and the end of the frame (which waits for the
    // GPU), next to the raw loop's calls and its end of frame. After the timed frames, so it cannot disturb them.
    var rs = RenderSystem.Of();
    var tick = new List<double>(); var buildInFrame = new List<double>(); var submit = new List<double>(); var swapE = new List<double>();
    var rawCalls = new List<double>(); var swapR = new List<double>();
    var src = new Rectangle(0, 0, 16, 16);
    float size = 0.5f * pixelsPerUnit;
    for (int f = 0; f < 100; f++)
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
        foreach (int i in order)
        {
            var p = positions[i];
            var dst = new Rectangle(Width / 2f + p.X * pixelsPerUnit - size / 2, Height / 2f - p.Y * pixelsPerUnit - size / 2, size, size);
            Raylib.DrawTexturePro(gpu, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        t1 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        t2 = Stopwatch.GetTimestamp();
        rawCalls.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        swapR.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
    }
    Console.WriteLine($"breakdown (median): engine tick without drawing {Median(tick):F3} ms, build {Median(buildInFrame):F3} ms, submit {Median(submit):F3} ms, end of frame {Median(swapE):F3} ms");
    Console.WriteLine($"                    raw calls {Median(rawCalls):F3} ms, end of frame {Median(swapR):F3} ms");
}

{
    // Steady state allocates nothing per frame.
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < 10; i++) EngineFrame();
    Console.WriteLine($"allocated per engine frame: {(GC.GetAllocatedBytesForCurrentThread() - a0) / 10} bytes");
}

static double Median(List<double> xs) { var s = xs.Order().ToArray(); return s[s.Length / 2]; }
double e = Median(engine), r = Median(raw);
Console.WriteLine($"sprites {count}, frames {frames} each (median frame time)");
Console.WriteLine($"engine draw path: {e:F3} ms");
Console.WriteLine($"raw quads:        {r:F3} ms");
Console.WriteLine($"ratio engine/raw: {e / r:F2} (target 1.3 or less)");

device.Dispose();
textures.Dispose();
Raylib.CloseWindow();
return 0;
