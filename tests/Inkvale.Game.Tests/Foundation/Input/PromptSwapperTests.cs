/*
 * Checks the components that show the player which control to use: a sprite prompt, a chooser
 * between groups of prompts, a text naming the control, and a keyboard layout picture. The sprite
 * prompt builds a key from platform, controller and action and looks it up in a table of control
 * images; the chooser runs the prompts under its default entries and shows the alternative when a
 * sprite is missing. The naming text turns a control's name into a CM_ id and looks up its
 * translation. InputRig supplies the player, its bindings, the settings and the image table, and
 * has to exist before the components are used.
 */
using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Localisation;
using Inkvale.Game.Tests.Localisation;
using Platform = Inkvale.Game.Foundation.Platform.PlatformManager.Platform;

namespace Inkvale.Game.Tests.Foundation.Input;

public class PromptSwapperTests
{
    /// <summary>
    /// Action numbers as the input player knows them. They must match the bindings the rig loads,
    /// since the expected keys below follow from those bindings.
    /// </summary>
    const int MoveHorizontal = 0, MoveVertical = 1, Jump = 2, CursorHorizontal = 3, CursorVertical = 4, Interact = 6, Menu = 13, Back = 17;

    /// <summary>
    /// Builds a prompt on an inactive object and activates it last, so the renderer and the
    /// settings are in place when the swapper wakes. Under an inactive parent it stays dormant
    /// until the parent is activated.
    /// </summary>
    static PlatformSpriteSwapper MakeSwapper(int action, string direction = "", bool negative = false, Transform? parent = null)
    {
        var go = new GameObject("Prompt " + action);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>();
        var swapper = go.AddComponent<PlatformSpriteSwapper>();
        swapper.remapixAction = action;
        swapper.controlDirection = direction;
        swapper.negativeAxisContribution = negative;
        go.SetActive(true);
        return swapper;
    }

    /// <summary>
    /// Any kind not listed, such as "None", gives null, which tells the swapper to use the
    /// controller last active. Asking for the joystick also makes the pad the last active one.
    /// </summary>
    static Controller? ControllerOf(InputRig rig, string kind) => kind switch
    {
        "Keyboard" => rig.Player.Keyboard,
        "Mouse" => rig.Player.Mouse,
        "Joystick" => rig.UsePad(),
        _ => null,
    };

    /// <summary>
    /// A key is the lower-case platform, then the control's name with underscores: on ANDROID, Jump
    /// on the pad's south button gives "android_south". Pad sticks drop the platform, while mouse
    /// movement keeps it, as in "pc_mouse_left". An action not bound on the given controller gives
    /// an empty key.
    /// </summary>
    [Theory]
    [InlineData(Platform.ANDROID, "Joystick", Jump, "", false, "android_south")]
    [InlineData(Platform.ANDROID, "Keyboard", Jump, "", false, "android_space")]
    [InlineData(Platform.ANDROID, "None", Jump, "", false, "android_space")]          // the keyboard until another is used
    [InlineData(Platform.IOS, "Joystick", Interact, "", false, "ios_west")]
    [InlineData(Platform.ANDROID, "Joystick", Menu, "", false, "android_start")]
    [InlineData(Platform.PC, "Keyboard", Interact, "", false, "pc_e")]
    [InlineData(Platform.PC, "Joystick", Jump, "", false, "pc_south")]
    // Sticks carry no platform; a direction replaces the axis letter.
    [InlineData(Platform.ANDROID, "Joystick", MoveHorizontal, "right", false, "left_stick_right")]
    [InlineData(Platform.ANDROID, "Joystick", MoveVertical, "up", false, "left_stick_up")]
    [InlineData(Platform.ANDROID, "Joystick", MoveHorizontal, "", false, "left_stick_x")]
    [InlineData(Platform.ANDROID, "Joystick", CursorHorizontal, "left", false, "right_stick_left")]
    [InlineData(Platform.PC, "Mouse", CursorHorizontal, "left", false, "pc_mouse_left")]
    [InlineData(Platform.PC, "Mouse", CursorVertical, "down", false, "pc_mouse_down")]
    // Keys are buttons: no direction word; the negative side skips the positive key.
    [InlineData(Platform.ANDROID, "Keyboard", MoveHorizontal, "left", false, "android_right_arrow")]
    [InlineData(Platform.ANDROID, "Keyboard", MoveHorizontal, "left", true, "android_left_arrow")]
    // The mouse shares the keyboard's and the touch controls' bindings, the pad has only its own.
    [InlineData(Platform.ANDROID, "Mouse", Jump, "", false, "android_space")]
    [InlineData(Platform.ANDROID, "Joystick", Back, "", false, "")]
    public void The_control_key_of_an_action(Platform platform, string controller, int action, string direction, bool negative, string key)
    {
        using var rig = new InputRig();
        var swapper = MakeSwapper(action, direction, negative);
        Assert.Equal(key, swapper.GetKeyString(action, ControllerOf(rig, controller), platform));
    }

