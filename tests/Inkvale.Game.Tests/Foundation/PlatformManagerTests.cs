/*
 * Runs the platform manager inside a fresh test runtime and checks the platform it picks, the
 * size, quality and vertical sync settings it passes on, and the notices it raises or receives.
 * Screen, QualitySettings and the manager's events are static, so tests that change them put them
 * back before they end. A size request waits in Screen until someone takes it, which lets a test
 * play the desktop host: taking the request and reporting the new size means the screen accepted
 * it, while taking it and reporting nothing means it refused. Work that spans frames advances only
 * through the runtime's Tick.
 */
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Localisation;
using Inkvale.Game.Tests.Localisation;
using Inkvale.Game.UI;
using Platform = Inkvale.Game.Foundation.Platform.PlatformManager.Platform;

namespace Inkvale.Game.Tests.Foundation;

public class PlatformManagerTests
{
    /// <summary>
    /// Returns before any frame has run, so a test that depends on the manager having started must
    /// tick the runtime itself.
    /// </summary>
    static PlatformManager Make()
    {
        var go = new GameObject("PlatformManager");
        return go.AddComponent<PlatformManager>();
    }

    /// <summary>
    /// Each call makes another object, so a second call for the same type yields a competing copy;
    /// the pause panel test below relies on that.
    /// </summary>
    static T MakeSingleton<T>() where T : Behaviour => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>A main menu with its message box (hidden, a text and a continue button).</summary>
    static MenuController MakeMenu()
    {
        var menu = MakeSingleton<MenuController>();
        var boxObject = new GameObject("Message Box");
        // The box is hidden before its component is added and gets its text and button while still
        // hidden, so a notice is the first thing to open it.
        boxObject.SetActive(false);
        var box = boxObject.AddComponent<Inkvale.Game.UI.MessageBox>();
        box._text = new GameObject("Text").AddComponent<TextComponent>();
        box._text.Transform.SetParent(boxObject.Transform);
        box._continueButton = new GameObject("Continue").AddComponent<MenuButton>();
        box._continueButton.Transform.SetParent(boxObject.Transform);
        menu.m_MessageBox = box;
        return menu;
    }

    /// <summary>A window of the given size among the given display modes; pending size requests dropped.</summary>
    static void Window(int width, int height, params Resolution[] modes)
    {
        Screen.ReportSize(width, height);
        // Without modes the display offers just the window's own size, so Window(1280, 720) lists
        // the single mode 1280 x 720 at 60 Hz.
        Screen.ReportDisplay(modes.Length > 0 ? modes : [new Resolution(width, height, 60)], false);
        // Requests left from an earlier step would otherwise be mistaken for ones made by the call
        // under test.
        while (Screen.TryTakeResolutionRequest(out _, out _, out _)) { }
    }

    /// <summary>Does what the desktop host does with a size request: resizes the window.</summary>
    static bool HostTakesRequest()
    {
        // False means nothing was pending, so asserting the result also proves that the manager
        // asked for a size.
        if (!Screen.TryTakeResolutionRequest(out int w, out int h, out _)) return false;
        Screen.ReportSize(w, h);
        return true;
    }

    [Fact]
    public void The_phone_build_stays_on_its_platform_and_only_a_real_change_is_announced()
    {
        using var rt = new TestRuntime();
        var heard = new List<Platform>();
        // The event is static: a listener left on it would go on filling this list during later
        // tests, so it is kept in a variable and removed in the finally block.
        PlatformManager.PlatformSwitchMadeAction listener = heard.Add;
        PlatformManager.OnSwitchMade += listener;
        try
        {
            var manager = Make();
            rt.Tick();
            manager.InitialisePlatform();
            manager.CheckControllerName(new MappedController("pad"));
            manager.JoystickDisconnected(null);
            // The three calls above may choose a platform again, but the choice is ANDROID each
            // time; the value does not change and nothing is announced.
            Assert.Equal(Platform.ANDROID, manager.CurrentPlatform);
            Assert.Equal(Platform.ANDROID, manager.GetDefaultPlatform());
            Assert.Empty(heard);

            // The first assignment goes from ANDROID to PC and is announced; the second finds PC
            // already set, so the list holds one entry and not two.
            manager.CurrentPlatform = Platform.PC;
            manager.CurrentPlatform = Platform.PC;
            Assert.Equal([Platform.PC], heard);
            // The expected text is built from the engine's current level, so the check does not
            // depend on which quality level is active.
            Assert.Contains(rt.Messages, m => m.text == "QualitySetting " + QualitySettings.Names[QualitySettings.GetQualityLevel()]);
        }
        finally { PlatformManager.OnSwitchMade -= listener; }
    }

