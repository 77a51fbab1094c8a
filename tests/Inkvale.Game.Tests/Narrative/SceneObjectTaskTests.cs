/*
 * Runs graph tasks that act on scene objects, the time scale and shader globals, and checks both
 * their effect and the frame in which they end. One large theory covers the tasks that finish in
 * their first frame: each case builds its object and a check, and shared code at the end runs the
 * task and calls the check. The later tests cover tasks that take time, using _rig.Start to launch
 * one and _rig.Rt.Tick to step through its blend. Frame counts assume about 60 frames a second, so
 * a blend of 0.5 seconds takes about 30 ticks. Time scale and shader values are global, so steps
 * within a test act on what the previous ones left.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Foundation.VFX;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using Inkvale.Game.Narrative.Tasks;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The graph tasks that stop timelines, set the time scale, switch colliders and effectors, move, colour, play effects and set shader globals.</summary>
public sealed class SceneObjectTaskTests : IDisposable
{
    readonly TaskRunRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Rows with unset fields show the fallback text, such as the type name in place of a missing
    /// agent. Set fields show the value or, for a bound variable, its name after a dollar sign. The
    /// mode cast from 5 is outside the enum and must give the message for an invalid mode and not
    /// throw.
    /// </summary>
    public static TheoryData<GraphTask, string> Labels => new()
    {
        { new PlayPlayable(), "Play TimelineDirector" },
        { new StopPlayable(), "Stop TimelineDirector" },
        { new SetTimeScale(), "Set Time Scale to 1" },
        { new SetTimeScale { TargetTimeScale = 0.25f }, "Set Time Scale to 0.25" },
        { new SetColliderEnabled { setTo = SetColliderEnabled.SetActiveMode.Activate }, "Activate Collider2D collider" },
        { new SetColliderChildrenEnabled(), "Toggle Transform collider children" },
        { new SetColliderChildrenEnabled { setTo = SetColliderChildrenEnabled.SetActiveMode.Deactivate }, "Deactivate Transform collider children" },
        { new SetPlatformEffectorChildrenEnabled { setTo = SetPlatformEffectorChildrenEnabled.SetActiveMode.Activate }, "Activate Transform platform effector children" },
        { new SetObjectPosition(), "Set Position of Transform" },
        { new SetObjectPosition { TargetTransform = new GraphValue<Transform> { Var = "mark" } }, "Set Position of Transform to $mark" },
        { new SetObjectPosition { Mode = SetObjectPosition.TargetMode.Vector3, TargetPosition = new GraphValue<Vector3>(new Vector3(1f, 2.5f, 0f)) }, "Set Position of Transform to (1, 2.5, 0)" },
        { new SetObjectPosition { Mode = SetObjectPosition.TargetMode.Vector3, TargetPosition = new GraphValue<Vector3> { Var = "spot" } }, "Set Position of Transform to $spot" },
        { new SetObjectPosition { Mode = (SetObjectPosition.TargetMode)5 }, "Invalid Target Mode Type!" },
        { new SetRunelineColor(), "Set TextBase color" },
        { new PlayVFX(), "Play VFX: ParticleSystem" },
        { new StopVFX(), "Stop VFX: ParticleSystem" },
        { new SpawnVFX(), "Spawn VFX: null" },
        { new SpawnVFX { Effect = new VisualEffect { Name = "Puff" } }, "Spawn VFX: Puff (VisualEffect)" },
        { new PlayDissolveVFX(), "Play Dissolve VFX on SpriteRenderer" },
        { new SetShaderGlobalBuildup(), "SetShaderGlobalBuildup" },
        { new SetShaderGlobalWind(), "SetShaderGlobalWind" },
        { new RotatePlatformEffectors { RotationalOffset = 90f }, "Rotate Transform Child PlatformEffectors: 90" },
        { new UpdatePlayerGrounds(), "Update Transform Child PlayerGrounds" },
        { new SetSpriteRendererColor(), "SetSpriteRendererColor" },
        { new SetShaderGlobalFloat(), "SetShaderGlobalFloat" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_task_labels_itself_from_its_fields(GraphTask task, string label) => Assert.Equal(label, task.Label);

    /// <summary>
    /// The child is given its parent before its active state is set, so components added by the
    /// caller arrive on an object that is already in its final place and state.
    /// </summary>
    static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Finds the one effect instance now marked as spawned, searching inactive objects too.
    /// Assert.Single fails on none or on several, so each spawn case also proves that exactly one
    /// effect appeared.
    /// </summary>
    static Vector3 SpawnedAt() => Assert.Single(EngineObject.FindObjectsOfType<VisualEffectInstance>(true), e => e.IsSpawned).Transform.Position;

    /// <summary>
    /// The part before the slash is the task type and the part after it names a variant.
    /// "SpawnVFX/Position" runs SpawnVFX with the setup of its own case below.
    /// </summary>
    public static TheoryData<string> Immediate => new()
    {
        "StopPlayable", "SetColliderChildrenEnabled", "SetColliderChildrenEnabled/Deactivate", "SetPlatformEffectorChildrenEnabled",
        "RotatePlatformEffectors", "UpdatePlayerGrounds", "SetObjectPosition", "SetObjectPosition/NoTarget", "SetObjectPosition/Vector3",
        "SetRunelineColor", "SetSpriteRendererColor", "PlayVFX", "StopVFX",
        "SpawnVFX", "SpawnVFX/Position", "SpawnVFX/Transform", "SpawnVFX/TransformNotWanted",
    };

    /// <summary>
    /// A case fills the tuple c with the JSON fields, the agent, the variable declarations and the
    /// check. Nothing is run inside the switch, so the setup there describes the scene just before
    /// the task.
    /// </summary>
    [Theory]
    [MemberData(nameof(Immediate))]
    public void Each_switch_mover_colourer_and_effect_acts_on_its_agent_and_ends_in_its_first_frame(string task)
    {
        string type = task.Split('/')[0];
        var root = new GameObject("Root");
        var mark = new GameObject("Mark");
        mark.Transform.Position = new Vector3(5f, 1f, 0f);
        // Cases that bind the mark pass this as their variables. The others pass an empty string,
        // and the run at the end takes that as the sign not to bind it.
        const string markVar = "{ \"name\": \"mark\", \"type\": \"Transform\" }";
        const string dust = "\"Effect\": { \"asset\": \"assets/vfx/LandDust\" }";
        (string fields, EngineObject agent, string vars, Action check) c;
        switch (task)
        {
            case "StopPlayable":
            {
                var director = root.AddComponent<TimelineDirector>();
                // Started by hand below, so the director is known to be playing before the task
                // stops it.
                director.PlayOnAwake = false;
                director.Timeline = new TimelineAsset { Duration = 5f };
                director.Play();
                c = ("", director, "", () => Assert.False(director.IsPlaying));
                break;
            }
            case "SetColliderChildrenEnabled" or "SetColliderChildrenEnabled/Deactivate":
            {
                // Half enabled, and one on an inactive child, which the switch leaves alone.
                var own = root.AddComponent<BoxCollider2D>();
                var on = Child(root, "On").AddComponent<BoxCollider2D>();
                var off = Child(root, "Off").AddComponent<CircleCollider2D>();
                // One collider starts disabled to tell the two variants apart: a toggle turns it
                // on, while Deactivate leaves it off.
                off.Enabled = false;
                var asleep = Child(root, "Asleep", false).AddComponent<BoxCollider2D>();
                bool toggle = task == "SetColliderChildrenEnabled";
                c = (toggle ? "" : "\"setTo\": \"Deactivate\"", root.Transform, "", () =>
                {
                    Assert.False(own.Enabled);
                    Assert.False(on.Enabled);
                    // The expected value is the variant flag itself: true after a toggle and false
                    // after Deactivate. The colliders that began enabled end disabled either way.
                    Assert.Equal(toggle, off.Enabled);
                    Assert.True(asleep.Enabled);
                });
                break;
            }
            case "SetPlatformEffectorChildrenEnabled":
            {
                var on = Child(root, "On").AddComponent<PlatformEffector2D>();
                var off = Child(root, "Off").AddComponent<PlatformEffector2D>();
                off.Enabled = false;
                // With no fields set the task toggles, so the two effectors swap: the enabled one
                // goes off and the disabled one comes on.
                c = ("", root.Transform, "", () => { Assert.False(on.Enabled); Assert.True(off.Enabled); });
                break;
            }
            case "RotatePlatformEffectors":
            {
                // An effector on the agent itself counts along with those on its active children;
                // the one on the inactive child must stay at 0.
                var own = root.AddComponent<PlatformEffector2D>();
                var child = Child(root, "Child").AddComponent<PlatformEffector2D>();
                var asleep = Child(root, "Asleep", false).AddComponent<PlatformEffector2D>();
                c = ("\"RotationalOffset\": 90", root.Transform, "", () =>
                {
                    Assert.Equal(90f, own.RotationalOffset);
                    Assert.Equal(90f, child.RotationalOffset);
                    Assert.Equal(0f, asleep.RotationalOffset);
                });
                break;
            }
            case "UpdatePlayerGrounds":
            {
                // Moved by a graph, the grounds under the agent take their new place as their reference; another does not.
                var ground = Child(root, "Ground").AddComponent<PlayerGround>();
                var other = new GameObject("Other Ground").AddComponent<PlayerGround>();
                // One frame lets both grounds record where they stand, so that the moves after it
                // have something to be measured from.
                _rig.Rt.Tick();
                // Moves the agent, and its child ground with it, by 3 along x. The other ground is
                // moved by the same amount but lies outside the agent, so it serves as the
                // control.
                root.Transform.Position = new Vector3(3f, 0f, 0f);
                other.Transform.Position = new Vector3(3f, 0f, 0f);
                c = ("", root.Transform, "", () =>
                {
                    // Asks both grounds for their movement after the task. The updated one reports
                    // zero, as though it had been there all along, while the control still reports
                    // the full (3, 0).
                    ground.UpdateTransformDeltas();
                    other.UpdateTransformDeltas();
                    Assert.Equal(Vector2.Zero, ground.MoveDelta);
                    Assert.Equal(new Vector2(3f, 0f), other.MoveDelta);
                });
                break;
            }
            case "SetObjectPosition":
                c = ("\"TargetTransform\": { \"Var\": \"mark\" }", root.Transform, markVar, () => Assert.Equal(new Vector3(5f, 1f, 0f), root.Transform.Position));
                break;
            case "SetObjectPosition/NoTarget":
                // Starts away from the origin, so a task that treated the missing target as (0, 0,
                // 0) would be caught.
                root.Transform.Position = new Vector3(-2f, 0f, 0f);
                c = ("", root.Transform, "", () => Assert.Equal(new Vector3(-2f, 0f, 0f), root.Transform.Position));
                break;
            case "SetObjectPosition/Vector3":
                c = ("\"Mode\": \"Vector3\", \"TargetPosition\": { \"Value\": [4, 2, 0] }", root.Transform, "", () => Assert.Equal(new Vector3(4f, 2f, 0f), root.Transform.Position));
                break;
            case "SetRunelineColor":
            {
                var text = root.AddComponent<TextComponent>();
                c = ("\"TextColor\": \"#FF0000FF\"", text, "", () => Assert.Equal(new Color(1f, 0f, 0f, 1f), text.Color));
                break;
            }
            case "SetSpriteRendererColor":
            {
                var sprite = root.AddComponent<SpriteRenderer>();
                c = ("\"colour\": \"#00FF0080\"", sprite, "", () => Assert.Equal(0f, sprite.Color.R));
                // Adding to the delegate joins a second assertion to the first, so the final call
                // runs both: red must be 0 and green must be 1.
                c.check += () => Assert.Equal(1f, sprite.Color.G);
                break;
            }
            case "PlayVFX" or "StopVFX":
            {
                var system = root.AddComponent<ParticleSystem>();
                system.PlayOnAwake = false;
                system.Looping = true;
                // A stop has to have something to stop, so the system is playing before that
                // variant runs; for PlayVFX it is left idle.
                if (type == "StopVFX") system.Play();
                // The play variant looks at IsPlaying but the stop variant at IsEmitting, so
                // particles already in the air do not matter to the check.
                c = ("", system, "", type == "PlayVFX" ? () => Assert.True(system.IsPlaying) : () => Assert.False(system.IsEmitting));
                break;
            }
            case "SpawnVFX":
                // No transform bound: at the position, (0, 0, 0) by default.
                c = (dust, root, "", () => Assert.Equal(Vector3.Zero, SpawnedAt()));
                break;
            case "SpawnVFX/Position":
                c = (dust + ", \"SpawnPosition\": { \"Value\": [1, 2, 0] }", root, "", () => Assert.Equal(new Vector3(1f, 2f, 0f), SpawnedAt()));
                break;
            case "SpawnVFX/Transform":
                // Both a position and a transform are given, and the transform wins: the effect
                // appears at the mark, (5, 1, 0), and not at (1, 2, 0).
                c = (dust + ", \"SpawnPosition\": { \"Value\": [1, 2, 0] }, \"SpawnTransform\": { \"Var\": \"mark\" }", root, markVar,
                    () => Assert.Equal(new Vector3(5f, 1f, 0f), SpawnedAt()));
                break;
            case "SpawnVFX/TransformNotWanted":
                // The flag is read: cleared, the bound transform is not used.
                c = (dust + ", \"SpawnAtTransform\": false, \"SpawnPosition\": { \"Value\": [1, 2, 0] }, \"SpawnTransform\": { \"Var\": \"mark\" }", root, markVar,
                    () => Assert.Equal(new Vector3(1f, 2f, 0f), SpawnedAt()));
                break;
            default:
                // Fails loudly if a name is added to Immediate without a case to go with it.
                throw new ArgumentException(task);
        }
        // SpawnVFX runs without an agent, since it makes its own object; the other tasks are given
        // theirs. The mark is bound just when the case declared variables, because the binding
        // needs a variable of that name.
        if (type == "SpawnVFX") _rig.Run(type, c.fields, variables: c.vars, bound: c.vars.Length > 0 ? [("mark", mark.Transform)] : []);
        else _rig.Run(type, c.fields, c.agent, variables: c.vars, bound: c.vars.Length > 0 ? [("mark", mark.Transform)] : []);
        c.check();
        Assert.Empty(_rig.Rt.Errors);
    }

    // ---- time scale ----

    [Fact]
    public void A_time_scale_set_outright_takes_effect_and_ends_in_the_same_frame_even_when_it_stops_time()
    {
        var owner = _rig.Start("SetTimeScale", "\"TargetTimeScale\": 0");
        // Read before the first Tick, so the new scale must already be in force when the graph has
        // been started.
        Assert.Equal(0f, Time.TimeScale);
        // Game time is now stopped, yet a single frame must still end the task.
        _rig.Rt.Tick();
        Assert.False(owner.IsRunning);
        float frozen = Time.GameTime;
        _rig.Rt.Tick(10);
        Assert.Equal(frozen, Time.GameTime);
        // The default target is 1. Run must finish here while the time scale is still 0, and the
        // test leaves time running again.
        _rig.Run("SetTimeScale");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_blend_runs_on_real_time_so_one_towards_stopped_time_still_arrives_and_ends_its_task()
    {
        var owner = _rig.Start("SetTimeScale", "\"TargetTimeScale\": 0, \"TransitionTime\": 0.5");
        _rig.Rt.Tick(15);
        Assert.True(owner.IsRunning);
        // Halfway through the blend the scale must have left 1 and not yet have reached 0.
        Assert.InRange(Time.TimeScale, 0.05f, 0.95f);
        // Counts from 15 because those frames have already run. The limit of 60 keeps a blend that
        // never ends from hanging the test.
        int frames = 15;
        while (owner.IsRunning && frames < 60) { _rig.Rt.Tick(); frames++; }
        Assert.False(owner.IsRunning);
        // Half a second is 30 frames at 60 a second, with up to two more allowed for starting and
        // finishing. A blend run on scaled time would slow down as it neared 0 and miss this
        // range.
        Assert.InRange(frames, 30, 32);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_pause_holds_a_blend_where_it_stands_and_the_blend_goes_on_after_it()
    {
        var pause = new GameObject("Pause").AddComponent<PauseManager>();
        var owner = _rig.Start("SetTimeScale", "\"TargetTimeScale\": 0.2, \"TransitionTime\": 0.5");
        _rig.Rt.Tick(10);
        float before = Time.TimeScale;
        pause.PauseGame();
        // Two seconds of paused frames, four times the length of the blend, so a blend that kept
        // running through the pause would have finished.
        _rig.Rt.Tick(120);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(owner.IsRunning);
        pause.UnpauseGame();
        // Unpausing brings back the blended value from before the pause, not the full speed of 1.
        Assert.Equal(before, Time.TimeScale, 3);
        // Makes 25 unpaused frames of about 30, so the blend is still on its way. The 8 after it
        // make 33, which is past the end.
        _rig.Rt.Tick(15);
        Assert.True(owner.IsRunning);
        Assert.InRange(Time.TimeScale, 0.2001f, before);
        _rig.Rt.Tick(8);
        Assert.False(owner.IsRunning);
        Assert.Equal(0.2f, Time.TimeScale, 4);
    }

    [Fact]
    public void A_blend_not_waited_for_ends_its_task_at_once_and_a_later_setting_ends_the_blend_and_whoever_waits_on_it()
    {
        // The task ends within its frame while the blend of one second goes on without it, as the
        // range after ten frames shows.
        _rig.Run("SetTimeScale", "\"TargetTimeScale\": 0.5, \"TransitionTime\": 1, \"WaitForComplete\": false");
        _rig.Rt.Tick(10);
        Assert.InRange(Time.TimeScale, 0.5001f, 0.999f);

        var waiting = _rig.Start("SetTimeScale", "\"TargetTimeScale\": 0.1, \"TransitionTime\": 1");
        _rig.Rt.Tick(5);
        Assert.True(waiting.IsRunning);
        // Setting the scale outright has to cancel the blend under way and also release the task
        // waiting on it; otherwise that graph would hang.
        _rig.Run("SetTimeScale", "\"TargetTimeScale\": 1");
        Assert.False(waiting.IsRunning);
        // A second and a half is longer than either earlier blend, so one that was still alive
        // would have pulled the scale away from 1 by now.
        _rig.Rt.Tick(90);
        Assert.Equal(1f, Time.TimeScale);
    }

    // ---- the dissolve ----

    [Fact]
    public void A_dissolve_shows_its_sprite_and_drives_the_mask_from_0_to_exactly_1_ending_in_the_first_frame_past_its_duration()
    {
        var go = new GameObject("Ghost");
        var sprite = go.AddComponent<SpriteRenderer>();
        // The object begins inactive, so the task must switch it on for the dissolve to be seen.
        go.SetActive(false);
        var owner = _rig.Start("PlayDissolveVFX", "", sprite);
        Assert.True(go.ActiveSelf);
        var material = sprite.Material;
        Assert.Equal(0f, material.GetFloat(PlayDissolveVFX.kMaskStepName));
        float last = 0f;
        // Runs 35 frames. The lower bound is the previous value, so the mask may hold or rise but
        // not fall back, and it must stay short of 1 until the task ends.
        for (int i = 1; i < 36; i++)
        {
            _rig.Rt.Tick();
            float step = material.GetFloat(PlayDissolveVFX.kMaskStepName);
            Assert.InRange(step, last, 0.999f);
            last = step;
        }
        Assert.True(owner.IsRunning);
        // The 36th frame is the one that ends the task, and the mask must then be exactly 1 with
        // no remainder left by the frame steps.
        _rig.Rt.Tick();
        Assert.False(owner.IsRunning);
        Assert.Equal(1f, material.GetFloat(PlayDissolveVFX.kMaskStepName));
        // The mask must be written to a material of this sprite's own, since a change to the
        // default one would show on other sprites using it.
        Assert.NotSame(sprite.SharedMaterial, DefaultMaterials.Sprite);
    }

    /// <summary>
    /// With a duration of 0, progress worked out as elapsed time over duration would be 0 / 0,
    /// which is NaN in floating point. The task must give 1 and end at once.
    /// </summary>
    [Fact]
    public void A_dissolve_of_no_duration_shows_the_sprite_whole_at_once_rather_than_writing_nan()
    {
        var sprite = new GameObject("Ghost").AddComponent<SpriteRenderer>();
        _rig.Run("PlayDissolveVFX", "\"Duration\": 0", sprite);
        Assert.Equal(1f, sprite.Material.GetFloat(PlayDissolveVFX.kMaskStepName));
    }

    // ---- shader globals ----

    [Fact]
    public void Globals_set_outright_are_there_when_the_task_ends_and_a_named_float_says_what_it_set()
    {
        // Puts a texture there first, so the null found afterwards shows that the task wrote an
        // unset texture and did not skip the field.
        Shader.SetGlobalTexture("BuildupDiffuse", new Texture2D(1, 1));
        _rig.Run("SetShaderGlobalBuildup", "\"BuildupAmount\": 0.7, \"BuildupColor\": \"#FF000080\"");
        Assert.Null(Shader.GetGlobalTexture("BuildupDiffuse"));
        Assert.Equal(0.7f, Shader.GetGlobalFloat("BuildupAmount"));
        // The alpha byte 80 in hexadecimal is 128, which gives 128 / 255, or about 0.502, and not
        // exactly one half.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), Shader.GetGlobalColor("BuildupColor"));

        _rig.Run("SetShaderGlobalWind", "\"Intensity\": 2, \"Frequency\": 0.5");
        Assert.Equal(2f, Shader.GetGlobalFloat("WindIntensity"));
        Assert.Equal(0.5f, Shader.GetGlobalFloat("WindFrequency"));

        _rig.Run("SetShaderGlobalFloat", "\"PropertyName\": \"_Glow\", \"Value\": 0.5");
        Assert.Equal(0.5f, Shader.GetGlobalFloat("_Glow"));
        Assert.Contains(_rig.Rt.Messages, m => m.text == "Set property: _Glow to 0.5");
    }

    /// <summary>
    /// The fields in each row hold the digit 1 once, as the target value. The second half relies on
    /// this when it swaps the 1 for a 0 to blend back down.
    /// </summary>
    [Theory]
    [InlineData("SetShaderGlobalBuildup", "\"BuildupAmount\": 1", "BuildupAmount")]
    [InlineData("SetShaderGlobalWind", "\"Intensity\": 1", "WindIntensity")]
    [InlineData("SetShaderGlobalFloat", "\"PropertyName\": \"_Glow\", \"Value\": 1", "_Glow")]
    public void A_blended_global_ends_a_waiting_task_with_its_blend_and_a_task_not_waiting_at_once(string type, string fields, string global)
    {
        var waits = _rig.Start(type, fields + ", \"Duration\": 0.5, \"EaseType\": \"Linear\", \"WaitForComplete\": true");
        _rig.Rt.Tick(15);
        Assert.True(waits.IsRunning);
        // With a linear ease, 15 of about 30 frames should put the value near 0.5; the range
        // allows for a few frames either way.
        Assert.InRange(Shader.GetGlobalFloat(global), 0.3f, 0.7f);
        _rig.Rt.Tick(17);
        Assert.False(waits.IsRunning);
        Assert.Equal(1f, Shader.GetGlobalFloat(global));

        // WaitForComplete is left out here, so the task ends in its first frame. The value starts
        // from the 1 that the first blend reached.
        _rig.Run(type, fields.Replace("1", "0") + ", \"Duration\": 0.5");
        Assert.InRange(Shader.GetGlobalFloat(global), 0.5f, 0.999f);   // ended, and the blend goes on
        // Forty frames outlast the half second, so the blend must reach 0 with no task left to
        // look after it.
        _rig.Rt.Tick(40);
        Assert.Equal(0f, Shader.GetGlobalFloat(global));
    }

    [Fact]
    public void A_run_cut_short_lets_go_of_its_blend_so_the_old_blend_cannot_end_the_next_run()
    {
        var owner = _rig.Start("SetShaderGlobalFloat", "\"PropertyName\": \"_Glow\", \"Value\": 1, \"Duration\": 0.5, \"WaitForComplete\": true");
        // Stops the run after 20 of about 30 frames, while its blend still has about ten to go.
        _rig.Rt.Tick(20);
        owner.StopGraph(false);
        Assert.True(owner.StartGraph());
        // Counted from the first start this is frame 35, when the first blend would be done, but
        // the second run is just 15 frames in. Still running means the old blend's end did not
        // reach it.
        _rig.Rt.Tick(15);   // the first blend has completed; the second is still on its way
        Assert.True(owner.IsRunning);
        // Brings the second run to 35 frames, past its own end, so it must finish by its own
        // blend.
        _rig.Rt.Tick(20);
        Assert.False(owner.IsRunning);
    }
}
