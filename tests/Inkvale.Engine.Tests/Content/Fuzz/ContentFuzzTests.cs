using System.Diagnostics;
using System.Text.RegularExpressions;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Localisation;

namespace Inkvale.Engine.Tests.ContentLoading.Fuzz;

/// <summary>
/// Hostile variants of every file in content/ (and of a preferences file) through the loaders' real entry points:
/// no exception may escape, no input may take more than a few seconds, and nothing outside the content folder may
/// be opened. The seed and the count are fixed, so a failure repeats; each failure names its input.
/// </summary>
public class ContentFuzzTests
{
    const int Seed = 20261229;
    const int JsonInputs = 1400;
    const int TextInputs = 250;
    const int FontInputs = 50;
    const int ImageInputs = 40;
    const int PreferencesInputs = 160;
    /// <summary>More inputs for each loader read at start or by one scene (audio banks, input maps, recordings, graphs, physics, the avatar), which the share above leaves thin.</summary>
    const int LoaderInputs = 40;
    /// <summary>Frames a recording is played for: enough to reach its first entries without playing whole chapters.</summary>
    const int RecordingFrames = 240;
    /// <summary>An input refused or read in well under a second on a quiet machine; past this it is reported as
    /// slow. Generous, because the suite runs beside other work (a loaded machine stretches every input several
    /// times over) and the faults it looks for cost tens of seconds, not a few.</summary>
    const double SlowSeconds = 10.0;
    /// <summary>Past this an input is taken to hang, and the test stops waiting for it.</summary>
    const double HangSeconds = 40.0;