    [Fact]
    public void Only_a_controller_with_a_new_name_picks_the_platform_again()
    {
        using var rt = new TestRuntime();
        var manager = Make();
        rt.Tick();

        manager.LastActiveControllerChanged(null);
        // PC is set by hand as a marker: if the manager picks again it returns to ANDROID, and if
        // it ignores the notice PC stays.
        manager.CurrentPlatform = Platform.PC;
        manager.LastActiveControllerChanged(new MappedController("Pad A"));
        Assert.Equal(Platform.ANDROID, manager.CurrentPlatform);

        // Pad A is already the last known name, so this time the marker must survive.
        manager.CurrentPlatform = Platform.PC;
        manager.LastActiveControllerChanged(new MappedController("Pad A"));
        Assert.Equal(Platform.PC, manager.CurrentPlatform);
        // A connect notice with a name not met before picks again as well.
        manager.JoystickConnected(new MappedController("Pad B"));
        Assert.Equal(Platform.ANDROID, manager.CurrentPlatform);
    }

    /// <summary>
    /// The index counts from zero, so 1 is the second gamepad and these two cases lie on either
    /// side of it.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(2u)]
    public void A_gamepad_other_than_the_second_is_only_logged(uint index)
    {
        using var rt = new TestRuntime();
        var manager = Make();
        var panel = MakeSingleton<PausePanel>();
        var menu = MakeMenu();

        manager.OnJoystickStateChange(index, false);

        // The log line proves the notice was handled. Both the panel and the menu exist, so their
        // closed boxes show that neither was asked to speak, not that there was none to ask.
        Assert.Contains(rt.Messages, m => m.text == $"OnGamepadStateChange index: {index} isConnected: False");
        Assert.False(panel.IsMessageBoxOpen);
        Assert.False(menu.IsMessageBoxOpen);
    }

    [Fact]
    public void The_second_gamepad_is_reported_in_the_pause_panel_before_the_main_menu()
    {
        using var rt = new TestRuntime();
        // The table gives the message key a known English text, so the assertions on MessageText
        // check the lookup too.
        LocalisationFixture.Make([LocalisationFixture.Entry(LanguageManager.Language.English,
            LocalisationFixture.File("English", "UI_Xbox_ControllerDisconnected,Controller lost,\n"))]);
        var manager = Make();
        var menu = MakeMenu();

        // There is no pause panel yet, so the menu has to show the message. With the pad gone its
        // continue button is visible but cannot be used.
        manager.OnJoystickStateChange(1, false);
        Assert.True(menu.IsMessageBoxOpen);
        Assert.Equal("Controller lost", menu.MessageText);
        Assert.True(menu.IsContinueButtonShown);
        Assert.False(menu.IsContinueButtonUsable);

        var panel = MakeSingleton<PausePanel>();
        var quiet = MakeSingleton<MenuController>(); // a later copy: removed, never the one that speaks
        // Now that a panel exists it is preferred over the menu, and isConnected true makes its
        // continue button usable.
        manager.OnJoystickStateChange(1, true);
        Assert.Contains(rt.Messages, m => m.text == "OnGamepadStateChange index: 1 isConnected: True");
        Assert.True(panel.IsMessageBoxOpen);
        Assert.True(panel.IsOpen);
        Assert.Equal("Controller lost", panel.MessageText);
        Assert.True(panel.IsContinueButtonUsable);
        Assert.False(quiet.IsMessageBoxOpen);
        // The menu's button stays unusable, which shows that the second notice went to the panel
        // alone.
        Assert.False(menu.IsContinueButtonUsable);
    }

