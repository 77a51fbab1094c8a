/*
 * Turns the command line into a list of benchmark names, then runs each through a table that pairs
 * a name with a delegate. The arguments are read to the end before anything runs, so --minutes
 * counts wherever it stands among the names. The exit status is 0 when every name was found and 2
 * for a usage error.
 */
namespace Inkvale.Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project bench/Inkvale.Bench -- core</c>.</summary>
public static class Program
{
    /// <summary>
    /// Names are matched exactly, and the usage text lists them in this order. "player --where" is
    /// one name with a space in it, which Main puts together from two arguments. The soak entry is
    /// a lambda so that it reads s_soakMinutes when it runs, after the arguments have been parsed.
    /// </summary>
    static readonly (string name, string about, Action run)[] s_benchmarks =
    [
        ("core", "the runtime ticking 10,000 active behaviours beside 10,000 idle ones", CoreBench.Run),
        ("content", "loading a scene of 3,000 objects from JSON, with fields and references", () => ContentLoadBench.Run()),
        ("motion", "5,000 running tweens and 500 animators: frame cost and bytes allocated per frame", MotionBench.Run),
        ("text", "200 texts read each frame, with their layout kept and laid out again", TextBench.Run),
        ("scale", "cost per object of making, ticking, destroying, loading and unloading 4,000 to 64,000 objects", ScaleBench.Run),
        ("audio-input", "500 objects posting and stopping events and 200 action reads a frame: bytes allocated per frame", AudioInputBench.Run),
        ("scripting", "1,000 running state graphs and 20 framed virtual cameras: frame cost and bytes allocated per frame", ScriptingBench.Run),
        ("physics", "1,000 boxes, 100 capsule casts and 100 first-hit rays a step: the engine's Physics2D against the package alone, each timed apart", PhysicsBench.Run),
        ("culling", "a culling controller over 5,000 and 20,000 cullables, half moving, against a sweeping camera: cost per frame and per member, bytes per frame", CullingBench.Run),
        ("player", "the character over CharacterTestLevel by its recorded input for 3,000 fixed steps: cost and bytes per step", PlayerBench.Run),
        ("player --where", "the same run for 40,000 steps: allocation samples by type and bytes by the character's state", PlayerBench.Where),
        ("diary", "Diary01 by its recorded input for 3,000 fixed steps against the page cameras off: cost and bytes per step, worst page-turn frame", DiaryBench.Run),
        ("playthrough", "every recorded chapter played headless after a warm-up: frames per second, times real time, each chapter's load", PlaythroughBench.Run),
        ("startup", "the published desktop program from process start to its first frame and to the main menu taking keys", StartupBench.Run),
        ("soak", "the whole game from the start-up scene under seeded random input for --minutes N (10): exceptions and memory growth", () => SoakBench.Run(s_soakMinutes)),
    ];

    static double s_soakMinutes = 10;

    public static int Main(string[] args)
    {
        // Running with no arguments is a usage error (2), while asking for help succeeds (0).
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            PrintUsage();
            return args.Length == 0 ? 2 : 0;
        }
        int status = 0;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // A --minutes with nothing after it falls through to the names and is reported as an
            // unknown benchmark.
            if (args[i] == "--minutes" && i + 1 < args.Length)
            {
                // The invariant culture makes 2.5 read alike on every machine. Writing the test as
                // !(x > 0) also turns away NaN, which x <= 0 would let through.
                if (!double.TryParse(args[++i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out s_soakMinutes) || !(s_soakMinutes > 0))
                {
                    Console.Error.WriteLine($"--minutes needs a positive number, not '{args[i]}'.");
                    return 2;
                }
            }
            else if (args[i] == "--where" && names.Count > 0 && names[^1] == "player") names[^1] = "player --where";
            else names.Add(args[i]);
        }
        foreach (var name in names)
        {
            // With no match Array.Find returns the default tuple, whose run is null.
            var found = Array.Find(s_benchmarks, b => b.name == name);
            if (found.run == null)
            {
                Console.Error.WriteLine($"Unknown benchmark '{name}'.");
                PrintUsage();
                // An unknown name does not stop the names after it, but the status stays 2
                // whatever they do.
                status = 2;
                continue;
            }
            found.run();
        }
        return status;
    }

    static void PrintUsage()
    {
        Console.WriteLine("usage: Inkvale.Bench NAME... [--minutes N]");
        // Names are padded to eight characters; longer ones push their description to the right.
        foreach (var (name, about, _) in s_benchmarks) Console.WriteLine($"  {name,-8} {about}");
    }
}
