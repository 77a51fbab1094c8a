using System.Diagnostics;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation;

namespace Inkvale.Bench;

/// <summary>
/// The whole game headless from the start-up scene for some minutes of wall-clock time, driven by seeded random input:
/// keys, the pad and the mouse as the finger. At the placeholder menu it presses the menu's keys (a new game, continue,
/// the character test level, the next language, a save), so it reaches the first chapter and comes back to it, and now and
/// then goes straight to a later chapter as a chapter select would (the second and third chapters); in a
/// level it runs, jumps, grabs and taps at random for up to a minute of game time, then goes back to the menu as a
/// pause menu's quit would. It counts the errors and exceptions logged and compares managed memory after a forced
/// collection at the first menu and at the end. Target: no exceptions, memory flat.
/// </summary>
public static class SoakBench
{
    const int Seed = 20;
    const float Frame = 1f / 60f;
    const float SecondsPerLevelVisit = 60f;
    static readonly Key[] s_levelKeys = [Key.LeftArrow, Key.RightArrow, Key.RightArrow, Key.Space, Key.E, Key.UpArrow, Key.DownArrow, Key.Escape];
    static readonly Key[] s_menuKeys = [Key.N, Key.C, Key.C, Key.K, Key.T, Key.S];
    static readonly string[] s_laterChapters = ["Chapter02", "Chapter03"];
    static readonly GamepadButton[] s_padButtons = [GamepadButton.South, GamepadButton.East, GamepadButton.West, GamepadButton.North];

    public static void Run(double minutes)
    {
        Log.EchoToConsole = false;
        int errors = 0, exceptions = 0, chapterVisits = 0, laterChapterVisits = 0;
        var firstMessages = new List<string>();
        void OnLog(string text, string stack, LogType type)
        {
            if (type == LogType.Exception) exceptions++;
            else if (type is LogType.Error or LogType.Assert) errors++;
            else return;
            if (firstMessages.Count < 10) firstMessages.Add($"{type}: {text}");
        }
        using var host = new HeadlessHost(log: OnLog);
        var random = new System.Random(Seed);
        SceneManager.LoadScene("Startup");

        var wall = Stopwatch.StartNew();
        var limit = TimeSpan.FromMinutes(minutes);
        long baseline = -1;
        string scene = "";
        float inScene = 0f;
        long frames = 0;
        while (wall.Elapsed < limit)
        {
            string now = SceneManager.GetActiveScene()?.Name ?? "";
            if (now != scene)
            {
                scene = now;
                inScene = 0f;
                host.Input.ReleaseAll();
                if (scene == "Chapter01") chapterVisits++;
                if (Array.IndexOf(s_laterChapters, scene) >= 0) laterChapterVisits++;
                if (scene == "MainMenu" && baseline < 0) baseline = SettledMemory();
            }
            inScene += Frame;
            Drive(host.Input, random, scene, inScene);
            host.Tick(Frame);
            // The headless sound device keeps every post it hears; emptied so its list is not counted as growth.
            host.Audio.Clear();
            frames++;
        }
        long end = SettledMemory();
        double growthMb = baseline < 0 ? double.NaN : (end - baseline) / (1024.0 * 1024.0);
        Console.WriteLine($"soak: {frames} frames ({frames * Frame / 60f:0.0} minutes of game time), {chapterVisits} visits to Chapter01, {laterChapterVisits} to Chapter02 and Chapter03, errors logged = {errors}");
        foreach (var m in firstMessages) Console.WriteLine("  " + m);
        Console.WriteLine($"soak: minutes = {minutes:0.##}, exceptions = {exceptions}, memory growth = {growthMb:0.0} MB");
    }

    static void Drive(ScriptedInputDevice input, System.Random random, string scene, float inScene)
    {
        if (scene == "MainMenu")
        {
            // A second on the menu, then one of its keys for a frame, or now and then a later chapter.
            if (inScene > 1f && random.NextDouble() < 0.05)
            {
                if (random.NextDouble() < 0.25 && !LoadingScene.CurrentlyLoading)
                    LoadingScene.PrepareToLoadScene(s_laterChapters[random.Next(s_laterChapters.Length)], true);
                else Tap(input, s_menuKeys[random.Next(s_menuKeys.Length)]);
            }
            else ReleaseMenuKeys(input);
            return;
        }
        if (scene is "Chapter01" or "Chapter02" or "Chapter03" or "CharacterTestLevel" && inScene > SecondsPerLevelVisit && !LoadingScene.CurrentlyLoading)
        {
            input.ReleaseAll();
            LoadingScene.PrepareToLoadScene("MainMenu", true);
            return;
        }
        // Change what is held now and then: keys, a pad button or stick, or the finger on the screen.
        if (random.NextDouble() < 0.08)
        {
            var key = s_levelKeys[random.Next(s_levelKeys.Length)];
            if (random.NextDouble() < 0.6) input.Press(key); else input.Release(key);
        }
        if (random.NextDouble() < 0.02)
        {
            var b = s_padButtons[random.Next(s_padButtons.Length)];
            if (random.NextDouble() < 0.5) input.Press(b); else input.Release(b);
            input.SetAxis(GamepadAxis.LeftX, (float)(random.NextDouble() * 2.0 - 1.0));
        }
        if (random.NextDouble() < 0.03)
        {
            input.MoveMouse((float)random.NextDouble() * 1280f, (float)random.NextDouble() * 720f);
            if (random.NextDouble() < 0.5) input.Press(MouseButton.Left); else input.Release(MouseButton.Left);
        }
    }

    static void Tap(ScriptedInputDevice input, Key key) => input.Press(key);

    static void ReleaseMenuKeys(ScriptedInputDevice input)
    {
        foreach (var k in s_menuKeys) input.Release(k);
    }

    static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
