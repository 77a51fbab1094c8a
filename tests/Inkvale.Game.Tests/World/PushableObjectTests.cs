using Inkvale.Engine.Platform;
using Inkvale.Game.Player;
using Inkvale.Game.Tests.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

public class PushableObjectTests
{
    /// <summary>
    /// A 1.6 crate on the ground layer with a handle trigger on each side, as the chapter builds them; a
    /// <paramref name="height"/> makes it a tall one of that width.
    /// </summary>
    static PushableObject Crate(float x, float bottom, float size = 1.6f, float scale = 1f, float height = 0f)
    {
        if (height <= 0f) height = size;
        var go = new GameObject("Crate") { Layer = LayerMask.NameToLayer("Ground") };
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, bottom + height * scale / 2f, 0f);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 2f;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size, height);
        var block = go.AddComponent<PushableObject>();
        var prompt = new GameObject("Prompt");
        prompt.Transform.SetParent(go.Transform);
        prompt.Transform.LocalPosition = new Vector3(0f, height, 0f);
        prompt.SetActive(false);
        block._inputPrompt = prompt;
        foreach (float side in new[] { -1f, 1f })
        {
            var handle = new GameObject("Handle") { Layer = LayerMask.NameToLayer("Ignore Raycast") };
            handle.Transform.SetParent(go.Transform);
            handle.Transform.LocalPosition = new Vector3(side * (size / 2f + 0.45f), 0f, 0f);
            var box = handle.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.9f, height * 0.8f);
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

    [Theory]
    // key held: the push away from the character (it stands to the crate's left) and the pull back
    [InlineData(Key.RightArrow)]
    [InlineData(Key.LeftArrow)]
    public void A_held_crate_keeps_pace_with_the_push_pull_speed_and_stays_between_touching_and_its_grab_gap(Key key)
    {
        using var f = new CharacterFixture();
        f.Box("Ground", -20f, 40f, 0f);
        var crate = Crate(3f, 0f);
        var c = f.Spawn(1.8f, 0f, 60);
        f.Input.Press(Key.E);
        f.Tick(5);
        Assert.True(crate.IsHeldByPlayer);
        float grabGap = crate.Transform.Position.X - c.Transform.Position.X;
        float touching = 0.8f + c.Controller!.Collider!.Size.X / 2f;
        float speed = c.Settings!.Movement.PushPullSpeed;
        f.Input.Press(key);
        for (int i = 0; i < 20; i++) f.Step();                // the ramp up
        float x0 = crate.Transform.Position.X;
        float fastest = 0f;
        var gaps = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            float before = crate.Transform.Position.X;
            f.Step();
            fastest = MathF.Max(fastest, MathF.Abs(crate.Transform.Position.X - before) / Time.FixedDeltaTime);
            gaps.Add(crate.Transform.Position.X - c.Transform.Position.X);
        }
        Assert.True(crate.IsHeldByPlayer);
        float mean = MathF.Abs(crate.Transform.Position.X - x0) / (60 * Time.FixedDeltaTime);
        Assert.InRange(mean, speed * 0.85f, speed * 1.05f);
        // Pushed, it goes at the character's pace in front of it; pulled, the force tugs it along in surges, but never
        // further back than where it was taken hold of, nor through the character.
        Assert.All(gaps, g => Assert.InRange(g, touching - 0.05f, grabGap + 0.12f));
        if (key == Key.RightArrow) Assert.True(fastest <= speed * 1.05f, $"pushed at up to {fastest} against {speed}");
    }

    [Fact]
    public void A_respawned_crate_comes_back_upright_still_and_at_its_authored_size_on_its_respawn_point()
    {
        using var f = new CharacterFixture();
        f.Box("Ground", -20f, 40f, 0f);
        var crate = Crate(0f, 0f, scale: 1.25f);
        f.Tick(10);
        var body = crate._rigidbody!;
        crate.MakeMoveable();
        body.Rotation = 30f;
        body.AngularVelocity = 90f;
        body.Velocity = new Vector2(3f, 1f);
        f.Tick(2);
        crate.SetRespawnPosition(new Vector3(6f, 1f, 0f));
        crate.Respawn();
        f.Tick(40);
        Assert.False(crate.IsRespawning);
        Assert.Equal(new Vector3(6f, 1f, 0f), crate.Transform.Position);
        Assert.Equal(0f, body.Rotation, 3);
        Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1f), crate.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(PushableObject.kStaticMass, body.Mass);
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

    // ---- after a push or a pull: the character beside the crate it let go of ----
    // The level grows the character in as it spawns, so these run in a level, as the chapters do.

    const float Slop = 0.005f;      // how far the physics lets touching shapes sink into each other
    const float SpawnX = -5f;       // the level fixture's spawn point

    /// <summary>
    /// A level with a crate 4 units to the <paramref name="side"/> of the spawn (1 right, -1 left): the character walks to
    /// it holding interact, grabs it, pushes it on or pulls it back for 40 frames, and lets go of everything.
    /// </summary>
    static (LevelFixture level, PushableObject crate) LetGo(float side, string move, float height = 1.6f)
    {
        var f = new LevelFixture(withTear: false);
        var crate = Crate(SpawnX + side * 4f, 0f, height: height);
        f.Start();
        var toward = side > 0 ? Key.RightArrow : Key.LeftArrow;
        var away = side > 0 ? Key.LeftArrow : Key.RightArrow;
        f.Rt.Input.Press(toward);
        f.Rt.Input.Press(Key.E);
        f.TickUntil(() => crate.IsHeldByPlayer, 200);
        if (move == "pull")
        {
            f.Rt.Input.Release(toward);
            f.Rt.Input.Press(away);
        }
        f.Rt.Tick(40);
        Assert.True(crate.IsHeldByPlayer, move);
        f.Rt.Input.Release(toward);
        f.Rt.Input.Release(away);
        f.Rt.Input.Release(Key.E);
        f.Rt.Tick(20);
        Assert.False(crate.IsHeldByPlayer);
        Assert.Same(DefaultState.Instance, f.Player.CurrentState);
        return (f, crate);
    }

    /// <summary>Where a horizontal ray at height <paramref name="y"/> from <paramref name="fromX"/> meets the collider, or NaN.</summary>
    static float FaceOf(Collider2D collider, float fromX, float toX, float y)
    {
        var hits = new RaycastHit2D[8];
        var filter = new ContactFilter2D { UseTriggers = false };
        int n = Physics2D.Raycast(new Vector2(fromX, y), new Vector2(MathF.Sign(toX - fromX), 0f), filter, hits, MathF.Abs(toX - fromX));
        for (int i = 0; i < n; i++)
            if (ReferenceEquals(hits[i].Collider, collider)) return hits[i].Point.X;
        return float.NaN;
    }

    /// <summary>
    /// How deep the character's capsule, at the size its casts take it to be (its transform's scale), reaches into the
    /// crate's facing side; negative for a gap. Also checks that the physics holds the capsule at that size: its flank
    /// is where the casts expect it.
    /// </summary>
    static float Overlap(PlayerCharacter c, PushableObject crate)
    {
        var capsule = c.Controller!.Collider!;
        float half = capsule.Size.X * 0.5f * c.Transform.LossyScale.X;
        var feet = c.Rigidbody!.Position;
        float side = MathF.Sign(crate.Transform.Position.X - feet.X);
        float deepest = float.NegativeInfinity;
        // At the heights of the end circles' centres the flank is the true outline (the box between them sits inside it).
        float centre = feet.Y + capsule.Offset.Y * c.Transform.LossyScale.Y;
        float reach = capsule.Size.Y * 0.5f * c.Transform.LossyScale.Y - half;
        foreach (float y in new[] { centre - reach, centre + reach })
        {
            float crateFace = FaceOf(crate._boxCollider!, feet.X, crate.Transform.Position.X, y);
            float flank = FaceOf(capsule, crate.Transform.Position.X, feet.X, y);
            Assert.True(MathF.Abs(feet.X + side * half - flank) < 0.001f, $"the capsule's flank at {flank}, its casts take it at {feet.X + side * half}");
            deepest = MathF.Max(deepest, side * (feet.X + side * half - crateFace));
        }
        return deepest;
    }

    /// <summary>
    /// Holds jump for 80 frames, and the <paramref name="arrow"/> when given for the first 30 (over a crate's top, not
    /// off its far side); gives how far the feet rose.
    /// </summary>
    static float Jump(LevelFixture f, Key? arrow = null, Action? eachFrame = null)
    {
        var body = f.Player.Rigidbody!;
        float from = body.Position.Y, top = from;
        f.Rt.Input.Press(Key.Space);
        if (arrow is { } a) f.Rt.Input.Press(a);
        for (int i = 0; i < 80; i++)
        {
            if (i == 30 && arrow is { } b) f.Rt.Input.Release(b);
            f.Rt.Tick();
            top = MathF.Max(top, body.Position.Y);
            eachFrame?.Invoke();
        }
        f.Rt.Input.Release(Key.Space);
        return top - from;
    }

    /// <summary>On the crate's top with its feet not sunk into it, or beside it and not into its side.</summary>
    static void AssertOnOrBeside(PlayerCharacter c, PushableObject crate, bool onTop)
    {
        var box = crate._boxCollider!;
        float top = crate.Transform.Position.Y + box.Size.Y * 0.5f;
        Assert.True(c.IsGrounded, $"at {c.Rigidbody!.Position}");
        Assert.True(onTop == ReferenceEquals(box, c.Controller!.GroundCollider),
            $"at {c.Rigidbody!.Position} on {c.Controller!.GroundCollider?.Name}, the crate's top at {top}");
        if (onTop) Assert.InRange(c.Rigidbody!.Position.Y, top - Slop, top + 0.1f);
        else Assert.True(Overlap(c, crate) <= Slop, $"{Overlap(c, crate)} into the crate");
    }

    static float OpenJump()
    {
        using var f = new LevelFixture(withTear: false);
        f.Start();
        return Jump(f);
    }

    [Theory]
    // which side of the character the crate is on (1 right, -1 left), pushed on or pulled back before it is let go
    [InlineData(1f, "push")]
    [InlineData(1f, "pull")]
    [InlineData(-1f, "push")]
    [InlineData(-1f, "pull")]
    public void A_crate_let_go_of_leaves_the_character_outside_it_and_a_jump_beside_it_rises_as_in_the_open(float side, string move)
    {
        float open = OpenJump();
        var (f, crate) = LetGo(side, move);
        using (f)
        {
            var c = f.Player;
            Assert.True(Overlap(c, crate) <= Slop, $"{Overlap(c, crate)} into the crate");
            float rise = Jump(f);
            Assert.InRange(rise, open * 0.97f, open * 1.03f);
            f.Rt.Tick(30);
            // Facing it, the rise takes the character over the crate's edge onto its top (the ledge is in reach).
            AssertOnOrBeside(c, crate, onTop: true);
        }
    }

    [Theory]
    // which side the crate is on, its height (1.6 within a jump and its ledge reach; 4 out of both)
    [InlineData(1f, 1.6f)]
    [InlineData(-1f, 1.6f)]
    [InlineData(1f, 4f)]
    [InlineData(-1f, 4f)]
    public void A_jump_into_a_crate_just_let_go_of_lands_on_it_only_when_it_clears_the_top(float side, float height)
    {
        var (f, crate) = LetGo(side, "push", height);
        using (f)
        {
            var c = f.Player;
            bool clears = height < 3f;
            bool everOnIt = false;
            Jump(f, side > 0 ? Key.RightArrow : Key.LeftArrow,
                () => everOnIt |= c.IsGrounded && ReferenceEquals(c.Controller!.GroundCollider, crate._boxCollider));
            f.Rt.Tick(30);
            Assert.Equal(clears, everOnIt);
            AssertOnOrBeside(c, crate, onTop: clears);
        }
    }
}