    [Fact]
    public void A_prompt_with_no_action_has_no_key()
    {
        using var rig = new InputRig();
        // The component's own action of -1 decides. Jump is passed in and is bound on the
        // keyboard, yet the key stays empty.
        var swapper = MakeSwapper(-1);
        Assert.Equal("", swapper.GetKeyString(Jump, rig.Player.Keyboard, Platform.ANDROID));
    }

    /// <summary>
    /// The expected x is fixPosition, 1, plus an offset multiplied by the object's x scale of 2.
    /// The offset is 0.44 for left, -1.32 for right and -0.44 for centre.
    /// </summary>
    [Theory]
    [InlineData(PlatformSpriteSwapper.FixedPoints.left, 1.88f)]     // 1 + 2 × 0.44
    [InlineData(PlatformSpriteSwapper.FixedPoints.right, -1.64f)]   // 1 − (1.76 − 0.44) × 2
    [InlineData(PlatformSpriteSwapper.FixedPoints.centre, 0.12f)]   // 1 − (0.88 − 0.44) × 2
    public void A_bound_controls_sprite_is_placed_by_its_chosen_edge(PlatformSpriteSwapper.FixedPoints side, float x)
    {
        using var rig = new InputRig();
        rig.AddSettings(customKeyMapping: true);
        var table = InputRig.Table(["android_space"]);
        InputRig.AddControls(table);
        var swapper = MakeSwapper(Jump);
        // The starting x of 5 must not show in the result, as placement replaces it. The y of 2
        // and z of 3 have to survive.
        swapper.Transform.LocalPosition = new Vector3(5, 2, 3);
        swapper.Transform.LocalScale = new Vector3(2, 2, 1);
        swapper.fixedSide = side;
        swapper.fixPosition = 1f;

        // No controller is passed and none has been used, so the keyboard applies and the key is
        // "android_space", the single entry in the table.
        swapper.UpdateSprite(Platform.ANDROID, null);

        Assert.True(swapper.swapSpriteExists);
        Assert.Same(table.mImages["android_space"].RarudazSprite, swapper.SpriteRenderer!.Sprite);
        Assert.Equal(x, swapper.Transform.LocalPosition.X, 4);
        Assert.Equal(new Vector2(2, 3), new Vector2(swapper.Transform.LocalPosition.Y, swapper.Transform.LocalPosition.Z));
    }

