/*
 * Checks a platform that rises while its word is in its trigger and, unless told otherwise, sinks
 * again once the word leaves. Each test creates its own runtime or level first, then builds the
 * platform through Platform and steps time by hand, so no state passes from one test to the next.
 * In every test but the last the word is placed at x 30, far outside the trigger, and its entry
 * and exit are forced by call; Rise does the entry and records the height after each frame. The
 * last test moves a real word into the trigger in a level with a character, so that detection,
 * riding and respawn run together.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// Moves that play out over frames end up to 0.2 short of their target, so they are checked as
/// ranges: 3.8 to 4 when risen, 0 to 0.2 when lowered. Reset and ForceComplete place the platform
/// directly and are checked against exactly 0 and 4.
/// </summary>
public class RaisingPlatformTests
{
    /// <summary>
    /// A platform 4 wide at (x, 0) whose solid deck is a child, its word trigger 4 by 3 over the deck; it rises 4.
    /// </summary>
    static RaisingPlatform Platform(MagicWord rise, RaisingPlatform.RaiseType type, float x = 0f, float upSpeed = 2f, float downSpeed = 1f)
    {
        var platform = WordObjects.Trigger<RaisingPlatform>("Platform", x, 0, new Vector2(4, 3), rise);
        // With a height of 3 and this offset the trigger spans 0.1 to 3.1 above the platform's
        // origin.
        platform.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 1.6f);
        var deck = new GameObject("Deck") { Layer = LayerMask.NameToLayer("Ground") };
        // Passing false keeps the deck's local position, so it lands on the platform's own origin
        // at whatever x was asked for. Its top is then 0.25 above the platform's position.
        deck.Transform.SetParent(platform.Transform, false);
        deck.AddComponent<BoxCollider2D>().Size = new Vector2(4, 0.5f);
        deck.AddComponent<Inkvale.Game.Player.PlayerGround>();
        platform.m_RaiseType = type;
        platform.m_MoveBy = 4f;
        platform.m_UpSpeed = upSpeed;
        platform.m_DownSpeed = downSpeed;
        platform.m_StartMovingAudioEvent = new AudioEventReference("IK_SFX_Gameplay_Platform_Move_Start");
        platform.m_StopMovingAudioEvent = new AudioEventReference("IK_SFX_Gameplay_Platform_Move_Stop");
        // Activation comes after the settings, so whatever runs on activation already finds the
        // type, distance, speeds and sounds in place.
        platform.GameObject.SetActive(true);
        return platform;
    }

    /// <summary>
    /// Entry i of the result is the height after i + 1 frames. The word stays entered on return, so
    /// a caller that wants the platform lowered must force the exit itself.
    /// </summary>
    static List<float> Rise(TestRuntime rt, RaisingPlatform platform, StoryDraggableWord word, int frames, float dt = TestRuntime.Frame)
    {
        platform.ForceTriggerWordEnter(word);
        var heights = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            rt.Tick(1, dt);
            heights.Add(platform.Transform.Position.Y);
        }
        return heights;
    }

    [Theory]
    // Linear: 2 units a second, so 4 units in about 1.9 s (it stops within 0.2); Accelerating starts slower.
    [InlineData(RaisingPlatform.RaiseType.Linear, 100, 130)]
    [InlineData(RaisingPlatform.RaiseType.Accelerating, 60, 200)]
    public void The_word_raises_the_platform_to_just_short_of_its_top_once_and_taking_it_away_lowers_it(RaisingPlatform.RaiseType type, int minFrames, int maxFrames)
    {
        using var rt = new TestRuntime();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var platform = Platform(rise, type);
        var word = WordObjects.Word(rise, 30, 0);
        int completions = 0;
        platform.OnMagicWordInteractionComplete += () => completions++;
        rt.Tick();

        var heights = Rise(rt, platform, word, 300);
        // FindIndex gives -1 when 3.8 is never reached, which falls outside the range and fails
        // the test too.
        int arrived = heights.FindIndex(h => h >= 3.8f);
        Assert.InRange(arrived, minFrames, maxFrames);
        Assert.All(heights, h => Assert.InRange(h, 0f, 4f));
        Assert.False(platform.IsMoving);
        Assert.Equal(1, completions);
        // Accelerating eases in: after a fifth of a second it has covered far less than the linear 0.4.
        if (type == RaisingPlatform.RaiseType.Accelerating) Assert.True(heights[11] < 0.1f, $"at 0.2 s {heights[11]}");

        platform.ForceTriggerWordExit(word);
        // Lowering runs at 1 unit a second, half the rising speed, so the linear case needs about
        // 3.8 s, or some 230 of these 400 frames.
        rt.Tick(400);
        Assert.InRange(platform.Transform.Position.Y, 0f, 0.2f);
        Assert.False(platform.IsMoving);
        Assert.Equal(1, completions);   // the lowering raises no completion
    }

    [Theory]
    [InlineData(RaisingPlatform.RaiseType.Linear)]
    [InlineData(RaisingPlatform.RaiseType.Accelerating)]
    public void Long_frames_stop_the_platform_at_its_target_instead_of_jumping_past_it_for_ever(RaisingPlatform.RaiseType type)
    {
        using var rt = new TestRuntime();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        // Fast, and frames of a third of a second: a step of 2 units at most jumps the 0.4-wide band round the target.
        var platform = Platform(rise, type, upSpeed: 6f, downSpeed: 6f);
        var word = WordObjects.Word(rise, 30, 0);
        rt.Tick();

        var heights = Rise(rt, platform, word, 30, dt: 1f / 3f);
        // Steps of 2 from 0 give 2, then 4; a platform that missed its stop would show 6 here and
        // fail.
        Assert.All(heights, h => Assert.InRange(h, 0f, 4f));
        Assert.False(platform.IsMoving);
        Assert.InRange(platform.Transform.Position.Y, 3.8f, 4f);

        platform.ForceTriggerWordExit(word);
        rt.Tick(30, 1f / 3f);
        Assert.False(platform.IsMoving);
        Assert.InRange(platform.Transform.Position.Y, 0f, 0.2f);
    }

    [Fact]
    public void A_reset_while_rising_puts_the_platform_down_and_stops_the_rise_for_good()
    {
        using var rt = new TestRuntime();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var platform = Platform(rise, RaisingPlatform.RaiseType.Linear);
        var word = WordObjects.Word(rise, 30, 0);
        rt.Tick();
        // Thirty frames at 2 units a second lift it about 1 unit, well short of the top, so the
        // reset falls in mid-rise.
        Rise(rt, platform, word, 30);
        Assert.True(platform.Transform.Position.Y > 0.5f);

        platform.Reset();
        // Two more seconds would carry a rise that was still running far from 0, so the exact
        // check below proves that it ended.
        rt.Tick(120);
        Assert.Equal(0f, platform.Transform.Position.Y);
        Assert.False(platform.IsMoving);
        Assert.True(platform.IsInteractable);
    }

    [Fact]
    public void A_platform_that_stays_up_takes_no_more_words_once_risen_and_its_mechanism_completes_or_resets_it_at_once()
    {
        using var rt = new TestRuntime();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var platform = Platform(rise, RaisingPlatform.RaiseType.Linear);
        platform.m_GoBackDownAfterComplete = false;
        var mechanism = platform.GameObject.AddComponent<RaisingPlatformMechanism>();
        mechanism.RaisingPlatform = platform;
        var word = WordObjects.Word(rise, 30, 0);
        rt.Tick();
        Rise(rt, platform, word, 200);
        Assert.False(platform.IsInteractable);

        platform.ClearDraggableWordList();   // the word taken away: a reset must not find it inside and rise again
        mechanism.ResetStoryMechanism();
        // No frame passes between these calls and their checks, so both the reset and the forced
        // completion must take effect immediately.
        Assert.Equal(0f, platform.Transform.Position.Y);
        Assert.True(platform.IsInteractable);
        mechanism.ForceComplete();
        Assert.Equal(4f, platform.Transform.Position.Y);
        Assert.False(platform.IsInteractable);

        // With the default (it goes back down), completing leaves the platform where it is.
        var other = Platform(rise, RaisingPlatform.RaiseType.Linear, x: 10f);
        rt.Tick();
        other.Complete();
        Assert.Equal(0f, other.Transform.Position.Y);
        Assert.True(other.IsInteractable);
    }

    [Fact]
    public void The_first_move_sounds_and_a_second_word_exit_while_the_stop_is_pending_posts_no_second_stop()
    {
        using var rt = new TestRuntime();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var platform = Platform(rise, RaisingPlatform.RaiseType.Linear);
        platform.m_GoBackDown = false;
        var word = WordObjects.Word(rise, 30, 0);
        rt.Tick();
        int Posts(string name) => rt.Audio.Records.Count(r => r.Kind == Engine.Audio.AudioRecordKind.Post && r.Name == name);

        // Ten frames lift it about a third of a unit, enough to be clear of its lowered place for
        // the checks further down.
        Rise(rt, platform, word, 10);
        Assert.Equal(1, Posts("IK_SFX_Gameplay_Platform_Move_Start"));
        platform.ForceTriggerWordExit(word);          // stop posted, pending for a second; it stays where it is
        Assert.Equal(1, Posts("IK_SFX_Gameplay_Platform_Move_Stop"));
        float stoppedAt = platform.Transform.Position.Y;
        rt.Tick(5);
        Assert.Equal(stoppedAt, platform.Transform.Position.Y);
        // Without its word and off its lowered place, the check acts as a second exit: still pending, no second stop.
        platform.DoubleCheckTriggerWord();
        Assert.Equal(1, Posts("IK_SFX_Gameplay_Platform_Move_Stop"));
        // Together with the 5 frames above this makes 75, or 1.25 s, which is past the one second
        // the stop stays pending.
        rt.Tick(70);                                  // the pending stop has run out: the next exit sounds again
        platform.DoubleCheckTriggerWord();
        Assert.Equal(2, Posts("IK_SFX_Gameplay_Platform_Move_Stop"));
    }

    [Fact]
    public void What_stands_on_the_platform_rides_up_with_it_and_a_body_of_two_colliders_rides_once()
    {
        using var rt = new TestRuntime();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var platform = Platform(rise, RaisingPlatform.RaiseType.Linear);
        var crate = WordObjects.Crate("Crate", -0.8f, 0.8f);
        var twin = WordObjects.Crate("Twin", 0.9f, 0.8f);
        var second = twin.GameObject.AddComponent<CircleCollider2D>();
        second.Radius = 0.3f;
        var word = WordObjects.Word(rise, 30, 0);
        rt.Tick(60);
        float crateStart = crate.Position.Y, twinStart = twin.Position.Y;
        // The deck's top at 0.25 plus half the crate's height gives 0.75. An int as third argument
        // compares rounded to that many decimals.
        Assert.Equal(0.75f, crateStart, 1);
        Assert.Contains(crate.GameObject, platform.ObjectsOnPlatform);

        Rise(rt, platform, word, 200);
        float risen = platform.Transform.Position.Y;
        Assert.Equal(crateStart + risen, crate.Position.Y, 1);
        // A body moved once for each of its colliders would climb about twice as far as the
        // platform.
        Assert.Equal(twinStart + risen, twin.Position.Y, 1);
    }

    [Fact]
    public void The_character_rides_the_platform_up_and_a_respawn_puts_the_word_back_so_the_platform_goes_down()
    {
        using var level = new LevelFixture();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        level.Spawn.Transform.Position = new Vector3(-5f, 0.6f, 0f);
        var platform = Platform(rise, RaisingPlatform.RaiseType.Linear, x: -5f);
        // The platform is moved after activation, so UpdatePosition must follow for the rise to
        // count from 0.25; its top is then 4.25.
        platform.Transform.Position = new Vector3(-5f, 0.25f, 0f);
        platform.UpdatePosition();
        // As a level has it: the trigger reaches well below the deck (over the ground, which stays put), so the word
        // dropped over the deck stays inside all the way up.
        var trigger = platform.GetComponent<BoxCollider2D>()!;
        // Centred on the platform, the trigger spans -3.25 to 3.75 when lowered and 0.75 to 7.75
        // when risen, so a word at height 2.5 is inside both. The helper's own trigger would start
        // at 4.35 when risen and leave the word behind.
        trigger.Size = new Vector2(4, 7);
        trigger.Offset = Vector2.Zero;
        level.Start();
        var word = WordObjects.Word(rise, 10, 3);
        level.Rt.Tick();
        var player = level.Player;
        float standing = player.Rigidbody!.Position.Y;
        // A float as third argument is a tolerance, so any height from 0 to 1 passes.
        Assert.Equal(0.5f, standing, 0.5f);

        WordObjects.Move(level.Rt, word, -5f, 2.5f);
        level.Rt.Tick(150);
        Assert.InRange(platform.Transform.Position.Y, 4.05f, 4.25f);
        // The platform's height less its start of 0.25 is the distance risen, which the character
        // must have shared.
        Assert.Equal(standing + platform.Transform.Position.Y - 0.25f, player.Rigidbody.Position.Y, 0.3f);
        Assert.True(player.IsGrounded);

        level.Level.RespawnPlayer(0f);
        level.TickUntil(() => !level.Level.IsRespawning);
        level.Rt.Tick(300);
        // Back at x 10 the word is outside the trigger, which reaches from x -7 to -3, and that is
        // what sends the platform down.
        Assert.Equal(new Vector2(10, 3), word.PhysicsBody!.Position);
        Assert.InRange(platform.Transform.Position.Y, 0.25f, 0.45f);
        Assert.False(platform.IsMoving);
        Assert.Empty(level.Rt.Errors);
    }
}
