using Inkvale.Engine.Audio;
using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// The recorded input of content/input/recordings/Chapter01.json played headless from the spawn to the level end,
/// with the application scene up first, as the game reaches the chapter from its menu; and Chapter01Pad.json, its
/// first word played with the gamepad pointer.
/// </summary>
public class Chapter01PlaythroughTests
{
    const string WrongWordEvent = "IK_SFX_E00_Gameplay_WrongWord";

    [Fact]
    public void The_recorded_run_uses_three_words_pushes_and_pulls_the_crates_dies_once_and_goes_on_to_the_second_chapter_with_every_checkpoint_saved()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        var recording = InputRecording.LoadNamed("Chapter01");
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        var pushCrate = GameObject.Find("Crate Push")!.Transform;
        var pullCrate = GameObject.Find("Crate Pull")!.Transform;
        var gate = GameObject.Find("Gate")!.Transform;
        var thicket = GameObject.Find("Thicket")!;
        var bridge = GameObject.Find("Bridge")!.Transform;
        var deck = GameObject.Find("Bridge Deck")!.GetComponent<BoxCollider2D>()!;
        var narration = GameObject.Find("Gate Narration")!;
        int bows = 0;
        GameObject.Find("River Figure Farewell")!.GetComponent<Inkvale.Engine.Graphs.StateGraphOwner>()!.Finished += (_, _) => bows++;
        var rise = GameObject.Find("StoryWord_Rise")!.GetComponent<StoryDraggableWord>()!;
        float gateY = gate.Position.Y, bridgeY = bridge.Position.Y;
        // The two barks: the figure's farewell line (from the farewell graph) and the thought before the thicket.
        var barksSeen = new List<string>();
        foreach (var name in new[] { "River Figure Bark", "Thicket Thought" })
        {
            var bark = GameObject.Find(name)!.GetComponent<Bark>()!;
            bark.OnBarkHidden += () => barksSeen.Add(name);
        }
        string? figureLine = null, thoughtLine = null;

        // The order things happen in: words reacting, words refused, the book opening and what it holds.
        var journal = new List<string>();
        var triggers = new (string name, WordTriggerBase trigger)[]
        {
            ("gate", GameObject.Find("Gate Trigger")!.GetComponent<WordTrigger>()!),
            ("thicket", GameObject.Find("Thicket Trigger")!.GetComponent<WordTrigger>()!),
            ("bridge", GameObject.Find("Bridge Trigger")!.GetComponent<FSMWordTrigger>()!),
        };
        var reactedAt = new Dictionary<string, int>();
        foreach (var (name, trigger) in triggers)
            trigger.OnMagicWordInteractionStarted += () =>
            {
                journal.Add(name + " reacts");
                reactedAt[name] = Time.FrameCount;
            };

