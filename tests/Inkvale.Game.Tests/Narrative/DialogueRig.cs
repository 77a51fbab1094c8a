/*
 * Sets up what a conversation needs to run in a test. The constructor writes the tree, audio and
 * font files while the input rig is being made, then adds the audio and save managers, the
 * dialogue UI and its bubbles. A test then makes actors, binds them with Conversation, opens the
 * dialogue and drives it with Press and Tick. UI events and finished conversations write to
 * Journal, so its order is the order of the events.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using Inkvale.Game.Tests.Foundation.Input;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// A level-less scene with the dialogue front end and a pool of bubbles, the river talk as a tree file (a figure and
/// the character, a three-page line, a question of two options), one-second voice lines, the settings of a save
/// manager and keyboard input (E interacts, Space jumps). The journal keeps what was told, in order.
/// </summary>
sealed class DialogueRig : IDisposable
{
    /// <summary>
    /// Only the first node has an audio event, so the later lines run without a voice. PAGES is
    /// replaced by LongLine when the file is written. Option 0 leads to "Good." and option 1 to
    /// "Pity."; both then end the tree.
    /// </summary>
    public const string Talk = """
    { "kind": "DialogueTree", "actors": [ "Figure", "Player" ], "nodes": [
      { "id": "hello", "actor": "Figure", "statement": { "_text": "Hello.", "_audioEvent": "VO_Hello", "_showTalkingAnimation": true }, "next": "reply" },
      { "id": "reply", "actor": "Player", "statement": { "_text": "Hi." }, "next": "long" },
      { "id": "long", "actor": "Figure", "statement": { "_text": "PAGES" }, "next": "ask" },
      { "id": "ask", "choices": [
        { "statement": { "_text": "Yes" }, "next": "yes" },
        { "statement": { "_text": "No" }, "next": "no" } ] },
      { "id": "yes", "actor": "Figure", "statement": { "_text": "Good." } },
      { "id": "no", "actor": "Figure", "statement": { "_text": "Pity." } }
    ] }
    """;

    /// <summary>
    /// It goes into the JSON by plain text replacement, so it must hold no quotes or backslashes.
    /// </summary>
    public const string LongLine = "One two three four five six seven eight nine ten eleven twelve thirteen fourteen fifteen sixteen seventeen";

    readonly InputRig _input;
    public readonly DialogueUI UI;
    public readonly DialogueBubble[] Bubbles;
    public readonly TextComponent Question;
    public readonly List<string> Journal = new();
    public readonly SaveManager Saves;

    public DialogueRig(bool autoContinue, int bubbles = 2, Action<string>? moreContent = null)
    {
        _input = new InputRig(moreContent: content =>
        {
            Directory.CreateDirectory(Path.Combine(content, "graphs"));
            File.WriteAllText(Path.Combine(content, "graphs", "Talk.json"), Talk.Replace("PAGES", LongLine));
            // One node with no next: a single advance ends this conversation.
            File.WriteAllText(Path.Combine(content, "graphs", "Short.json"),
                """{ "kind": "DialogueTree", "actors": [ "Figure" ], "nodes": [ { "id": "a", "actor": "Figure", "statement": { "_text": "Again." } } ] }""");
            // The second speaker talks only after the choice, so with a pool of one bubble the
            // figure already holds it by then.
            File.WriteAllText(Path.Combine(content, "graphs", "Crowd.json"), """
                { "kind": "DialogueTree", "actors": [ "Figure", "Player" ], "nodes": [
                  { "id": "a", "actor": "Figure", "statement": { "_text": "Choose." }, "next": "ask" },
                  { "id": "ask", "choices": [ { "statement": { "_text": "Yes" }, "next": "b" } ] },
                  { "id": "b", "actor": "Player", "statement": { "_text": "Me too?" } } ] }
                """);
            Directory.CreateDirectory(Path.Combine(content, "fonts"));
            File.Copy(Path.Combine(RepositoryContent(), FontAsset.DefaultFontFile), Path.Combine(content, FontAsset.DefaultFontFile));
            Directory.CreateDirectory(Path.Combine(content, "sounds"));
            Directory.CreateDirectory(Path.Combine(content, "audio"));
            WriteWav(Path.Combine(content, "sounds", "hello.wav"), 1f);
            File.WriteAllText(Path.Combine(content, "audio", "Talk.json"),
                """{ "events": [ { "name": "VO_Hello", "actions": [ { "type": "Play", "sound": "sounds/hello.wav", "bus": "Voice" } ] } ] }""");
            // Runs after the files above are written, so a test can add to them or overwrite them.
            moreContent?.Invoke(content);
        });
        new GameObject("AudioManager").AddComponent<AudioManager>();
        Saves = new GameObject("SaveManager").AddComponent<SaveManager>();
        Saves.LoadGlobalData();
        // Set after the load, on the global data that the manager returns.
        Saves.GetGlobalData().IsAutoProceedDialogueOn = autoContinue;

        var ui = new GameObject("DialogueUI");
        // Inactive until the bubbles and the question are assigned, so the UI is enabled with its
        // fields filled.
        ui.SetActive(false);
        UI = ui.AddComponent<DialogueUI>();
        Bubbles = Enumerable.Range(0, bubbles).Select(i => Bubble("Bubble " + i)).ToArray();
        UI.m_DialogueBubbles = Bubbles;
        var questionBubble = BubbleRig.TextBubble("", active: false);
        Question = questionBubble.text;
        UI.m_QuestionTextBubble = questionBubble.bubble;
        UI.m_QuestionTextObject = Question;
        ui.SetActive(true);
        // The tree's name is read when the event fires. It follows the conversation object's name,
        // so renaming that object changes the entries.
        DialogueUI.OnStartDialogue += () => Journal.Add("start " + DialogueUI.CurrentTree?.Name);
        DialogueUI.OnDialogueStopped += () => Journal.Add("stop " + DialogueUI.CurrentTree?.Name);
        Tick();
    }

    static DialogueBubble Bubble(string name)
    {
        var (root, bubble, text) = BubbleRig.TextBubble("", active: false);
        root.Name = name;
        text.OverflowMode = TextOverflowMode.Page;
        var dialogue = root.AddComponent<DialogueBubble>();
        dialogue.Text = text;
        dialogue.TextBubble = bubble;
        // Pages of one line, so the long line takes three or more.
        bubble.SingleLineTextWidthMax = 6f;
        bubble.MultiLineTextWidthMax = 4f;
        bubble.AdjustedMultiLineTextWidthMax = 4f;
        bubble.TempBoxHeightMax = 0.5f;
        // Switching on and off again runs the enabling code with the fields set, and leaves the
        // bubble inactive in the pool.
        root.SetActive(true);
        root.SetActive(false);
        return dialogue;
    }

    public TestRuntime Rt => _input.Rt;
    public void Tick(int frames = 1) => Rt.Tick(frames);

    public DialogueActor Actor(string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var actor = go.AddComponent<DialogueActor>();
        actor.ExtraBubbleTailOffset = new Vector3(0f, 2f, 0f);
        return actor;
    }

    /// <summary>A conversation object on the tree file, with these actors bound by name.</summary>
    public Dialogue Conversation(string graph, params (string name, DialogueActor actor)[] actors)
    {
        var go = new GameObject(graph + " Talk");
        go.SetActive(false);
        var owner = go.AddComponent<DialogueTreeOwner>();
        owner.Graph = "graphs/" + graph;
        // Enabling the object must not start the tree; it waits for OpenDialogue.
        owner.EnableAction = GraphEnableAction.DoNothing;
        var dialogue = go.AddComponent<Dialogue>();
        go.SetActive(true);
        foreach (var (name, actor) in actors) owner.SetActor(name, actor);
        dialogue.OnDialogueFinished += () => Journal.Add("finished " + go.Name);
        Tick();
        return dialogue;
    }

    /// <summary>Presses and lets go of a key over two frames.</summary>
    public void Press(Key key)
    {
        // The tick between press and release lets a frame see the key down. A call therefore adds
        // two frames to a test's timing.
        Rt.Input.Press(key);
        Tick();
        Rt.Input.Release(key);
        Tick();
    }

    /// <summary>
    /// Writes a silent mono file of 16-bit samples at 1000 Hz. One second gives 1000 samples, 2000
    /// data bytes and a RIFF size of 2036. The casts to short matter: BinaryWriter takes the width
    /// of a field from its type, and the u8 literals go out as bare bytes with no length prefix.
    /// </summary>
    static void WriteWav(string path, float seconds)
    {
        int samples = (int)MathF.Round(seconds * 1000f);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(1000); w.Write(2000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
    }

    static string RepositoryContent()
    {
        // Climbs from the test binaries to the folder that holds the solution file; past the
        // drive's root the parent is null and the search throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository root was not found.");
    }

    /// <summary>
    /// The input rig owns the runtime that the whole scene runs in.
    /// </summary>
    public void Dispose() => _input.Dispose();
}
