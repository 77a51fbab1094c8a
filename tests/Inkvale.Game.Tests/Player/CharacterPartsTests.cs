/*
 * Checks the pieces around a player character one at a time: shield, grab status, input blocking,
 * outside forces, input, settings, avatar events and pooled effects. Most tests take a character
 * already at rest from Standing, call its members directly and tick the fixture when time has to
 * pass, 60 frames to the second. The settings tests that load a faulty file write it into a
 * temporary content folder and point a bare TestRuntime at it.
 */
using Inkvale.Engine.Audio;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.VFX;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Player;

public class CharacterPartsTests
{
    /// <summary>
    /// Spawns just above the floor and runs ten frames so the character has settled before a test
    /// begins. The caller owns the fixture and must dispose it, which ends the runtime.
    /// </summary>
    static CharacterFixture Standing()
    {
        var f = new CharacterFixture();
        f.Box("Floor", -10, 10, 0f);
        f.Spawn(0f, 0.03f, 10);
        return f;
    }

    [Fact]
    public void A_second_shield_restarts_the_invincible_time_instead_of_ending_with_the_first()
    {
        using var f = Standing();
        f.Character.SetInvincible();
        f.Tick(300);                                               // 5 s
        f.Character.SetInvincible();
        f.Tick(360);                                               // 11 s after the first: the first timer is gone
        // The second call is 6 s old here and 11 s old at the last check, so the test needs a
        // shield time between those two. A changed duration outside that range means new frame
        // counts.
        Assert.True(f.Character.IsInvincible);
        Assert.True(f.Character.ShieldEffect!.IsPlaying);
        f.Tick(300);                                               // 11 s after the second
        Assert.False(f.Character.IsInvincible);
        Assert.False(f.Character.ShieldEffect.IsPlaying);
    }

    [Fact]
    public void Grab_status_is_a_set_of_blocks_and_reads_true_while_any_may_be_grabbed()
    {
        using var f = Standing();
        var a = new GameObject("A").AddComponent<PushableObject>();
        var b = new GameObject("B").AddComponent<PushableObject>();
        f.Character.AddGrabStatus(a, false);
        f.Character.AddGrabStatus(a, true);                        // a block reporting itself twice does not throw
        f.Character.AddGrabStatus(b, false);
        // One true entry is enough: A now reads true, B false. Setting A to false leaves none.
        Assert.True(f.Character.GetGrabStatus());
        f.Character.SetGrabStatus(a, false);
        Assert.False(f.Character.GetGrabStatus());
        f.Character.SetGrabStatus(b, true);
        f.Character.RemoveGrabStatus(b);
        // The second removal finds nothing and must pass quietly. Only A is left, with false, so
        // B's earlier true is gone with its entry.
        f.Character.RemoveGrabStatus(b);
        Assert.False(f.Character.GetGrabStatus());
    }

    [Fact]
    public void Block_requests_raise_the_notice_once_and_never_count_below_zero()
    {
        using var f = Standing();
        int notices = 0;
        f.Character.OnInputBlocked += () => notices++;
        f.Character.StartRequestingBlockPlayerInput();
        f.Character.StartRequestingBlockPlayerInput();
        // The notice belongs to the step from no requests to one; a second request only raises the
        // count.
        Assert.Equal(1, notices);
        f.Character.StopRequestingBlockPlayerInput();
        Assert.True(f.Character.IsBlocked);
        f.Character.StopRequestingBlockPlayerInput();
        // One stop more than there were starts. If the count went to -1, the next start would only
        // bring it back to 0, and neither the block nor the second notice would come.
        f.Character.StopRequestingBlockPlayerInput();
        Assert.False(f.Character.IsBlocked);
        Assert.Equal(0, f.Character.NumBlockRequests);
        f.Character.StartRequestingBlockPlayerInput();
        Assert.Equal(2, notices);
    }

    /// <summary>
    /// A source with a fixed push and fixed permissions, so each test can choose which of the gates
    /// it closes.
    /// </summary>
    sealed class Wind(Vector2 force, bool canJump, bool canCrouch) : IAdditionalForceSource
    {
        public Vector2 GetAdditionalForce() => force;
        public bool CanJumpWhileForceApplied => canJump;
        public bool CanCrouchWhileForceApplied => canCrouch;
    }

