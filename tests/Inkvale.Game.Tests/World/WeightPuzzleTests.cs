/*
 * Drives a puzzle of three hanging weights, by pulling their pins out of the weights' trigger
 * boxes or by calling the puzzle and weights directly, and counts how often it reports completion.
 * Two weights are required and held by pins; the third is optional and ignores its pin. Puzzle
 * builds the whole set with Weight, and each test then ticks once before it acts, since later
 * checks depend on frames run for triggers and falling.
 */
using Inkvale.Game.World.Objects;

namespace Inkvale.Game.Tests.World;

/// <summary>Hanging weights let go by their pins, and the puzzle they make up.</summary>
public class WeightPuzzleTests
{
    /// <summary>A weight at x under a puzzle object, its trigger around its pin (a kinematic box with a solid box).</summary>
    static WeightObject Weight(GameObject puzzle, float x, bool byPin, float amount = -2f, float speed = -4f)
    {
        var pin = TriggerRig.Thing("Pin " + x, x, 0f);
        var go = new GameObject("Weight " + x);
        go.SetActive(false);
        go.Transform.SetParent(puzzle.Transform);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1.5f, 1.5f);
        var weight = go.AddComponent<WeightObject>();
        weight.pin = pin.GameObject;
        weight.activatedByPin = byPin;
        weight.startMovementOnActivate = true;
        // Amount and speed have the same sign, both downwards: -2 at -4 a second takes half a
        // second.
        weight.m_moveAmount = amount;
        weight.m_moveSpeed = speed;
        go.SetActive(true);
        return weight;
    }

    static (WeightPuzzle puzzle, WeightObject[] weights, Func<int> completions) Puzzle()
    {
        var go = new GameObject("Weights");
        go.SetActive(false);
        var puzzle = go.AddComponent<WeightPuzzle>();
        // The parent is still inactive here, so the weights come alive together with the puzzle,
        // once its lists and events are set.
        var weights = new[] { Weight(go, 0f, true), Weight(go, 10f, true), Weight(go, 20f, false) };
        puzzle.weightObjects = weights;
        puzzle.weightObjectsRequiredToComplete = [weights[0], weights[1]];
        int completions = 0;
        puzzle.completeEvents = new UIEvent();
        puzzle.completeEvents.AddListener(() => completions++);
        go.SetActive(true);
        // Completions go out as a function because the counter changes later; a plain number would
        // stay at 0.
        return (puzzle, weights, () => completions);
    }

    [Fact]
    public void Pulling_pins_lets_the_weights_go_and_the_puzzle_completes_on_the_second_and_again_on_an_optional_third()
    {
        using var rt = new TestRuntime();
        var (puzzle, weights, completions) = Puzzle();
        rt.Tick();

        TriggerRig.Move(rt, weights[2].pin!.GetComponent<Rigidbody2D>()!, 25f);   // not held by its pin: nothing
        Assert.False(weights[2].isActive);
        Assert.True(weights[2].pin!.GetComponent<BoxCollider2D>()!.Enabled);

        TriggerRig.Move(rt, weights[0].pin!.GetComponent<Rigidbody2D>()!, -5f);
        Assert.True(weights[0].isActive && weights[0].IsMoving);
        Assert.False(weights[0].pin!.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(0, completions());
        rt.Tick(40);                                                     // 2 units at 4 a second
        Assert.False(weights[0].IsMoving);
        // The weight moves a frame's worth at a time, so it may end slightly past -2 but not short
        // of it.
        Assert.InRange(weights[0].Transform.Position.Y, -2.1f, -2f);

        // Pin 1 goes from 10 to 5, clear of its own weight's box and of the one around 0, which
        // reach 0.75 to each side.
        TriggerRig.Move(rt, weights[1].pin!.GetComponent<Rigidbody2D>()!, 5f);
        Assert.Equal(1, completions());
        Assert.True(puzzle.isComplete);
        weights[2].Activate();                                           // optional, afterwards: checked again
        Assert.Equal(2, completions());
    }

    [Fact]
    public void A_resumed_puzzle_lets_every_weight_go_and_completes_once_and_a_respawn_only_warns()
    {
        using var rt = new TestRuntime();
        var (puzzle, weights, completions) = Puzzle();
        rt.Tick();
        puzzle.ForceComplete();
        Assert.True(puzzle.isComplete);
        Assert.All(weights, w => Assert.True(w.isActive && w.IsMoving));
        // One completion for the whole call, although three weights were let go, the optional one
        // among them.
        Assert.Equal(1, completions());
        rt.Tick(40);
        Assert.All(weights, w => Assert.InRange(w.Transform.Position.Y, -2.1f, -2f));

        puzzle.ResetStoryMechanism();
        Assert.Single(rt.Messages, m => m.text == WeightPuzzle.kNoResetWarning);
        // The reset leaves the weights released and reports no further completion; its warning is
        // the only effect checked here.
        Assert.All(weights, w => Assert.True(w.isActive));
        Assert.Equal(1, completions());
    }
}
