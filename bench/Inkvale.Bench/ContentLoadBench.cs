/*
 * Writes a generated scene and one template into a fresh temp folder, starts a Runtime on it and
 * times two paths thirty times each. BuildScene measures parsing, creating and binding alone,
 * while LoadSceneAsync is ticked until it reports done, so its figure adds frame work and
 * activation. MakeScene's JSON and BenchLink must agree on type and field names.
 */
using System.Diagnostics;
using System.Text;

namespace Inkvale.Bench;

/// <summary>
/// Times loading a generated scene of a few thousand objects from JSON: parsing, building, binding fields and
/// references, then activating it. Run with: dotnet run -c Release --project bench/Inkvale.Bench -- content
/// </summary>
public static class ContentLoadBench
{
    /// <summary>
    /// The fields span the kinds of value bound from JSON: object, component and transform
    /// references, a number, a vector, an array and a template. Renaming one means changing the
    /// JSON text too.
    /// </summary>
    public sealed class BenchLink : Behaviour
    {
        public GameObject? Target;
        public BenchLink? Peer;
        public Transform? Anchor;
        public float Speed;
        public Vector3 Offset;
        public int[]? Steps;
        public GameObject? Template;
    }

    public static void Run(int groups = 1000)
    {
        string root = Path.Combine(Path.GetTempPath(), "inkvale-bench-content", Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        File.WriteAllText(Path.Combine(root, "templates", "Piece.json"),
            """{ "object": { "name": "Piece", "components": [ { "type": "BenchLink", "fields": { "Target": { "ref": "Body" } } } ], "children": [ { "name": "Body" } ] } }""");
        File.WriteAllText(Path.Combine(root, "scenes", "Big.json"), MakeScene(groups));
        // Root, Sprite and Logic make three objects a group, so 1000 groups give 3000; template
        // pieces are left out.
        int objects = groups * 3;
        Log.EchoToConsole = false;
        int errors = 0;
        // Subscribed before the runtime starts, so the count takes in start-up and the warm-up
        // build as well as the timed runs.
        Log.MessageReceived += (_, _, type) => { if (type is LogType.Error or LogType.Exception) errors++; };
        try
        {
            var runtime = new Runtime(new RuntimeOptions { ContentRoot = root, PersistentDataPath = data });
            var db = runtime.Content;
            db.BuildScene("Big", new Scene("warm-up", "")); // JIT and the type registry

            const int runs = 30;
            var build = new double[runs];
            var load = new double[runs];
            int frames = 0;
            for (int i = 0; i < runs; i++)
            {
                var sw = Stopwatch.StartNew();
                db.BuildScene("Big", new Scene("Big", ""));
                build[i] = sw.Elapsed.TotalMilliseconds;

                sw.Restart();
                // A scene this size builds over more than one frame: tick until it is in.
                var op = SceneManager.LoadSceneAsync("Big")!;
                // The counter restarts with each run, so the frame count printed later is the last
                // run's.
                for (frames = 0; !op.IsDone; frames++) runtime.Tick(1f / 60f);
                load[i] = sw.Elapsed.TotalMilliseconds;
            }
            // Ascending order puts the best time at index 0; with 30 runs, index 15 is the upper
            // of the two middle values.
            Array.Sort(build);
            Array.Sort(load);
            Console.WriteLine($"content: scene of {objects} objects ({groups * 2} components with fields and references)");
            Console.WriteLine($"  build (parse, create, bind):        median {build[runs / 2]:F2} ms, best {build[0]:F2} ms");
            Console.WriteLine($"  load over {frames} frames + activate: median {load[runs / 2]:F2} ms, best {load[0]:F2} ms");
            Console.WriteLine($"  errors logged: {errors}");
            // Disposed ahead of the finally block, which deletes the folder the runtime works in.
            runtime.Dispose();
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>Groups of three objects (a root with two children), each child pointing at objects elsewhere in the scene.</summary>
    static string MakeScene(int groups)
    {
        var sb = new StringBuilder("{ \"objects\": [\n");
        for (int g = 0; g < groups; g++)
        {
            // Mixes references forward and back: of 1000 groups, group 0 points at 3 and group 143
            // at 1004 % 1000 = 4.
            int other = (g * 7 + 3) % groups;
            if (g > 0) sb.Append(",\n");
            // With two dollar signs, single braces stay literal JSON and only double braces insert
            // values.
            sb.Append($$"""
              { "name": "Group{{g}}", "layer": "Default", "transform": { "position": [{{g}}, 0, 0], "rotation": [0, 0, {{g % 360}}] },
                "children": [
                  { "name": "Sprite", "components": [ { "type": "SpriteRenderer", "fields": { "Color": "#FF8000FF", "SortingOrder": {{g % 10}} } } ] },
                  { "name": "Logic", "components": [ { "type": "BenchLink", "fields": {
                      "Target": { "ref": "Group{{other}}/Sprite" }, "Peer": { "ref": "Group{{other}}/Logic" }, "Anchor": { "ref": "Group{{g}}" },
                      "Speed": 1.5, "Offset": [1, 2, 3], "Steps": [1, 2, 3, 4], "Template": { "template": "templates/Piece" } } } ] }
                ] }
            """);
        }
        sb.Append("\n] }\n");
        return sb.ToString();
    }
}