    [Fact]
    public void Force_sources_add_up_once_each_gate_jumping_and_crouching_and_time_the_calm_after()
    {
        using var f = Standing();
        var gust = new Wind(new Vector2(-1f, 0f), canJump: true, canCrouch: false);
        var lift = new Wind(new Vector2(0f, 0.2f), canJump: true, canCrouch: true);
        f.Character.RegisterAdditionalForceSource(gust);
        f.Character.RegisterAdditionalForceSource(gust);
        f.Character.RegisterAdditionalForceSource(lift);
        // The gust was registered twice but counts once: -1 across, not -2, with the lift's 0.2
        // added upwards.
        Assert.Equal(new Vector2(-1f, 0.2f), f.Character.AdditionalForces);
        Assert.True(f.Character.CanJumpInAdditionalForceZone);
        // A single source that forbids crouching is enough, though the lift allows it. Jumping
        // stays open because both allow it.
        Assert.False(f.Character.CanCrouchInAdditionalForceZone);
        Assert.Equal(0f, f.Character.TimeSinceLastAdditionalForceApplied);
        // Shelter hides the zone without dropping the sources: they are still registered, and the
        // zone is back as soon as the flag is cleared.
        f.Character.IsShelteredFromAdditionalForces = true;
        Assert.False(f.Character.IsInAdditionalForceZone);
        f.Character.IsShelteredFromAdditionalForces = false;
        Assert.True(f.Character.IsInAdditionalForceZone);

        f.Character.UnregisterAdditionalForceSource(gust);
        // Unregistering a source that is already gone must do no harm, just as registering it
        // twice did not.
        f.Character.UnregisterAdditionalForceSource(gust);
        f.Character.UnregisterAdditionalForceSource(lift);
        f.Tick(60);
        // The clock stood at 0 while forces acted and starts once the last one leaves: 60 frames
        // later it reads 1 s, compared to one decimal place.
        Assert.Equal(1f, f.Character.TimeSinceLastAdditionalForceApplied, 1);
        Assert.Equal(Vector2.Zero, f.Character.AdditionalForces);
    }

    [Fact]
    public void Wind_against_the_facing_turns_idle_into_push_back()
    {
        using var f = Standing();
        // A freshly spawned character faces right, so a push to the left is against its facing. No
        // key is held, so the wind alone must bring about the state.
        f.Character.RegisterAdditionalForceSource(new Wind(new Vector2(-0.5f, 0f), true, true));
        f.Tick(10);
        Assert.Equal(CharacterMotionState.WindPushBack, f.Character.MotionState);
    }

    [Fact]
    public void Input_reads_actions_by_id_with_axes_switched_off_one_at_a_time()
    {
        using var f = Standing();
        var input = f.Character.Input!;
        f.Input.Press(Key.Space);
        f.Input.SetAxis(GamepadAxis.LeftX, 1f);
        f.Input.SetAxis(GamepadAxis.LeftY, -1f);                   // pushed up
        // A frame has to run between scripting the device and reading the actions, and
        // GetButtonDown is read right after it, while the press is new.
        f.Tick();
        Assert.True(input.GetButtonDown(PlayerCharacterInput.Jump));
        Assert.False(input.GetButtonDown(-1));                     // an unset authored id never fires
        Assert.False(input.GetButton(-1));

        input.DisableAxisInput(PlayerCharacterInput.Move_Horizontal);
        Assert.Equal(0f, input.GetAxis(PlayerCharacterInput.Move_Horizontal));
        // Horizontal is off while vertical still reads. The stick's -1 comes out positive here, as
        // up is positive for the action.
        Assert.True(input.GetAxis(PlayerCharacterInput.Move_Vertical) > 0.5f);
        Assert.Equal(0f, input.GetAxis(7));                        // an id the map never named reads as on, and nothing throws
        input.EnableAxisInput(PlayerCharacterInput.Move_Horizontal);
        Assert.Equal(1f, input.GetAxis(PlayerCharacterInput.Move_Horizontal), 2);
    }