        int deaths = 0, respawns = 0, completions = 0, completedChapter = -1;
        var savedNumbers = new List<float>();
        (string scene, float checkPoint, float x) leftWith = default;
        LevelController.PlayerDeathAction onDeath = () => deaths++;
        LevelController.PlayerRespawnAction onRespawn = () => respawns++;
        LevelController.LevelCompleteAction onComplete = n => { completions++; completedChapter = n; };
        LevelController.OnPlayerDeath += onDeath;
        LevelController.OnPlayerRespawn += onRespawn;
        LevelController.OnLevelComplete += onComplete;
        try
        {
            float lastSaved = float.NaN;
            bool heldPush = false, heldPull = false, thicketGoneInTime = true, gateUpInTime = true, bridgeDownInTime = true;
            string? narrated = null, narrationExpected = null;
            int deckOnAt = -1, wrongs = 0, unlocked = 0;
            InventoryMenu.State bookState = InventoryMenu.State.Closed;
            List<string>? errorsInChapter = null;
            for (int frame = 0; frame < recording.Frames; frame++)
            {
                recording.Apply(rt.Input, frame);
                rt.Tick();
                // Only the chapter's own errors and saves count: the chapter after it is played by its own test.
                if (errorsInChapter == null && SceneManager.GetActiveScene().Name != "Chapter01")
                {
                    errorsInChapter = rt.Errors.ToList();
                    var left = save.GetPlayerData();
                    leftWith = (left.m_SceneName, left.m_CheckPointNumber, left.m_CheckPointPosition.X);
                    continue;
                }
                if (errorsInChapter != null) continue;

                float number = save.GetPlayerData().m_CheckPointNumber;
                if (number != lastSaved) savedNumbers.Add(lastSaved = number);
                var player = LevelController.Instance?.PlayerCharacter;
                if (player is { HeldObject: { } held })
                {
                    heldPush |= held.Name == "Crate Push";
                    heldPull |= held.Name == "Crate Pull";
                }
                if (frame == 30)
                {
                    // The line's placeholder became a gap as wide as the word lying over it.
                    var acquire = narration.GetComponent<WordAcquireAppearingText>()!;
                    narrated = narration.GetComponent<TextComponent>()!.Text;
                    narrationExpected = LanguageManager.Instance!.GetLocString("NARR_CH01_GateWord", true, narration)
                        .Replace(WordAcquireAppearingText.DefaultPlaceholder, new string(' ', (int)(rise.Width / acquire.WidthPerSpace)));
                }
                // The gate is up, the thicket gone and the log down before the character gets to each.
                float x = player != null ? player.Transform.Position.X : 0f;
                if (x > 8.3f && gate.Position.Y < gateY + 2.9f) gateUpInTime = false;
                if (x > 61f && thicket.ActiveSelf) thicketGoneInTime = false;
                if (x > 86.5f && bridge.Position.Y > bridgeY - 6.9f) bridgeDownInTime = false;
                if (deckOnAt < 0 && deck.Enabled) deckOnAt = Time.FrameCount;
                if (GameObject.Find("River Figure Bark")?.GetComponent<Bark>()?.TextObject is { } spoken) figureLine ??= spoken.m_Text?.Text;
                if (GameObject.Find("Thicket Thought")?.GetComponent<Bark>()?.TextObject is { } thought) thoughtLine ??= thought.m_Text?.Text;

                var book = InventoryMenu.Instance!;
                if (book.CurrentState != bookState && (bookState = book.CurrentState) == InventoryMenu.State.Open) journal.Add("book opens");
                if (book.UnlockedWords.Count != unlocked)
                {
                    unlocked = book.UnlockedWords.Count;
                    journal.Add("book holds " + string.Join(",", book.UnlockedWords.Select(w => w?.MagicWordType)));
                }
                var refusals = rt.Audio.Records.Where(r => r.Kind == AudioRecordKind.Post && r.Name == WrongWordEvent).ToList();
                if (refusals.Count != wrongs)
                {
                    wrongs = refusals.Count;
                    journal.Add("refused " + refusals[^1].GameObject?.GetComponent<StoryDraggableWord>()?.MagicWord?.MagicWordType);
                }
            }
            Assert.True(heldPush && heldPull);
            Assert.True(errorsInChapter is { Count: 0 }, string.Join("\n", errorsInChapter ?? new List<string> { "the chapter never ended" }));
            Assert.True(gateUpInTime && thicketGoneInTime && bridgeDownInTime, $"gate up {gateUpInTime}, thicket gone {thicketGoneInTime}, bridge down {bridgeDownInTime}");
            Assert.StartsWith("      ", narrated);
            Assert.Equal(["River Figure Bark", "Thicket Thought"], barksSeen);
            Assert.Equal("Mind the deep water.", figureLine);
            Assert.Equal("Brambles… something could burn them away.", thoughtLine);
            Assert.Equal(narrationExpected, narrated);
            // The graph waited for the log to come down (1.6 s) before the deck took the character.
            Assert.InRange(deckOnAt - reactedAt["bridge"], 94, 100);
        }
        finally
        {
            LevelController.OnPlayerDeath -= onDeath;
            LevelController.OnPlayerRespawn -= onRespawn;
            LevelController.OnLevelComplete -= onComplete;
        }

