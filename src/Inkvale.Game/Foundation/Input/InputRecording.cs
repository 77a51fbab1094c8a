using System.Text.Json;
using Inkvale.Engine.Platform;

namespace Inkvale.Game.Foundation.Input;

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

    public InputRecording(string scene, int frames, IReadOnlyList<Hold> holds, IReadOnlyList<Finger>? fingers = null, IReadOnlyList<PadHold>? padHolds = null,
        bool afterApplication = false)
    {
        AfterApplication = afterApplication;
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
    /// <summary>Recorded with the application scene up first (its managers, texts and cursor), as the menu reaches the scene.</summary>
    public bool AfterApplication { get; }
    public int Frames { get; }
    public IReadOnlyList<Hold> Holds { get; }

    /// <summary>
    /// Reads { "scene": NAME, "frames": N, "holds": [ { "key": "RightArrow", "from": 0, "to": 60 } ], "mouse": [ { "frame":
    /// F, "world": [x, y] or "view": [u, v], "down": true } ] }; "to" is exclusive. A hold may name a pad button
    /// instead of a key ({ "pad": "RightShoulder", ... }) or deflect a pad axis ({ "axis": "RightX", "value": 1, ... }),
    /// with the engine's names and its axis directions (stick y positive downwards). "application": true says the run
    /// was recorded with the application scene up first.
    /// The whole file is checked here, so playing it never fails: an entry the engine cannot play (a key, button or
    /// axis it does not have, a point without two finite numbers, frames out of order) is logged with its line and
    /// left out, and the rest is played. A file that is too large, not JSON, or without its scene and frame count is
    /// refused with an <see cref="InvalidDataException"/> or an <see cref="IOException"/>.
    /// </summary>
    /// <param name="name">The file as messages name it; by default its path.</param>
    public static InputRecording Load(string path, string? name = null)
    {
        name ??= path;
        var json = ContentFiles.WithoutByteOrderMark(ContentFiles.ReadAll(path, ContentFiles.MaxJsonBytes));
        JsonDocument doc;
        try
        {
            ContentFiles.CheckJsonSize(json.Span, s_json);
            doc = JsonDocument.Parse(json, s_json);
        }
        catch (IOException e) { throw new InvalidDataException($"{name}: {e.Message}", e); }
        catch (JsonException e) { throw new InvalidDataException($"{name}: malformed JSON ({e.Message})", e); }
        using (doc)
        {
            try { return Read(doc.RootElement, json, name); }
            catch (InvalidOperationException) { throw new InvalidDataException($"{name}: {BadName}"); }
        }
    }

    static InputRecording Read(JsonElement root, ReadOnlyMemory<byte> json, string name)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{name}: expected an object with scene, frames and holds");
        if (!root.TryGetProperty("scene", out var sceneValue) || sceneValue.ValueKind != JsonValueKind.String || !TryText(sceneValue, out var scene) || scene.Length == 0)
            throw new InvalidDataException($"{name}, field 'scene': expected the name of a scene");
        if (!root.TryGetProperty("frames", out var framesValue) || !TryWhole(framesValue, out int frames) || frames < 0)
            throw new InvalidDataException($"{name}, field 'frames': expected a whole number of frames, 0 or more");

        var lines = new EntryLines(json.Span);
        int refused = 0;
        var holds = new List<Hold>();
        var padHolds = new List<PadHold>();
        int index = 0;
        foreach (var h in Entries(root, "holds", name))
        {
            string where = lines.Describe(name, "holds", index++);
            Hold? hold = null;
            PadHold? padHold = null;
            string? problem;
            try { problem = ReadHold(h, out hold, out padHold); }
            catch (InvalidOperationException) { problem = BadName; }
            if (problem != null) Refuse(where, problem);
            else if (hold is { } k) holds.Add(k);
            else padHolds.Add(padHold!.Value);
        }
        var fingers = new List<Finger>();
        index = 0;
        foreach (var m in Entries(root, "mouse", name))
        {
            string where = lines.Describe(name, "mouse", index++);
            Finger finger = default;
            string? problem;
            try { problem = ReadFinger(m, out finger); }
            catch (InvalidOperationException) { problem = BadName; }
            // Played by looking for the last entry at or before the frame, which needs them in order.
            if (problem == null && fingers.Count > 0 && finger.Frame < fingers[^1].Frame)
                problem = $"frame {finger.Frame} comes before the frame of the entry above ({fingers[^1].Frame})";
            if (problem != null) Refuse(where, problem);
            else fingers.Add(finger);
        }
        if (refused > MaxEntriesSaid) Log.Error($"{name}: {refused - MaxEntriesSaid} more entries are left out.");
        bool afterApplication = root.TryGetProperty("application", out var app) && app.ValueKind == JsonValueKind.True;
        return new InputRecording(scene, frames, holds, fingers, padHolds, afterApplication);

        void Refuse(string where, string problem)
        {
            if (++refused <= MaxEntriesSaid) Log.Error($"{where}: {problem}; the entry is left out.");
        }
    }

    /// <summary>
    /// The parser's lookup of a member fails on an object holding a name whose escapes are not valid text (a lone
    /// surrogate): such an entry, or file, is refused with this.
    /// </summary>
    const string BadName = "it holds a name that is not valid text";

    /// <summary>Bad entries said one by one; the rest of a file that holds more are counted in one line.</summary>
    const int MaxEntriesSaid = 20;

    static readonly JsonDocumentOptions s_json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static IEnumerable<JsonElement> Entries(JsonElement root, string field, string name)
    {
        if (!root.TryGetProperty(field, out var list)) return [];
        if (list.ValueKind == JsonValueKind.Array) return list.EnumerateArray();
        Log.Error($"{name}, field '{field}': expected a list of entries; none is played.");
        return [];
    }

    /// <summary>Null when the entry is a hold the engine can play, else what is wrong with it.</summary>
    static string? ReadHold(JsonElement h, out Hold? hold, out PadHold? padHold)
    {
        hold = null;
        padHold = null;
        if (h.ValueKind != JsonValueKind.Object) return "expected an object with key, pad or axis, from and to";
        if (!h.TryGetProperty("from", out var f) || !TryWhole(f, out int from) || from < 0) return "'from' must be a frame, 0 or more";
        if (!h.TryGetProperty("to", out var t) || !TryWhole(t, out int to)) return "'to' must be a frame";
        if (to <= from) return $"'to' ({to}) must come after 'from' ({from})";
        bool hasKey = h.TryGetProperty("key", out var key), hasPad = h.TryGetProperty("pad", out var pad), hasAxis = h.TryGetProperty("axis", out var axis);
        if ((hasKey ? 1 : 0) + (hasPad ? 1 : 0) + (hasAxis ? 1 : 0) != 1) return "expected exactly one of key, pad and axis";
        if (hasKey)
        {
            if (!TryName(key, InputState.KeyCount, out Key k)) return $"{Quote(key)} is not a key";
            hold = new Hold(k, from, to);
        }
        else if (hasPad)
        {
            if (!TryName(pad, InputState.GamepadButtonCount, out GamepadButton b)) return $"{Quote(pad)} is not a pad button";
            padHold = new PadHold(b, null, 1f, from, to);
        }
        else
        {
            if (!TryName(axis, InputState.GamepadAxisCount, out GamepadAxis a)) return $"{Quote(axis)} is not a pad axis";
            if (!h.TryGetProperty("value", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float value) || !(MathF.Abs(value) <= 1f))
                return "'value' must be a number from -1 to 1";
            padHold = new PadHold(null, a, value, from, to);
        }
        return null;
    }

    static string? ReadFinger(JsonElement m, out Finger finger)
    {
        finger = default;
        if (m.ValueKind != JsonValueKind.Object) return "expected an object with frame, world or view, and down";
        if (!m.TryGetProperty("frame", out var f) || !TryWhole(f, out int frame) || frame < 0) return "'frame' must be a frame, 0 or more";
        bool onView = m.TryGetProperty("view", out var view), onWorld = m.TryGetProperty("world", out var world);
        if (onView == onWorld) return "expected exactly one of world and view";
        var p = onView ? view : world;
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2 || !TryFinite(p[0], out float x) || !TryFinite(p[1], out float y))
            return $"'{(onView ? "view" : "world")}' must be two finite numbers [x, y]";
        if (!m.TryGetProperty("down", out var down) || down.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "'down' must be true or false";
        finger = new Finger(frame, new Vector2(x, y), down.GetBoolean(), onView);
        return null;
    }

    /// <summary>A name of the enum's (not a number) whose value indexes the engine's array of that many.</summary>
    static bool TryName<T>(JsonElement e, int count, out T value) where T : struct, Enum
    {
        value = default;
        if (!TryText(e, out var text) || text.Length == 0 || !char.IsLetter(text[0])) return false;
        if (!Enum.TryParse(text, false, out value) || !Enum.IsDefined(value)) return false;
        long n = Convert.ToInt64(value);
        return n >= 0 && n < count;
    }

    static bool TryWhole(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    static bool TryFinite(JsonElement e, out float value)
    {
        value = 0f;
        return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value);
    }

    static bool TryText(JsonElement e, out string text)
    {
        text = "";
        if (e.ValueKind != JsonValueKind.String) return false;
        // A string holding invalid UTF-8 parses and fails only when read.
        try { text = e.GetString()!; return true; }
        catch (InvalidOperationException) { return false; }
    }

    static string Quote(JsonElement e) => TryText(e, out var text) ? $"'{(text.Length > 40 ? text[..40] + "…" : text)}'" : $"a {e.ValueKind.ToString().ToLowerInvariant()}";

    /// <summary>
    /// Where each entry of the top-level lists starts in the file, so a message can give its line: the parsed
    /// document keeps no positions, so the file is scanned once more, token by token.
    /// </summary>
    sealed class EntryLines
    {
        readonly Dictionary<string, List<int>> _lines = new(StringComparer.Ordinal);

        public EntryLines(ReadOnlySpan<byte> json)
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            List<int>? current = null;
            int line = 1;
            long counted = 0;
            try
            {
                while (reader.Read())
                {
                    if (reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.PropertyName)
                    {
                        // A list named twice is read by the parsed document as its last: so are its lines.
                        current = reader.ValueTextEquals("holds"u8) ? (_lines["holds"] = new List<int>())
                            : reader.ValueTextEquals("mouse"u8) ? (_lines["mouse"] = new List<int>()) : null;
                    }
                    else if (reader.CurrentDepth == 2 && current != null && reader.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray or JsonTokenType.PropertyName))
                    {
                        long at = reader.TokenStartIndex;
                        line += json[(int)counted..(int)at].Count((byte)'\n');
                        counted = at;
                        current.Add(line);
                    }
                }
            }
            catch (JsonException) { }
        }

        /// <summary>"file, line N, holds[i]", or without the line when the scan did not find the entry.</summary>
        public string Describe(string file, string list, int index) =>
            _lines.TryGetValue(list, out var lines) && index < lines.Count ? $"{file}, line {lines[index]}, {list}[{index}]" : $"{file}, {list}[{index}]";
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
        return Load(Path.Combine(dir.FullName, "content", "input", "recordings", name + ".json"), $"input/recordings/{name}.json");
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
        // Over, the recording lets the finger be: played on after its end (the road lays recordings over each other),
        // its last point would hold the mouse for whatever plays next.
        if (frame >= Frames) return;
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
