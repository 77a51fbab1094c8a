/*
 * Runs the engine without a window through HeadlessHost and checks what game code would see:
 * scripted input, frame and fixed-step timing, the data folder, scenes and random numbers. A
 * typical test creates a host, adds a small recording behaviour to a game object, ticks the host
 * and compares what was recorded. Much of the engine is reached through statics such as
 * Runtime.Current, Time and Preferences, so hosts are disposed with using and do not outlive their
 * test. The test for unreasonable device values drives a TestRuntime instead.
 */
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Tests;

public class HeadlessHostTests
{
    /// <summary>What one input reads as during each Update.</summary>
    sealed class InputRecorder : Behaviour
    {
        /// <summary>
        /// Chosen by the test before the first frame; the default reads as not held, not pressed
        /// and not released.
        /// </summary>
        public Func<RawInput, (bool held, bool down, bool up)> Read = _ => default;
        public readonly List<(bool held, bool down, bool up, bool any)> Frames = new();

        /// <summary>
        /// Samples inside Update, where game code reads input, so a state that lasts one frame is
        /// caught on the frame a behaviour would see it.
        /// </summary>
        protected internal override void Update()
        {
            var input = Runtime.Current.Input;
            var (held, down, up) = Read(input);
            Frames.Add((held, down, up, input.AnyKeyDown));
        }
    }

    sealed class StepCounter : Behaviour
    {
        public int Fixed, Updates;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void Update() => Updates++;
    }

    sealed class OneSceneSource : ISceneSource
    {
        public IReadOnlyList<string> SceneNames => ["Stage"];
        public bool HasScene(string name) => name == "Stage";
        public string PathOf(string name) => "scenes/" + name;
        /// <summary>
        /// The object is created without using `scene`; finding it by name after the load is what
        /// shows that this method ran.
        /// </summary>
        public void BuildScene(string name, Scene scene) => new GameObject("Built by the source");
    }

    [Theory]
    [InlineData("key")]
    [InlineData("mouse")]
    [InlineData("gamepad")]
    public void Input_scripted_frame_by_frame_reads_held_down_and_up_on_the_right_frames(string device)
    {
        using var host = new HeadlessHost();
        var recorder = new GameObject("recorder").AddComponent<InputRecorder>();
        Action press, release;
        switch (device)
        {
            case "key":
                press = () => host.Input.Press(Key.Space);
                release = () => host.Input.Release(Key.Space);
                recorder.Read = i => (i.GetKey(Key.Space), i.GetKeyDown(Key.Space), i.GetKeyUp(Key.Space));
                break;
            case "mouse":
                press = () => host.Input.Press(MouseButton.Left);
                release = () => host.Input.Release(MouseButton.Left);
                recorder.Read = i => (i.GetMouseButton(MouseButton.Left), i.GetMouseButtonDown(MouseButton.Left), i.GetMouseButtonUp(MouseButton.Left));
                break;
            default:
                // Pad 1 rather than 0, so this case also fails if the pad index is ignored.
                press = () => host.Input.Press(GamepadButton.South, 1);
                release = () => host.Input.Release(GamepadButton.South, 1);
                recorder.Read = i => (i.GetButton(GamepadButton.South, 1), i.GetButtonDown(GamepadButton.South, 1), i.GetButtonUp(GamepadButton.South, 1));
                break;
        }

        // The callback gets a frame number counted from 0 and runs before that frame's Update, so
        // a press made at 1 already shows in the second entry.
        host.Run(5, frame =>
        {
            if (frame == 1) press();
            if (frame == 3) release();
        });

        // Columns are held, down, up and AnyKeyDown. Held covers frames 1 and 2, down lasts for
        // frame 1 alone, and up shows on frame 3, when held is already false. The three devices
        // must give this same table.
        Assert.Equal(
        [
            (false, false, false, false),
            (true, true, false, true),
            (true, false, false, false),
            (false, false, true, false),
            (false, false, false, false),
        ], recorder.Frames);
    }

    [Fact]
    public void Input_of_a_pad_that_is_not_connected_reads_as_nothing()
    {
        using var host = new HeadlessHost();
        host.Input.SetAxis(GamepadAxis.LeftX, 0.75f, pad: 0);
        // Writes the raw state instead of calling Press, so the button is set while pad 2 stays
        // unconnected.
        host.Input.State.Gamepads[2].Buttons[(int)GamepadButton.South] = true;
        host.Tick();

        var input = host.Runtime.Input;
        Assert.Equal(0.75f, input.GetAxis(GamepadAxis.LeftX, 0));
        Assert.False(input.IsGamepadConnected(2));
        Assert.False(input.GetButton(GamepadButton.South, 2));
        Assert.Equal(0f, input.GetAxis(GamepadAxis.LeftX, 2));
        Assert.False(input.GetButton(GamepadButton.South, 7));
        Assert.False(input.AnyKeyDown);
    }

