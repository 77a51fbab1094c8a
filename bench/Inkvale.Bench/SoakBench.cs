using System.Diagnostics;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Flow;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Bench;

/// <summary>
/// The whole game headless from the start-up scene for some minutes of wall-clock time, driven by seeded random input:
/// keys, the pad and the mouse as the finger. On the main menu it presses arrows, Return and Escape and clicks at random
/// for a while, then takes one of the menu's roads as its buttons do: slot 1 (a new story or its saved chapter), a
/// chapter card of slot 2's chapter select (slot 2 is made a finished story at the first visit), or the credits; so it
/// reaches every chapter through the menu and comes back. In a level (and the credits) it runs, jumps, grabs and taps
/// at random for up to a minute of game time, then goes back to the menu as a pause menu's quit would. It counts the errors and exceptions logged and compares managed memory after a forced
/// collection at the first menu and at the end. Target: no exceptions, memory flat.
/// </summary>
public static class SoakBench
{
    const int Seed = 20;
    const float Frame = 1f / 60f;
    const float SecondsPerLevelVisit = 60f;
    static readonly Key[] s_levelKeys = [Key.LeftArrow, Key.RightArrow, Key.RightArrow, Key.Space, Key.E, Key.UpArrow, Key.DownArrow, Key.Escape];
    static readonly Key[] s_menuKeys = [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Enter, Key.Escape];
    const float SecondsOfMenuNoise = 6f;
    static readonly GamepadButton[] s_padButtons = [GamepadButton.South, GamepadButton.East, GamepadButton.West, GamepadButton.North];

    public static void Run(double minutes)
    {
        Log.EchoToConsole = false;
        int errors = 0, exceptions = 0;
        // Visits by scene, in the order first reached: the chapters are whatever the chapter list holds.
        var visits = new Dictionary<string, int>();
        var firstMessages = new List<string>();
        void OnLog(string text, string stack, LogType type)
        {
            if (type == LogType.Exception) exceptions++;
            else if (type is LogType.Error or LogType.Assert) errors++;
            else return;
            if (firstMessages.Count < 10) firstMessages.Add($"{type}: {text}");
        }
        using var host = new HeadlessHost(log: OnLog);
        // A phone-sized screen, as the road test plays: the software device fills the diary's page cameras at a size
        // taken from the screen, and at the desktop size a diary visit alone takes most of a short soak.
        Screen.ReportSize(320, 180);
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
                if (IsPlayedScene(scene)) visits[scene] = visits.GetValueOrDefault(scene) + 1;
                if (scene == "MainMenu" && baseline < 0)
                {
                    FinishSlotTwo();
                    baseline = SettledMemory();
                }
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
        string visited = visits.Count == 0 ? "no chapter" : string.Join(", ", visits.Select(v => $"{v.Key} {v.Value}"));
        Console.WriteLine($"soak: {frames} frames ({frames * Frame / 60f:0.0} minutes of game time), visits: {visited}; errors logged = {errors}");
        foreach (var m in firstMessages) Console.WriteLine("  " + m);
        Console.WriteLine($"soak: minutes = {minutes:0.##}, exceptions = {exceptions}, memory growth = {growthMb:0.0} MB");
    }

    static void Drive(ScriptedInputDevice input, System.Random random, string scene, float inScene)
    {
        if (scene == "MainMenu")
        {
            DriveMenu(input, random, inScene);
            return;
        }
        if (IsPlayedScene(scene) && inScene > SecondsPerLevelVisit && !LoadingScene.CurrentlyLoading)
        {
            input.ReleaseAll();
            LoadingScene.PrepareToLoadScene("MainMenu", true);
            return;
        }
        // Escape opens the pause menu, whose buttons the random presses may then take: its quit question is only ever
        // answered No, as the main menu's is, so the soak never closes the game.
        if (Inkvale.Game.UI.PausePanel.Instance?.CurrentPauseMainMenu is { ActiveMenu: [.., var top] } pause && top == pause._exitMessageBox)
        {
            // A fresh press each time: an Escape already held gives no new press.
            if (input.State.Keys[(int)Key.Escape]) input.Release(Key.Escape);
            else input.Press(Key.Escape);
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
            input.MoveMouse((float)random.NextDouble() * Screen.Width, (float)random.NextDouble() * Screen.Height);
            if (random.NextDouble() < 0.5) input.Press(MouseButton.Left); else input.Release(MouseButton.Left);
        }
    }

    static void DriveMenu(ScriptedInputDevice input, System.Random random, float inScene)
    {
        ReleaseMenuKeys(input);
        input.Release(MouseButton.Left);
        var menu = Inkvale.Game.UI.MenuController.Instance;
        if (menu == null || inScene < 1f || LoadingScene.CurrentlyLoading || menu.OperationInProgress) return;
        if (inScene < SecondsOfMenuNoise)
        {
            if (random.NextDouble() > 0.08) return;
            // The quit question is only ever answered No: the soak must not close the game.
            if (menu.TopScreen == menu.m_ExitConfirmationScreen) Tap(input, Key.Escape);
            else if (random.NextDouble() < 0.7) Tap(input, s_menuKeys[random.Next(s_menuKeys.Length)]);
            else
            {
                input.MoveMouse((float)random.NextDouble() * Screen.Width, (float)random.NextDouble() * Screen.Height);
                input.Press(MouseButton.Left);
            }
            return;
        }
        // Then a road of the menu's own, as its buttons take it.
        double road = random.NextDouble();
        if (road < 0.4) menu.OnSlotSelected(1);
        else if (road < 0.9)
        {
            menu.OnSlotSelectedWithChapterSelect(2);
            var cards = menu.m_LevelSelectScreen?.LevelButtons.Where(b => b.GameObject.ActiveSelf && b.Chapter != null).ToList();
            if (cards is { Count: > 0 }) cards[random.Next(cards.Count)].OnLevelSelected();
        }
        else menu.OnLoadCredits();
    }

    /// <summary>A scene the soak plays for a while and then leaves for the menu: every chapter record's scene (diary
    /// chapters too), the credits and the character test level.</summary>
    static bool IsPlayedScene(string scene) =>
        scene is "Credits" or "CharacterTestLevel" || ChapterDataManager.Instance?.GetChapterData(scene) != null;

    /// <summary>Makes slot 2 a finished story, so its line offers chapter select.</summary>
    static void FinishSlotTwo()
    {
        if (SaveManager.Instance is not { } save) return;
        save.SelectSlotAndLoadData(2);
        save.GetPlayerData().m_GameCompleted = true;
        save.SaveData();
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
