/*
 * Runs graph tasks as one-task graphs against a live character and checks what they change on the
 * character, its settings, its avatar, a camera or the save slot. Start launches a graph and hands
 * back its owner, whose IsRunning tells whether the task is still waiting; Run is for tasks that
 * must finish within a frame. Tests that need a character call _f.Spawn first, then use _f.Tick to
 * move time on and _f.Input to press keys. Settings stay on the character between tasks, so the
 * steps within a test build on one another and their order matters.
 */
using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Narrative.Tasks;
using Inkvale.Game.Player;
using Inkvale.Game.Tests.Player;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The graph tasks that take hold of the character, its input, the cursor and the character's settings.</summary>
public sealed class PlayerTaskTests : LinkedContentTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the runtime, input and character
    /// in here are not shared between tests.
    /// </summary>
    readonly CharacterFixture _f;

    public PlayerTaskTests()
    {
        // The fixture is built on the base class's _root, which is why Dispose lets go of it
        // before calling the base.
        _f = new CharacterFixture(_root);
        _f.Box("Floor", -20, 20, 0f);
    }

    /// <summary>
    /// Goes in reverse order of construction: the fixture was made from _root, so it goes first and
    /// the base class follows.
    /// </summary>
    public override void Dispose()
    {
        _f.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Both strings are the inside of a JSON object, without its outer braces: fields sets the
    /// task's own fields and variables declares blackboard variables. An empty fields string leaves
    /// the task at its defaults, which many tests below check on purpose.
    /// </summary>
    StateGraphOwner Start(string type, string fields = "", string variables = "") => Start(_f.Runtime, type, fields, variables: variables);

    /// <summary>Runs the task to its end within a frame, as the immediate ones do.</summary>
    void Run(string type, string fields = "") => Run(_f.Runtime, type, fields);

    /// <summary>
    /// Pairs a task built in code with the label it must show. A bare constructor pins the
    /// defaults, and a second row with a changed field shows that the label follows it:
    /// WaitForButton gives button 5 and Pressed, while ActionId 6 with Released gives button 6 and
    /// Released. No graph or character is attached, so a label has to be readable without them.
    /// </summary>
    public static TheoryData<ActionTask, string> Labels => new()
    {
        { new DisablePlayerInput(), "DisablePlayerInput" },
        { new ReenablePlayerInput(), "ReenablePlayerInput" },
        { new WaitForAxis(), "Wait For Axis <b>0</b> To Be <b>Pressed</b>" },
        { new WaitForButton(), "Wait For Button <b>5</b> To Be <b>Pressed</b>" },
        { new WaitForButton { ActionId = 6, InputMethod = WaitForButton.InputMethods.Released }, "Wait For Button <b>6</b> To Be <b>Released</b>" },
        { new WaitForCursorToBeInitialised(), "WaitForCursorToBeInitialised" },
        { new ShowGameplayCursor(), "ShowGameplayCursor" },
        { new HideGameplayCursor(), "HideGameplayCursor" },
        { new HighlightGameplayCursor(), "HighlightGameplayCursor" },
        { new SetGameplayCursorLock(), "Set Cursor Locked to False" },
        { new SetGameplayCursorLock { Locked = true }, "Set Cursor Locked to True" },
        { new SetGameplayCursorPosition(), "Set Cursor Position to X=0.5 Y=0.5" },
        { new SetPlayerActive(), "Toggle Player" },
        { new SetPlayerActive { setTo = SetPlayerActive.SetActiveMode.Deactivate }, "Deactivate Player" },
        { new SetPlayerAsVirtualCameraTarget(), "Set Player As Target Of owner" },
        { new SetPlayerBalancing(), "Set Player To Balancing" },
        { new SetPlayerBalancing { Balancing = false }, "Set Player To Not Balancing" },
        { new SetPlayerFacingDirection(), "Set Player To Face Right" },
        { new SetPlayerFacingDirection { FaceRight = false }, "Set Player To Face Left" },
        { new SetAlwaysRunAnim(), "Set Always Run Anim" },
        { new ResetAlwaysRunAnim(), "Reset Always Run Anim" },
        { new SetPlayerWalkOrRun(), "Set Player To Walking" },
        { new SetPlayerWalkOrRun { Walking = false }, "Set Player To Run" },
        { new SetPlayerMoveSpeed(), "Set Player Move Speed" },
        { new SetPlayerFallSpeed(), "Set Player Fall Speed" },
        { new SetPlayerRiseSpeed(), "Set Player Rise Speed" },
        { new SetPlayerJumpingEnabled(), "Disable Player Jumping" },
        { new SetPlayerJumpingEnabled { SetTo = SetPlayerJumpingEnabled.SetEnabledMode.Toggle }, "Toggle Player Jumping" },
        { new SetPlayerScale(), "Set Player Scale" },
        { new SetPlayerState { State = CharacterMotionState.Rise }, "Set Player State: <b>Rise</b>" },
        { new SetPlayerNecklaceUnlocked(), "Set Player Necklace To <b>NotUnlocked</b>" },
        { new SetFallAchievementEnabled(), "Set Fall Achievement - Enabled" },
        { new SetFallAchievementEnabled { Enabled = false }, "Set Fall Achievement - Disabled" },
        { new GetPlayerGameObject(), "GetPlayerGameObject" },
        { new GetPlayerTransform(), "GetPlayerTransform" },
        { new GetPlayerAnimator(), "GetPlayerAnimator" },
        { new GetPlayerSpriteRenderer(), "GetPlayerSpriteRenderer" },
        { new GetPlayerBodyRenderer(), "GetPlayerBodyRenderer" },
        { new GetPlayerSharedMaterial(), "GetPlayerSharedMaterial" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_task_labels_itself_from_its_fields(ActionTask task, string label) => Assert.Equal(label, task.Label);

    /// <summary>
    /// Covers a graph that starts before the character does. A task that gave up or failed for want
    /// of a character would lose its effect here.
    /// </summary>
    [Fact]
    public void Player_tasks_started_before_the_character_exists_wait_for_it_and_act_on_its_first_frame()
    {
        var block = Start("DisablePlayerInput");
        var get = Start("GetPlayerTransform", "\"PlayerTransform\": { \"Var\": \"t\" }", "{ \"name\": \"t\", \"type\": \"Transform\" }");
        var jump = Start("SetPlayerJumpingEnabled");
        // Five frames with no character must leave all three tasks running, neither ended nor
        // stopped by an error.
        _f.Tick(5);
        Assert.All(new[] { block, get, jump }, o => Assert.True(o.IsRunning));

        // The last argument is 1 here, against 10 in the other tests, so the tasks have just the
        // character's first frame in which to finish.
        _f.Spawn(0f, 0.03f, 1);
        Assert.All(new[] { block, get, jump }, o => Assert.False(o.IsRunning));
        Assert.True(_f.Character.IsBlocked);
        Assert.False(_f.Character.IsJumpingEnabled);
        // Compares by reference: the variable must hold the character's own transform.
        Assert.Same(_f.Character.Transform, get.Blackboard.Find("t")!.Value);
    }

    /// <summary>
    /// Follows the block count through the calls: 1, 2, 1 (still blocked), 0 (free), 0 again, 1
    /// (blocked), 0. The second half then forces a state and checks that a block ends it.
    /// </summary>
    [Fact]
    public void Input_blocks_are_counted_and_a_block_brings_a_character_out_of_a_forced_state_but_leaves_an_idle_one_alone()
    {
        _f.Spawn(0f, 0.03f, 10);
        var c = _f.Character;
        Run("DisablePlayerInput");
        // The character was idle in its default state, so the block has nothing to bring it out of
        // and the state object stays the same.
        Assert.Same(c.MotionStates.Default, c.CurrentState);
        Run("DisablePlayerInput");
        Run("ReenablePlayerInput");
        // Two blocks less one release leaves one, so the character is still held. A plain on/off
        // flag would fail here.
        Assert.True(c.IsBlocked);
        Run("ReenablePlayerInput");
        Assert.False(c.IsBlocked);
        Run("ReenablePlayerInput");     // never below no block: one more block blocks again
        Run("DisablePlayerInput");
        Assert.True(c.IsBlocked);
        // Takes the count back to zero, so the block after the forced state is a first block and
        // not one added to another.
        Run("ReenablePlayerInput");

        // Crouch is a motion value without a state object of its own name: the Crawling state
        // plays it.
        Run("SetPlayerState", "\"State\": \"Crouch\"");
        Assert.Same(c.MotionStates.Crawling, c.CurrentState);
        Run("DisablePlayerInput");
        Assert.Same(c.MotionStates.Default, c.CurrentState);
        Assert.True(c.IsBlocked);
    }

    /// <summary>
    /// Each row gives the name in the graph's JSON, the enum value it must parse to, and the state
    /// object's type name without its "State" ending. The names need not match: Rise is played by
    /// DefaultState and FirePushBack by KnockBackState.
    /// </summary>
    [Theory]
    [InlineData("Rise", CharacterMotionState.Rise, "Default")]
    [InlineData("Crawl", CharacterMotionState.Crawl, "Crawling")]
    [InlineData("FirePushBack", CharacterMotionState.FirePushBack, "KnockBack")]
    public void A_forced_motion_state_switches_to_the_state_object_that_plays_it_and_sets_the_value(string field, CharacterMotionState value, string stateObject)
    {
        _f.Spawn(0f, 0.03f, 10);
        var c = _f.Character;
        Start("SetPlayerState", $"\"State\": \"{field}\"");
        Assert.Equal(value, c.MotionState);
        Assert.Equal(stateObject + "State", c.CurrentState!.GetType().Name);
    }

    /// <summary>
    /// The four calls share one character and depend on order: the second leaves the body's gravity
    /// at 0, and the third uses that 0 to show that a reset does not write its own GravityScale.
    /// </summary>
    [Fact]
    public void Fall_and_rise_overrides_keep_the_authored_signs_their_defaults_start_a_slow_rise_and_cap_upward_speed_below_zero()
    {
        _f.Spawn(0f, 0.03f, 10);
        var c = _f.Character;
        // Held once and read after each task, so the tasks must change this same settings object
        // and not put another in its place.
        var m = c.Settings!.Movement;

        Start("SetPlayerFallSpeed");
        Assert.Equal(1f, _f.Body.Velocity.Y, 3);          // the negation of the default -1: upward
        Assert.True(m.UseMaximumDownwardVelocityOverride);
        // The cap is stored with the sign it was authored with, -18, while the initial speed is
        // negated on its way to the body.
        Assert.Equal(-18f, m.MaximumDownwardVelocityOverride);
        Assert.True(m.UseJumpLandingGravityScaleOverride);
        Assert.Equal(1f, _f.Body.GravityScale);
        Assert.False(c.IsFloating);

        // No speed together with no gravity makes the character float; the defaults before it,
        // with a gravity scale of 1, did not.
        Start("SetPlayerFallSpeed", "\"InitialFallSpeed\": 0, \"GravityScale\": 0");
        Assert.True(c.IsFloating);
        Assert.Equal(0f, _f.Body.Velocity.Y);
        Assert.Equal(0f, _f.Body.GravityScale);

        // The reset flags win over values given beside them: the 3 is not applied, and both
        // overrides are switched off.
        Start("SetPlayerFallSpeed", "\"ResetGravityScale\": true, \"ResetMaxFallSpeed\": true, \"GravityScale\": 3");
        Assert.False(m.UseJumpLandingGravityScaleOverride);
        Assert.False(m.UseMaximumDownwardVelocityOverride);
        Assert.Equal(0f, _f.Body.GravityScale);          // reset leaves the body's gravity as it was

        Start("SetPlayerRiseSpeed");
        Assert.True(m.UseMaximumUpwardVelocityOverride);
        // The default for the rise cap is negative too, so as an upper limit on upward speed it
        // lies below zero. The test pins that value as it stands.
        Assert.Equal(-18f, m.MaximumUpwardVelocityOverride);
        Start("SetPlayerRiseSpeed", "\"ResetMaxRiseSpeed\": true");
        Assert.False(m.UseMaximumUpwardVelocityOverride);
    }

    /// <summary>
    /// Run is used throughout, so each of these tasks also has to end within a frame. Toggles are
    /// run twice to see both directions.
    /// </summary>
    [Fact]
    public void The_one_line_settings_act_on_the_character_and_end_at_once()
    {
        _f.Spawn(0f, 0.03f, 10);
        var c = _f.Character;
        Run("SetPlayerActive");
        Assert.False(c.GameObject.ActiveSelf);
        // The character's object is inactive at this point, so the task must still be able to find
        // it in order to switch it back on.
        Run("SetPlayerActive");
        Assert.True(c.GameObject.ActiveSelf);

        Assert.True(c.IsFacingRight);
        // The character already faces right, so the default must leave it so; a task that merely
        // flipped the facing would fail here.
        Run("SetPlayerFacingDirection");
        Assert.True(c.IsFacingRight);
        Run("SetPlayerFacingDirection", "\"FaceRight\": false");
        Assert.False(c.IsFacingRight);

        Run("SetPlayerJumpingEnabled", "\"SetTo\": \"Toggle\"");
        Assert.False(c.IsJumpingEnabled);
        Run("SetPlayerJumpingEnabled", "\"SetTo\": \"Toggle\"");
        Assert.True(c.IsJumpingEnabled);

        Run("SetFallAchievementEnabled", "\"Enabled\": false");
        Assert.False(c.m_FallAchievementEnabled);

        Run("SetPlayerMoveSpeed", "\"GroundSpeedMultiplier\": 0.5, \"JumpForceMultiplier\": 2");
        Assert.Equal(0.5f, c.Settings!.Movement.GroundSpeedMultiplier);
        Assert.Equal(2f, c.Settings.Movement.JumpForceMultiplier);
        // Looks at the runtime's error list as well, since a task could set the right value and
        // still report a problem.
        Assert.Empty(_f.Runtime.Errors);
    }

    /// <summary>
    /// One long run over a single character. The avatar and settings references are taken once at
    /// the top and compared again at the end, so the tasks in between must not replace them.
    /// </summary>
    [Fact]
    public void The_avatar_pose_walk_ease_scale_and_necklace_settings_take_effect_and_the_getters_fill_their_variables()
    {
        _f.Spawn(0f, 0.03f, 10);
        var c = _f.Character;
        var avatar = c.Avatar!;
        var m = c.Settings!.Movement;
        Run("SetPlayerBalancing");
        Assert.True(avatar.Animator!.GetBool(GameConstants.Animation.IsBalancingParamId));
        Run("SetPlayerBalancing", "\"Balancing\": false");
        Assert.False(avatar.Animator.GetBool(GameConstants.Animation.IsBalancingParamId));

        // The always-run pose turns the sprite to face right whichever way the character faces.
        Run("SetPlayerFacingDirection", "\"FaceRight\": false");
        Run("SetAlwaysRunAnim");
        Assert.True(avatar.Animator.GetBool(GameConstants.Animation.IsRunningRightForcedOnParamId));
        // The character was just turned left, so the sprite has to be flipped for the picture to
        // face right. Without that turn the check would not tell a forced pose from the usual
        // facing.
        Assert.True(avatar.SpriteRenderer!.FlipX);
        Run("ResetAlwaysRunAnim");
        Assert.False(avatar.Animator.GetBool(GameConstants.Animation.IsRunningRightForcedOnParamId));

        // Walking eases the speed down over its time; running back again.
        Start("SetPlayerWalkOrRun", "\"EaseTime\": 0.5");
        // Half a second is about 30 frames at 60 a second, so frame 15 falls midway through the
        // ease and the 30 frames after it go past its end.
        _f.Tick(15);
        // The range leaves out both ends: at least 0.01 above the walking multiplier and at most
        // 0.99, so neither a jump to the target nor an ease that has not begun can pass.
        Assert.InRange(m.GroundSpeedMultiplier, m.WalkingGroundedSpeedMultiplier + 0.01f, 0.99f);
        _f.Tick(30);
        Assert.Equal(m.WalkingGroundedSpeedMultiplier, m.GroundSpeedMultiplier, 3);
        Assert.Equal(m.WalkingJumpForceMultiplier, m.JumpForceMultiplier);
        // With no ease time both multipliers return to 1 within the task's frame, so Run can be
        // used in place of Start and Tick.
        Run("SetPlayerWalkOrRun", "\"Walking\": false, \"EaseTime\": 0");
        Assert.Equal((1f, 1f), (m.GroundSpeedMultiplier, m.JumpForceMultiplier));

        Run("SetPlayerScale", "\"PlayerScale\": 0.5");
        Assert.Equal(0.5f, c.Transform.LocalScale.Y, 3);
        // As with the speed overrides, the reset flag wins over the 0.5 given beside it.
        Run("SetPlayerScale", "\"ResetPlayerScale\": true, \"PlayerScale\": 0.5");
        Assert.Equal(1f, c.Transform.LocalScale.Y, 3);

        // The necklace waits for the save service, then is written to the slot.
        var necklace = Start("SetPlayerNecklaceUnlocked", "\"setTo\": \"Unlocked\"");
        _f.Tick(3);
        Assert.True(necklace.IsRunning);
        // The service is made in the middle of the test, after three frames without it, because
        // its arrival is what the waiting task needs to go on.
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        // Selecting the slot also wipes it, so an unlocked necklace found later must come from the
        // task and not from data left in the slot.
        save.SelectSlotAndDeleteData(1);
        _f.Tick();
        Assert.False(necklace.IsRunning);
        Assert.True(save.GetPlayerData().m_NecklaceUnlocked);
        // Clears the flag in memory and then loads the slot again, so the true that follows can
        // have come only from what was stored.
        save.GetPlayerData().m_NecklaceUnlocked = false;
        save.SelectSlotAndLoadData(1);
        Assert.True(save.GetPlayerData().m_NecklaceUnlocked);

        // One variable of type Object can receive a game object, a component or a material, so the
        // five getters share this declaration.
        const string vars = "{ \"name\": \"o\", \"type\": \"Object\" }";
        var got = new List<object?>();
        foreach (var (task, field) in new[] { ("GetPlayerGameObject", "PlayerGameObject"), ("GetPlayerAnimator", "PlayerAnimator"),
                     ("GetPlayerSpriteRenderer", "PlayerSpriteRenderer"), ("GetPlayerBodyRenderer", "PlayerBodyRenderer"),
                     ("GetPlayerSharedMaterial", "PlayerSharedMaterial") })
        {
            // The doubled braces are escapes in an interpolated string; the result reads
            // "PlayerAnimator": { "Var": "o" }. Each getter has its own owner and blackboard, so
            // values from the previous round cannot leak in.
            var owner = Start(task, $"\"{field}\": {{ \"Var\": \"o\" }}", vars);
            got.Add(owner.Blackboard.Find("o")!.Value);
        }
        Assert.Equal(new object?[] { c.GameObject, avatar.Animator, avatar.SpriteRenderer, avatar.BodyRenderer, avatar.SharedMaterial }, got);
        // The comparison above would also pass on null against null, so the first four values must
        // be shown to be set. The shared material is left out of this check.
        Assert.All(got.Take(4), Assert.NotNull);
    }

    [Fact]
    public void The_player_becomes_the_agent_camera_s_follow_target_and_a_task_with_no_camera_says_so()
    {
        _f.Spawn(0f, 0.03f, 10);
        var camera = new GameObject("Beat Camera").AddComponent<VirtualCamera>();
        // This graph needs the camera as its agent, which the Start helper above does not take, so
        // the owner is built by the rig and started by hand.
        var owner = TaskGraphRig.Owner(_root, "SetPlayerAsVirtualCameraTarget", "", camera, "Object");
        Assert.True(owner.StartGraph());
        Assert.Same(_f.Character.Transform, camera.Follow);

        // The same task without an agent still ends within its frame, and the runtime's error list
        // is where it reports the missing camera.
        Run("SetPlayerAsVirtualCameraTarget");
        Assert.Contains(_f.Runtime.Errors, e => e.Contains("SetPlayerAsVirtualCameraTarget has no VirtualCamera set!"));
    }

    [Fact]
    public void Waiting_for_a_button_ends_on_its_press_and_not_held_ends_at_once()
    {
        _f.Spawn(0f, 0.03f, 10);
        var press = Start("WaitForButton");
        // A few frames without input show that the task really waits, so the end seen later is due
        // to the press.
        _f.Tick(3);
        Assert.True(press.IsRunning);
        // Stands for the default action 5 of the task; one frame after the press is enough to end
        // the wait.
        _f.Input.Press(GamepadButton.RightShoulder);
        _f.Tick();
        Assert.False(press.IsRunning);

        // Nothing bound to action 6 is down, so the condition already holds when the task starts
        // and no input is needed.
        Run("WaitForButton", "\"ActionId\": 6, \"InputMethod\": \"NotHeld\"");
    }

    [Fact]
    public void Waiting_for_an_axis_release_ignores_a_stick_already_at_rest_and_ends_one_frame_after_it_comes_back()
    {
        _f.Spawn(0f, 0.03f, 10);
        _f.Runtime.Input.Press(Key.DownArrow);     // Move_Vertical, so the character does not walk away
        // This whole press and release is over before the task starts, so the axis is back at rest
        // and the task must not count that earlier release as its own.
        _f.Tick();
        _f.Runtime.Input.Release(Key.DownArrow);
        _f.Tick();
        var release = Start("WaitForAxis", "\"ActionName\": 1, \"InputMethod\": \"Released\"");
        // An axis at rest also reads as not pressed. Five quiet frames prove that the task wants a
        // change from held to released.
        _f.Tick(5);
        Assert.True(release.IsRunning);
        _f.Input.Press(Key.DownArrow);
        // Holding the key must not end the wait either; it only sets up the release that follows.
        _f.Tick(3);
        Assert.True(release.IsRunning);
        _f.Input.Release(Key.DownArrow);
        _f.Tick();
        Assert.False(release.IsRunning);

        // A graph stopped while its task is still waiting must come to a halt, with no axis input
        // to finish it.
        var interrupted = Start("WaitForAxis", "\"InputMethod\": \"Pressed\"");
        _f.Tick();
        interrupted.StopGraph();
        Assert.False(interrupted.IsRunning);
    }
}