    [Fact]
    public void What_a_device_reports_beyond_reason_is_held_to_its_range_or_left_unread_before_anything_reads_it()
    {
        using var rt = new TestRuntime();
        var input = rt.Runtime.Input;
        // The index doubles as the axis number. Infinities and 1e30 end at 1 or -1, -1.5 is cut to
        // -1, NaN becomes 0, and 0.25 passes unchanged.
        float[] axes = [float.PositiveInfinity, float.NegativeInfinity, float.NaN, 1e30f, -1.5f, 0.25f];
        for (int i = 0; i < axes.Length; i++) rt.Input.SetAxis((GamepadAxis)i, axes[i], pad: 1);
        rt.Input.MoveMouse(100f, 200f);
        // Held through the loop below, so that finger zero exists and its position can be checked
        // along with the mouse's.
        rt.Input.Press(MouseButton.Left);
        rt.Tick();
        Assert.Equal([1f, -1f, 0f, 1f, -1f, 0.25f], Enumerable.Range(0, axes.Length).Select(i => input.GetAxis((GamepadAxis)i, 1)));

        (float X, float Y)[] nowhere = [(float.NaN, 5f), (5f, float.PositiveInfinity), (float.NegativeInfinity, float.NaN), (3e38f, -3e38f), (RawInput.MaxPointerPixels * 2, 0f)];
        // A position is refused as a pair: (NaN, 5) must not move Y to 5. The pointer stays at the
        // last good place, (100, 200), with no delta. The last pair is finite but beyond
        // MaxPointerPixels.
        foreach (var (x, y) in nowhere)
        {
            rt.Input.MoveMouse(x, y);
            rt.Input.State.MouseWheel = float.NaN;
            rt.Tick();
            Assert.Equal(new Vector2(100f, 200f), input.MousePosition);
            Assert.Equal(Vector2.Zero, input.MouseDelta);
            Assert.Equal(0f, input.MouseWheel);
            var finger = Inkvale.Engine.Input.InputMapping.GetTouch(0);
            Assert.Equal((new Vector2(100f, 200f), Vector2.Zero), (finger.Position, finger.DeltaPosition));
        }
        // Off the window is still a place: a drag may leave it.
        rt.Input.MoveMouse(-40f, 5000f);
        rt.Tick();
        Assert.Equal(new Vector2(-40f, 5000f), input.MousePosition);
        // Five refused positions give one warning, and the off-window position adds none.
        Assert.Single(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("which is no place on a screen"));
    }

    /// <summary>
    /// The expected counts follow from a fixed step of 0.02 s: 60 frames of 1/60 s make 1 s, so 50
    /// steps; six frames cut to 1/3 s make 2 s, so 100.
    /// </summary>
    [Theory]
    [InlineData(60, 1f / 60f, 50)]
    [InlineData(30, 1f / 30f, 50)]
    [InlineData(50, 0.02f, 50)]
    [InlineData(100, 0.01f, 50)]
    [InlineData(6, 1f, 100)]   // a frame longer than the maximum delta (1/3 s) counts as 1/3 s
    public void Ticking_runs_one_update_per_frame_and_fixed_steps_from_the_accumulated_time(int frames, float dt, int fixedSteps)
    {
        using var host = new HeadlessHost();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        host.Tick(1, 0f);   // the first frame starts the behaviour
        // Drops the Update of the starting frame. That frame had zero length, so it left no time
        // towards a fixed step.
        counter.Fixed = counter.Updates = 0;

        host.Tick(frames, dt);

        Assert.Equal(frames, counter.Updates);
        Assert.Equal(fixedSteps, counter.Fixed);
        // The extra one is the starting frame, which FrameCount still includes.
        Assert.Equal(frames + 1, Time.FrameCount);
    }

    [Fact]
    public void Each_host_has_its_own_data_folder_which_holds_the_preferences_and_is_removed_on_dispose()
    {
        string first;
        using (var host = new HeadlessHost())
        {
            // Kept outside the using block, because the folder is checked again once the host is
            // gone.
            first = host.DataFolder;
            Assert.Equal(Path.GetFullPath(first), Application.PersistentDataPath);
            Preferences.SetInt("Rated", 1);
            Preferences.Save();
            Assert.True(File.Exists(Preferences.FilePath));
            Assert.StartsWith(first, Preferences.FilePath);
        }
        Assert.False(Directory.Exists(first));

        using var second = new HeadlessHost();
        Assert.NotEqual(first, second.DataFolder);
        // The preferences are static, so this would fail if the value saved under the first host
        // were carried over.
        Assert.False(Preferences.HasKey("Rated"));
    }

    [Fact]
    public void The_content_root_and_scene_source_given_are_the_runtimes()
    {
        // The folder is not created; the test compares its path and takes the scene from the
        // source.
        string content = Path.Combine(Path.GetTempPath(), "inkvale-content-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(content, new OneSceneSource());

        Assert.Equal(Path.GetFullPath(content), Application.StreamingAssetsPath);
        Assert.True(SceneManager.SceneExists("Stage"));
        SceneManager.LoadScene("Stage");
        // The scene is checked after a tick, so the test does not depend on LoadScene switching at
        // once.
        host.Tick();
        Assert.Equal("Stage", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("Built by the source"));
    }

    /// <summary>Draws at random every frame, as game content does (a wandering firefly, a shaking branch).</summary>
    sealed class Drawer : Behaviour
    {
        public readonly List<float> Draws = new();
        protected internal override void Update()
        {
            // Float arguments here and int arguments below pick different overloads, so both kinds
            // of draw are compared.
            Draws.Add(Random.Range(-5f, 5f));
            Draws.Add(Random.Range(0, 1000));
        }
    }

    /// <summary>
    /// Makes the host current before the object is created, then collects two draws a frame over 20
    /// frames. The returned list is plain data and stays readable after the host is disposed.
    /// </summary>
    static List<float> DrawsOf(HeadlessHost host)
    {
        host.Runtime.MakeCurrent();
        var drawer = new GameObject("drawer").AddComponent<Drawer>();
        host.Tick(20);
        return drawer.Draws;
    }

    [Fact]
    public void Two_headless_runs_draw_the_same_random_numbers_and_another_seed_draws_others()
    {
        List<float> first, second, other;
        using (var host = new HeadlessHost()) first = DrawsOf(host);
        using (var host = new HeadlessHost()) second = DrawsOf(host);
        using (var host = new HeadlessHost(randomSeed: HeadlessHost.DefaultRandomSeed + 1)) other = DrawsOf(host);

        // Without this count, two empty lists would pass as equal runs.
        Assert.Equal(40, first.Count);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }
}
