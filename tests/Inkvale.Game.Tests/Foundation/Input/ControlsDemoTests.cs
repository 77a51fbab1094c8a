/*
 * Drives the ControlsDemo scene with simulated mouse, keyboard and pad input and reads the outcome
 * from its objects: the touch controls, the prompt sprites, the marker and the readings label. A
 * test loads the scene, ticks some frames for it to settle, then alternates input changes with
 * ticks, because input is seen by the scene when a frame runs. One test loads the scene from a
 * damaged copy of the content folder to check how empty list entries are reported.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.Tests.Foundation.Input;

public class ControlsDemoTests
{
    /// <summary>The touch controls, found while hidden too.</summary>
    static GameObject TouchControls() => GameObject.Find("Touch Canvas")!.Transform.Find("Touch Controls")!.GameObject;

    /// <summary>
    /// The sprite is looked up by path under the prompt's "Default" child, so this reads what the
    /// prompt currently displays and throws if that child is missing or cannot be found.
    /// </summary>
    static Sprite? PromptSprite(string prompt) => GameObject.Find(prompt + "/Default/Sprite")!.GetComponent<SpriteRenderer>()!.Sprite;

    [Fact]
    public void The_keyboard_and_the_pad_hide_the_touch_controls_and_the_mouse_shows_them()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("ControlsDemo");
        rt.Tick(10);
        var touch = TouchControls();
        var readings = GameObject.Find("Readings")!.GetComponent<TextBase>()!;
        var journal = new List<string>();
        // Applies one input change, runs a single frame and records the result as one line. The
        // whole history is then compared at once, so a failure shows which step went wrong and
        // what came before it.
        void Step(string what, Action act)
        {
            act();
            rt.Tick();
            string shown = touch.ActiveSelf ? "touch controls shown" : "touch controls hidden";
            journal.Add($"{what}: {InputUtils.GetCurrentInputType()}, {PromptSprite("Jump Prompt")!.Texture.Name} {PromptSprite("Interact Prompt")!.Texture.Name}, {shown}");
        }
        Step("nothing used", () => { });
        Step("mouse moved", () => rt.Input.MoveMouse(640, 500));
        Step("key pressed", () => rt.Input.Press(Key.Space));
        // The previous key is released in the same step as the new press, so that a key still held
        // down cannot compete with the device under test.
        Step("pad pressed", () => { rt.Input.Release(Key.Space); rt.Input.Press(GamepadButton.West); });
        // The pointer has not moved since the earlier step, so this shows that a button press
        // alone is enough to bring the touch controls back.
        Step("mouse clicked in place", () => { rt.Input.Release(GamepadButton.West); rt.Input.Press(MouseButton.Left); });
        Step("key pressed after the pad", () => { rt.Input.Release(MouseButton.Left); rt.Input.Press(Key.E); });
        Assert.Equal(
        [
            "nothing used: Gamepad, android_space android_e, touch controls hidden",
            "mouse moved: TouchMain, android_space android_e, touch controls shown",
            "key pressed: Gamepad, android_space android_e, touch controls hidden",
            "pad pressed: Gamepad, android_south android_west, touch controls hidden",
            "mouse clicked in place: TouchMain, android_space android_e, touch controls shown",
            "key pressed after the pad: Gamepad, android_space android_e, touch controls hidden",
        ], journal);
        // The input type reads Gamepad for the keyboard as well as the pad; the last used device
        // is what tells them apart, and it is also what returned the prompts to the android_space
        // and android_e images.
        Assert.Contains("input: Gamepad   last used: Keyboard", readings.Text);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_press_on_the_hidden_stick_shows_the_touch_controls_and_is_not_lost()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("ControlsDemo");
        rt.Tick(10);
        rt.Input.MoveMouse(190, 190);                              // where the stick shows
        rt.Tick();
        rt.Input.Press(Key.Space);                                 // then the keyboard hides it
        rt.Tick();
        // Space is let go before the mouse is pressed, so the controls start out hidden with
        // nothing held.
        rt.Input.Release(Key.Space);
        rt.Tick();
        var touch = TouchControls();
        var readings = GameObject.Find("Readings")!.GetComponent<TextBase>()!;
        Assert.False(touch.ActiveSelf);

        rt.Input.Press(MouseButton.Left);
        // The press that reveals the controls must also reach the stick beneath it. Holding for 30
        // frames without moving makes it a long press, which shows up as one interaction after the
        // release.
        rt.Tick(30);
        Assert.True(touch.ActiveSelf);
        rt.Input.Release(MouseButton.Left);
        rt.Tick(2);
        Assert.Contains("interactions: 1", readings.Text);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Holding_the_finger_still_on_the_stick_interacts_and_dragging_it_moves_the_drop_out_of_the_zone()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("ControlsDemo");
        rt.Tick(10);
        var marker = GameObject.Find("Marker")!.Transform;
        var button = TouchControls().Transform.Find("Interact Button")!.GameObject;
        var readings = GameObject.Find("Readings")!.GetComponent<TextBase>()!;

        // The stick's centre, 190 pixels in from the bottom-left corner of the 1280 by 720 screen.
        rt.Input.MoveMouse(190, 190);
        rt.Tick();
        rt.Input.Press(MouseButton.Left);
        rt.Tick(30);
        rt.Input.Release(MouseButton.Left);
        rt.Tick(2);
        Assert.Contains("interactions: 1", readings.Text);

        // The position is taken after the first hold, so the later comparison measures the drag
        // alone.
        float startX = marker.Position.X;
        rt.Input.Press(MouseButton.Left);
        rt.Tick();
        // Ten steps of 8 pixels bring the pointer from x = 190 to x = 110, one step per frame, so
        // the stick sees a continuous drag and not a jump.
        for (int i = 1; i <= 10; i++)
        {
            rt.Input.MoveMouse(190 - 8 * i, 190);                 // drag left, past a full deflection
            rt.Tick();
        }
        // The finger stays down at full deflection for 60 more frames, giving the drop time to
        // travel over 3 units and leave the zone, which hides the interact button.
        rt.Tick(60);
        Assert.True(marker.Position.X < startX - 3f, $"the drop moved from {startX} to {marker.Position.X}");
        Assert.False(button.ActiveSelf);
        rt.Input.Release(MouseButton.Left);
        rt.Tick(2);
        Assert.Contains("interactions: 1", readings.Text);        // the drag never became a long press
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_readings_label_allocates_nothing_while_its_values_hold_and_counts_the_jumps()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("ControlsDemo");
        // The long run-up lets one-time allocations from loading and first use happen before the
        // measurement, which then expects exactly 0 bytes over another 120 frames.
        rt.Tick(120);
        var readings = GameObject.Find("Readings")!.GetComponent<TextBase>()!;
        Assert.Contains("jumps: 0", readings.Text);
        Assert.Equal(0, SteadyAllocation.Bytes(() => rt.Tick(120)));

        rt.Input.Press(Key.Space);
        rt.Tick();
        Assert.Contains("jumps: 1", readings.Text);
        Assert.Empty(rt.Errors);
    }

    /// <summary>The repository's content copied to a folder of the test's own, where it may be changed.</summary>
    static string CopyOfContent()
    {
        // Climbs to the folder holding the solution file. There is no null check in the loop, so
        // running outside the repository ends in a null reference exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) dir = dir.Parent!;
        string from = Path.Combine(dir.FullName, "content");
        // The new Guid gives each call its own folder, so parallel or repeated runs do not
        // collide.
        string to = Path.Combine(Path.GetTempPath(), "inkvale-controls-" + Guid.NewGuid().ToString("N"));
        // Folders are created before the files are copied, because File.Copy does not create
        // missing directories.
        foreach (var sub in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, sub)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        return to;
    }

    [Fact]
    public void Empty_entries_in_the_demos_lists_are_named_at_load_and_the_rest_works()
    {
        string content = CopyOfContent();
        try
        {
            string scene = Path.Combine(content, "scenes", "ControlsDemo.json");
            var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(scene))!;
            // Nested objects are flattened into one list, so the components are found by type
            // wherever they sit in the scene.
            var components = root["objects"]!.AsArray().SelectMany(Components).ToList();
            var swapper = components.First(c => (string?)c!["type"] == "KeyMapperGameObjectSwapper")!["fields"]!["GameObjectSwapDataList"]!.AsArray();
            // The null goes in front of the real entries, so the swapper works afterwards only if
            // it carries on past an empty entry. Inserting at 0 is also why the expected error
            // names index 0.
            swapper.Insert(0, null);
            var demo = components.First(c => (string?)c!["type"] == "ControlsDemo")!["fields"]!;
            // The marker exists but has no swapper component, so the reference finds an object and
            // still cannot be filled. It is appended, and the error expected below places it at
            // index 2.
            demo["Prompts"]!.AsArray().Add(System.Text.Json.Nodes.JsonNode.Parse("""{ "ref": "Marker" }"""));
            demo["ControlsPerInputType"]!.AsArray().Insert(1, null);
            File.WriteAllText(scene, root.ToJsonString());

            // Declared inside the try block, so the runtime is disposed before the finally clause
            // deletes the folder it reads from.
            using var rt = new TestRuntime(content);
            SceneManager.LoadScene("ControlsDemo");
            rt.Tick(10);
            rt.Input.MoveMouse(640, 500);
            rt.Tick();
            Assert.True(TouchControls().ActiveSelf);
            rt.Input.Press(GamepadButton.West);
            rt.Tick();
            Assert.False(TouchControls().ActiveSelf);
            Assert.Equal("android_west", PromptSprite("Interact Prompt")!.Texture.Name);
            Assert.DoesNotContain(rt.Messages, m => m.type == LogType.Exception);
            var errors = rt.Errors.ToList();
            // Assert.True with the joined text is used so that a wrong count prints the errors
            // themselves.
            Assert.True(errors.Count == 3, string.Join("\n", errors));
            Assert.All(errors, e => Assert.StartsWith("Content: scenes/ControlsDemo.json, object '", e));
            Assert.Single(errors, e => e.Contains("field 'KeyMapperGameObjectSwapper.GameObjectSwapDataList[0]'"));
            // A prompt naming an object without the component is the reader's to say; the demo skips it.
            Assert.Single(errors, e => e.Contains("field 'ControlsDemo.Prompts[2]'") && e.Contains("has no KeyMapperGameObjectSwapper"));
            Assert.Single(errors, e => e.Contains("field 'ControlsDemo.ControlsPerInputType[1]'"));
        }
        finally { Directory.Delete(content, true); }
    }

    /// <summary>
    /// Returns an object's own components first and then those of its children, recursively. A
    /// missing "components" or "children" entry counts as an empty list, so leaf objects need no
    /// special case.
    /// </summary>
    static IEnumerable<System.Text.Json.Nodes.JsonNode?> Components(System.Text.Json.Nodes.JsonNode? o) =>
        (o?["components"]?.AsArray() ?? []).Concat((o?["children"]?.AsArray() ?? []).SelectMany(Components));
}
