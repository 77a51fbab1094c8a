/*
 * Drives the avatars' animators through the parameters the game code sets and reads back which
 * state plays. Each test opens a runtime first. Most then make a bare avatar with NewAvatar, pose
 * it with Show and read the state with StateOf, so time moves only by the amounts they pass to
 * Update. The last test instead runs a whole character on a floor through CharacterFixture, where
 * key presses and physics frames set the parameters.
 */
using System.Reflection;
using Inkvale.Engine.Platform;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Player;

/// <summary>The avatars' animator controllers and clips as authored, and the clips the motion states set playing.</summary>
public class AvatarAnimationTests
{
    /// <summary>
    /// Spelled as in the template names and asset folders, since each name is pasted into those
    /// paths. A colour added here goes through the whole theory below.
    /// </summary>
    public static TheoryData<string> Colours => new() { "Green", "Red", "Purple" };

    /// <summary>
    /// Reads the public constants by reflection, so a parameter added to the class is checked
    /// without touching this test. Each constant there has to be a string: one of another type
    /// would fail the cast while the class initialises, and every test here with it.
    /// </summary>
    static readonly string[] s_codeSetParameters = typeof(PlayerCharacterAvatar.Parameters)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    static Animator NewAvatar(string colour) =>
        EngineObject.Instantiate(Content.LoadTemplate($"templates/player/Avatar{colour}")!).GetComponent<Animator>()!;

    static string StateOf(Animator animator) => animator.GetCurrentStateInfo(0).Name;

    [Theory]
    [MemberData(nameof(Colours))]
    public void Each_colour_declares_what_the_code_sets_and_every_state_plays_its_own_frames_with_events_the_avatar_receives(string colour)
    {
        using var rt = new TestRuntime();
        var controller = Content.Load<AnimatorController>($"assets/player/avatar/{colour}/AvatarController")!;
        // The difference is taken one way only: a parameter the code sets has to be declared,
        // while a controller may declare more than the code sets.
        var declared = controller.Parameters.Select(p => p.Name).ToHashSet();
        var undeclared = s_codeSetParameters.Except(declared).ToArray();
        Assert.Empty(undeclared);

        // Events are matched to methods by name alone. Public instance methods count, inherited
        // ones included; a private handler would be reported as missing.
        var receivers = typeof(PlayerCharacterAvatar).GetMethods(BindingFlags.Public | BindingFlags.Instance).Select(m => m.Name).ToHashSet();
        foreach (var state in controller.States)
        {
            var clip = state.Clip;
            Assert.True(clip != null, $"state '{state.Name}' has no clip");
            Assert.True(clip!.Length > 0f, $"clip of '{state.Name}' is empty");
            var keys = clip.Tracks.SelectMany(t => t.Keys).ToArray();
            Assert.NotEmpty(keys);
            foreach (var key in keys)
            {
                // Each frame is cut from this colour's strip, and lies inside it (a clip newer than its strip would not).
                var sprite = key.Sprite!;
                // Only the image name is in lower case: "Green" has to give
                // images/player/avatar_green.png. A clip copied from another colour without
                // swapping its frames fails here.
                Assert.Equal($"images/player/avatar_{colour.ToLowerInvariant()}.png", sprite.Texture.SourcePath);
                // A last frame that ends just at the strip's width is still inside it.
                Assert.True(sprite.Rect.X + sprite.Rect.Width <= sprite.Texture.Width, $"a frame of '{state.Name}' lies past the strip's end");
            }
            foreach (var e in clip.Events)
                Assert.True(receivers.Contains(e.Function), $"event '{e.Function}' of '{state.Name}' has no receiver on the avatar");
        }

        // Bound and stepped, the controller finds every state and parameter its transitions name.
        NewAvatar(colour).Update(0f);
        // Takes whatever was logged above plain Log level since the runtime started, so a warning
        // from loading the assets fails the test too.
        var complaints = rt.Messages.Where(m => m.type != LogType.Log).Select(m => m.text).ToArray();
        Assert.Empty(complaints);
    }

    /// <summary>
    /// Writes all five parameters on every call, so a flag from an earlier pose cannot leak into
    /// the next. The zero-length update lets transitions happen without moving the clip on. Speed
    /// and the Damaged trigger are not touched; tests set those themselves.
    /// </summary>
    static void Show(Animator a, CharacterMotionState state, bool isStatic = false, bool pulling = false, float velocityY = 0f, bool crawlFlip = false)
    {
        a.SetInteger(PlayerCharacterAvatar.Parameters.MovementState, (int)state);
        a.SetBool(PlayerCharacterAvatar.Parameters.IsStatic, isStatic);
        a.SetBool(PlayerCharacterAvatar.Parameters.IsPulling, pulling);
        a.SetFloat(PlayerCharacterAvatar.Parameters.VelocityY, velocityY);
        a.SetBool(PlayerCharacterAvatar.Parameters.CrawlFlip, crawlFlip);
        a.Update(0f);
    }