    static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root (Inkvale.slnx) was not found above " + AppContext.BaseDirectory);
    }

    sealed record Input(string File, byte[] Bytes, string What);

    /// <summary>For a file that only a scene reads (a graph, a spline path): the scenes that name it.</summary>
    static readonly Dictionary<string, List<string>> s_readBy = new(StringComparer.Ordinal);

    /// <summary>The events of each audio bank as the repository has them: a mutated bank is posted by its original names.</summary>
    static readonly Dictionary<string, List<string>> s_events = new(StringComparer.Ordinal);

    /// <summary>The character's tuning and its avatar's animator controllers, played on the character's test level.</summary>
    static bool IsCharacterAsset(string file) =>
        file == "assets/player/PlayerCharacterSettings.json" || (file.StartsWith("assets/player/avatar/", StringComparison.Ordinal) && file.EndsWith("Controller.json", StringComparison.Ordinal));

    /// <summary>Stands for a preferences file, written to the run's data folder rather than into content.</summary>
    const string PreferencesInput = "(preferences)";

    [Fact]
    public void Mutated_content_never_escapes_hangs_or_reads_outside_the_content_folder()
    {
        ContentDatabase.RegisterAssembly(Inkvale.Game.GameAssembly.Assembly);
        string fuzzRoot = Path.Combine(Path.GetTempPath(), "inkvale-fuzz", Guid.NewGuid().ToString("N"));
        string content = Path.Combine(fuzzRoot, "content");
        try
        {
            CopyFolder(RepositoryContent(), content);
            WriteBait(fuzzRoot, content);
            using var watch = new OpenWatch(fuzzRoot);
            Assert.True(watch.Works || !OperatingSystem.IsLinux() || watch.OutOfWatches,
                $"file events must work on Linux for this test to see reads outside content/ (error {watch.Error})");
            if (watch.Works)
            {
                // The watch sees a read of the bait, or the test would pass blind.
                File.ReadAllBytes(Path.Combine(fuzzRoot, "honey.txt"));
                Assert.Contains("honey.txt", watch.TakeOpened());
            }

            string[] paths =
            [
                "../honey", "../honey.json", "../honey.png", "../honey.txt", "../honey.ttf", "..\\honey.txt",
                "assets/../../honey", "fonts/../../honey.ttf", "images/../../honey.png", "./../honey", "scenes/../../honey",
                Path.Combine(fuzzRoot, "honey.json"), Path.Combine(fuzzRoot, "honey.ttf"), Path.Combine(fuzzRoot, "honey.png"),
                "/dev/zero", "assets/config/GameConfig", "images/InkDrop.png", "fonts/NotoSans-Regular.ttf",
            ];
            var mutator = new ContentMutator(Seed, paths);
            var inputs = MakeInputs(content, mutator);

            var failures = new List<string>();
            var originals = new Dictionary<string, byte[]>();
            int index = 0;
            Input? current = null;
            var clock = new Stopwatch();
            Exception? crash = null;

            // The inputs run on their own thread, so one that hangs is reported instead of stalling the suite.
            var worker = new Thread(() =>
            {
                try
                {
                    for (; index < inputs.Count; index++)
                    {
                        var input = inputs[index];
                        lock (clock) { current = input; clock.Restart(); }
                        bool inContent = input.File != PreferencesInput;
                        string full = Path.Combine(content, input.File);
                        if (inContent)
                        {
                            if (!originals.ContainsKey(input.File)) originals[input.File] = File.ReadAllBytes(full);
                            File.WriteAllBytes(full, input.Bytes);
                        }
                        string? problem = Run(content, input);
                        if (inContent) File.WriteAllBytes(full, originals[input.File]);
                        double seconds = clock.Elapsed.TotalSeconds;
                        var opened = watch.TakeOpened();
                        if (problem != null) failures.Add($"#{index} {input.File} ({input.What}): {problem}");
                        if (seconds > SlowSeconds) failures.Add($"#{index} {input.File} ({input.What}): took {seconds:0.0} s");
                        if (opened.Count > 0) failures.Add($"#{index} {input.File} ({input.What}): opened {string.Join(", ", opened)} outside content/");
                        if (failures.Count >= 20) break;
                    }
                }
                catch (Exception e) { crash = e; }
            }, 1024 * 1024) { IsBackground = true, Name = "content fuzz" };
            worker.Start();
            while (!worker.Join(250))
            {
                lock (clock)
                    if (clock.Elapsed.TotalSeconds > HangSeconds)
                        Assert.Fail($"#{index} {current?.File} ({current?.What}) still runs after {HangSeconds} s: it hangs");
            }
            Assert.Null(crash);
            Assert.True(failures.Count == 0, $"seed {Seed}, {inputs.Count} inputs:\n" + string.Join("\n", failures));
        }
        finally
        {
            try { Directory.Delete(fuzzRoot, true); }
            catch (IOException) { }
        }
    }

    static List<Input> MakeInputs(string content, ContentMutator mutator)
    {
        var files = Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(content, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToList();
        var json = files.Where(f => f.EndsWith(".json", StringComparison.Ordinal)).ToList();
        var texts = files.Where(f => f.EndsWith(".txt", StringComparison.Ordinal) || f.EndsWith(".md", StringComparison.Ordinal)).ToList();
        var fonts = files.Where(f => f.EndsWith(".ttf", StringComparison.Ordinal)).ToList();
        var images = files.Where(f => f.EndsWith(".png", StringComparison.Ordinal)).ToList();
        var bytes = files.ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(content, f)));
        s_readBy.Clear();
        var scenes = files.Where(f => f.StartsWith("scenes/", StringComparison.Ordinal)).ToList();
        foreach (var f in json.Where(f => !f.StartsWith("scenes/", StringComparison.Ordinal) && !f.StartsWith("assets/", StringComparison.Ordinal)))
        {
            string id = Path.ChangeExtension(f, null);
            var readers = scenes.Where(sc => System.Text.Encoding.UTF8.GetString(bytes[sc]).Contains('"' + id + '"')).ToList();
            if (readers.Count > 0) s_readBy[f] = readers;
        }

        var inputs = new List<Input>();
        void Add(List<string> from, int count)
        {
            // Every file gets its share, in turn, so each one is mutated however few inputs there are.
            for (int i = 0; i < count && from.Count > 0; i++)
            {
                string file = from[i % from.Count];
                var (mutated, what) = mutator.Mutate(file, bytes[file]);
                inputs.Add(new Input(file, mutated, what));
            }
        }
        Add(json, JsonInputs);
        Add(texts, TextInputs);
        s_events.Clear();
        foreach (var bank in json.Where(f => f.StartsWith("audio/", StringComparison.Ordinal)))
            s_events[bank] = Regex.Matches(System.Text.Encoding.UTF8.GetString(bytes[bank]), "\"name\"\\s*:\\s*\"([^\"]+)\"\\s*,\\s*\"actions\"")
                .Select(m => m.Groups[1].Value).ToList();
        // The small Latin font mostly: the CJK fallback is eight times larger and parses the same way.
        Add(fonts.OrderBy(f => new FileInfo(Path.Combine(content, f)).Length).Take(1).ToList(), FontInputs - 10);
        Add(fonts, 10);
        Add(images, ImageInputs);
        Add(json.Where(f => f.StartsWith("audio/", StringComparison.Ordinal)).ToList(), LoaderInputs);
        Add(json.Where(f => f.StartsWith("input/", StringComparison.Ordinal) && !f.StartsWith("input/recordings/", StringComparison.Ordinal)).ToList(), LoaderInputs);
        Add(json.Where(f => f.StartsWith("input/recordings/", StringComparison.Ordinal)).ToList(), LoaderInputs);
        Add(json.Where(f => f.StartsWith("graphs/", StringComparison.Ordinal) && s_readBy.ContainsKey(f)).ToList(), LoaderInputs);
        Add(json.Where(f => f == "settings/physics2d.json").ToList(), LoaderInputs);
        Add(json.Where(IsCharacterAsset).ToList(), LoaderInputs);
        var preferences = PreferencesFile();
        for (int i = 0; i < PreferencesInputs; i++)
        {
            var (mutated, what) = mutator.Mutate("preferences.json", preferences);
            inputs.Add(new Input(PreferencesInput, mutated, what));
        }
        return inputs;
    }

    static byte[] PreferencesFile() => System.Text.Encoding.UTF8.GetBytes("""
        {
          "ints": { "SetCustomQuality": 3, "Rated": 1 },
          "floats": { "MusicVolume": 0.75, "Brightness": 1.25 },
          "strings": { "AppVersion": "1.0.4", "Not_first_start": "Not_first_start" }
        }
        """);

    /// <summary>Runs one input through the entry points that read its file; the problem it showed, or null.</summary>
    static string? Run(string content, Input input)
    {
        try
        {
            using var rt = new TestRuntime(content);
            string file = input.File;
            if (file == PreferencesInput)
            {
                Directory.CreateDirectory(rt.DataFolder);
                File.WriteAllBytes(Path.Combine(rt.DataFolder, "preferences.json"), input.Bytes);
                Preferences.GetFloat("MusicVolume", 1f);
                Preferences.GetString("AppVersion");
                Preferences.SetInt("Rated", 1);
                Preferences.Save();
                if (!File.Exists(Preferences.FilePath)) return "fresh preferences could not be saved after a bad file";
                return null;
            }
            string id = Path.ChangeExtension(file, null);
            if (file.StartsWith("audio/", StringComparison.Ordinal))
            {
                // The runtime read the banks as it started: what is left is to post what they hold.
                var speaker = new GameObject("Speaker");
                foreach (var name in s_events.GetValueOrDefault(file, []))
                {
                    Engine.Audio.AudioEngine.PostEvent(name);
                    Engine.Audio.AudioEngine.PostEvent(name, speaker);
                }
                rt.Tick(3);
                if (ThrowsEveryFrame(rt) is { } repeated) return repeated;
            }
            else if (file.StartsWith("input/recordings/", StringComparison.Ordinal))
                return PlayRecording(rt, Path.Combine(content, file), file);
            else if (file.StartsWith("input/", StringComparison.Ordinal))
            {
                // The runtime read the maps as it started: keys, a pad and the mouse go through them.
                rt.Input.Press(Key.Space);
                rt.Input.Press(Key.RightArrow);
                rt.Input.Press(GamepadButton.South);
                rt.Input.SetAxis(GamepadAxis.LeftX, 1f);
                rt.Input.MoveMouse(100f, 100f);
                rt.Input.Press(MouseButton.Left);
                rt.Tick(3);
                if (ThrowsEveryFrame(rt) is { } repeated) return repeated;
            }
            else if (file == "settings/physics2d.json")
            {
                var ground = new GameObject("Ground");
                ground.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
                var box = new GameObject("Box");
                box.Transform.Position = new Vector3(0f, 3f, 0f);
                box.AddComponent<Rigidbody2D>();
                box.AddComponent<BoxCollider2D>();
                rt.Tick(30);
                if (ThrowsEveryFrame(rt) is { } repeated) return repeated;
            }
            else if (IsCharacterAsset(file))
            {
                Content.Load<Asset>(id);
                SceneManager.LoadScene("CharacterTestLevel");
                rt.Tick(3);
                rt.Input.Press(Key.RightArrow);
                rt.Input.Press(Key.Space);
                rt.Tick(20);
                if (ThrowsEveryFrame(rt) is { } repeated) return repeated;
            }
            else if (file.StartsWith("scenes/", StringComparison.Ordinal))
            {
                SceneManager.LoadScene(Path.GetFileNameWithoutExtension(file));
                rt.Tick(3);
                if (ThrowsEveryFrame(rt) is { } repeated) return repeated;
            }
            else if (file == "settings/scenes.json")
            {
                var names = SceneManager.SceneNames;
                if (names.Count > 0) SceneManager.LoadScene(names[0]);
                rt.Tick(2);
            }
            else if (file.StartsWith("assets/", StringComparison.Ordinal))
            {
                var first = Content.Load<Asset>(id);
                var again = Content.Load<Asset>(id);
                if (!ReferenceEquals(first, again)) return "a second load gave another object";
            }
            else if (s_readBy.TryGetValue(file, out var readers))
            {
                foreach (var scene in readers)
                {
                    SceneManager.LoadScene(Path.GetFileNameWithoutExtension(scene));
                    rt.Tick(3);
                    if (ThrowsEveryFrame(rt) is { } repeated) return repeated;
                }
            }
            else if (file.StartsWith("templates/", StringComparison.Ordinal))
            {
                var template = Content.LoadTemplate(id);
                if (template != null) EngineObject.Instantiate(template);
                rt.Tick(2);
            }
            else if (file.EndsWith(".ttf", StringComparison.Ordinal))
            {
                var font = new FontAsset(file);
                _ = font.Files;
                font.MissingCharacters("Inkvale 永遠 ことば 你好 Ünïcødé");
                for (int c = 32; c < 0x3100; c += 7) font.GetGlyph(c);
            }
            else if (file.EndsWith(".png", StringComparison.Ordinal))
            {
                Content.Load<Texture2D>(file);
                Content.Load<Sprite>(id);
            }
            else
            {
                var text = Content.LoadText(file);
                if (text != null) LanguageManager.LoadLocFile(text, new Dictionary<string, string>());
            }
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name} escaped: {e.Message}\n{e.StackTrace}";
        }
        return null;
    }

    /// <summary>
    /// A recording read as the window's --play reads it: refused whole (an <see cref="IOException"/>) is fine, and
    /// any other failure escapes; one that loads is played over an empty scene with a camera, so its finger is placed,
    /// and no frame may fail.
    /// </summary>
    static string? PlayRecording(TestRuntime rt, string full, string file)
    {
        InputRecording recording;
        try { recording = InputRecording.Load(full, file); }
        catch (Exception e) when (e is IOException or InvalidDataException) { return null; }
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        for (int frame = 0; frame < Math.Min(recording.Frames, RecordingFrames); frame++)
        {
            recording.Apply(rt.Input, frame);
            rt.Tick();
        }
        return rt.Messages.Where(m => m.type == LogType.Exception).Select(m => "a played frame failed: " + m.text).FirstOrDefault();
    }

    /// <summary>Content that loads and then fails in every frame: an exception logged in each of two more frames.</summary>
    static string? ThrowsEveryFrame(TestRuntime rt)
    {
        string? last = null;
        for (int frame = 0; frame < 2; frame++)
        {
            int before = rt.Messages.Count;
            rt.Tick();
            last = rt.Messages.Skip(before).Where(m => m.type == LogType.Exception).Select(m => m.text).FirstOrDefault();
            if (last == null) return null;
        }
        return "throws every frame: " + last;
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>Real files beside the content folder, that a path escaping it would reach and load.</summary>
    static void WriteBait(string fuzzRoot, string content)
    {
        File.WriteAllText(Path.Combine(fuzzRoot, "honey.json"), """{ "type": "ProbeSettings", "fields": { "Gravity": 1 } }""");
        File.WriteAllText(Path.Combine(fuzzRoot, "honey.txt"), "LocID,Text,VoiceOver\nUI_Honey,honey,\n");
        File.Copy(Path.Combine(content, "images", "InkDrop.png"), Path.Combine(fuzzRoot, "honey.png"));
        File.Copy(Path.Combine(content, "fonts", "NotoSans-Regular.ttf"), Path.Combine(fuzzRoot, "honey.ttf"));
    }
}
