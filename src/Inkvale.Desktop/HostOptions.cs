/*
 * Turns the argument list into the settings the desktop host and its session run by. Parse walks
 * the list once: each option either sets a flag or has TryValue fetch the argument after it, and
 * sizes go through TrySize. The first wrong argument ends the walk with null and a message, so a
 * caller gets a complete set of options or none. Options left out keep the defaults on their
 * properties. Giving a single-valued option again replaces the earlier value, while presses and
 * recordings add up in order.
 */
using System.Globalization;

namespace Inkvale.Desktop;

/// <summary>The command line of the desktop build.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// The indentation of the closing quotes is stripped from every line, so each line of text must
    /// keep at least that margin or the literal does not compile.
    /// </summary>
    public const string Usage = """
        usage: Inkvale [--scene NAME] [--frames N] [--screenshot PATH.png] [--fixed-step] [--window WxH] [--resize WxH@FRAME]
                       [--press key:NAME@FRAME|pad:NAME@FRAME]... [--play RECORDING]... [--measure-startup]
          --scene NAME         start in this scene (default: the game's start scene, else the demo scene)
          --frames N           quit after N frames
          --screenshot PATH    save the last frame drawn as a PNG file
          --fixed-step         advance exactly 1/60 s each frame, so a run repeats exactly
          --window WxH         open the window at this size (default 1280x720)
          --resize WxH@FRAME   resize the window to WxH at frame FRAME
          --press WHAT@FRAME   hold a key (key:Space) or a pad button (pad:South, pad 0 plugged in) for a few frames
                               from frame FRAME on; may be given more than once
          --play RECORDING     play content/input/recordings/RECORDING.json over the real input from the first frame
                               its scene is active (with --fixed-step it repeats the headless playthrough); may be
                               given more than once, each waiting for its own scene
          --measure-startup    for the start-up benchmark: tap a key every frame until the main menu has run a
                               frame, print the clock when the first frame was shown and then, and quit
        """;

    /// <summary>The start scene asked for, or null for the default.</summary>
    public string? Scene { get; private set; }
    /// <summary>Frames to run before quitting; 0 runs until the window is closed.</summary>
    public int Frames { get; private set; }
    /// <summary>
    /// Full path of the PNG, or null for none. When it is set, closing the window still draws one
    /// last frame to save, and a failed save makes the run return 1.
    /// </summary>
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Besides the 1/60 s step, this fixes the random seed, lifts the real-time budget on building
    /// scenes, ends voices by the game's clock and stops frame timings from being reported.
    /// </summary>
    public bool FixedStep { get; private set; }
    /// <summary>Run the start-up probe: keys tapped until the main menu, the times printed, then quit.</summary>
    public bool MeasureStartup { get; private set; }
    /// <summary>
    /// Set by -h or --help; the caller has to look at it before opening a window, since the host
    /// does not.
    /// </summary>
    public bool Help { get; private set; }
    /// <summary>The window's size at start.</summary>
    public int WindowWidth { get; private set; } = DesktopHost.StartWidth;
    /// <summary>
    /// Set together with the width; a size from the command line has both sides within 64 to 8192.
    /// </summary>
    public int WindowHeight { get; private set; } = DesktopHost.StartHeight;
    /// <summary>A resize during the run, or null.</summary>
    public (int width, int height, int frame)? Resize { get; private set; }
    /// <summary>The recordings to play over the real devices, each from the first frame its own scene is the active one.</summary>
    public List<string> Recordings { get; } = new();
    /// <summary>The first recording, or null.</summary>
    public string? Recording => Recordings.Count > 0 ? Recordings[0] : null;
    /// <summary>Presses laid over the real devices, in the order given.</summary>
    public List<ScriptedPresses.Press> Presses { get; } = new();

    /// <summary>Reads the arguments; null and a message when they are wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new HostOptions();
        // Stays empty unless something is refused, but the null result is what tells a caller that
        // parsing failed.
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Names match whole and by case, so "--Scene" or "--frames=10" ends in the default
            // branch.
            switch (arg)
            {
                case "--scene":
                    if (!TryValue(args, ref i, out var scene, ref error)) return null;
                    o.Scene = scene;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out var frames, ref error)) return null;
                    // NumberStyles.None takes digits alone, so "-5", "+5" and " 5" are refused.
                    // Zero is refused too, because the host reads 0 as no limit.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{frames}'.";
                        return null;
                    }
                    o.Frames = n;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var path, ref error)) return null;
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot saves a PNG file; give a path ending in .png, not '{path}'.";
                        return null;
                    }
                    // Made absolute here, so the file lands relative to the folder that was
                    // current when the arguments were read, even if that changes during the run.
                    o.Screenshot = Path.GetFullPath(path);
                    break;
                case "--press":
                    if (!TryValue(args, ref i, out var pressText, ref error)) return null;
                    // The press parser writes the error itself, so its own message reaches the
                    // user.
                    if (!ScriptedPresses.TryParse(pressText, out var press, out error)) return null;
                    o.Presses.Add(press);
                    break;
                case "--play":
                    if (!TryValue(args, ref i, out var recording, ref error)) return null;
                    // The name is only stored here; the recording is loaded when the input device
                    // is built, where one that cannot be read is reported and skipped rather than
                    // ending the run.
                    o.Recordings.Add(recording);
                    break;
                case "--window":
                    if (!TryValue(args, ref i, out var size, ref error)) return null;
                    if (!TrySize(size, out int ww, out int wh))
                    {
                        error = $"--window needs a size such as 720x1280, not '{size}'.";
                        return null;
                    }
                    (o.WindowWidth, o.WindowHeight) = (ww, wh);
                    break;
                case "--resize":
                    if (!TryValue(args, ref i, out var resize, ref error)) return null;
                    int at = resize.IndexOf('@');
                    // The test for '@' must come first, since slicing with -1 would throw. For
                    // "720x1280@60" the '@' is at 8: the text before it gives 720 by 1280 and the
                    // text after it frame 60. Frames count from 1 in the host's loop, so frame 0
                    // would never match.
                    if (at < 0 || !TrySize(resize[..at], out int rw, out int rh)
                        || !int.TryParse(resize[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int rf) || rf < 1)
                    {
                        error = $"--resize needs a size and a frame such as 720x1280@60, not '{resize}'.";
                        return null;
                    }
                    o.Resize = (rw, rh, rf);
                    break;
                case "--fixed-step":
                    o.FixedStep = true;
                    break;
                case "--measure-startup":
                    o.MeasureStartup = true;
                    break;
                case "-h" or "--help":
                    // Parsing goes on after this, so a wrong argument later in the list still
                    // gives an error instead of the help.
                    o.Help = true;
                    break;
                default:
                    // A stray word lands here as well, such as the second half of a scene name
                    // with an unquoted space.
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Largest side accepted for --window and --resize, itself included.
    /// </summary>
    const int MaxWindowSide = 8192;

    /// <summary>
    /// Splits at the first lowercase 'x': "720x1280" gives 720 and 1280. A missing side, a second
    /// 'x' or a sign fails the digit-only parse. The out values count only when the result is true,
    /// as a failure can leave one already filled in.
    /// </summary>
    static bool TrySize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOf('x');
        return x > 0
            && int.TryParse(text[..x], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= MaxWindowSide && height is >= 64 and <= MaxWindowSide;
    }

    /// <summary>
    /// Fetches the argument after the option at i and moves i onto it, so the caller's loop steps
    /// past both: with "--frames 10" at 0 and 1, i becomes 1 and the loop goes on at 2. A following
    /// argument that starts with "--" is taken as the next option, so "--scene --fixed-step"
    /// reports a missing value. The error is passed by ref so that success leaves it untouched.
    /// </summary>
    static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, ref string error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            // Must be built before i moves, while args[i] is still the option's name.
            error = $"{args[i]} needs a value.";
            value = "";
            return false;
        }
        value = args[++i];
        return true;
    }
}