    [Fact]
    public void Resolutions_are_listed_once_per_size_with_the_current_size_found()
    {
        using var rt = new TestRuntime();
        var manager = Make();
        // The two 1920 x 1080 modes differ only in refresh rate and must merge, leaving two sizes
        // with the current one at index 1.
        Window(1920, 1080, new(1280, 720, 60), new(1920, 1080, 60), new(1920, 1080, 144));
        // No valid index is -5, so any other value afterwards was written by the method.
        int index = -5;

        var sizes = manager.GetSupportedResolutionsWithoutFrameRates(ref index);

        Assert.Equal([new Resolution(1280, 720, -1), new Resolution(1920, 1080, -1)], sizes);
        Assert.Equal(1, index);
        // The refresh rate is part of the comparison: listed sizes carry -1, while the current
        // resolution carries 0.
        Assert.Equal(new Resolution(1920, 1080, 0), manager.GetCurrentResolution());

        // 1000 x 700 matches no listed size, and the index then falls back to 0.
        Window(1000, 700, new(1280, 720, 60), new(1920, 1080, 60));
        index = -5;
        manager.GetSupportedResolutionsWithoutFrameRates(ref index);
        Assert.Equal(0, index);
    }

    [Fact]
    public void A_resolution_the_screen_refuses_is_put_back_two_frames_later()
    {
        using var rt = new TestRuntime();
        var manager = Make();
        rt.Tick();
        Window(1280, 720);

        manager.SetCurrentResolution(new Resolution(1920, 1080, 60), false);
        Assert.Contains(rt.Messages, m => m.text == "Setting Resolution - 1920 x 1080 @ 60Hz");
        // The request is taken but no new size is reported, so the window stays at 1280 x 720 and
        // the request counts as refused.
        Assert.True(Screen.TryTakeResolutionRequest(out int w, out int h, out bool full));
        Assert.Equal((1920, 1080, false), (w, h, full));
        // The screen does not take it.
        rt.Tick();
        // One frame is too early for the verdict; the error must appear on the second.
        Assert.Empty(rt.Errors);
        rt.Tick();
        Assert.Equal("Resolution 1280 x 720 @ 0Hz invalid reset to 1280 x 720 @ 0Hz", Assert.Single(rt.Errors));
        // Putting the size back is itself a request to the host, not a direct change of the
        // window.
        Assert.True(Screen.TryTakeResolutionRequest(out w, out h, out _));
        Assert.Equal((1280, 720), (w, h));

        manager.SetCurrentResolution(new Resolution(1600, 900, 60), false);
        // This time the host resizes the window, so the later check finds 1600 x 900 in place.
        // Three frames carry the test past that check; the single error is still the earlier one,
        // and no new request waits.
        Assert.True(HostTakesRequest());
        rt.Tick(3);
        Assert.Single(rt.Errors);
        Assert.False(Screen.TryTakeResolutionRequest(out _, out _, out _));
        Window(1280, 720);
    }

    [Fact]
    public void After_a_screen_change_the_sizes_are_stepped_down_until_one_holds()
    {
        using var rt = new TestRuntime();
        var manager = Make();
        rt.Tick();
        Window(1280, 720);
        int changed = 0;
        PlatformManager.ScreenChangedAction listener = () => changed++;
        PlatformManager.ScreenChanged += listener;
        try
        {
            // With this one-mode list the change is announced while the coroutine is being
            // started, before any tick.
            manager.StartCoroutine(manager.CheckResolutionOnScreenChange(new Resolution(2560, 1440, 60), [new(1280, 720, 60)]));
            Assert.Equal(1, changed);

            Resolution[] modes = [new(800, 600, 60), new(1280, 720, 60), new(1600, 900, 60), new(2560, 1440, 60)];
            // The window is still 1280 x 720, so 2560 x 1440 fails its two-frame check and the
            // next smaller modes are tried in turn: 1600 x 900, then 1280 x 720. 800 x 600 is
            // never asked for, because the size before it holds.
            manager.StartCoroutine(manager.CheckResolutionOnScreenChange(new Resolution(2560, 1440, 60), modes));
            rt.Tick(2);
            Assert.True(Screen.TryTakeResolutionRequest(out int w, out int h, out _));   // refused: the next one down
            Assert.Equal((1600, 900), (w, h));
            rt.Tick(2);
            Assert.True(HostTakesRequest());                                            // refused again: 1280 x 720, taken
            Assert.Equal(1280, Screen.Width);
            // Taking the request is not enough: the size must still hold two frames later before
            // the change is announced.
            Assert.Equal(1, changed);
            rt.Tick(2);
            Assert.Equal(2, changed);
            Assert.False(Screen.TryTakeResolutionRequest(out _, out _, out _));
        }
        finally
        {
            PlatformManager.ScreenChanged -= listener;
            Window(1280, 720);
        }
    }

