/*
 * Tests the ControlsManager: pointer sensitivity, the touch scheme, the keyboard layout and the
 * index of control images. The manager is created either by a helper that assigns its image table
 * before activating it, or by loading the application scene. Several tests depend on order, as
 * settings may load before or after the manager exists and sensitivity needs the input player that
 * GameApplication brings. Events on the manager are static, so the tests that listen to them
 * unsubscribe in a finally block.
 */
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Tests.Foundation.Save;
using TouchInputType = Inkvale.Game.Foundation.Input.ControlsManager.TouchInputType;

namespace Inkvale.Game.Tests.Foundation.Input;

public class ControlsManagerTests
{
    /// <summary>
    /// The object is switched off while the component is added and its table assigned, so the
    /// manager's start-up on activation already finds the table. Assigning it after an active
    /// AddComponent would come too late for the indexing.
    /// </summary>
    static ControlsManager MakeManager(ControlImagesData? table = null)
    {
        var go = new GameObject("ControlsManager");
        go.SetActive(false);
        var manager = go.AddComponent<ControlsManager>();
        manager.controlImageData = table;
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Writes the global settings as the save code expects to read them, encrypted with the loaded
    /// key. The data folder is created first because a fresh runtime may not have one.
    /// </summary>
    static void WriteSettings(TestRuntime rt, string json)
    {
        Directory.CreateDirectory(rt.DataFolder);
        File.WriteAllText(Path.Combine(rt.DataFolder, SaveManager.kFileGlobalName), new StringEncryption(SaveSettings.LoadKey()!).Encrypt(json));
    }

    /// <summary>
    /// Worked through: 0.25 gives 0.25 + 0.51 = 0.76, while 1 gives 1.51 and is cut to 1.5. Out of
    /// range, -50 is held to 0 and gives 0.51, and 7 is held to 1 and gives 1.5. NaN ends up at
    /// 1.01, the same as the middle value 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.01f)]
    [InlineData(0f, 0.51f)]
    [InlineData(1f, 1.5f)]
    [InlineData(0.99f, 1.5f)]
    [InlineData(0.25f, 0.76f)]
    // A settings file edited by hand: held to 0..1 first, so the pointer neither stops nor runs backwards.
    [InlineData(-1f, 0.51f)]
    [InlineData(-50f, 0.51f)]
    [InlineData(7f, 1.5f)]
    [InlineData(float.NaN, 1.01f)]
    [InlineData(float.NegativeInfinity, 0.51f)]
    public void The_slider_value_sets_both_pointer_axes_to_min_of_v_plus_0_51_and_1_5(float slider, float expected)
    {
        using var rig = new InputRig();
        var manager = MakeManager();
        manager.SetCursorSensitivity(slider);
        var behaviour = rig.Player.GetInputBehaviour(0)!;
        Assert.Equal(expected, behaviour.MouseXAxisSensitivity, 4);
        Assert.Equal(expected, behaviour.MouseYAxisSensitivity, 4);
    }

    [Fact]
    public void Before_the_input_player_exists_the_sensitivity_is_refused_with_a_warning_and_a_later_call_applies()
    {
        using var rt = new TestRuntime();
        var manager = MakeManager();
        manager.SetCursorSensitivity(1f);
        Assert.Contains(rt.Messages, m => m is { text: "Trying to set the cursor sensitivity before Input has been initialised", type: LogType.Warning });
        // A slider value of 1 would have given 1.5, so reading 1 here proves the refused call left
        // the behaviour untouched.
        Assert.Equal(1f, Engine.Input.InputMapping.GetPlayer(0)!.GetInputBehaviour(0)!.MouseXAxisSensitivity);

        // Adding GameApplication makes the input player available, after which the same manager
        // accepts a new value without being rebuilt.
        new GameObject("GameApplication").AddComponent<GameApplication>();
        manager.SetCursorSensitivity(0f);
        Assert.Equal(0.51f, GameApplication.RemapixPlayer!.GetInputBehaviour(0)!.MouseXAxisSensitivity, 4);
    }

    [Fact]
    public void The_touch_scheme_cycles_through_the_settings_record_and_each_change_is_heard_once_even_after_reloads()
    {
        using var rig = new SaveRig();
        new GameObject("GameApplication").AddComponent<GameApplication>();
        var manager = MakeManager();
        var heard = new List<TouchInputType>();
        Action<TouchInputType> listener = heard.Add;
        ControlsManager.OnTouchInputTypeChange += listener;
        try
        {
            rig.Manager.LoadGlobalData();
            // If the manager subscribed to the settings again on each load, the changes below
            // would be heard twice, and the exact list comparison would fail.
            rig.Manager.LoadGlobalData();                 // a reload announces itself again
            var settings = rig.Manager.GetGlobalData();

            // The scheme starts as Main, so the first call moves to Alternative and the second
            // wraps round to Main. The call returns the new scheme, and the same value is stored
            // in the settings record.
            Assert.Equal(TouchInputType.Alternative, manager.ChangeCurrentTouchInputType());
            Assert.Equal(TouchInputType.Alternative, settings.mCurrentTouchInputType);
            Assert.Equal(TouchInputType.Alternative, manager.GetCurrentInputType());
            Assert.Equal(TouchInputType.Main, manager.ChangeCurrentTouchInputType());
            Assert.Equal(TouchInputType.Main, settings.mCurrentTouchInputType);
            Assert.Equal([TouchInputType.Alternative, TouchInputType.Main], heard);

            // Gone with its manager: a later settings write reaches no one through it.
            Remove(manager);
            // The frame lets the destruction take effect, so the manager has given up its
            // subscription before the settings are written.
            rig.Rt.Tick();
            // Written through the property, not the field, since the test is about the
            // announcement a write makes. The count staying at 2 shows nobody passed it on.
            settings.CurrentTouchInputType = TouchInputType.Alternative;
            Assert.Equal(2, heard.Count);
        }
        finally { ControlsManager.OnTouchInputTypeChange -= listener; }
    }

    [Fact]
    public void Cycling_before_the_settings_loaded_keeps_the_new_scheme_over_the_one_the_load_brings()
    {
        using var rig = new SaveRig();
        // The file must be on disk before the first load, which has not happened yet, as the
        // assertion on IsLoadGlobalComplete confirms.
        WriteSettings(rig.Rt, """{ "mCurrentTouchInputType": 0 }""");
        var manager = MakeManager();
        Assert.False(rig.Manager.IsLoadGlobalComplete);

        Assert.Equal(TouchInputType.Alternative, manager.ChangeCurrentTouchInputType());
        Assert.Equal(TouchInputType.Alternative, manager.GetCurrentInputType());
        // The record is checked as well as the manager: if the saved 0 had won, the two would
        // disagree or both fall back to the old scheme.
        Assert.Equal(TouchInputType.Alternative, rig.Manager.GetGlobalData().mCurrentTouchInputType);
    }

    /// <summary>
    /// Destroys the whole object and not just the component, matching MakeManager, which gives the
    /// manager an object of its own.
    /// </summary>
    static void Remove(Behaviour b) => EngineObject.Destroy(b.GameObject);

    [Fact]
    public void A_manager_made_after_the_settings_loaded_applies_them_at_once()
    {
        using var rig = new SaveRig(beforeStart: folder => { });
        WriteSettings(rig.Rt, """{ "mCurrentTouchInputType": 1, "m_CursorSensitivity": 1.0 }""");
        new GameObject("GameApplication").AddComponent<GameApplication>();
        // The load finishes before the manager exists, so the manager cannot rely on hearing the
        // announcement and has to read the settings when it starts.
        rig.Manager.LoadGlobalData();

        var manager = MakeManager();

        Assert.Equal(TouchInputType.Alternative, manager.GetCurrentInputType());
        Assert.Equal(1.5f, GameApplication.RemapixPlayer!.GetInputBehaviour(0)!.MouseXAxisSensitivity, 4);
    }

    [Fact]
    public void In_the_application_scene_the_saved_scheme_and_a_negative_sensitivity_apply_without_inverting_the_pointer()
    {
        using var rt = new TestRuntime();
        // Saved before the scene loads. The -1 is held to 0 before 0.51 is added, hence the
        // expected 0.51; added directly, it would give -0.49 and reverse the pointer.
        WriteSettings(rt, """{ "mCurrentTouchInputType": 1, "m_CursorSensitivity": -1.0 }""");
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        SaveManager.Instance!.GetGlobalData();            // the intro's first read loads the settings

        var manager = ControlsManager.Instance!;
        Assert.Equal(TouchInputType.Alternative, manager.GetCurrentInputType());
        Assert.Equal(0.51f, GameApplication.RemapixPlayer!.GetInputBehaviour(0)!.MouseYAxisSensitivity, 4);
        // Shows that the scene's manager has its image table assigned and already indexed.
        Assert.True(manager.controlImageData!.mImages.ContainsKey("android_south"));
        rt.Input.MoveMouse(300, 200);                      // the finger, so the touch scheme is what counts
        rt.Tick();
        Assert.Equal(InputType.TouchAlternative, InputUtils.GetCurrentInputType());
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Only_a_different_keyboard_layout_is_announced()
    {
        using var rt = new TestRuntime();
        var manager = MakeManager();
        var heard = new List<ControlsManager.Keyboard>();
        ControlsManager.KeyboardSwitchMadeAction listener = heard.Add;
        ControlsManager.OnSwitchMade += listener;
        try
        {
            // QWERTY is the starting layout, so this assignment changes nothing and stays silent.
            // Of the three writes, the first AZERTY is the one that is heard.
            manager.CurrentKeyboard = ControlsManager.Keyboard.Keyboard_QWERTY;
            manager.CurrentKeyboard = ControlsManager.Keyboard.Keyboard_AZERTY;
            manager.CurrentKeyboard = ControlsManager.Keyboard.Keyboard_AZERTY;
            Assert.Equal([ControlsManager.Keyboard.Keyboard_AZERTY], heard);
        }
        finally { ControlsManager.OnSwitchMade -= listener; }
    }

    [Fact]
    public void A_repeated_or_empty_control_id_is_logged_and_skipped_and_the_entries_after_it_are_still_indexed()
    {
        using var rt = new TestRuntime();
        Sprite first = new() { Name = "first" }, second = new() { Name = "second" }, later = new() { Name = "later" };
        var table = new ControlImagesData
        {
            ControlImages =
            [
                new() { controlID = "android_south", RarudazSprite = first },
                new() { controlID = "" },
                new() { controlID = "android_south", RarudazSprite = second },
                new() { controlID = "android_west", DiarySprite = later },
            ],
        };
        // Activating the manager indexes the table straight away, so no frame has to run before
        // the checks.
        MakeManager(table);

        // Four entries leave two: the blank ID and the repeat are dropped. The first use of an ID
        // wins, and "android_west" is found although it follows both bad entries.
        Assert.Equal(2, table.mImages.Count);
        Assert.Same(first, table.mImages["android_south"].RarudazSprite);
        Assert.Same(later, table.mImages["android_west"].DiarySprite);
        Assert.Null(table.mImages["android_west"].RarudazSprite);
        // The errors name the position in the list, counted from 0, so an author can find the
        // entry even when it has no ID.
        Assert.Contains(rt.Errors, e => e.Contains("ControlImages[1]") && e.Contains("no controlID"));
        Assert.Contains(rt.Errors, e => e.Contains("ControlImages[2]") && e.Contains("'android_south'"));
    }

    [Fact]
    public void The_authored_prompt_table_has_both_styles_for_every_control()
    {
        using var rt = new TestRuntime();
        var table = Content.Load<ControlImagesData>("assets/input/ControlImagesData")!;
        table.Initialise();
        // Skipped entries would make the index smaller than the list, so equal counts mean every
        // authored entry has a distinct, non-empty ID.
        Assert.Equal(table.ControlImages.Count, table.mImages.Count);
        // These keys include the blank one used by PlatformSpriteSwapper, so it too must have an
        // image in both styles.
        foreach (var key in (string[])["android_space", "android_e", "android_south", "android_west", "android_up", "left_stick_right", PlatformSpriteSwapper.BlankKey])
        {
            Assert.True(table.TryGetImage(key, out var images), key);
            Assert.NotNull(images.DiarySprite);
            Assert.NotNull(images.RarudazSprite);
        }
        Assert.Empty(rt.Errors);
    }
}
