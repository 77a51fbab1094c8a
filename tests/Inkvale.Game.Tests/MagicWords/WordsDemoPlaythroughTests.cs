using Inkvale.Game.Foundation;
using Inkvale.Engine.Audio;
using Inkvale.Game.Tests.Player;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.MagicWords;

/// <summary>The recorded input of content/input/recordings/WordsDemo.json played headless over the demo.</summary>
public class WordsDemoPlaythroughTests
{
    int _wrongs;
    [Fact]
    public void The_recorded_run_takes_the_word_sounds_it_wrong_at_the_torch_then_brings_it_from_the_book_and_raises_the_gate()
    {
        using var rt = new TestRuntime();
        var recording = InputRecording.LoadNamed("WordsDemo");
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        var demo = EngineObject.FindObjectOfType<WordsDemo>()!;
        var gate = GameObject.Find("Gate")!.Transform;
        float gateY = gate.Position.Y;
        var lying = GameObject.Find("Rise Word")!.GetComponent<StoryDraggableWord>()!;
        var journal = new List<string>();
        var gateTrigger = GameObject.Find("Gate Trigger")!.GetComponent<WordTrigger>()!;
        gateTrigger.OnMagicWordInteractionStarted += () => journal.Add($"{Time.FrameCount}: gate reacts");
        InventoryMenu? book = null;
        InventoryMenu.State? state = null;

        for (int frame = 0; frame < recording.Frames; frame++)
        {
            recording.Apply(rt.Input, frame);
            rt.Tick();
            book ??= InventoryMenu.Instance;
            int wrongs = rt.Audio.Records.Count(r => r.Kind == AudioRecordKind.Post && r.Name == "IK_SFX_E00_Gameplay_WrongWord");
            if (wrongs != _wrongs) { journal.Add($"{frame}: wrong by {rt.Audio.Records.Last(r => r.Name == "IK_SFX_E00_Gameplay_WrongWord").GameObject?.Name}"); _wrongs = wrongs; }
            if (book != null && book.CurrentState != state) journal.Add($"{frame}: book {state = book.CurrentState}");
            if (frame == 100) journal.Add($"{frame}: unlocked {string.Join(",", book!.UnlockedWords.Select(w => w?.MagicWordType))}");
        }

        var posts = rt.Audio.Records.Where(r => r.Kind == AudioRecordKind.Post).Select(r => r.Name).ToList();
        // Taken from where it lay, the word unlocked Rise; dropped on the torch, it was refused with its sound.
        Assert.Contains("100: unlocked Rise", journal);
        Assert.True(posts.Count(p => p == "IK_SFX_E00_Gameplay_WrongWord") == 1, string.Join("\n", journal));
        // The book key opened the book; the touch on its slot took a fresh Rise out and the book closed again.
        Assert.Contains(journal, j => j.EndsWith("book Open"));
        Assert.Equal(InventoryMenu.State.Closed, book!.CurrentState);
        Assert.Contains("IK_SFX_Gameplay_WordBook_Open", posts);
        Assert.True(lying.IsHiding || !lying.IsAlive() || !lying.GameObject.ActiveSelf);   // the lying copy gives way to the new one
        // Dragged onto the gate, the word raised it, once, after it came out of the book.
        Assert.Equal(1, demo.GateOpenings);
        Assert.True(int.Parse(journal.Single(j => j.EndsWith("gate reacts")).Split(':')[0]) > 170, string.Join("\n", journal));
        Assert.Contains("IK_SFX_Gameplay_WordUse", posts);
        Assert.True(gate.Position.Y > gateY + 2f, $"the gate stands at {gate.Position.Y}");
        Assert.Empty(rt.Errors);
    }
}
