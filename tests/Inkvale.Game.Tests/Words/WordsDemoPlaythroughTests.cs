using Inkvale.Engine.Audio;
using Inkvale.Engine.Input;
using Inkvale.Game.Demos;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

/// <summary>
/// The recorded inputs of content/input/recordings/WordsDemo.json (the finger) and WordsDemoPad.json (the gamepad
/// pointer, no mouse) played headless over the demo.
/// </summary>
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

    [Fact]
    public void The_pad_run_with_no_mouse_takes_the_word_to_the_torch_then_out_of_the_book_onto_the_gate_with_the_pointer_drawn_over_the_book()
    {
        using var rt = new TestRuntime();
        var recording = InputRecording.LoadNamed("WordsDemoPad");
        Assert.Empty(recording.Fingers);
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        var demo = EngineObject.FindObjectOfType<WordsDemo>()!;
        var gate = GameObject.Find("Gate")!.Transform;
        float gateY = gate.Position.Y;
        var journal = new List<string>();
        GameObject.Find("Gate Trigger")!.GetComponent<WordTrigger>()!.OnMagicWordInteractionStarted += () => journal.Add("gate reacts");
        InventoryMenu? book = null;
        InventoryMenu.State? state = null;
        Draggable? carried = null;
        int wrongs = 0, touches = 0;
        bool pointerOverOpenBook = false;

        for (int frame = 0; frame < recording.Frames; frame++)
        {
            recording.Apply(rt.Input, frame);
            rt.Tick();
            touches += InputMapping.TouchCount;
            var cursor = GameCursor.Instance!;
            book ??= InventoryMenu.Instance;
            if (cursor.DraggedObject != carried)
            {
                carried = cursor.DraggedObject;
                journal.Add(carried == null ? "dropped" : $"carries {carried.GameObject.Name} by finger {cursor.FingerId}");
            }
            int w = rt.Audio.Records.Count(r => r.Kind == AudioRecordKind.Post && r.Name == "IK_SFX_E00_Gameplay_WrongWord");
            if (w != wrongs) { journal.Add("torch refuses"); wrongs = w; }
            if (book != null && book.CurrentState != state) journal.Add($"book {state = book.CurrentState}");
            if (state == InventoryMenu.State.Open && carried == null && cursor.IsGamepad)
            {
                // The pointer is the firefly: over the open book it must be drawn over the page, or the pad browses blind.
                pointerOverOpenBook = true;
                foreach (var fly in cursor.Firefly!.GetComponentsInChildren<Renderer>())
                    foreach (var page in book!.GetComponentsInChildren<Renderer>())
                        Assert.True(DrawsOver(fly, page), $"{fly.GameObject.Name} is drawn under {page.GameObject.Name}");
            }
        }

        Assert.Equal(0, touches);
        Assert.True(pointerOverOpenBook);
        // The pad took the lying word and the torch refused it; the north button opened the book, the right shoulder
        // took a fresh RISE out of it (the book closing behind it), and that word, dropped on the gate, raised it.
        Assert.Equal(
        [
            "book Closed", "carries Rise Word by finger -1", "torch refuses", "dropped", "book Opening", "book Open",
            "carries StoryWord_Rise(Clone) by finger -1", "book Closing", "book Closed", "gate reacts", "dropped",
        ], journal);
        Assert.Equal(1, demo.GateOpenings);
        Assert.True(gate.Position.Y > gateY + 2f, $"the gate stands at {gate.Position.Y}");
        Assert.Empty(rt.Errors);
    }

    /// <summary>Draw order as the renderer sorts: a sorting group's layer and order stand for everything under it.</summary>
    static bool DrawsOver(Renderer a, Renderer b)
    {
        static (int, int) Key(Renderer r) => r.GetComponentInParent<SortingGroup>() is { IsActiveAndEnabled: true } g
            ? (SortingLayer.GetLayerValueFromName(g.SortingLayerName), g.SortingOrder)
            : (SortingLayer.GetLayerValueFromName(r.SortingLayerName), r.SortingOrder);
        return Key(a).CompareTo(Key(b)) > 0;
    }
}