    [Fact]
    public void A_prompt_follows_the_controller_used_last_and_says_when_it_found_no_sprite()
    {
        using var rig = new InputRig();
        var settings = rig.AddSettings(customKeyMapping: false);
        // The entry for the south button exists but lacks its diary sprite, which sets up the
        // logged miss further down.
        var table = InputRig.Table(["android_space", "android_south"], noDiary: "android_south");
        InputRig.AddControls(table);
        var tap = InputRig.SpriteFor("tap");
        var swapper = MakeSwapper(Jump);
        swapper.SpriteSwapDataList = [new() { PlatformId = Platform.ANDROID, Sprite = tap }];
        swapper.Transform.LocalPosition = new Vector3(4, 1, 0);
        var renderer = swapper.SpriteRenderer!;

        // Custom key mapping off: the platform's own sprite, at the first position; another platform finds none.
        swapper.UpdateSprite(Platform.ANDROID, null);
        Assert.Same(tap, renderer.Sprite);
        Assert.True(swapper.swapSpriteExists);
        swapper.UpdateSprite(Platform.IOS, null);
        // A failed lookup leaves the previous sprite on the renderer. Only swapSpriteExists tells
        // that the picture is not for the requested platform.
        Assert.Same(tap, renderer.Sprite);
        Assert.False(swapper.swapSpriteExists);

        // The setting is read on each update, so switching it needs no new prompt.
        settings.m_IsCustomKeyMappingOn = true;
        swapper.UpdateSprite(Platform.ANDROID, null);
        Assert.Same(table.mImages["android_space"].RarudazSprite, renderer.Sprite);

        // Using the pad is enough to change the key from "android_space" to "android_south",
        // because the null controller below is resolved at the time of the call.
        rig.UsePad();
        swapper.UpdateSprite(Platform.ANDROID, null);
        Assert.Same(table.mImages["android_south"].RarudazSprite, renderer.Sprite);

        // The diary style is missing for this button: logged, the sprite stays, and the prompt reports it found none.
        swapper.IsRarudaz = false;
        swapper.UpdateSprite(Platform.ANDROID, null);
        Assert.False(swapper.swapSpriteExists);
        Assert.Same(table.mImages["android_south"].RarudazSprite, renderer.Sprite);
        Assert.Contains(rig.Rt.Messages, m => m.text == "missing Diary sprite in controlimagedata: android_south");

        // A key the table lacks: nothing logged, nothing found.
        swapper.IsRarudaz = true;
        // The pad is still the last used controller, so Interact asks for "android_west", which
        // the table does not hold.
        swapper.remapixAction = Interact;
        swapper.UpdateSprite(Platform.ANDROID, null);
        Assert.False(swapper.swapSpriteExists);
        // The single match is the diary message from the earlier update, so the second miss has
        // added none.
        Assert.Single(rig.Rt.Messages, m => m.text.StartsWith("missing ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "Shift key")]
    [InlineData(false, "Left Shift")]
    public void On_pc_a_key_without_its_own_sprite_shows_the_blank_key_with_its_name_written_on_it(bool localised, string shown)
    {
        // Jump is bound to Left Shift alone, a key the table has no picture for.
        using var rig = new InputRig(keyboard: [new("Jump", "Left Shift")]);
        // With the CM_Left_Shift entry the label shows its translation. Without it the lookup
        // fails and the key's own name, "Left Shift", is written.
        LocalisationFixture.Make([LocalisationFixture.Entry(LanguageManager.Language.English,
            LocalisationFixture.File("English", localised ? "CM_Left_Shift,Shift key,\n" : "UI_Other,Other,\n"))]);
        rig.AddSettings(customKeyMapping: true);
        var table = InputRig.Table([PlatformSpriteSwapper.BlankKey]);
        InputRig.AddControls(table);
        var swapper = MakeSwapper(Jump);
        var label = new GameObject("Key Name").AddComponent<TextComponent>();
        label.Transform.SetParent(swapper.Transform, false);
        // Starts white so that the black asserted at the end must have been set by the update.
        label.Color = Color.White;

        // The change from pad to keyboard is made in UpdateSprite; GetKeyString itself still
        // answers "pc_south" for a pad on PC.
        swapper.UpdateSprite(Platform.PC, rig.UsePad());                 // on PC a pad's prompt shows the keyboard

        Assert.Same(table.mImages[PlatformSpriteSwapper.BlankKey].RarudazSprite, swapper.SpriteRenderer!.Sprite);
        Assert.True(swapper.swapSpriteExists);
        Assert.True(label.Enabled);
        Assert.Equal(shown, label.Text);
        Assert.Equal(Color.Black, label.Color);
    }

    /// <summary>
    /// Each array becomes one default entry holding one prompt per action in it, and a single
    /// fallback entry for custom mapping is added last. The root stays inactive until the list is
    /// complete, so neither chooser nor prompts wake halfway through the setup.
    /// </summary>
    static (KeyMapperGameObjectSwapper chooser, GameObject[] defaults, GameObject fallback) MakeChooser(params int[][] defaultEntries)
    {
        var root = new GameObject("Prompts");
        root.SetActive(false);
        var chooser = root.AddComponent<KeyMapperGameObjectSwapper>();
        var defaults = new GameObject[defaultEntries.Length];
        for (int i = 0; i < defaultEntries.Length; i++)
        {
            defaults[i] = new GameObject("Default " + i);
            defaults[i].Transform.SetParent(root.Transform, false);
            foreach (int action in defaultEntries[i]) MakeSwapper(action, parent: defaults[i].Transform);
            chooser.GameObjectSwapDataList.Add(new() { customKeyMappingOn = false, GameObject = defaults[i] });
        }
        var fallback = new GameObject("Fallback");
        fallback.Transform.SetParent(root.Transform, false);
        chooser.GameObjectSwapDataList.Add(new() { customKeyMappingOn = true, GameObject = fallback });
        root.SetActive(true);
        return (chooser, defaults, fallback);
    }

    [Fact]
    public void Custom_mapping_shows_the_default_prompts_while_every_sprite_is_found_and_the_alternative_otherwise()
    {
        using var rig = new InputRig();
        rig.AddSettings(customKeyMapping: true);
        var table = InputRig.Table(["android_space", "android_e"]);
        InputRig.AddControls(table);
        // One default entry with two prompts: both sprites must be found for the entry to be
        // shown.
        var (chooser, defaults, fallback) = MakeChooser([Jump, Interact]);

        chooser.UpdateGameObject(true, null);
        Assert.True(chooser.swapSpriteExists);
        Assert.True(defaults[0].ActiveSelf);
        Assert.False(fallback.ActiveSelf);

        table.ControlImages.RemoveAll(e => e.controlID == "android_e");
        // Sprites are looked up in a dictionary built by Initialise, so a change to the
        // ControlImages list has to be followed by this call.
        table.Initialise();
        chooser.UpdateGameObject(true, null);
        Assert.False(chooser.swapSpriteExists);
        // Jump still has its sprite, but one missing prompt hides the whole entry. A half-filled
        // group is not shown.
        Assert.False(defaults[0].ActiveSelf);
        Assert.True(fallback.ActiveSelf);

        // Custom mapping off: the defaults, whatever the table holds.
        chooser.UpdateGameObject(false, null);
        Assert.True(defaults[0].ActiveSelf);
        Assert.False(fallback.ActiveSelf);

        // The hidden defaults come back once their sprites are there again.
        chooser.UpdateGameObject(true, null);
        table.ControlImages.Add(new() { controlID = "android_e", RarudazSprite = InputRig.SpriteFor("e") });
        table.Initialise();
        chooser.UpdateGameObject(true, null);
        Assert.True(defaults[0].ActiveSelf);
        Assert.False(fallback.ActiveSelf);
    }

    [Fact]
    public void A_missing_sprite_in_an_earlier_default_entry_is_not_hidden_by_a_later_one_that_found_its_own()
    {
        using var rig = new InputRig();
        rig.AddSettings(customKeyMapping: true);
        InputRig.AddControls(InputRig.Table(["android_space"]));
        // The order matters: Interact misses its sprite first, then Jump finds one. If each entry
        // overwrote the result of the one before, the chooser would report success.
        var (chooser, defaults, fallback) = MakeChooser([Interact], [Jump]);

        chooser.UpdateGameObject(true, null);

        Assert.False(chooser.swapSpriteExists);
        Assert.False(defaults[0].ActiveSelf);
        // The second entry found its sprite but is hidden too, since the default entries are shown
        // or replaced together.
        Assert.False(defaults[1].ActiveSelf);
        Assert.True(fallback.ActiveSelf);
    }

    /// <summary>
    /// Builds a text with a namer beside it, activated once both are set up. With the default id
    /// the text has no translation of its own and keeps "as authored".
    /// </summary>
    static KeymapSwapper MakeNamer(int action, string textId = LanguageManager.kInvalidLocID)
    {
        var go = new GameObject("Control Name");
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        text.Text = "as authored";
        // The id is private, so it is set by reflection. Renaming m_locID would still compile and
        // would fail here at run time.
        if (textId != LanguageManager.kInvalidLocID) typeof(TextComponent).GetField("m_locID", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(text, textId);
        var namer = go.AddComponent<KeymapSwapper>();
        namer.remapixAction = action;
        go.SetActive(true);
        return namer;
    }

    /// <summary>
    /// Words are split at spaces, capitalised with the rest in lower case, and joined by
    /// underscores after "CM_". A closing "button" is dropped, so "OPTIONS button" gives
    /// "CM_Options", while a leading one stays. A hyphen does not split a word, hence "CM_D-pad".
    /// </summary>
    [Theory]
    [InlineData("OPTIONS button", "CM_Options")]
    [InlineData("left stick", "CM_Left_Stick")]
    [InlineData("Button South", "CM_Button_South")]
    [InlineData("left  stick", "CM_Left__Stick")]        // an empty word between two spaces is kept
    [InlineData("d-pad", "CM_D-pad")]
    [InlineData("", "CM_")]
    public void Title_case_ids(string name, string id)
    {
        using var rt = new TestRuntime();
        Assert.Equal(id, MakeNamer(-1).MakeTitleCase(name));
    }

    [Fact]
    public void The_control_name_is_the_first_or_second_button_or_the_side_of_an_axis_translated_through_the_cm_ids()
    {
        using var rig = new InputRig();
        // Only some controls are translated. Space, Left Arrow and Button South have no CM_ entry,
        // so the assertions below expect their plain names.
        LocalisationFixture.Make([LocalisationFixture.Entry(LanguageManager.Language.English, LocalisationFixture.File("English",
            "CM_Left_Shift,Shift,\nCM_Right_Arrow,Right,\nCM_Left_Stick_X,Left stick,\nUI_Jump_Hint,Jump!,\n"))]);
        var namer = MakeNamer(Jump, "UI_Jump_Hint");
        var keyboard = rig.Player.Keyboard;

        Assert.Equal("Space", namer.GetControlText(Jump, keyboard));
        // Jump has two keys, Space and then Left Shift. The flag picks the second, whose id
        // CM_Left_Shift translates to "Shift".
        namer.showSecondaryButton = true;
        Assert.Equal("Shift", namer.GetControlText(Jump, keyboard));
        Assert.Equal("Jump!", namer.GetControlText(Back, keyboard));          // nothing bound: the text's own text

        // Keys on an axis are bound by side, so the flag chooses between the right and left arrow
        // for the same action.
        namer.positiveDirection = true;
        Assert.Equal("Right", namer.GetControlText(MoveHorizontal, keyboard));
        namer.positiveDirection = false;
        Assert.Equal("Left Arrow", namer.GetControlText(MoveHorizontal, keyboard));
        // A pad's whole stick names both sides.
        Assert.Equal("Left stick", namer.GetControlText(MoveHorizontal, rig.UsePad()));

        namer.UpdateKeyText(null);                                            // the pad was used last
        Assert.Equal("Button South", namer.GetComponent<TextComponent>()!.Text);
        // Writing a control's name leaves the text's own id alone. The fallback to "Jump!" for an
        // unbound action depends on that id.
        Assert.Equal("UI_Jump_Hint", namer.GetComponent<TextComponent>()!.locID);
    }

    [Fact]
    public void A_namer_without_an_action_never_changes_its_text()
    {
        using var rig = new InputRig();
        var namer = MakeNamer(-1);
        // Three occasions for a change are tried: a tick, a direct update, and a switch to the
        // pad.
        rig.Rt.Tick();
        namer.UpdateKeyText(rig.Player.Keyboard);
        rig.UsePad();
        Assert.Equal("as authored", namer.GetComponent<TextComponent>()!.Text);
    }

    [Fact]
    public void The_keyboard_image_follows_the_layout_and_a_missing_image_disables_the_component()
    {
        using var rt = new TestRuntime();
        var manager = InputRig.AddControls(new ControlImagesData());
        Sprite qwerty = new() { Name = "qwerty" }, azerty = new() { Name = "azerty" };
        var go = new GameObject("Keyboard Image");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var swapper = go.AddComponent<KeyboardImageSwapper>();
        // Assigned while the object is inactive, so the first picture can be chosen from a full
        // list. DVORAK is left out on purpose for the check below.
        swapper.SpriteSwapDataList = [new() { Keyboard = ControlsManager.Keyboard.Keyboard_QWERTY, Sprite = qwerty }, new() { Keyboard = ControlsManager.Keyboard.Keyboard_AZERTY, Sprite = azerty }];
        go.SetActive(true);
        rt.Tick();
        Assert.Same(qwerty, image.Sprite);

        // Setting the layout notifies the swapper at once; there is no tick before the new picture
        // is asserted.
        manager.CurrentKeyboard = ControlsManager.Keyboard.Keyboard_AZERTY;
        Assert.Same(azerty, image.Sprite);
        Assert.Contains(rt.Messages, m => m.text == "KeyboardImageSwapper OnChangeKeyboard Keyboard_AZERTY");
        manager.CurrentKeyboard = ControlsManager.Keyboard.Keyboard_DVORAK;         // no entry: nothing changes
        Assert.Same(azerty, image.Sprite);

        // This object is active from the start, so the component looks for its Image while being
        // added and has already disabled itself on the next line.
        var bare = new GameObject("No Image").AddComponent<KeyboardImageSwapper>();
        Assert.False(bare.Enabled);
        Assert.Contains(rt.Errors, e => e == "KeyboardImageSwapper couldn't find an Image, cannot function!");
    }
}