    [Fact]
    public void The_motion_state_and_its_flags_pick_each_motion_clip_and_idle_leads_out_of_every_one()
    {
        using var rt = new TestRuntime();
        var animator = NewAvatar("Green");
        // Several rows share a clip because different inputs must lead to it: a rope is idle
        // either by the static flag or by zero vertical velocity, and a static push holds whether
        // or not it pulls.
        var cases = new (string state, Action<Animator> show)[]
        {
            ("Crouch", a => Show(a, CharacterMotionState.Crouch)),
            ("Crawl", a => Show(a, CharacterMotionState.Crawl)),
            ("CrawlIdle", a => Show(a, CharacterMotionState.CrawlIdle)),
            ("CrawlFlip", a => Show(a, CharacterMotionState.Crawl, crawlFlip: true)),
            ("CrawlFlip", a => Show(a, CharacterMotionState.CrawlIdle, crawlFlip: true)),
            ("Slide", a => Show(a, CharacterMotionState.Sliding)),
            ("RopeIdle", a => Show(a, CharacterMotionState.Rope, isStatic: true)),
            ("RopeIdle", a => Show(a, CharacterMotionState.Rope, velocityY: 0f)),
            ("RopeClimb", a => Show(a, CharacterMotionState.Rope, velocityY: 1f)),
            ("RopeSlide", a => Show(a, CharacterMotionState.Rope, velocityY: -1f)),
            ("Hold", a => Show(a, CharacterMotionState.Push, isStatic: true)),
            ("Hold", a => Show(a, CharacterMotionState.Push, isStatic: true, pulling: true)),
            ("Push", a => Show(a, CharacterMotionState.Push)),
            ("Pull", a => Show(a, CharacterMotionState.Push, pulling: true)),
            ("Mantle", a => Show(a, CharacterMotionState.Climb)),
            ("Jump", a => Show(a, CharacterMotionState.Jump)),
            ("Fall", a => Show(a, CharacterMotionState.Fall)),
        };
        for (int i = 0; i < cases.Length; i++)
        {
            var (expected, show) = cases[i];
            Show(animator, CharacterMotionState.Idle);
            // The row's index is compared along with the state, so a failure tells which row broke
            // even where two rows expect the same clip.
            Assert.Equal((i, "Idle"), (i, StateOf(animator)));
            show(animator);
            Assert.Equal((i, expected), (i, StateOf(animator)));
            // The next pose follows from any state once the motion state changes: no state is a dead end.
            Show(animator, CharacterMotionState.Idle);
            Assert.Equal((i, "Idle"), (i, StateOf(animator)));
        }
        // Holding still shows a push frame, held.
        Show(animator, CharacterMotionState.Push, isStatic: true);
        // Exact equality is meant: half a second passes and the clip may not advance at all.
        var held = animator.GetCurrentStateInfo(0).NormalizedTime;
        animator.Update(0.5f);
        Assert.Equal(held, animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void A_flinch_plays_out_before_the_next_pose_and_a_second_hurt_starts_it_again()
    {
        using var rt = new TestRuntime();
        var animator = NewAvatar("Green");
        // Set by hand because Show leaves Speed alone; the value also stays in place through the
        // later Show calls.
        animator.SetFloat(PlayerCharacterAvatar.Parameters.Speed, 6f);
        Show(animator, CharacterMotionState.Run);
        Assert.Equal("Run", StateOf(animator));

        // Set before Show, so that its one update finds both the flinch and the fall waiting and
        // has to choose the flinch.
        animator.SetTrigger(PlayerCharacterAvatar.Parameters.Damaged);
        Show(animator, CharacterMotionState.Fall);          // thrown in the air: the fall waits for the flinch
        Assert.Equal("Damaged", StateOf(animator));
        float length = animator.GetCurrentStateInfo(0).Length;
        animator.Update(length * 0.6f);
        Assert.Equal("Damaged", StateOf(animator));
        animator.SetTrigger(PlayerCharacterAvatar.Parameters.Damaged);
        animator.Update(0f);
        // Time zero in the same state is what tells a restart from a flinch that merely carried on
        // at 0.6.
        Assert.Equal(("Damaged", 0f), (StateOf(animator), animator.GetCurrentStateInfo(0).NormalizedTime));
        Assert.False(animator.GetBool(PlayerCharacterAvatar.Parameters.Damaged));   // used up, not replayed after the flinch
        // Without the restart the clip would be at 1.2 lengths here and already over. Restarted,
        // it is at 0.6, and only the next step takes it past its end and lets the waiting fall in.
        animator.Update(length * 0.6f);
        Assert.Equal("Damaged", StateOf(animator));
        animator.Update(length * 0.6f);
        Assert.Equal("Fall", StateOf(animator));
    }

    [Fact]
    public void A_crawl_turn_plays_once_and_clears_itself_and_a_turn_cut_short_never_replays_at_the_next_crawl()
    {
        using var rt = new TestRuntime();
        var animator = NewAvatar("Green");
        Show(animator, CharacterMotionState.Crawl, crawlFlip: true);
        Assert.Equal("CrawlFlip", StateOf(animator));
        float length = animator.GetCurrentStateInfo(0).Length;
        animator.Update(length);
        // Nothing in the test lowers the flag, so the animator itself must have done it while the
        // turn played.
        Assert.False(animator.GetBool(PlayerCharacterAvatar.Parameters.CrawlFlip));
        Assert.Equal("Crawl", StateOf(animator));

        // Stood up mid-turn: the flag is left set, and the next crawl's crouch clears it.
        animator.SetBool(PlayerCharacterAvatar.Parameters.CrawlFlip, true);
        animator.Update(0f);
        // Uses SetInteger rather than Show, which would write the flag to false and hide the very
        // leftover this part is about.
        animator.SetInteger(PlayerCharacterAvatar.Parameters.MovementState, (int)CharacterMotionState.Idle);
        animator.Update(0f);
        Assert.Equal("Idle", StateOf(animator));
        animator.SetInteger(PlayerCharacterAvatar.Parameters.MovementState, (int)CharacterMotionState.Crouch);
        animator.Update(0f);
        // Gives the crouch some running time before the crawl is asked for. Were the flag still
        // set then, the crawl would lead to CrawlFlip, as in the table of poses above.
        animator.Update(0.05f);
        animator.SetInteger(PlayerCharacterAvatar.Parameters.MovementState, (int)CharacterMotionState.Crawl);
        animator.Update(0f);
        Assert.Equal("Crawl", StateOf(animator));
    }

    [Fact]
    public void Crawling_shows_the_crouch_then_the_crawl_frames_and_a_turn_plays_the_crawl_turn_before_crawling_on()
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -20, 20, 0f);
        f.Spawn(0f, 0.03f, 10);
        var avatar = f.Character.Avatar!;
        var animator = avatar.Animator!;
        // Frames are told apart by their rectangle in the strip, so the test can check the picture
        // shown and not just the state's name.
        var crawlFrames = animator.Controller!.States.Single(s => s.Name == "Crawl").Clip!.Tracks[0].Keys.Select(k => k.Sprite!.Rect).ToHashSet();

        f.Input.Press(Key.DownArrow);
        f.Tick(3);
        // The character is crawling already while the avatar still shows the crouch: the pose
        // follows the movement state with a delay.
        Assert.Same(CrawlingState.Instance, f.Character.CurrentState);
        Assert.Equal("Crouch", StateOf(animator));

        f.Input.Press(Key.RightArrow);
        f.Tick(20);
        Assert.Equal("Crawl", StateOf(animator));
        Assert.Contains(avatar.SpriteRenderer!.Sprite!.Rect, crawlFrames);
        f.Input.Release(Key.RightArrow);
        f.Tick(20);
        Assert.Equal("CrawlIdle", StateOf(animator));

        f.Input.Press(Key.LeftArrow);
        var seen = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            f.Tick();
            // Adds a state only when it differs from the last one, so 30 frames shrink to the
            // order in which states were entered.
            if (seen.Count == 0 || seen[^1] != StateOf(animator)) seen.Add(StateOf(animator));
        }
        // The turn may follow a frame of crawling, as the turn starts in the physics step after the key goes down.
        Assert.Equal(new[] { "CrawlFlip", "Crawl" }, seen.SkipWhile(s => s != "CrawlFlip").ToArray());
        Assert.False(f.Character.IsFacingRight);
        // The character now faces left with the renderer unflipped, so the facing must not be read
        // from FlipX.
        Assert.False(avatar.SpriteRenderer.FlipX);
        Assert.Same(CrawlingState.Instance, f.Character.CurrentState);
    }
}
