using Inkvale.Game.Demos;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Player;

/// <summary>Each run's character has its own states and the run its own managers and events: runs side by side never mix.</summary>
public class SideBySideRunsTests
{
    /// <summary>The character's body position and state type at every frame of the recorded test level.</summary>
    static List<(Vector2 position, string? state)> Play(Barrier? together)
    {
        using var rt = new TestRuntime();
        var recording = InputRecording.LoadNamed("CharacterTestLevel");
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        var level = EngineObject.FindObjectOfType<CharacterTestLevel>()!;
        together?.SignalAndWait();
        var seen = new List<(Vector2, string?)>(recording.Frames);
        for (int frame = 0; frame < recording.Frames; frame++)
        {
            recording.Apply(rt.Input, frame);
            rt.Tick();
            var c = level.Character;
            seen.Add((c?.Rigidbody?.Position ?? default, c?.CurrentState?.GetType().Name));
            // Keep the two runs interleaved frame by frame, where a shared state would be overwritten by the other.
            if (frame % 8 == 0) Thread.Yield();
        }
        return seen;
    }

    [Fact]
    public void Two_runs_of_the_recorded_level_at_once_each_play_exactly_as_a_run_alone()
    {
        var alone = Play(null);

        using var together = new Barrier(2);
        List<(Vector2, string?)> a = [], b = [];
        var ta = new Thread(() => a = Play(together));
        var tb = new Thread(() => b = Play(together));
        ta.Start();
        tb.Start();
        ta.Join();
        tb.Join();

        Assert.Equal(alone.Count, a.Count);
        Assert.Equal(alone, a);
        Assert.Equal(alone, b);
        Assert.Contains(alone, s => s.state == nameof(MantleState));
    }
}
