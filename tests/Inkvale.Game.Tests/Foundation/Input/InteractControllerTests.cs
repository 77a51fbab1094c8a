/*
 * Checks that resting a finger on the touch controls for a quarter second presses Interact, and
 * that moving or lifting sooner cancels it. A small rig calls the controller's touch and stick
 * handlers directly, ticks the runtime, and records per frame what the input player reports. The
 * last test covers the on-screen button, which follows the static InteractionPrompt.OnInteraction
 * callback.
 */
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Foundation.Input;

public class InteractControllerTests
{
    /// <summary>
    /// The action number the input player knows Interact by; the journal polls the player with it.
    /// </summary>
    const int Interact = 6;

    sealed class Rig : IDisposable
    {
        public readonly InputRig Input = new();
        public readonly InteractController Controller;
        public readonly GameObject Button;
        /// <summary>Per frame: whether Interact went down, is held, went up.</summary>
        public readonly List<(bool down, bool held, bool up)> Journal = new();

        public Rig()
        {
            // The object stays inactive until the touch controller and button are assigned, so the
            // controller does not wake with empty references.
            var go = new GameObject("Touch Controls");
            go.SetActive(false);
            var touch = go.AddComponent<TouchController>();
            Button = new GameObject("Interact Button");
            Controller = go.AddComponent<InteractController>();
            Controller.m_TouchController = touch;
            Controller.m_InteractButton = Button;
            go.SetActive(true);
        }

        /// <summary>
        /// Samples after each tick. The journal is not cleared between calls, so Downs and Ups
        /// count from the rig's creation.
        /// </summary>
        public void Tick(int frames)
        {
            var player = Input.Player;
            for (int i = 0; i < frames; i++)
            {
                Input.Rt.Tick();
                Journal.Add((player.GetButtonDown(Interact), player.GetButton(Interact), player.GetButtonUp(Interact)));
            }
        }

        public int Downs => Journal.Count(j => j.down);
        public int Ups => Journal.Count(j => j.up);

        public void Dispose() => Input.Dispose();
    }

    [Fact]
    public void A_touch_held_still_for_a_quarter_second_presses_interact_once_until_the_finger_lifts()
    {
        using var rig = new Rig();
        rig.Controller.OnTouchStart();
        // Fourteen frames fall short of a quarter second and the next three pass it. This fits
        // sixty frames a second, where the wait is fifteen frames.
        rig.Tick(14);
        Assert.Equal(0, rig.Downs);
        rig.Tick(3);
        Assert.Equal(1, rig.Downs);
        rig.Tick(60);
        Assert.Equal(1, rig.Downs);
        Assert.True(rig.Journal[^1].held);
        Assert.True(rig.Controller.IsInteracting);

        rig.Controller.OnStickChanged(new Vector2(0.4f, 0));      // moving now steers; it does not let go
        rig.Tick(2);
        Assert.True(rig.Journal[^1].held);

        rig.Controller.OnTouchEnd();
        rig.Tick(2);
        Assert.Equal(1, rig.Ups);
        Assert.False(rig.Journal[^1].held);
        Assert.False(rig.Controller.IsInteracting);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("short")]
    public void A_touch_that_moves_or_lifts_early_never_presses_interact(string how)
    {
        using var rig = new Rig();
        rig.Controller.OnTouchStart();
        rig.Tick(10);
        if (how == "moved") rig.Controller.OnStickChanged(new Vector2(0, 0.3f));
        else rig.Controller.OnTouchEnd();
        // Sixty more frames are far beyond the wait, so a timer that was merely delayed and not
        // cancelled would show up as a press.
        rig.Tick(60);
        if (how == "moved") rig.Controller.OnTouchEnd();
        rig.Tick(2);
        Assert.Equal(0, rig.Downs);
        Assert.Equal(0, rig.Ups);
    }

    [Fact]
    public void The_wait_runs_on_game_time_so_a_pause_holds_it()
    {
        using var rig = new Rig();
        rig.Controller.OnTouchStart();
        rig.Tick(10);
        // The time scale is static and would leak into other tests, so it is restored in the
        // finally block even when the assertion fails.
        Time.TimeScale = 0f;
        try
        {
            rig.Tick(60);
            Assert.Equal(0, rig.Downs);
        }
        finally { Time.TimeScale = 1f; }
        // The frames at zero scale add nothing: 10 before the pause and 7 after make 17, the same
        // count that sufficed for an unbroken touch.
        rig.Tick(7);
        Assert.Equal(1, rig.Downs);
    }

    [Fact]
    public void The_interact_button_shows_while_an_interaction_is_possible_and_the_controller_stops_listening_when_destroyed()
    {
        using var rig = new Rig();
        InteractionPrompt.OnInteraction?.Invoke(true);
        Assert.True(rig.Button.ActiveSelf);
        InteractionPrompt.OnInteraction?.Invoke(false);
        Assert.False(rig.Button.ActiveSelf);

        EngineObject.Destroy(rig.Controller.GameObject);
        // Destruction takes effect by the end of a tick. A delegate whose last handler is removed
        // becomes null, so the null check shows the controller has unsubscribed.
        rig.Tick(1);
        Assert.Null(InteractionPrompt.OnInteraction);
    }
}