    /// <summary>
    /// Grounded rows are measured against the base speed of 9 set below: 4.5 / 9 gives 0.5, and 20
    /// / 9, about 2.2, is cut to 1. Airborne rows are measured against the maximum air speed, so 27
    /// of 27 gives 1.
    /// </summary>
    [Theory]
    // grounded, velocity x, velocity y, ground speed multiplier, max air speed, expected
    [InlineData(true, 4.5f, 0f, 1f, 27f, 0.5f)]
    [InlineData(true, -4.5f, 0f, 1f, 27f, 0.5f)]   // leftwards reads the same
    [InlineData(true, 20f, 0f, 1f, 27f, 1f)]       // capped at 1
    [InlineData(true, 4.5f, 0f, 0f, 27f, 0f)]      // a zero multiplier: 0, not infinity
    [InlineData(false, 27f, 0f, 1f, 27f, 1f)]
    [InlineData(false, 3f, 4f, 1f, 0f, 0f)]        // settings never initialised: 0, not infinity
    [InlineData(false, 0f, 0f, 1f, 0f, 0f)]        // 0 over 0: 0, not NaN
    public void The_normalised_speed_stays_between_0_and_1_and_is_never_infinite_or_NaN(bool grounded, float vx, float vy, float multiplier, float maxAir, float expected)
    {
        using var f = Standing();
        var m = f.Character.Settings!.Movement;
        m.MaximumGroundedSpeedBase = 9f;
        m.GroundSpeedMultiplier = multiplier;
        m.MaxAirSpeed = maxAir;
        f.Body.Constraints = RigidbodyConstraints2D.FreezeAll;
        // The body is really standing on the floor, so airborne rows have to force the grounded
        // check to false.
        if (!grounded) f.Controller.OverrideGroundedCheck(false, 10f);
        f.Body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        // No frame runs between this and the read, so neither gravity nor the floor can change the
        // velocity under test.
        f.Body.Velocity = new Vector2(vx, vy);
        Assert.Equal(expected, f.Character.Settings.GetNormalizedPlayerSpeed(f.Character), 3);
    }

    [Fact]
    public void Walking_eases_the_speed_down_and_a_run_at_once_replaces_the_ease()
    {
        using var f = Standing();
        var settings = f.Character.Settings!;
        settings.SetWalking(true, 1f);
        f.Tick(6);
        Assert.True(settings.Movement.IsWalking);
        Assert.True(f.Character.IsWalking);
        // The jump multiplier is at its walking value after 0.1 s of a 1 s ease, so it does not
        // wait for the speed to come down.
        Assert.Equal(0.3f, settings.Movement.JumpForceMultiplier);
        f.Tick(24);                                                // 0.5 s in
        settings.SetWalking(false, 0f);
        // A duration of 0 takes effect within the call, with no frame in between.
        Assert.Equal(1f, settings.Movement.GroundSpeedMultiplier);
        // Runs well past the moment the first ease would have ended. Had it not been dropped, it
        // would have pulled the multiplier down again by now.
        f.Tick(60);
        Assert.Equal(1f, settings.Movement.GroundSpeedMultiplier);
        Assert.Equal(1f, settings.Movement.HorizontalAirSpeedMultiplier);
    }

    [Fact]
    public void Initialising_takes_the_full_air_speed_from_the_authored_fall_speed()
    {
        var settings = new PlayerCharacterSettings();
        settings.Movement.MaximumDownwardVelocity = -30f;
        // Raised beforehand so the last check can show that Initialise lowers it.
        settings.Movement.UseJumpLandingGravityScaleOverride = true;
        settings.Initialise();
        // The authored fall speed is negative, but the result is a positive bound, larger than the
        // fall speed itself.
        Assert.Equal(39f, settings.Movement.MaxAirSpeed);
        Assert.False(settings.Movement.UseJumpLandingGravityScaleOverride);
    }

    [Fact]
    public void Settings_whose_gravity_curve_has_no_keys_are_refused_at_load_and_the_defaults_used()
    {
        // The random part of the name keeps test runs at the same time out of each other's
        // folders.
        string root = Path.Combine(Path.GetTempPath(), "inkvale-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        File.WriteAllText(Path.Combine(root, "assets", "Bad.json"),
            """{ "type": "PlayerCharacterSettings", "fields": { "movement": { "MaximumGroundedSpeedBase": 5, "GravityCurve": { "Keys": [] } } } }""");
        try
        {
            // Declared inside the try, so the runtime is disposed before the finally block deletes
            // the folder it reads from.
            using var rt = new TestRuntime(root);
            var settings = Content.Load<PlayerCharacterSettings>("assets/Bad")!;
            // The file's 5 is sound in itself, yet it is dropped with the empty curve and the
            // default 9 stands.
            Assert.Equal(9f, settings.Movement.MaximumGroundedSpeedBase);
            Assert.True(settings.Movement.GravityCurve.KeyCount > 0);
            Assert.Contains(rt.Errors, e => e.Contains("assets/Bad.json") && e.Contains("movement.GravityCurve"));
        }
        finally { Directory.Delete(root, true); }
    }

