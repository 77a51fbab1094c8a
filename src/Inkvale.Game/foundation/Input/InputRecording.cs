using System.Numerics;
using System.Text.Json;
using Inkvale.Engine.Platform;

namespace Inkvale.Game.Foundation;

/// <summary>
/// Recorded input: keys, pad 0's buttons and sticks held over ranges of frames, and the finger, read from a JSON file
/// under content/input/recordings and played through the headless host's scripted input device, one frame at a time.
/// </summary>
public sealed class InputRecording
{
    public readonly record struct Hold(Key Key, int From, int To);
    /// <summary>A button of pad 0 held, or one of its axes deflected to <paramref name="Value"/>, from a frame up to another.</summary>
    public readonly record struct PadHold(GamepadButton? Button, GamepadAxis? Axis, float Value, int From, int To);
    /// <summary>
    /// The finger (the mouse's left button), down or up from a frame on, at a world point on z = 0 or, when
    /// <see cref="OnView"/>, at a point of the camera's view (0 to 1 from the bottom left): what sits in front of a
    /// moving camera, such as the open word book, is found by its place on the screen.
    /// </summary>
    public readonly record struct Finger(int Frame, Vector2 Point, bool Down, bool OnView = false);

    public InputRecording(string scene, int frames, IReadOnlyList<Hold> holds, IReadOnlyList<Finger>? fingers = null, IReadOnlyList<PadHold>? padHolds = null)
    {
        Scene = scene;
        Frames = frames;
        Holds = holds;
        Fingers = fingers ?? [];
        PadHolds = padHolds ?? [];
    }

    /// <summary>What pad 0 holds; a recording with any is played with pad 0 plugged in from its first frame.</summary>
    public IReadOnlyList<PadHold> PadHolds { get; }

    public IReadOnlyList<Finger> Fingers { get; }

    public string Scene { get; }
    public int Frames { get; }
    public IReadOnlyList<Hold> Holds { get; }

    /// <summary>
    /// Reads { "scene": NAME, "frames": N, "holds": [ { "key": "RightArrow", "from": 0, "to": 60 } ], "mouse": [ { "frame":
    /// F, "world": [x, y] or "view": [u, v], "down": true } ] }; "to" is exclusive. A hold may name a pad button
    /// instead of a key ({ "pad": "RightShoulder", ... }) or deflect a pad axis ({ "axis": "RightX", "value": 1, ... }),
    /// with the engine's names and its axis directions (stick y positive downwards).
    /// </summary>
    public static InputRecording Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var holds = new List<Hold>();
        var padHolds = new List<PadHold>();
        foreach (var h in root.GetProperty("holds").EnumerateArray())
        {
            int from = h.GetProperty("from").GetInt32(), to = h.GetProperty("to").GetInt32();
            if (h.TryGetProperty("pad", out var button))
                padHolds.Add(new PadHold(Enum.Parse<GamepadButton>(button.GetString()!), null, 1f, from, to));
            else if (h.TryGetProperty("axis", out var axis))
                padHolds.Add(new PadHold(null, Enum.Parse<GamepadAxis>(axis.GetString()!), h.GetProperty("value").GetSingle(), from, to));
            else
                holds.Add(new Hold(Enum.Parse<Key>(h.GetProperty("key").GetString()!), from, to));
        }
        var fingers = new List<Finger>();
        if (root.TryGetProperty("mouse", out var mouse))
            foreach (var m in mouse.EnumerateArray())
            {
                bool onView = m.TryGetProperty("view", out var v);
                var p = onView ? v : m.GetProperty("world");
                fingers.Add(new Finger(m.GetProperty("frame").GetInt32(), new Vector2(p[0].GetSingle(), p[1].GetSingle()), m.GetProperty("down").GetBoolean(), onView));
            }
        return new InputRecording(root.GetProperty("scene").GetString()!, root.GetProperty("frames").GetInt32(), holds, fingers, padHolds);
    }

    /// <summary>The recording beside the repository's content.</summary>
    public static InputRecording LoadNamed(string name)
    {
        // The name comes from the command line: a bare file name only, so it never reaches outside the folder.
        if (string.IsNullOrWhiteSpace(name) || name != Path.GetFileName(name) || name.Contains("..") || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{name}' is not a recording's name");
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "input", "recordings"))) dir = dir.Parent;
        if (dir == null) throw new DirectoryNotFoundException("content/input/recordings was not found above " + AppContext.BaseDirectory);
        return Load(Path.Combine(dir.FullName, "content", "input", "recordings", name + ".json"));
    }

    /// <summary>Sets the keys, pad and finger of this frame on the device.</summary>
    public void Apply(ScriptedInputDevice input, int frame)
    {
        // Indexed: a foreach over the read-only list would allocate an enumerator every frame, which the bench counts.
        for (int i = 0; i < Holds.Count; i++)
        {
            var h = Holds[i];
            if (frame == h.From) input.Press(h.Key);
            else if (frame == h.To) input.Release(h.Key);
        }
        ApplyPad(input, frame);
        ApplyFinger(input, frame);
    }

    void ApplyPad(ScriptedInputDevice input, int frame)
    {
        if (PadHolds.Count == 0) return;
        // Plugged in before anything is held, as a player's pad is: the cursor decides at its start whether to steer by pad.
        input.State.Gamepads[0].Connected = true;
        for (int i = 0; i < PadHolds.Count; i++)
        {
            var h = PadHolds[i];
            if (frame != h.From && frame != h.To) continue;
            bool held = frame == h.From;
            if (h.Button is { } b)
            {
                if (held) input.Press(b);
                else input.Release(b);
            }
            else if (h.Axis is { } a) input.SetAxis(a, held ? h.Value : 0f);
        }
    }

    /// <summary>
    /// Puts the mouse where this frame's finger entry says, through the main camera as it stands now; between two
    /// entries of the same state the point moves in a straight line on the screen.
    /// </summary>
    void ApplyFinger(ScriptedInputDevice input, int frame)
    {
        int at = -1;
        for (int i = 0; i < Fingers.Count && Fingers[i].Frame <= frame; i++) at = i;
        if (at < 0 || Engine.Camera.Main is not { } camera) return;
        var now = Fingers[at];
        var screen = ToScreen(camera, now);
        if (at + 1 < Fingers.Count && Fingers[at + 1].Down == now.Down && Fingers[at + 1].Frame > now.Frame)
        {
            var next = Fingers[at + 1];
            screen = Vector3.Lerp(screen, ToScreen(camera, next), (frame - now.Frame) / (float)(next.Frame - now.Frame));
        }
        input.MoveMouse(screen.X, screen.Y);
        if (now.Down) input.Press(MouseButton.Left);
        else input.Release(MouseButton.Left);
    }

    static Vector3 ToScreen(Engine.Camera camera, Finger finger) =>
        finger.OnView ? camera.ViewportToScreenPoint(new Vector3(finger.Point, 0f)) : camera.WorldToScreenPoint(new Vector3(finger.Point, 0f));
}
