/*
 * Checks loading and playback of recorded input, stored as JSON with a scene, a frame count, holds
 * of keys or pad controls, and finger positions. LoadNamed accepts a bare name from the recordings
 * folder, while Load takes a path and a label used in messages. A bad entry is logged and left
 * out; a file without a usable scene or frame count is refused with an exception. Playback calls
 * Apply with the frame number before each tick. The runtime must exist before loading wherever a
 * test reads the logged errors.
 */
using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.Tests.Foundation;

using Inkvale.Engine.Platform;

public class InputRecordingTests
{
    // The window's --play names a recording on the command line; only a bare name is looked up beside the others.
    [Theory]
    [InlineData("../recordings/Chapter01")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("sub/Chapter01")]
    [InlineData("")]
    public void A_name_that_is_not_a_bare_file_name_is_refused(string name)
    {
        // The refusal is an ArgumentException about the name itself, so a rejected path is told
        // apart from a recording that does not exist. The empty name and ".." hold no separator
        // but are refused as well.
        var e = Assert.Throws<ArgumentException>(() => InputRecording.LoadNamed(name));
        Assert.Contains("is not a recording's name", e.Message);
    }

    [Fact]
    public void A_bare_name_loads_the_recording_beside_the_others()
    {
        // Loads the real recording from the repository's content, so renaming that file or its
        // scene breaks this test.
        var recording = InputRecording.LoadNamed("Chapter01");
        Assert.Equal("Chapter01", recording.Scene);
        Assert.True(recording.Frames > 0);
    }

    [Fact]
    public void A_recording_says_whether_it_was_made_after_the_application_scene()
    {
        // The third chapter's is: the window brings the application scene up first to play it as the test does.
        Assert.True(InputRecording.LoadNamed("Chapter03").AfterApplication);
        Assert.False(InputRecording.LoadNamed("CharacterTestLevel").AfterApplication);
    }

    [Fact]
    public void The_repositorys_recordings_load_without_a_word()
    {
        using var rt = new TestRuntime();
        // Climbs from the test binaries to the folder holding the solution file, so the test has
        // to run from somewhere inside the repository.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) dir = dir.Parent!;
        var files = Directory.GetFiles(Path.Combine(dir.FullName, "content", "input", "recordings"), "*.json");
        Assert.NotEmpty(files);
        // LoadNamed takes names without an extension. Going through it also proves that each file
        // in the folder has a name it accepts.
        foreach (var file in files) InputRecording.LoadNamed(Path.GetFileNameWithoutExtension(file));
        Assert.Empty(rt.Errors);
    }

    // Line numbers are those of this text: the first line holds the opening brace.
    const string Mixed = """
        { "scene": "Nowhere", "frames": 40,
          "holds": [
            { "key": "Space", "from": 0, "to": 10 },
            { "key": "NoSuchKey", "from": 0, "to": 10 },
            { "key": "9999", "from": 0, "to": 10 },
            { "pad": "South", "from": 2, "to": 8 },
            { "pad": "99", "from": 2, "to": 8 },
            { "axis": "RightX", "value": 1, "from": 3, "to": 9 },
            { "axis": "-1", "value": 1, "from": 3, "to": 9 },
            { "axis": "LeftY", "value": 1e39, "from": 3, "to": 9 },
            { "key": "E", "from": 10, "to": 5 },
            { "key": "E", "pad": "South", "from": 1, "to": 5 },
            7,
            { "\ud800\ud800": 1, "key": "Space", "from": 0, "to": 1 }
          ],
          "mouse": [
            { "frame": 0, "world": [0, 0], "down": false },
            { "frame": 5, "world": [1], "down": true },
            { "frame": 6, "view": [0.5, "x"], "down": true },
            { "frame": 20, "view": [0.5, 0.5], "down": true },
            { "frame": 10, "view": [0.5, 0.5], "down": false }
          ] }
        """;

    [Fact]
    public void A_recording_is_checked_whole_at_load_each_bad_entry_named_with_its_line_and_the_rest_played()
    {
        using var rt = new TestRuntime();
        // Finger positions are given in world or view coordinates, and a main camera is needed to
        // turn them into screen positions during playback.
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        string path = Path.Combine(rt.DataFolder, "Mixed.json");
        Directory.CreateDirectory(rt.DataFolder);
        File.WriteAllText(path, Mixed);

        var recording = InputRecording.Load(path, "input/recordings/Mixed.json");
        // One key hold of the list is valid. "9999" is a case of its own because .NET's enum
        // parsing accepts numbers, so a parse that succeeds does not prove the key exists.
        Assert.Equal([Key.Space], recording.Holds.Select(h => h.Key));
        // The two are the South button and the RightX axis: buttons and axes share this list.
        Assert.Equal(2, recording.PadHolds.Count);
        // Frames 5 and 6 have unusable positions, and frame 10 is dropped because it follows the
        // entry for frame 20. The entries kept are in rising order.
        Assert.Equal([0, 20], recording.Fingers.Select(f => f.Frame));
        var errors = rt.Errors.ToList();
        (int line, string what)[] expected =
        [
            (4, "'NoSuchKey' is not a key"), (5, "'9999' is not a key"), (7, "'99' is not a pad button"), (9, "'-1' is not a pad axis"),
            (10, "'value' must be a number from -1 to 1"), (11, "'to' (5) must come after 'from' (10)"), (12, "exactly one of key, pad and axis"),
            (13, "expected an object"), (14, "a name that is not valid text"), (18, "'world' must be two finite numbers"),
            (19, "'view' must be two finite numbers"), (21, "comes before the frame of the entry above"),
        ];
        // Equal counts rule out extra errors, while the loop below finds each expected one in
        // whatever order they were logged.
        Assert.True(expected.Length == errors.Count, string.Join("\n", errors));
        foreach (var (line, what) in expected)
            Assert.True(errors.Any(e => e.StartsWith($"input/recordings/Mixed.json, line {line}, ") && e.Contains(what) && e.Contains("left out")), $"line {line}: {what}\n" + string.Join("\n", errors));

        // Played to its end (and past it) without a frame failing.
        for (int frame = 0; frame <= recording.Frames; frame++)
        {
            recording.Apply(rt.Input, frame);
            rt.Tick();
            // Frame 4 lies inside all three valid holds: Space from 0 to 10, South from 2 to 8 and
            // RightX from 3 to 9.
            if (frame == 4)
            {
                Assert.True(rt.Input.State.Keys[(int)Key.Space]);
                Assert.True(rt.Input.State.Gamepads[0].Buttons[(int)GamepadButton.South]);
                Assert.Equal(1f, rt.Input.State.Gamepads[0].Axes[(int)GamepadAxis.RightX]);
            }
        }
        Assert.DoesNotContain(rt.Messages, m => m.type == LogType.Exception);
        // The last valid finger entry, at frame 20, presses and nothing lifts it afterwards, so
        // the button is still down at the end.
        Assert.True(rt.Input.State.MouseButtons[(int)MouseButton.Left]);
    }

