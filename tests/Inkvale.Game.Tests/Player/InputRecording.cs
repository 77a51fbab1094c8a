using System.Text.Json;
using Inkvale.Engine.Platform;

namespace Inkvale.Game.Tests.Player;

/// <summary>
/// Recorded input: keys held over ranges of frames, read from a JSON file under content/input/recordings and played
/// through the headless host's scripted input device, one frame at a time.
/// </summary>
public sealed class InputRecording
{
    public readonly record struct Hold(Key Key, int From, int To);

    public InputRecording(string scene, int frames, IReadOnlyList<Hold> holds)
    {
        Scene = scene;
        Frames = frames;
        Holds = holds;
    }

    public string Scene { get; }
    public int Frames { get; }
    public IReadOnlyList<Hold> Holds { get; }

    /// <summary>Reads { "scene": NAME, "frames": N, "holds": [ { "key": "RightArrow", "from": 0, "to": 60 } ] }; "to" is exclusive.</summary>
    public static InputRecording Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var holds = new List<Hold>();
        foreach (var h in root.GetProperty("holds").EnumerateArray())
            holds.Add(new Hold(Enum.Parse<Key>(h.GetProperty("key").GetString()!), h.GetProperty("from").GetInt32(), h.GetProperty("to").GetInt32()));
        return new InputRecording(root.GetProperty("scene").GetString()!, root.GetProperty("frames").GetInt32(), holds);
    }

    /// <summary>The recording beside the repository's content.</summary>
    public static InputRecording LoadNamed(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "input", "recordings"))) dir = dir.Parent;
        if (dir == null) throw new DirectoryNotFoundException("content/input/recordings was not found above " + AppContext.BaseDirectory);
        return Load(Path.Combine(dir.FullName, "content", "input", "recordings", name + ".json"));
    }

    /// <summary>Sets the keys held in this frame on the device.</summary>
    public void Apply(ScriptedInputDevice input, int frame)
    {
        // Indexed: a foreach over the read-only list would allocate an enumerator every frame, which the bench counts.
        for (int i = 0; i < Holds.Count; i++)
        {
            var h = Holds[i];
            if (frame == h.From) input.Press(h.Key);
            else if (frame == h.To) input.Release(h.Key);
        }
    }
}