    // Each would make a clamp of the motion states take bounds that cross, which fails in every step.
    [Theory]
    [InlineData("MaximumDownwardVelocity", "1e30", "MaximumDownwardVelocity")]
    [InlineData("MaximumUpwardVelocity", "-1e30", "MaximumDownwardVelocity")]
    [InlineData("MaximumGroundedSpeedBase", "-1e30", "MaximumGroundedSpeedBase")]
    [InlineData("MaximumHorizontalAirSpeedBase", "-2", "MaximumHorizontalAirSpeedBase")]
    [InlineData("PushPullModifier", "-0.5", "PushPullModifier")]
    [InlineData("WalkingGroundedSpeedMultiplier", "-1", "WalkingGroundedSpeedMultiplier")]
    public void Settings_whose_speed_bounds_would_cross_are_named_at_load_and_the_defaults_used(string field, string value, string named)
    {
        string root = Path.Combine(Path.GetTempPath(), "inkvale-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        // With two dollar signs only doubled braces are filled in, and single ones stay as JSON.
        // The value goes in without quotes, so it must be written as a JSON number.
        File.WriteAllText(Path.Combine(root, "assets", "Bad.json"),
            $$"""{ "type": "PlayerCharacterSettings", "fields": { "movement": { "ClimbUpSpeed": 4, "{{field}}": {{value}} } } }""");
        try
        {
            using var rt = new TestRuntime(root);
            var m = Content.Load<PlayerCharacterSettings>("assets/Bad")!.Movement;
            var defaults = new PlayerCharacterSettings.MovementSettings();
            var error = Assert.Single(rt.Errors);
            // The name in the message may differ from the field in the file: a far too low
            // MaximumUpwardVelocity is reported under MaximumDownwardVelocity, the other end of
            // the same range.
            Assert.Contains($"assets/Bad.json, object 'Bad', field 'movement.{named}'", error);
            // Unlike the empty curve above, a crossed bound costs only the fields concerned: the
            // file's own climb speed of 4 survives beside it.
            Assert.Equal(4f, m.ClimbUpSpeed);
            Assert.True(m.MaximumDownwardVelocity <= m.MaximumUpwardVelocity);
            Assert.True(m.MaximumGroundedSpeedBase >= 0f && m.MaximumHorizontalAirSpeedBase >= 0f && m.PushPullModifier >= 0f);
            // Looked up by reflection because the field's name comes from the row. It has to be a
            // public field; GetField gives null for a property.
            Assert.Equal(typeof(PlayerCharacterSettings.MovementSettings).GetField(field)!.GetValue(defaults), typeof(PlayerCharacterSettings.MovementSettings).GetField(field)!.GetValue(m));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void The_avatar_sets_its_velocity_once_a_physics_step_unless_forced()
    {
        using var f = Standing();
        var avatar = f.Character.Avatar!;
        // Cleared by hand, since the frames run in Standing may already have used up this step's
        // write.
        avatar.HasUpdatedVelocityThisFrame = false;
        avatar.SetVelocity(new Vector2(1f, 2f), false);
        avatar.SetVelocity(new Vector2(5f, 5f), false);
        avatar.SetVelocity(new Vector2(6f, 6f), true);            // the vector form never overwrites, even forced
        Assert.Equal(1f, avatar.Animator!.GetFloat("VelocityX"));
        // The overload with two floats does overwrite when forced, so the two forms are not
        // interchangeable.
        avatar.SetVelocity(7f, 8f, true);
        Assert.Equal(7f, avatar.Animator.GetFloat("VelocityX"));
        Assert.Equal(8f, avatar.Animator.GetFloat("VelocityY"));
    }

    [Fact]
    public void Animation_events_from_the_avatar_reach_the_character()
    {
        using var f = Standing();
        var avatar = f.Character.Avatar!;
        // Frozen first, so that finding only the rotation frozen afterwards proves the event
        // reached the character and released it.
        f.Body.Constraints = RigidbodyConstraints2D.FreezeAll;
        avatar.SpawnEnded();
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, f.Body.Constraints);
        Assert.True(avatar.Animator!.GetBool("Is Static"));

        avatar.RunStep();
        Assert.Contains(f.Runtime.Audio.Records, r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Footstep" });
        var dust = Content.Load<VisualEffect>("assets/vfx/StepDust")!;
        // Looks for a spawned effect in the pool and not just a pool that exists, as idle effects
        // stay in the list too.
        Assert.Contains(VisualEffectsManager.Instance!.GetPool(dust)!.AllEffects, e => e.IsSpawned);

        avatar.JumpEnded();
        // No frame runs after the event, so the change to falling is made in the handler itself,
        // even with the floor underfoot.
        Assert.Equal(CharacterMotionState.Fall, f.Character.MotionState);
    }

    [Fact]
    public void Steps_and_landings_post_their_sounds_and_reuse_pooled_effects_without_allocating()
    {
        using var f = Standing();
        // Only the body is left out: a body resting in the physics package allocates in the package's own collision.
        f.Character.GameObject.SetActive(false);
        var dust = Content.Load<VisualEffect>("assets/vfx/StepDust")!;
        int posts = 0;
        // Fires an event every seventh frame and picks its kind by the remainder of 3. As 7 leaves
        // 1 when divided by 3, the kinds take turns: frame 0 is a step, 7 a run step, 14 a
        // landing, 21 a step again.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                var kind = (i % 3) switch
                {
                    0 => PlayerCharacterAvatar.AnimationEventType.Step,
                    1 => PlayerCharacterAvatar.AnimationEventType.RunStep,
                    _ => PlayerCharacterAvatar.AnimationEventType.Land,
                };
                if (i % 7 == 0) f.Character.ManuallyFireAvatarAnimationEvent(kind);
                f.Tick();
                // Goes by index, so the counting itself asks for no enumerator inside the measured
                // run.
                for (int r = 0; r < f.Runtime.Audio.Records.Count; r++)
                    if (f.Runtime.Audio.Records[r].Kind == AudioRecordKind.Post) posts++;
                f.Runtime.Audio.Clear();                         // the recording device's own list is not the game's
            }
        }
        Frames(600);                                             // pools and the layer's posts reach their size
        int poolSize = VisualEffectsManager.Instance!.GetPool(dust)!.CurrentPoolSize;
        // Drops the posts of the warm-up, so the check below counts the measured frames alone.
        posts = 0;
        long allocated = SteadyAllocation.Bytes(() => Frames(1200));
        // Guards against a run that allocates nothing because it does nothing. 1200 frames fire
        // 172 events, and the whole-number division asks for at least 171 posts.
        Assert.True(posts >= 1200 / 7, $"only {posts} posts");
        // An unchanged size shows that finished effects went back and were used again.
        Assert.Equal(poolSize, VisualEffectsManager.Instance.GetPool(dust)!.CurrentPoolSize);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Spawning_plays_the_spawn_clip_whose_end_event_lets_the_character_move()
    {
        using var f = Standing();
        // Frozen by the test, so that the release further down can be put down to the clip.
        f.Body.Constraints = RigidbodyConstraints2D.FreezeAll;
        f.Character.Spawn();
        f.Tick(10);
        Assert.Equal(CharacterMotionState.Spawn, f.Character.MotionState);
        // Ten frames in, the clip is still playing and must not have let go yet. By frame 50 it
        // must have ended, so a spawn clip of about 0.8 s or more would break the checks below.
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, f.Body.Constraints);
        Assert.Contains(f.Runtime.Audio.Records, r => r is { Kind: AudioRecordKind.Post, Name: "IK_SFX_Player_Respawn" });
        f.Tick(40);
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, f.Body.Constraints);
        Assert.Equal(CharacterMotionState.Idle, f.Character.MotionState);
    }

