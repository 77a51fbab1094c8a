using System.Diagnostics;
using Inkvale.Engine.Platform;

namespace Inkvale.Desktop;

/// <summary>
/// Times the way from process start to the main menu for the start-up benchmark: taps a key every frame (Space and
/// Enter in turn, so each frame has a fresh press and the intro moves on the first frame it listens), and prints the
/// machine's monotonic clock when the first frame has been shown and when the main menu has run its first frame.
/// Neither key does anything in the menu.
/// </summary>
public sealed class StartupProbe : IInputDevice
{
    public const string MainMenuScene = "MainMenu";
    /// <summary>The line's start; the bench reads the marks by it.</summary>
    public const string MarkPrefix = "startup-mark:";

    readonly IInputDevice _inner;
    int _polls;
    bool _menuSeen;

    public StartupProbe(IInputDevice inner) => _inner = inner;

    public void Poll(InputState state)
    {
        _inner.Poll(state);
        if (_menuSeen) return;
        state.Keys[(int)(_polls++ % 2 == 0 ? Key.Space : Key.Enter)] = true;
    }

    /// <summary>After the first frame has been handed to the screen.</summary>
    public static void FirstFrameShown() => Mark("first-frame");

    /// <summary>
    /// After each frame: true once the menu has been the active scene through a whole frame (its behaviours have had
    /// their update, so a key pressed now is taken), which is the end of the measurement.
    /// </summary>
    public bool AfterFrame(string activeSceneAtStart, string activeSceneNow)
    {
        if (_menuSeen || activeSceneAtStart != MainMenuScene || activeSceneNow != MainMenuScene) return false;
        _menuSeen = true;
        Mark("main-menu");
        return true;
    }

    static void Mark(string what)
    {
        // Stopwatch reads the system-wide monotonic clock, so the parent process can set it against its own.
        Console.Out.WriteLine($"{MarkPrefix} {what} {Stopwatch.GetTimestamp()} {Stopwatch.Frequency}");
        Console.Out.Flush();
    }
}
