using Inkvale.Engine.Platform;
using Inkvale.Game.Player;
using Inkvale.Game.Tests.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

public class PushableObjectTests
{
    /// <summary>A 1.6 crate on the ground layer with a handle trigger on each side, as the chapter builds them.</summary>
    static PushableObject Crate(float x, float bottom, float size = 1.6f, float scale = 1f)
    {
        var go = new GameObject("Crate") { Layer = LayerMask.NameToLayer("Ground") };
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, bottom + size * scale / 2f, 0f);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 2f;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        var block = go.AddComponent<PushableObject>();
        var prompt = new GameObject("Prompt");
        prompt.Transform.SetParent(go.Transform);
        prompt.Transform.LocalPosition = new Vector3(0f, size, 0f);
        prompt.SetActive(false);
        block._inputPrompt = prompt;
        foreach (float side in new[] { -1f, 1f })
        {
            var handle = new GameObject("Handle") { Layer = LayerMask.NameToLayer("Ignore Raycast") };
            handle.Transform.SetParent(go.Transform);
            handle.Transform.LocalPosition = new Vector3(side * (size / 2f + 0.45f), 0f, 0f);
            var box = handle.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.9f, size * 0.8f);
            handle.AddComponent<PushableObjectHandles>()._parent = block;
        }
        go.SetActive(true);
        return block;
    }

    static void TickUntil(CharacterFixture f, Func<bool> condition, int limit)
    {
        for (int i = 0; i < limit && !condition(); i++) f.Tick();
        Assert.True(condition());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Facing_the_crate_shows_the_prompt_and_holding_interact_grabs_it_facing_away_does_neither(bool facing)
    {
        using var f = new CharacterFixture();
        f.Box("Ground", -10f, 20f, 0f);
        var crate = Crate(3f, 0f);
        var c = f.Spawn(1.8f, 0f, 60);
        var shown = new List<bool>();
        Action<bool> onPrompt = v => shown.Add(v);
        InteractionPrompt.OnInteraction += onPrompt;
        try
        {
            if (!facing)
            {
                f.Input.Press(Key.LeftArrow);
                f.Tick(4);
                f.Input.Release(Key.LeftArrow);
                c.MoveToPosition(new Vector2(1.8f, 0f));
            }
            f.Tick(20);
            Assert.Equal(facing, crate._inputPrompt!.ActiveSelf);
            f.Input.Press(Key.E);
            f.Tick(10);
            Assert.Equal(facing, crate.IsHeldByPlayer);
            Assert.Equal(facing, c.CurrentState == HoldingState.Instance);
            Assert.False(crate._inputPrompt.ActiveSelf);
            f.Input.Release(Key.E);
            f.Tick(5);
            Assert.False(crate.IsHeldByPlayer);
            Assert.Same(DefaultState.Instance, c.CurrentState);
        }
        finally { InteractionPrompt.OnInteraction -= onPrompt; }
        // Hidden at the start, shown when facing it within reach, hidden again once grabbed or let go.
        if (facing) Assert.Contains(true, shown);
        else Assert.DoesNotContain(true, shown);
    }

    /// <summary>
    /// How the player lets go of a held crate, and what the prompt's listener hears from the grab on. Grabbing keeps
    /// the interaction going (no notice while held), letting go ends it, and where the player is still in reach and
    /// facing the crate it is possible again until the player walks off (a blocked player is released on the spot
    /// and hears it again once free; one thrown back lands out of reach).
    /// </summary>
    public static TheoryData<string, string> LettingGo() => new()
    {
        { "interact released", "grab, let go, hidden, shown, walk away, hidden" },
        { "interact released mid-push", "grab, let go, hidden, shown, walk away, hidden" },
        { "input blocked", "grab, let go, hidden, walk away, shown, hidden" },
        { "thrown back", "grab, let go, hidden, walk away" },
    };

    [Theory]
    [MemberData(nameof(LettingGo))]
    public void The_prompt_notices_pair_up_through_a_grab_and_a_release_and_the_last_one_matches_the_prompt(string how, string expected)
    {
        using var f = new CharacterFixture();
        f.Box("Ground", -10f, 20f, 0f);
        var crate = Crate(3f, 0f);
        var journal = new List<string>();
        bool? heard = null;
        Action<bool> onPrompt = v =>
        {
            heard = v;
            journal.Add((v ? "shown" : "hidden") + (crate.IsHeldByPlayer ? " while held" : ""));
        };
        void Step(string what, Action act, int frames)
        {
            journal.Add(what);
            act();
            f.Tick(frames);
        }
        InteractionPrompt.OnInteraction += onPrompt;
        try
        {
            var c = f.Spawn(1.8f, 0f, 60);
            Assert.True(heard == true && crate._inputPrompt!.ActiveSelf);
            journal.Clear();
            Step("grab", () => f.Input.Press(Key.E), 10);
            Assert.True(crate.IsHeldByPlayer);
            Step("let go", () =>
            {
                switch (how)
                {
                    case "interact released": f.Input.Release(Key.E); break;
                    case "interact released mid-push":
                        f.Input.Press(Key.RightArrow);
                        f.Tick(20);
                        f.Input.Release(Key.E);
                        break;
                    case "input blocked": c.StartRequestingBlockPlayerInput(); break;
                    case "thrown back": c.HurtPush(); break;
                }
            }, 30);
            Assert.False(crate.IsHeldByPlayer);
            Assert.NotSame(HoldingState.Instance, c.CurrentState);
            Step("walk away", () =>
            {
                f.Input.Release(Key.E);
                f.Input.Release(Key.RightArrow);
                c.StopRequestingBlockPlayerInput();
                f.Input.Press(Key.LeftArrow);
            }, 60);
            // What the listener heard last is what shows: no interact button stays up with no prompt.
            Assert.False(crate._inputPrompt!.ActiveSelf);
            Assert.False(heard);
        }
        finally { InteractionPrompt.OnInteraction -= onPrompt; }
        Assert.Equal(expected, string.Join(", ", journal));
    }

    [Fact]
    public void A_player_whose_input_is_blocked_beside_a_crate_is_offered_no_grab_until_freed()
    {
        using var f = new CharacterFixture();
        f.Box("Ground", -10f, 20f, 0f);
        var crate = Crate(3f, 0f);
        var heard = new List<bool>();
        Action<bool> onPrompt = heard.Add;
        InteractionPrompt.OnInteraction += onPrompt;
        try
        {
            var c = f.Spawn(1.8f, 0f, 60);
            Assert.True(crate._inputPrompt!.ActiveSelf);
            heard.Clear();
            c.StartRequestingBlockPlayerInput();
            f.Tick(10);
            Assert.False(crate._inputPrompt.ActiveSelf);
            f.Input.Press(Key.E);
            f.Tick(10);
            Assert.False(crate.IsHeldByPlayer);
            f.Input.Release(Key.E);
            c.StopRequestingBlockPlayerInput();
            f.Tick(10);
            Assert.True(crate._inputPrompt.ActiveSelf);
        }
        finally { InteractionPrompt.OnInteraction -= onPrompt; }
        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void A_held_crate_is_pushed_gently_pulled_hard_and_let_go_when_the_player_is_blocked()
    {
        using var f = new CharacterFixture();
        f.Box("Ground", -10f, 40f, 0f);
        var crate = Crate(3f, 0f);
        var c = f.Spawn(1.8f, 0f, 60);
        f.Input.Press(Key.E);
        f.Tick(5);
        Assert.True(crate.IsHeldByPlayer);
        float start = crate.Transform.Position.X;
        f.Input.Press(Key.RightArrow);
        f.Tick(60);
        f.Input.Release(Key.RightArrow);
        float pushed = crate.Transform.Position.X - start;
        // The character's walk moves it, a second at most at the push-pull speed; the push force itself is slight.
        float speed = c.Settings!.Movement.PushPullSpeed;
        Assert.InRange(pushed, speed * 0.4f, speed * 1.05f);
        f.Tick(5);
        float x = crate.Transform.Position.X;
        f.Tick(10);
        Assert.Equal(x, crate.Transform.Position.X, 3); // idle input: frozen in place
        f.Input.Press(Key.LeftArrow);
        f.Tick(60);
        f.Input.Release(Key.LeftArrow);
        Assert.True(crate.IsHeldByPlayer);
        // Pulled back along with the character, trailing it rather than swinging through it.
        Assert.True(crate.Transform.Position.X < x - 1f);
        Assert.True(crate.Transform.Position.X > c.Transform.Position.X);
        c.StartRequestingBlockPlayerInput();
        f.Tick(3);
        Assert.False(crate.IsHeldByPlayer);
        c.StopRequestingBlockPlayerInput();
    }

    [Fact]
    public void A_crate_pushed_off_a_ledge_falls_and_freezes_once_a_short_probe_finds_ground()
    {
        using var f = new CharacterFixture();
        f.Box("Ledge", -10f, 4.5f, 0f);
        f.Box("Below", 4.5f, 20f, -3f);
        var crate = Crate(3.6f, 0f);
        var c = f.Spawn(2.4f, 0f, 60);
        f.Input.Press(Key.E);
        f.Tick(5);
        Assert.True(crate.IsHeldByPlayer);
        f.Input.Press(Key.RightArrow);
        TickUntil(f, () => !crate.IsHeldByPlayer || crate.Transform.Position.X > 4.6f, 300);
        f.Input.Release(Key.RightArrow);
        f.Input.Release(Key.E);
        TickUntil(f, () => crate.Transform.Position.Y < -1.5f && !crate.IsFallCheckRunning, 300);
        Assert.InRange(crate.Transform.Position.Y, -2.4f, -1.5f);
        Assert.True((crate._rigidbody!.Constraints & RigidbodyConstraints2D.FreezePosition) == RigidbodyConstraints2D.FreezePosition);
        Assert.Equal(PushableObject.kStaticMass, crate._rigidbody.Mass);
    }

    [Fact]
    public void A_crate_whose_ground_goes_sinks_and_a_respawn_brings_it_back_once_at_its_authored_size()
    {
        using var f = new CharacterFixture();
        var floor = f.Box("Floor", -2f, 2f, 0f);
        f.Box("Far Below", -10f, 10f, -6f);
        var crate = Crate(0f, 0f, scale: 1.25f);
        Crate(8f, -6f);
        f.Tick(10);
        // Blocks find their player later: the notice that none is known yet is given once, not once per block.
        Assert.Single(f.Runtime.Messages, m => m.text.Contains("no player character yet"));
        var start = crate.Transform.Position;
        floor.SetActive(false);
        f.Tick(60);
        Assert.True(crate.Transform.Position.Y < start.Y - 3f);
        crate.SetRespawnPosition(new Vector3(5f, -4f, 0f));
        crate.Respawn();
        f.Tick(3);
        crate.Respawn(); // a second hazard in the same moment
        f.Tick(40);
        Assert.False(crate.IsRespawning);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1f), crate.Transform.LocalScale);
        Assert.Equal(5f, crate.Transform.Position.X, 2);
    }

    [Fact]
    public void A_player_stuck_falling_against_a_crate_for_over_two_seconds_gets_it_nudged_away_until_it_stands()
    {
        using var f = new CharacterFixture();
        f.Box("Ground", -10f, 20f, 0f);
        var crate = Crate(3f, 0f);
        var c = f.Spawn(1.95f, 0f, 60);
        // Held still against the crate's side, "falling": the stuck case, with the motion state machine halted.
        c.Rigidbody!.Constraints = RigidbodyConstraints2D.FreezeAll;
        c.MoveToPosition(new Vector2(2.0f, 0.3f));
        c.MotionState = CharacterMotionState.Fall;
        f.Tick(60);
        Assert.False(crate.IsRescuingPlayer);
        f.Tick(75);
        Assert.True(crate.IsRescuingPlayer);
        Assert.Equal(RigidbodyConstraints2D.None, crate._rigidbody!.Constraints);
        c.MotionState = CharacterMotionState.Idle;
        f.Tick(3);
        Assert.False(crate.IsRescuingPlayer);
        Assert.Equal(PushableObject.kStaticMass, crate._rigidbody.Mass);
    }
}