    [Fact]
    public void A_character_writes_its_run_time_values_into_its_own_settings_never_the_authored_asset_nor_the_next_character()
    {
        using var f = Standing();
        var authored = Content.Load<PlayerCharacterSettings>("assets/player/PlayerCharacterSettings")!;
        var m = f.Character.Settings!.Movement;
        // A separate object with the same values: the character starts from what was authored but
        // holds its own copy.
        Assert.NotSame(authored, f.Character.Settings);
        Assert.Equal(authored.Movement.BaseJumpForce, m.BaseJumpForce);
        m.UseMaximumDownwardVelocityOverride = true;
        m.UseJumpLandingGravityScaleOverride = true;
        // A duration of 0 changes the multiplier at once, so the checks on the authored asset have
        // something to catch without a frame being run.
        f.Character.Settings.SetWalking(true, 0f);

        Assert.False(authored.Movement.UseMaximumDownwardVelocityOverride);
        Assert.False(authored.Movement.UseJumpLandingGravityScaleOverride);
        Assert.Equal(1f, authored.Movement.GroundSpeedMultiplier);
        EngineObject.Destroy(f.Character.GameObject);
        // Gives the destroyed character a frame to go before the next one is spawned.
        f.Tick();
        // Spawned in the same runtime, so any value that had leaked into the loaded asset would
        // show up in this character's copy.
        var next = f.Spawn(0f, 0.03f, 10).Settings!.Movement;
        Assert.False(next.UseMaximumDownwardVelocityOverride);
        Assert.False(next.UseJumpLandingGravityScaleOverride);
        Assert.Equal(1f, next.GroundSpeedMultiplier);
    }
}
