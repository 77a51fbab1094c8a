/*
 * Drives three small effect components through game time and checks what they leave in particle
 * systems, a material and global shader values. Each object is built inactive, given its fields
 * and then activated, so the component wakes with its settings in place. The shader tests read the
 * globals named by the component's prefix, and tell a publish from no publish by values that are
 * stale or planted on purpose.
 */
using Inkvale.Game.UI.Effects;

namespace Inkvale.Game.Tests.UI;

/// <summary>The small controllers of authored effects: the candle, the glint and the shader cut-outs.</summary>
public class EffectControllerTests
{
    [Fact]
    public void The_candle_blows_out_and_undone_burns_again()
    {
        using var rt = new TestRuntime();
        var candle = new GameObject("Candle");
        candle.SetActive(false);
        var flame = new GameObject("Flame").AddComponent<ParticleSystem>();
        var smoke = new GameObject("Smoke").AddComponent<ParticleSystem>();
        var outline = new GameObject("Outline");
        outline.AddComponent<Animator>();
        var action = candle.AddComponent<CandleFlameVFXAction>();
        (action.flameParticles, action.deathParticles, action.outline) = (flame.GameObject, smoke.GameObject, outline);
        candle.SetActive(true);
        flame.Play();
        rt.Tick();

        action.TriggerPuzzleAction();
        rt.Tick();
        Assert.True(smoke.IsPlaying);
        // Asks about emission and not IsPlaying, because particles already in the air may live on
        // after the flame is stopped.
        Assert.False(flame.IsEmitting);

        action.TriggerUndo();
        rt.Tick();
        Assert.True(flame.IsPlaying);
        Assert.False(smoke.IsPlaying);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Each_glint_runs_its_progress_from_0_to_1_and_the_next_waits_for_it_to_end()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Hint");
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>();
        var glint = go.AddComponent<HintGlintVFXController>();
        (glint.delayTime, glint.delayRangeOffset, glint.glintTime) = (0.5f, 0.1f, 0.5f);
        go.SetActive(true);
        // Taken once and read on each tick, so the glint has to keep writing to this same
        // material.
        var material = go.GetComponent<SpriteRenderer>()!.Material;
        var progress = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            rt.Tick();
            progress.Add(material.GetFloat(HintGlintVFXController.kProgress));
        }
        // Glints start where the progress drops back to 0; in between it only rises, and each reaches 1.
        int glints = 0;
        for (int i = 1; i < progress.Count; i++)
        {
            // A drop marks a new glint after an earlier one, so the value just before it must be
            // exactly 1. A glint cut short by the next would leave less there.
            if (progress[i] < progress[i - 1])
            {
                Assert.Equal(1f, progress[i - 1]);
                glints++;
            }
        }
        // 5 s of game time, a glint every 0.9 to 1.1 s (its wait and its run).
        Assert.InRange(glints, 3, 5);
        Assert.Equal(1f, progress.Max());
    }

    [Fact]
    public void A_cutout_republishes_on_a_new_radius_not_on_a_move_and_animates_with_the_easing_asked()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Hole");
        go.SetActive(false);
        var cutout = go.AddComponent<VFXShaderCutout>();
        (cutout.shaderPrefix, cutout.radiusOnAwake) = ("_Hole", 2f);
        go.SetActive(true);
        Assert.Equal(2f, Shader.GetGlobalFloat("_Hole_Radius"));
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector("_Hole_Position"));

        go.Transform.Position = new Vector3(3, 4, 0);
        rt.Tick();
        // The move alone publishes nothing, so the global still holds the old position until the
        // new radius below sends both.
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector("_Hole_Position"));
        cutout.radius = 1f;
        rt.Tick();
        Assert.Equal(new Vector4(3, 4, 0, 0), Shader.GetGlobalVector("_Hole_Position"));
        Assert.Equal(1f, Shader.GetGlobalFloat("_Hole_Radius"));

        // Linear, half way through: half way there (the default ease would be further on).
        cutout.Animate(3f, 1f, Ease.Linear);
        // 30 ticks are half of the one second run, so the radius is 1 + (3 - 1) * 0.5 = 2,
        // compared to one decimal. The 40 ticks after that pass the end, where it must rest on 3
        // exactly.
        rt.Tick(30);
        Assert.Equal(2f, Shader.GetGlobalFloat("_Hole_Radius"), 1);
        rt.Tick(40);
        Assert.Equal(3f, Shader.GetGlobalFloat("_Hole_Radius"));
    }

    [Fact]
    public void The_melt_area_republishes_only_when_its_object_moves()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Melt");
        go.SetActive(false);
        var melt = go.AddComponent<VFX_LumpShaderMelt>();
        melt.shaderPrefix = "_Melt";
        go.SetActive(true);
        // Lets the first publish happen before the marker value 9 is planted, or it would
        // overwrite the marker and look like a republish.
        rt.Tick();
        Shader.SetGlobalFloat("_Melt_Radius", 9f);          // anything else writing it shows a republish
        rt.Tick(5);
        Assert.Equal(9f, Shader.GetGlobalFloat("_Melt_Radius"));
        go.Transform.Position = new Vector3(1, 0, 0);
        rt.Tick();
        Assert.Equal(new Vector4(1, 0, 0, 0), Shader.GetGlobalVector("_Melt_Position"));
        // The component's own radius, 0 here, has replaced the planted 9, which shows that the
        // move republished the radius along with the position.
        Assert.Equal(0f, Shader.GetGlobalFloat("_Melt_Radius"));
    }
}
