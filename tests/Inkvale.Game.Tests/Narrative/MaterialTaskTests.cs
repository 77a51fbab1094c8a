/*
 * Runs graph tasks by name on the runtime of a TaskRunRig, with their fields given as JSON
 * fragments, and reads the outcome off the material, light, texture or tween the task worked on.
 * Start hands back the graph's owner, so a test can tick frames and watch IsRunning; Run serves
 * where the test goes straight on to the result. Frame counts assume 60 frames a second: a tween
 * of 0.5 seconds takes 30 frames, so tests look halfway at 15 and tick a little past 30 for the
 * end. xUnit makes a new instance for each test case, so each one has its own rig, disposed
 * afterwards.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Narrative.Tasks;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The graph tasks that set or tween material floats and lights, clear render textures and drive authored tween animations.</summary>
public sealed class MaterialTaskTests : IDisposable
{
    readonly TaskRunRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The tasks are built directly and no graph runs. Rows that leave fields out pin the defaults
    /// as well: an intensity of 1, an end value of 0, and a render texture shown as null.
    /// </summary>
    public static TheoryData<GraphTask, string> Labels => new()
    {
        { new SetUIMaterialFloat { FloatName = "_Fade", EndValue = 0.5f }, "Set Mat._Fade to 0.5 on Graphic" },
        { new SetLightColor(), "Set Light Color of Light" },
        { new SetLightIntensity(), "Set Light Intensity of Light to 1" },
        { new SetLightIntensity { Intensity = 2.5f }, "Set Light Intensity of Light to 2.5" },
        { new SetMaterialFloat { FloatName = "_Glow", EndValue = 1f }, "Set Mat._Glow to 1 on Renderer" },
        { new SetSharedMaterialFloat { FloatName = "_Glow" }, "Set Mat._Glow to 0 on Renderer" },
        { new ClearRenderTexture(), "Clear RenderTexture null" },
        { new ClearRenderTexture { TargetRenderTexture = new GraphValue<RenderTexture> { Var = "rt" } }, "Clear RenderTexture $rt" },
        { new ClearRenderTexture { TargetRenderTexture = new GraphValue<RenderTexture>(new RenderTexture(2, 2) { Name = "Canvas" }) }, "Clear RenderTexture Canvas (RenderTexture)" },
        { new PlayTweenixAnimation(), "Play TweenAnimation" },
        { new KillTweenixAnimation(), "Kill TweenAnimation Tween" },
        { new PlayTweenixAnimationsWithID { ID = "door" }, "Play tween animations with ID: door" },
        { new PauseTweenixAnimation(), "Pause TweenAnimation Tween" },
        { new RestartTweenixAnimation(), "Restart TweenAnimation Tween" },
        { new RewindTweenixAnimation(), "Rewind TweenAnimation Tween" },
        { new PlayTweenixPath(), "Play TweenAnimation" },
        { new PauseTweenixPath(), "Pause TweenAnimation" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_task_labels_itself_from_its_fields(GraphTask task, string label) => Assert.Equal(label, task.Label);

    /// <summary>
    /// Setting the float is what gives the material the property. The tests use _Nope, which is
    /// never set, as the missing one.
    /// </summary>
    static Material WithFloat(string name, float value)
    {
        var material = new Material { Name = "Test Material" };
        material.SetFloat(name, value);
        return material;
    }

    // ---- UI material ----

    [Fact]
    public void A_UI_material_that_arrives_late_is_copied_and_set_in_the_first_frame_it_is_there_and_the_copy_serves_later_runs()
    {
        var image = new GameObject("Panel").AddComponent<Image>();
        var owner = _rig.Start("SetUIMaterialFloat", "\"FloatName\": \"_Fade\", \"EndValue\": 0.5", image);
        // With no material on the image yet, the task has to keep waiting over these frames
        // instead of ending or failing.
        _rig.Rt.Tick(3);
        Assert.True(owner.IsRunning);
        var source = WithFloat("_Fade", 0f);
        image.Material = source;
        _rig.Rt.Tick();
        Assert.False(owner.IsRunning);
        var copy = image.Material;
        // The source may be in use elsewhere, so the task must write to a copy: the copy reads 0.5
        // while the source stays at 0.
        Assert.NotSame(source, copy);
        Assert.Equal(0.5f, copy!.GetFloat("_Fade"));
        Assert.Equal(0f, source.GetFloat("_Fade"));
        Assert.Empty(_rig.Rt.Errors);

        // Its own copy is kept by the task and set again on the element on the next run.
        image.Material = source;
        // The source was put back on the image just before this, so finding the copy there
        // afterwards proves that the second run set it again and did not make another.
        Assert.True(owner.StartGraph());
        _rig.Rt.Tick();
        Assert.Same(copy, image.Material);
    }

    [Fact]
    public void A_UI_element_that_never_gets_a_material_is_given_up_on_with_one_line_instead_of_holding_the_graph()
    {
        var image = new GameObject("Panel").AddComponent<Image>();
        var owner = _rig.Start("SetUIMaterialFloat", "\"FloatName\": \"_Fade\"", image);
        // Stops five frames short of the limit, where the task must still be waiting; the ten
        // frames that follow carry it about five past the limit.
        _rig.Rt.Tick((int)(SetUIMaterialFloat.kGiveUpAfterSeconds * 60) - 5);
        Assert.True(owner.IsRunning);
        _rig.Rt.Tick(10);
        Assert.False(owner.IsRunning);
        // Single fails on a repeated message as well as on a missing one, so a report on every
        // frame would be caught.
        Assert.Single(_rig.Rt.Errors, e => e.Contains("SetUIMaterialFloat gave up on Panel"));
    }

    [Fact]
    public void A_UI_material_without_the_property_is_reported_and_the_task_ends()
    {
        var image = new GameObject("Panel").AddComponent<Image>();
        image.Material = WithFloat("_Fade", 0f);
        _rig.Run("SetUIMaterialFloat", "\"FloatName\": \"_Nope\"", image);
        // The message names the element, Panel, and not the material, which is called Test
        // Material.
        Assert.Contains("SetUIMaterialFloat tried to set _Nope but Panel has no property by that name.", _rig.Rt.Errors);
    }

    // ---- renderer materials ----

    [Fact]
    public void A_renderer_s_own_material_changes_alone_while_a_shared_one_changes_every_renderer_using_it()
    {
        var shared = WithFloat("_Glow", 0f);
        var a = new GameObject("A").AddComponent<SpriteRenderer>();
        var b = new GameObject("B").AddComponent<SpriteRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Both renderers start on the same material. This task gives A a material of its own, so
        // the shared one must still read 0 afterwards.
        _rig.Run("SetMaterialFloat", "\"FloatName\": \"_Glow\", \"EndValue\": 1", a);
        Assert.Equal(1f, a.SharedMaterial!.GetFloat("_Glow"));
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Equal(0f, shared.GetFloat("_Glow"));

        // B still holds the shared material, since the run above replaced only A's. Writing 0.25
        // must change that very object and leave B's reference alone.
        _rig.Run("SetSharedMaterialFloat", "\"FloatName\": \"_Glow\", \"EndValue\": 0.25", b);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(0.25f, shared.GetFloat("_Glow"));
        Assert.Empty(_rig.Rt.Errors);

        // Without the property: the own-material task changes nothing quietly, the shared one says so.
        _rig.Run("SetMaterialFloat", "\"FloatName\": \"_Nope\", \"EndValue\": 1", a);
        Assert.False(a.SharedMaterial.HasProperty("_Nope"));
        // Checked before the next run, because that one does log an error.
        Assert.Empty(_rig.Rt.Errors);
        _rig.Run("SetSharedMaterialFloat", "\"FloatName\": \"_Nope\", \"EndValue\": 1", b);
        Assert.Contains("SetSharedMaterialFloat tried to set _Nope but B has no property by that name.", _rig.Rt.Errors);
        Assert.False(shared.HasProperty("_Nope"));
    }

    [Theory]
    [InlineData("SetMaterialFloat")]
    [InlineData("SetSharedMaterialFloat")]
    [InlineData("SetUIMaterialFloat")]
    public void A_material_float_tweened_and_waited_for_ends_its_task_with_the_tween(string type)
    {
        var material = WithFloat("_Glow", 0f);
        EngineObject agent;
        if (type == "SetUIMaterialFloat")
        {
            var image = new GameObject("Panel").AddComponent<Image>();
            image.Material = material;
            agent = image;
        }
        else
        {
            var sprite = new GameObject("Lamp").AddComponent<SpriteRenderer>();
            sprite.SharedMaterial = material;
            agent = sprite;
        }
        var owner = _rig.Start(type, "\"FloatName\": \"_Glow\", \"EndValue\": 1, \"Duration\": 0.5, \"EaseType\": \"Linear\", \"WaitForComplete\": true", agent);
        // Looks the material up afresh on each call, because a task may swap in a copy when it
        // starts; the material made above would then stay at 0 throughout.
        Material Live() => agent is Image i ? i.Material! : ((Renderer)agent).SharedMaterial!;
        _rig.Rt.Tick(15);
        Assert.True(owner.IsRunning);
        // 15 of 30 frames on a linear ease gives about 0.5. The range allows some six frames
        // either way, since 0.3 is reached at frame 9 and 0.7 at frame 21.
        Assert.InRange(Live().GetFloat("_Glow"), 0.3f, 0.7f);
        // 15 + 17 = 32 frames, two more than the tween needs.
        _rig.Rt.Tick(17);
        Assert.False(owner.IsRunning);
        Assert.Equal(1f, Live().GetFloat("_Glow"));
    }

    // ---- lights ----

    [Fact]
    public void A_light_s_colour_and_intensity_are_set_at_once_or_blended_and_only_a_waiting_task_waits_for_the_blend()
    {
        var light = new GameObject("Lantern").AddComponent<Light>();
        _rig.Run("SetLightColor", "\"Color\": \"#FF8000FF\"", light);
        // Hex 80 is 128, so the green channel is 128/255, about 0.502, and not exactly one half.
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), light.Color);
        _rig.Run("SetLightIntensity", "\"Intensity\": 3", light);
        Assert.Equal(3f, light.Intensity);

        var dim = _rig.Start("SetLightIntensity", "\"Intensity\": 1, \"Duration\": 0.5, \"EaseType\": \"Linear\", \"WaitForComplete\": true", light);
        _rig.Rt.Tick(15);
        Assert.True(dim.IsRunning);
        // Going from 3 to 1, the halfway value is 3 - 2 * 0.5 = 2.
        Assert.InRange(light.Intensity, 1.5f, 2.5f);
        _rig.Rt.Tick(17);
        Assert.False(dim.IsRunning);
        Assert.Equal(1f, light.Intensity);

        _rig.Run("SetLightColor", "\"Color\": \"#0000FFFF\", \"Duration\": 0.5", light);
        // Without WaitForComplete the task is over while the blend is still under way, so the
        // light is not blue yet. The 40 frames below outlast the 30 of the blend.
        Assert.NotEqual(new Color(0f, 0f, 1f, 1f), light.Color);
        _rig.Rt.Tick(40);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), light.Color);
    }

    // ---- render textures ----

    [Fact]
    public void A_render_texture_is_cleared_to_transparent_black_and_the_active_target_is_left_as_it_was()
    {
        var target = new RenderTexture(4, 4) { Name = "Canvas" };
        // Filled with red first, so that a task that did nothing would fail the pixel check.
        target.Clear(new Color(1f, 0f, 0f, 1f));
        var other = new RenderTexture(2, 2);
        // A different target is made active, so a task that switches to its own texture and does
        // not switch back is noticed.
        RenderTexture.Active = other;
        // The texture reaches the task through a graph variable: rt is declared as an Object,
        // bound to the target, and named by the field's Var.
        _rig.Run("ClearRenderTexture", "\"TargetRenderTexture\": { \"Var\": \"rt\" }", variables: "{ \"name\": \"rt\", \"type\": \"Object\" }", bound: ("rt", target));
        Assert.Same(other, RenderTexture.Active);
        var read = new Texture2D(4, 4);
        read.ReadPixels(target, new Rect(0, 0, 4, 4), 0, 0);
        Assert.Equal(Color.Clear, read.GetPixel(1, 2));
    }

    // ---- tween animations ----

    static TweenAnimation Slide(string name, string id = "", float x = 5f, TweenAnimationType type = TweenAnimationType.Move)
    {
        var go = new GameObject(name);
        var animation = go.AddComponent<TweenAnimation>();
        animation.Id = id;
        animation.Type = type;
        animation.EndValue = new Vector3(x, 0f, 0f);
        // Set for each type, though meant for paths. With x = 5 the points are (2.5, 1, 0) and (5,
        // 0, 0), so a path ends where a plain move does.
        animation.Waypoints = [new Vector3(x / 2f, 1f, 0f), new Vector3(x, 0f, 0f)];
        animation.Duration = 0.5f;
        animation.Ease = Ease.Linear;
        // Leaves the start to the task under test; an animation that played by itself would
        // satisfy the IsPlaying checks without it.
        animation.AutoPlay = false;
        animation.AutoKill = false;
        return animation;
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("\"WaitUntilFinished\": { \"Value\": true }", true)]
    [InlineData("\"WaitUntilFinished\": { \"Var\": \"wait\" }", false)]   // bound to a variable that holds false
    public void Playing_an_animation_moves_its_object_and_ends_at_once_unless_told_to_wait_for_its_end(string fields, bool waits)
    {
        var slide = Slide("Door");
        _rig.Rt.Tick();
        var owner = _rig.Start("PlayTweenixAnimation", fields, slide, variables: "{ \"name\": \"wait\", \"type\": \"Bool\" }");
        _rig.Rt.Tick();
        // After one frame the animation is playing in all three cases; only the literal true keeps
        // the graph running with it.
        Assert.Equal(waits, owner.IsRunning);
        Assert.True(slide.IsPlaying);
        _rig.Rt.Tick(35);
        Assert.False(owner.IsRunning);
        Assert.Equal(5f, slide.Transform.Position.X, 3);
    }

    [Fact]
    public void Pause_rewind_and_restart_steer_the_animation_and_a_kill_that_completes_it_does_not_count_as_the_end_awaited()
    {
        var slide = Slide("Door");
        _rig.Rt.Tick();
        _rig.Run("PlayTweenixAnimation", "", slide);
        // A third of the way through, at about x = 1.67, so the pause catches the object in
        // mid-move.
        _rig.Rt.Tick(10);
        _rig.Run("PauseTweenixAnimation", "", slide);
        float x = slide.Transform.Position.X;
        _rig.Rt.Tick(10);
        Assert.Equal(x, slide.Transform.Position.X);
        Assert.False(slide.IsPlaying);

        _rig.Run("RewindTweenixAnimation", "", slide);
        // Rewinding returns the object to its start and leaves it stopped, so the restart that
        // follows has to set it playing again.
        Assert.Equal(0f, slide.Transform.Position.X);
        Assert.False(slide.IsPlaying);
        _rig.Run("RestartTweenixAnimation", "\"FromHere\": false", slide);
        Assert.True(slide.IsPlaying);

        var kill = _rig.Start("KillTweenixAnimation", "\"CompleteBeforeKill\": true, \"WaitUntilComplete\": true", slide);
        // No frame has passed since Start, so the kill acts within the start itself: it completes
        // the move to x = 5 and drops the tween.
        Assert.Equal(5f, slide.Transform.Position.X, 3);
        Assert.Null(slide.Tween);
        _rig.Rt.Tick(5);
        // The completion forced by the kill must not satisfy the wait, so the task is still
        // running five frames later.
        Assert.True(kill.IsRunning);
        slide.Transform.Position = Vector3.Zero;
        slide.Play();                                  // made again, played to its end: that completion counts
        _rig.Rt.Tick(32);
        Assert.False(kill.IsRunning);
    }

    [Fact]
    public void Playing_by_id_starts_every_tween_with_that_id_and_no_other()
    {
        var a = Slide("Door A", "door");
        var b = Slide("Door B", "door");
        var c = Slide("Gate", "gate");
        _rig.Rt.Tick();
        // Run without an agent: the task has to find its animations by id alone, on two separate
        // objects.
        _rig.Run("PlayTweenixAnimationsWithID", "\"ID\": \"door\"");
        Assert.True(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.False(c.IsPlaying);
    }

    [Fact]
    public void A_path_plays_one_frame_after_its_task_starts_and_a_waiting_task_ends_with_the_path()
    {
        var path = Slide("Boat", type: TweenAnimationType.Path);
        _rig.Rt.Tick();
        var owner = _rig.Start("PlayTweenixPath", "\"WaitUntilFinished\": { \"Value\": true }", path);
        // Read before any tick, to show that the task does not start the path in the same call;
        // the next frame does.
        Assert.False(path.IsPlaying);
        _rig.Rt.Tick();
        Assert.True(path.IsPlaying);
        Assert.True(owner.IsRunning);
        _rig.Rt.Tick(10);
        _rig.Run("PauseTweenixPath", "", path);
        Assert.False(path.IsPlaying);
        // The pause comes from a second graph. A paused path has not ended, so the waiting task
        // has to hold on.
        Assert.True(owner.IsRunning);
        path.Play();
        // About 10 of the path's 30 frames were played before the pause, so 30 more are enough to
        // finish it.
        _rig.Rt.Tick(30);
        Assert.False(owner.IsRunning);
        Assert.Equal(5f, path.Transform.Position.X, 3);
    }
}