    [Fact]
    public void Quality_and_vertical_sync_go_to_the_engine()
    {
        using var rt = new TestRuntime();
        var manager = Make();
        // Both settings belong to the engine and not to the runtime, so they are saved here and
        // restored in the finally block.
        int level = QualitySettings.GetQualityLevel(), vsync = QualitySettings.VSyncCount;
        try
        {
            manager.SetCurrentQualityLevel(1);
            Assert.Equal(1, manager.GetCurrentQualityLevel());
            Assert.Contains(rt.Messages, m => m.text == "Setting Quality - " + manager.GetQualitySettingsNames()[1]);
            manager.SetCurrentQualityLevel(99);   // logged by number, clamped by the engine
            Assert.Contains(rt.Messages, m => m.text == "Setting Quality - 99");

            manager.SetCurrentVSync(0);
            Assert.False(manager.GetCurrentVSync());
            // The getter returns a bool, so a count of 2 reads as on just as 1 would.
            manager.SetCurrentVSync(2);
            Assert.True(manager.GetCurrentVSync());
        }
        finally
        {
            QualitySettings.SetQualityLevel(level);
            QualitySettings.VSyncCount = vsync;
        }
    }

    [Fact]
    public void The_input_mappings_controller_notices_reach_the_manager_until_it_is_destroyed()
    {
        using var rt = new TestRuntime();
        var heard = new List<Platform>();
        PlatformManager.PlatformSwitchMadeAction listener = heard.Add;
        PlatformManager.OnSwitchMade += listener;
        try
        {
            var manager = Make();
            rt.Tick();
            Assert.Equal("", manager.LastControllerName);

            // The name is set before the press because both the connect notice and the first use
            // arrive within the next tick.
            rt.Input.State.Gamepads[0].Name = "Pad One";
            rt.Input.Press(Engine.Platform.GamepadButton.South);      // connects and is used in the same frame
            rt.Tick();
            Assert.Equal("Pad One", manager.LastControllerName);
            rt.Input.Press(Engine.Platform.Key.Space);
            rt.Tick();
            Assert.Equal("Keyboard", manager.LastControllerName);
            rt.Input.State.Gamepads[0].Connected = false;              // the disconnect notice only re-selects the platform
            rt.Tick();
            Assert.Equal("Keyboard", manager.LastControllerName);

            // The tick lets the destruction take effect before another pad is used; the notices
            // must have been detached by then.
            EngineObject.Destroy(manager.GameObject);
            rt.Tick();
            rt.Input.State.Gamepads[2].Name = "Pad Three";
            rt.Input.Press(Engine.Platform.GamepadButton.North, 2);
            rt.Tick();
            // Pad Three would have replaced the name if the destroyed manager were still
            // listening. The managed object can still be read, so its last value serves as the
            // evidence.
            Assert.Equal("Keyboard", manager.LastControllerName);
            Assert.Equal(Platform.ANDROID, manager.CurrentPlatform);
            Assert.Empty(heard);
            Assert.Empty(rt.Errors);
        }
        finally { PlatformManager.OnSwitchMade -= listener; }
    }

    [Fact]
    public void The_application_takes_input_player_zero_when_it_starts()
    {
        using var rt = new TestRuntime();
        Assert.Null(GameApplication.RemapixPlayer);
        var app = MakeSingleton<GameApplication>();
        // No tick comes before this check: the player must be set as soon as the component is
        // added.
        Assert.Same(Engine.Input.InputMapping.GetPlayer(0), GameApplication.RemapixPlayer);
        rt.Input.Press(Engine.Platform.Key.E);
        rt.Tick();
        // GetButtonDown reports the frame of the press, so it is read straight after the tick that
        // delivers the key.
        Assert.True(GameApplication.RemapixPlayer!.GetButtonDown(6));
        EngineObject.Destroy(app.GameObject);
        rt.Tick();
        Assert.Null(GameApplication.RemapixPlayer);
    }
}