    [Fact]
    public void A_recording_played_past_its_end_leaves_the_finger_to_whatever_plays_next()
    {
        using var rt = new TestRuntime();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Five frames, no holds, and one raised finger placed on the view at frame 0.
        var recording = new InputRecording("A", 5, [], [new InputRecording.Finger(0, new Vector2(0.25f, 0.75f), false, OnView: true)]);
        for (int frame = 0; frame < 5; frame++) recording.Apply(rt.Input, frame);
        var held = rt.Input.State.MousePosition;
        // Shows that the recording did move the pointer. Without this, the later check that it
        // keeps its hands off would prove nothing.
        Assert.NotEqual(Vector2.Zero, held);
        rt.Input.MoveMouse(3f, 4f);
        rt.Input.Press(MouseButton.Left);
        // From frame 5 on, Apply must write neither position nor button. The recorded finger is
        // up, so a write would release the button pressed above.
        for (int frame = 5; frame < 20; frame++) recording.Apply(rt.Input, frame);
        Assert.Equal(new Vector2(3f, 4f), rt.Input.State.MousePosition);
        Assert.True(rt.Input.State.MouseButtons[(int)MouseButton.Left]);
    }

    [Theory]
    [InlineData("[]", "expected an object")]
    [InlineData("""{ "frames": 10, "holds": [] }""", "field 'scene'")]
    [InlineData("""{ "scene": "A", "frames": -1, "holds": [] }""", "field 'frames'")]
    [InlineData("""{ "scene": "A", "frames": 10, "holds": [ """, "malformed JSON")]
    [InlineData("""{ "\ud800\ud800": 1, "scene": "A", "frames": 10 }""", "a name that is not valid text")]
    public void A_recording_without_its_scene_and_frames_is_refused_whole(string json, string what)
    {
        using var rt = new TestRuntime();
        string path = Path.Combine(rt.DataFolder, "Bad.json");
        Directory.CreateDirectory(rt.DataFolder);
        File.WriteAllText(path, json);
        // These faults stop the load, since nothing can be played without a scene and a frame
        // count. An invalid name inside a single hold costs only that hold, but in the outer
        // object it refuses the file.
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Load(path, "Bad.json"));
        // The label passed as the second argument opens the message, not the full path.
        Assert.StartsWith("Bad.json", e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void A_flood_of_bad_entries_is_said_a_few_at_a_time_and_a_longer_one_refused_whole()
    {
        using var rt = new TestRuntime();
        Directory.CreateDirectory(rt.DataFolder);
        string path = Path.Combine(rt.DataFolder, "Flood.json");
        // In this raw string doubled braces insert a value and single ones are plain JSON. The
        // valid hold comes last, so it is reached only if reading goes on after the messages stop.
        File.WriteAllText(path, $$"""{ "scene": "A", "frames": 10, "holds": [ {{string.Join(", ", Enumerable.Repeat("7", 5000))}}, { "key": "E", "from": 1, "to": 2 } ] }""");
        var recording = InputRecording.Load(path, "Flood.json");
        Assert.Single(recording.Holds);
        // Twenty entries are named one by one and one line sums up the rest: 5000 - 20 = 4980.
        Assert.Equal(21, rt.Errors.Count());
        Assert.Contains(rt.Errors, e => e == "Flood.json: 4980 more entries are left out.");

        // A million bad entries are too many to skip one after another, so the load gives up with
        // an exception.
        File.WriteAllText(path, $$"""{ "scene": "A", "frames": 10, "holds": [ {{string.Join(", ", Enumerable.Repeat("7", 1_000_000))}} ] }""");
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Load(path, "Flood.json"));
        Assert.Contains("more than", e.Message);
    }

    [Fact]
    public void A_recording_larger_than_any_content_file_may_be_is_refused_before_it_is_read()
    {
        using var rt = new TestRuntime();
        string path = Path.Combine(rt.DataFolder, "Huge.json");
        Directory.CreateDirectory(rt.DataFolder);
        // Sparse: the length is all the refusal looks at.
        using (var f = File.Create(path)) f.SetLength(ContentFiles.MaxJsonBytes + 1L);
        // The growth in bytes allocated by this thread must stay under 1 << 20, one mebibyte.
        // Reading the file into memory before checking its length would exceed that.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // An IOException, unlike the InvalidDataException for bad content, since the contents were
        // not looked at. Assert.Throws demands the exact type.
        var e = Assert.Throws<IOException>(() => InputRecording.Load(path));
        Assert.Contains("more than", e.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }
}
