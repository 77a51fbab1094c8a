/*
 * Starts camera, letterbox, resolution and post-processing tasks as graphs and measures when each
 * one ends against what the scene reports. The camera tests run on a CameraLevel whose Completions
 * list records each finished blend with its camera and frame; the other tests use a plain
 * TestRuntime with just the components they need. Start returns the graph's owner, whose IsRunning
 * tells whether the task is still waiting, and FramesUntil counts the ticks until a condition
 * holds. Blends take 1.5 seconds, about 90 ticks, and most timing checks compare against that.
 */
using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Foundation.Quality;
using Inkvale.Game.Narrative.Tasks;
using Inkvale.Game.Tests.Cameras;
using Inkvale.Game.Tests.World;
using Inkvale.Game.UI.Effects;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// The graph tasks that cut and blend to cameras, shake them, bring the cinematic bars in and out, fix the render
/// scales and blend the post-processing layer. The camera ones run on the character test level's camera rig.
/// </summary>
public sealed class CameraTaskTests : LinkedContentTests
{
    /// <summary>
    /// The resolution label counts the entries in the list, blank ones included. The shake and
    /// post-processing labels name the component type when no object is set.
    /// </summary>
    public static TheoryData<ActionTask, string> Labels => new()
    {
        { new ActivateVirtualCamera(), "Activate VirtualCamera" },
        { new DeactivateVirtualCamera(), "Deactivate VirtualCamera" },
        { new DeactivateAllVirtualCameras(), "Deactivate All Virtual Cameras" },
        { new TriggerCameraShakeRarudaz(), "Trigger Camera Shake: ImpulseSource" },
        { new StopAllCameraShakes(), "Stop All Camera Shakes" },
        { new ActivateLetterbox(), "ActivateLetterbox" },
        { new DeactivateLetterbox(), "DeactivateLetterbox" },
        { new OverrideDynamicResolution(), "Override Dynamic Resolution for 0 platforms" },
        { new OverrideDynamicResolution { PlatformOverrides = [new(), new()] }, "Override Dynamic Resolution for 2 platforms" },
        { new ClearDynamicResolutionOverride(), "Clear Dynamic Resolution Override" },
        { new SetPostProcessMobile(), "Set Post Process Volume Weight: PPSMobileVolume" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_task_labels_itself_from_its_fields(ActionTask task, string label) => Assert.Equal(label, task.Label);

    [Fact]
    public void Activating_waits_for_its_own_camera_s_blend_and_not_for_another_s_and_an_enabled_camera_ends_it_at_once()
    {
        using var level = new CameraLevel(contentRoot: _root);
        var rt = level.Runtime;
        // The priorities decide who takes the screen: Beat at 30 outranks Other at 25, while Low
        // at 5 further down loses to the camera already live.
        var other = level.ExtraCamera("Other", 25);
        var beat = level.ExtraCamera("Beat", 30);
        level.Controller.ActivateVirtualCamera(other, false);
        // Ten ticks into a blend of about 90, so Other is still on its way in when Beat takes
        // over.
        level.Tick(10);

        // The beat cuts the other camera's blend short, which reports the other camera at once: not this task's end.
        var activate = Start(rt, "ActivateVirtualCamera", "", beat);
        level.Tick(2);
        Assert.True(activate.IsRunning);
        Assert.Contains(level.Completions, c => c.camera == other);
        // FramesUntil starts counting after the two ticks above, so they are added back before
        // comparing with 1.5 s * 60 = 90.
        int frames = FramesUntil(rt, () => !activate.IsRunning);
        Assert.InRange(frames + 2, 88, 93);       // the level's blend of 1.5 s
        // The task ends in the very frame in which its own camera's blend is reported, not one
        // later.
        Assert.Equal((beat, Time.FrameCount), level.Completions[^1]);

        // Already enabled: no blend will come, so no wait.
        var again = Start(rt, "ActivateVirtualCamera", "", beat);
        level.Tick();
        Assert.False(again.IsRunning);

        // Below the live camera's priority it never takes the screen: the wait gives up once the brain has settled.
        var low = level.ExtraCamera("Low", 5);
        var lower = Start(rt, "ActivateVirtualCamera", "", low);
        level.Tick(2);
        Assert.False(lower.IsRunning);
        // Giving up the wait does not undo the activation: the camera stays enabled and could
        // still take over if its priority allowed.
        Assert.True(low.Enabled);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Deactivating_waits_for_the_blend_back_only_when_a_camera_was_live_and_the_player_camera_can_be_its_target()
    {
        using var level = new CameraLevel(contentRoot: _root);
        var rt = level.Runtime;
        var beat = level.ExtraCamera("Beat", 30);
        var idle = level.ExtraCamera("Idle", 30);

        // This camera was never enabled, so there is no blend back to wait for and the task ends
        // on its first tick. Deactivating all with none active does the same.
        var notLive = Start(rt, "DeactivateVirtualCamera", "", idle);
        level.Tick();
        Assert.False(notLive.IsRunning);
        var none = Start(rt, "DeactivateAllVirtualCameras");
        level.Tick();
        Assert.False(none.IsRunning);

        // Two options at once: the camera follows the character, and the task ends after one tick
        // while the blend is still running.
        var activate = Start(rt, "ActivateVirtualCamera", "\"SetPlayerAsTarget\": true, \"WaitForBlendToComplete\": false", beat);
        level.Tick();
        Assert.False(activate.IsRunning);
        Assert.Same(level.Character.Transform, beat.Follow);
        // Lets the 1.5 second blend finish, so the deactivation below starts from a settled camera
        // and takes its full time.
        level.Seconds(2f);

        var deactivate = Start(rt, "DeactivateVirtualCamera", "", beat);
        int frames = FramesUntil(rt, () => !deactivate.IsRunning);
        Assert.InRange(frames, 88, 93);
        // The blend back is reported under the camera it arrives at, the player's, so a wait for
        // the deactivated camera's own name would not end.
        Assert.Same(level.PlayerVirtualCamera, level.Completions[^1].camera);
        Assert.False(beat.Enabled);

        level.Controller.ActivateVirtualCamera(beat, false);
        level.Controller.ActivateVirtualCamera(idle, false);
        level.Seconds(2f);
        // Both cameras go together in a single blend back of about 90 frames, not one blend after
        // another.
        var all = Start(rt, "DeactivateAllVirtualCameras");
        frames = FramesUntil(rt, () => !all.IsRunning);
        Assert.InRange(frames, 88, 93);
        Assert.False(beat.Enabled || idle.Enabled);
        Assert.Empty(level.Controller.ActiveVirtualCameras);
    }

    [Fact]
    public void A_wait_cut_short_by_the_graph_leaves_no_handler_to_end_the_next_run_early()
    {
        using var level = new CameraLevel(contentRoot: _root);
        var rt = level.Runtime;
        var beat = level.ExtraCamera("Beat", 30);
        var owner = Start(rt, "ActivateVirtualCamera", "", beat);
        level.Tick(30);
        // Cuts the wait short a third of the way through the blend. Whatever the task had hooked
        // up to hear of its end must go with it.
        owner.StopGraph();
        level.Controller.DeactivateVirtualCamera(beat);
        level.Tick();

        // The next run starts a blend of its own; the report of the blend back, due first, must not end it.
        Assert.True(owner.StartGraph());
        // Thirty ticks is well under a full blend, so a run already over here would have been
        // ended by a report that was not its own.
        level.Tick(30);
        Assert.True(owner.IsRunning);
        FramesUntil(rt, () => !owner.IsRunning);
        Assert.Equal(beat, level.Completions[^1].camera);
    }

    [Fact]
    public void Without_a_camera_controller_the_camera_tasks_say_so_and_end()
    {
        using var rt = new TestRuntime(_root);
        var camera = new GameObject("Beat").AddComponent<VirtualCamera>();
        // Disabled at the start so that the last check can tell that the failing task left the
        // camera alone.
        camera.Enabled = false;
        var activate = Start(rt, "ActivateVirtualCamera", "", camera);
        var bars = Start(rt, "ActivateLetterbox");
        rt.Tick();
        Assert.False(activate.IsRunning || bars.IsRunning);
        // One error from each of the two tasks, and both end instead of waiting for a controller
        // that is not there.
        Assert.Equal(2, rt.Errors.Count(e => e.Contains("needs a CameraController in the scene")));
        Assert.False(camera.Enabled);
    }

    [Fact]
    public void A_shake_moves_the_camera_off_the_brain_s_place_and_stopping_all_puts_it_back()
    {
        using var level = new CameraLevel(contentRoot: _root);
        var rt = level.Runtime;
        level.Brain.GameObject.AddComponent<ImpulseListener>();
        var source = new GameObject("Rumble").AddComponent<ImpulseSource>();
        // Five seconds outlast the dozen ticks of this test, so the camera's return to its place
        // comes from the stop and not from the shake dying out.
        source.Duration = 5f;
        // The distance between where the camera stands and where the brain puts it, which is zero
        // when nothing shakes.
        float Off() => Vector3.Distance(level.Main.Transform.Position, level.Brain.Output.Position);
        level.Tick(2);
        Assert.Equal(0f, Off(), 4);

        var shake = Start(rt, "TriggerCameraShakeRarudaz", "", source);
        float most = 0f;
        // Keeps the largest offset of ten frames, since a shake may pass close to zero in any one
        // of them.
        for (int i = 0; i < 10; i++) { level.Tick(); most = MathF.Max(most, Off()); }
        // The task has ended although the source's five seconds have barely begun: it sets the
        // shake off and does not wait for it.
        Assert.False(shake.IsRunning);
        Assert.True(most > 0.01f, "the camera never shook: " + most);

        Start(rt, "StopAllCameraShakes");
        level.Tick(2);
        Assert.Equal(0f, Off(), 4);
    }

    [Fact]
    public void The_bars_stay_while_any_request_is_left_and_bringing_them_in_drops_and_hides_the_carried_words()
    {
        using var level = new CameraLevel(contentRoot: _root);
        var rt = level.Runtime;
        var stack = new GameObject("DraggableWordStack").AddComponent<DraggableWordStack>();
        var word = WordObjects.Word(MagicWordTypes.Burn, 2f, 3f);
        level.Tick();
        stack.OnDraggableWordPickedUp(word);
        Assert.Single(stack.Words);

        // Two requests are counted separately, so a single deactivation brings the count from 2 to
        // 1 and leaves the bars in.
        Start(rt, "ActivateLetterbox");
        Start(rt, "ActivateLetterbox");
        // Checked before any tick: the stack is emptied in the frame the task starts, and the word
        // is told to hide as well as being dropped.
        Assert.Empty(stack.Words);
        Assert.True(word.IsHiding);
        Start(rt, "DeactivateLetterbox");
        level.Seconds(1f);
        Assert.Equal(1, level.Controller.ActiveLetterboxCount);
        Assert.True(level.Letterbox.IsVisible);
        Assert.Equal(0.1f, level.Letterbox.CurrentAmount, 4);

        // Takes the count to 0. The task ends on its first tick, while the bars get a further
        // second to leave the screen.
        var last = Start(rt, "DeactivateLetterbox");
        level.Tick();
        Assert.False(last.IsRunning);
        level.Seconds(1f);
        Assert.False(level.Letterbox.IsVisible);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Render_scales_are_fixed_by_the_last_entry_for_the_running_platform_only_and_handed_back_on_clear()
    {
        using var rt = new TestRuntime(_root);
        var platform = new GameObject("PlatformManager").AddComponent<PlatformManager>();
        var resolution = new GameObject("DynamicResolution").AddComponent<DynamicResolutionController>();
        rt.Tick();
        // The entries below are chosen around this platform: ANDROID ones apply here and PC ones
        // must be ignored.
        Assert.Equal(PlatformManager.Platform.ANDROID, platform.CurrentPlatform);

        var other = Start(rt, "OverrideDynamicResolution", """
            "PlatformOverrides": [ { "PlatformId": "PC", "TargetWidthScale": 0.5, "TargetHeightScale": 0.5 } ]
            """);
        rt.Tick(3);
        Assert.False(other.IsRunning);
        Assert.Equal((1f, 1f), (resolution.WidthScale, resolution.HeightScale));

        Start(rt, "OverrideDynamicResolution", """
            "PlatformOverrides": [ { "PlatformId": "ANDROID", "TargetWidthScale": 0.7, "TargetHeightScale": 0.8 },
                                   { "PlatformId": "PC", "TargetWidthScale": 0.5 },
                                   { "PlatformId": "ANDROID", "TargetWidthScale": 0.6, "TargetHeightScale": 0.9 } ]
            """);
        rt.Tick(3);
        // The first ANDROID entry gives 0.7 and 0.8, the PC one is passed over, and the last
        // ANDROID entry replaces both with 0.6 and 0.9.
        Assert.Equal((0.6f, 0.9f), (resolution.WidthScale, resolution.HeightScale));

        // Handed back: one step up from the override's, and no longer held there.
        var clear = Start(rt, "ClearDynamicResolutionOverride");
        rt.Tick();
        Assert.False(clear.IsRunning);
        Assert.Equal(0.7f, resolution.WidthScale, 3);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_platform_the_game_does_not_know_is_an_error_naming_the_graph_file_and_its_state()
    {
        using var rt = new TestRuntime(_root);
        var owner = TaskGraphRig.Owner(_root, "OverrideDynamicResolution", """
            "PlatformOverrides": [ { "PlatformId": "TOASTER" } ]
            """);
        owner.StartGraph();
        // The graph, the state and the unknown name must all stand in the same error, so that the
        // faulty entry can be found from the log alone.
        Assert.Contains(rt.Errors, e => e.Contains(owner.Graph) && e.Contains("Run") && e.Contains("TOASTER"));
    }

    /// <summary>
    /// The layer and the volume differ in weight and colour, so a value that has been carried over
    /// can be told from one left alone.
    /// </summary>
    static (PPSMobileLayer layer, PPSMobileVolume volume) PostProcessing()
    {
        var layer = new GameObject("Post").AddComponent<PPSMobileLayer>();
        layer.Weight = 0.2f;
        layer.CorrectionColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        var volume = new GameObject("Dusk").AddComponent<PPSMobileVolume>();
        volume.Weight = 0.5f;
        volume.Color = new Color(0.9f, 0.3f, 0.1f, 1f);
        volume.Grayscale = 0.8f;
        volume.HeatStrength = 0.4f;
        volume.HeatSpeed = 7f;
        return (layer, volume);
    }

    [Fact]
    public void Post_processing_with_no_time_takes_all_four_values_in_the_frame_it_runs()
    {
        using var rt = new TestRuntime(_root);
        var (layer, volume) = PostProcessing();
        var set = Start(rt, "SetPostProcessMobile", "\"TargetWeight\": 2", volume);
        Assert.Same(volume, layer.CurrentProfile);
        // The volume's weight is 0.5 and a TargetWeight of 2 brings the layer to 1; the next test
        // gives none and ends at 0.5. HeatSpeed stays at 0 although the volume has 7, as it is not
        // among the values the task carries over.
        Assert.Equal((1f, 0.8f, 0.4f, 0f), (layer.Weight, layer.Grayscale, layer.HeatStrength, layer.HeatSpeed));
        Assert.Equal(volume.Color, layer.CorrectionColor);
        rt.Tick();
        Assert.False(set.IsRunning);
    }

    [Fact]
    public void Post_processing_over_time_blends_on_game_time_and_a_task_not_waiting_ends_while_the_blend_goes_on()
    {
        using var rt = new TestRuntime(_root);
        var (layer, volume) = PostProcessing();
        var set = Start(rt, "SetPostProcessMobile", "\"TransitionTime\": 2, \"WaitForComplete\": false", volume);
        rt.Tick();
        Assert.False(set.IsRunning);
        // About 59 of the blend's 120 ticks: the weight is near 0.2 + 0.3 * 59 / 120 = 0.35 and
        // the grayscale near 0.8 * 59 / 120 = 0.39.
        rt.Tick(58);
        Assert.InRange(layer.Weight, 0.33f, 0.36f);             // halfway from 0.2 towards 0.5
        Assert.InRange(layer.Grayscale, 0.38f, 0.42f);
        Time.TimeScale = 0f;
        float held = layer.Weight;
        rt.Tick(30);
        Assert.Equal(held, layer.Weight);
        Time.TimeScale = 1f;
        // With the 59 before the pause this makes 121 ticks of running time, one past the end. The
        // values must then equal the targets exactly, with no rounding left over.
        rt.Tick(62);
        Assert.Equal((0.5f, 0.8f, 0.4f), (layer.Weight, layer.Grayscale, layer.HeatStrength));
        Assert.Equal(volume.Color, layer.CorrectionColor);

        // Waiting, the task ends the frame after the blend's last step.
        layer.Weight = 0f;
        // One second is 60 ticks, and this task keeps the default of waiting, so its end follows
        // the blend's.
        var wait = Start(rt, "SetPostProcessMobile", "\"TransitionTime\": 1", volume);
        int frames = FramesUntil(rt, () => !wait.IsRunning);
        Assert.InRange(frames, 59, 62);
        Assert.Equal(0.5f, layer.Weight);
    }
}
