using System.Reflection;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Tests.Foundation.Input;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

/// <summary>
/// The cursor rig with what words need: an audio manager (so sounds are posted and recorded), a word stack, and
/// builders for magic words, story words with a body and a hit box, and word triggers whose reactions are journalled.
/// </summary>
sealed class WordRig : IDisposable
{
    public readonly CursorRig Cursor;
    public readonly DraggableWordStack Stack;
    public readonly List<string> Journal = new();

    /// <param name="moreContent">Writes more into the content folder (given its path) before the runtime reads it.</param>
    public WordRig(Action<string>? moreContent = null)
    {
        Cursor = new CursorRig(moreContent: content => { WriteBank(content); moreContent?.Invoke(content); });
        new GameObject("AudioManager").AddComponent<AudioManager>();
        Stack = new GameObject("DraggableWordStack").AddComponent<DraggableWordStack>();
        Tick();
    }

    /// <summary>The four word sounds as silent events, so what is posted is recorded by name.</summary>
    static void WriteBank(string content)
    {
        string audio = Path.Combine(content, "audio");
        Directory.CreateDirectory(audio);
        string[] names = ["IK_SFX_Gameplay_WordUse", "IK_SFX_E00_Gameplay_WrongWord", "IK_SFX_Gameplay_WordHint_Start", "IK_SFX_Gameplay_WordHint_End"];
        File.WriteAllText(Path.Combine(audio, "Words.json"),
            "{ \"events\": [" + string.Join(",", names.Select(n => $"{{ \"name\": \"{n}\", \"actions\": [] }}")) + "] }");
    }

    /// <summary>Copies folders of the repository's content (paths under content/) into the rig's content folder.</summary>
    public static Action<string> RepositoryContent(params string[] folders) => content =>
    {
        string real = RepositoryContentFolder();
        foreach (var folder in folders)
            foreach (var file in Directory.EnumerateFiles(Path.Combine(real, folder), "*", SearchOption.AllDirectories))
            {
                string to = Path.Combine(content, Path.GetRelativePath(real, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to, true);
            }
    };

    static string RepositoryContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository root (Inkvale.slnx) was not found above " + AppContext.BaseDirectory);
    }

    public void Tick(int frames = 1) => Cursor.Tick(frames);
    public TestRuntime Rt => Cursor.Input.Rt;

    public static MagicWord Word(MagicWordTypes type, bool levelSpecific = false, string locId = "WORD")
    {
        var word = new MagicWord { Name = type.ToString() };
        Set(word, "_magicWordType", type);
        Set(word, "_isLevelSpecific", levelSpecific);
        Set(word, "_displayTextLocId", locId);
        return word;
    }

    static void Set(object target, string field, object value) =>
        target.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(target, value);

    /// <summary>A story word at (x, y): a weightless body and a 2 by 1 hit box, carrying <paramref name="word"/>.</summary>
    public StoryDraggableWord Story(string name, MagicWord? word, float x, float y, bool twoColliders = false)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, y, 0);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        // As the templates have it: the hit box is a trigger, so a lying word never pushes or carries the character.
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        box.IsTrigger = true;
        if (twoColliders)
        {
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = 0.5f;
            circle.IsTrigger = true;
        }
        var story = go.AddComponent<StoryDraggableWord>();
        story.SetWord(word);
        go.SetActive(true);
        return story;
    }

    /// <summary>A word trigger 2 by 2 at (x, y) accepting <paramref name="accepts"/>; its reactions go to the journal.</summary>
    public WordTrigger Trigger(string name, MagicWord? accepts, float x, float y, bool disableAfter = true)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        go.GetComponent<BoxCollider2D>()!.Size = new Vector2(2, 2);
        var trigger = go.AddComponent<WordTrigger>();
        trigger.m_TriggerWord = accepts;
        trigger.DisableAfterTrigger = disableAfter;
        trigger.ShouldShowHint = false;
        trigger.OnWordEnter = new UIEvent();
        trigger.OnWordEnter.AddListener(() => Journal.Add(name + " enter"));
        trigger.OnWordExit = new UIEvent();
        trigger.OnWordExit.AddListener(() => Journal.Add(name + " exit"));
        trigger.OnMagicWordInteractionStarted += () => Journal.Add(name + " started");
        trigger.OnMagicWordInteractionComplete += () => Journal.Add(name + " complete");
        go.SetActive(true);
        return trigger;
    }

    /// <summary>Moves a word's body and picture to (x, y) and lets physics see it.</summary>
    public void Move(Draggable word, float x, float y, int frames = 3)
    {
        word.PhysicsBody!.Position = new Vector2(x, y);
        word.Transform.Position = new Vector3(x, y, word.Transform.Position.Z);
        Tick(frames);
    }

    /// <summary>The word-use and wrong-word sounds posted, in order (the hint sounds left out).</summary>
    public IEnumerable<string> Sounds => Rt.Audio.Records
        .Where(r => r.Kind == Engine.Audio.AudioRecordKind.Post && r.Name is "IK_SFX_Gameplay_WordUse" or "IK_SFX_E00_Gameplay_WrongWord")
        .Select(r => r.Name);

    public void Dispose() => Cursor.Dispose();
}