        // RISE, taken from the line, joined BURN and REPAIR in the book and lifted the gate; REPAIR was refused at the
        // thicket and BURN burnt it; REPAIR from the book brought the bridge down.
        Assert.Equal(new[]
        {
            "book holds Burn,Repair", "book holds Burn,Repair,Rise", "gate reacts",
            "book opens", "refused Repair", "book opens", "thicket reacts",
            "book opens", "bridge reacts",
        }, journal);
        Assert.Equal(1, rt.Audio.Records.Count(r => r.Kind == AudioRecordKind.Post && r.Name == WrongWordEvent));

        // The fresh start saved the spawn without a checkpoint (-1), then each checkpoint once, in order.
        Assert.Equal(new[] { SaveManager.kInvalidCheckpointNumber, 1f, 2f, 3f }, savedNumbers.Skip(savedNumbers[0] == 0f ? 1 : 0));
        Assert.Equal("Chapter01", leftWith.scene);
        Assert.Equal(3f, leftWith.checkPoint);
        Assert.Equal(80.5f, leftWith.x, 1);
        // Died once in the pit and came back once.
        Assert.Equal(1, deaths);
        Assert.Equal(1, respawns);
        // The push crate went right up to the ledge's wall, the pull crate away from the pit's edge, to the right.
        Assert.InRange(pushCrate.Position.X, 24.5f, 25.3f);
        Assert.True(pullCrate.Position.X > 50f);
        Assert.Equal(1, completions);
        Assert.Equal(1, completedChapter);
        // The figure by the river asked its question and KIND was dropped into the slot: saved, SMART not.
        Assert.Equal(1f, save.GetPlayerData().GetStat(PlayerStatIds.VIRTUE_Kind));
        Assert.False(save.GetPlayerData().CheckStatExists(PlayerStatIds.VIRTUE_Smart));
        // Walking on past the figure started its bow once.
        Assert.Equal(1, bows);
        Assert.Equal("Chapter02", SceneManager.GetActiveScene().Name);
        Assert.Contains(rt.Messages, m => m.text == AchievementManager.UnlockLogPrefix + nameof(Achievement.ACHIEVEMENT_00_FINISH_E1));
    }

    [Fact]
    public void The_pad_run_with_no_mouse_steers_the_pointer_from_the_firefly_to_RISE_and_drops_it_on_the_gate_which_rises()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        SaveManager.Instance!.SelectSlotAndDeleteData(1);
        var recording = InputRecording.LoadNamed("Chapter01Pad");
        Assert.Empty(recording.Fingers);
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        var gate = GameObject.Find("Gate")!.Transform;
        float gateY = gate.Position.Y;
        var journal = new List<string>();
        GameObject.Find("Gate Trigger")!.GetComponent<WordTrigger>()!.OnMagicWordInteractionStarted += () => journal.Add("gate reacts");
        Draggable? carried = null;
        int touches = 0, unlocked = -1;

        for (int frame = 0; frame < recording.Frames; frame++)
        {
            recording.Apply(rt.Input, frame);
            rt.Tick();
            touches += InputMapping.TouchCount;
            var cursor = GameCursor.Instance!;
            if (cursor.DraggedObject != carried)
            {
                carried = cursor.DraggedObject;
                journal.Add(carried == null ? "dropped" : $"carries {carried.GameObject.Name} by finger {cursor.FingerId}");
            }
            var book = InventoryMenu.Instance!;
            if (book.UnlockedWords.Count != unlocked)
            {
                unlocked = book.UnlockedWords.Count;
                journal.Add("book holds " + string.Join(",", book.UnlockedWords.Select(w => w?.MagicWordType)));
            }
        }

        Assert.Equal(0, touches);
        // The pad took RISE off the line (which wrote it into the book) and carried it onto the gate, which reacted
        // while the word was over it and rose; the word was let go of on it.
        Assert.Equal(["book holds Burn,Repair", "carries StoryWord_Rise by finger -1", "book holds Burn,Repair,Rise", "gate reacts", "dropped"], journal);
        Assert.True(gate.Position.Y > gateY + 2.9f, $"the gate stands at {gate.Position.Y}");
        Assert.Equal(0, rt.Audio.Records.Count(r => r.Kind == AudioRecordKind.Post && r.Name == WrongWordEvent));
        Assert.Empty(rt.Errors);
    }
}

