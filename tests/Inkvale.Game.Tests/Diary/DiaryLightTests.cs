/*
 * Tests the diary's lights: the main light's fade, the page light that publishes its colour as a
 * global shader value, and the transition that blends a light by the position of a followed
 * object. MainLight builds the first, Global reads back what the second published, and FadeSeconds
 * measures a whole fade in a runtime of its own. Time moves only when a test ticks the runtime.
 */
using Inkvale.Game.Diary.Lights;

namespace Inkvale.Game.Tests.Diary;

public class DiaryLightTests
{
    static (DiaryLightController controller, Light light) MainLight(Color colour)
    {
        var go = new GameObject("MainLight") { Tag = "MainLight" };
        var light = go.AddComponent<Light>();
        light.Color = colour;
        return (go.AddComponent<DiaryLightController>(), light);
    }

    /// <summary>
    /// Falls back to the default colour while the global is unset, so a light that has not
    /// published fails the comparison rather than throwing.
    /// </summary>
    static Color Global() => Shader.Globals.TryGetColor(Diary2DPageLight.PageLightColourProperty, out var c) ? c : default;

    /// <summary>Seconds of game time a fade to red over <paramref name="time"/> takes at the given frame time.</summary>
    static float FadeSeconds(float time, float frame)
    {
        using var rt = new TestRuntime();
        var (controller, _) = MainLight(Color.White);
        rt.Tick();
        controller.FadeToColor(new Color(1f, 0f, 0f, 1f), time);
        float seconds = 0f;
        // The 120-second cap ends the loop if a fade does not finish; the caller's upper limit of
        // 60 then fails the test.
        while (controller.IsFading && seconds < 120f) { rt.Tick(1, frame); seconds += frame; }
        return seconds;
    }

    [Fact]
    public void A_light_fade_eases_in_and_takes_the_same_time_at_any_frame_rate()
    {
        float at60 = FadeSeconds(1f, 1f / 60f), at30 = FadeSeconds(1f, 1f / 30f);
        Assert.InRange(at60, 1f, 60f);
        Assert.InRange(at30 / at60, 0.95f, 1.05f);

        using var rt = new TestRuntime();
        var (controller, light) = MainLight(Color.White);
        rt.Tick();
        // The light is white already, so the fade must be over after one frame despite the 5
        // passed as its time.
        controller.FadeToColor(Color.White, 5f);
        rt.Tick();
        Assert.False(controller.IsFading);

        // Eases in: the first second moves the colour less than the next one.
        var red = new Color(1f, 0f, 0f, 1f);
        controller.FadeToColor(red, 1f);
        rt.Tick(60);
        // White and red differ in green, which falls from 1 to 0 during the fade, so 1 - G
        // measures progress.
        float first = 1f - light.Color.G;
        rt.Tick(60);
        float second = (1f - light.Color.G) - first;
        Assert.True(second > first, $"{first} then {second}");

        controller.SetRotation(new Vector3(0f, 0f, 30f));
        Assert.Equal(30f, controller.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void The_page_light_applies_its_intensity_once_whether_set_at_once_or_over_time()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Page light");
        go.SetActive(false);
        var pageLight = go.AddComponent<Diary2DPageLight>();
        pageLight.Intensity = 0.5f;
        go.SetActive(true);
        // Intensity scales all four channels, alpha included; applied twice it would give 0.25.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Global());
        int completed = 0;
        pageLight.OnCompleteTransition += () => completed++;

        var blue = new Color(0f, 0f, 1f, 1f);
        pageLight.UpdateColor(blue, 0.5f, Ease.InOutCubic);
        rt.Tick(60);
        Assert.Equal(1, completed);
        Assert.Equal(blue, pageLight.PageLightColor);
        Assert.Equal(blue * 0.5f, Global());

        pageLight.UpdateColor(blue, 0f, Ease.Linear);
        Assert.Equal(blue * 0.5f, Global());
    }

    [Fact]
    public void A_light_transition_blends_strictly_inside_its_range_and_says_once_when_it_has_no_page_light()
    {
        using var rt = new TestRuntime();
        var follow = new GameObject("Character");
        var lightGo = new GameObject("Lamp");
        lightGo.SetActive(false);
        var lamp = lightGo.AddComponent<Light>();
        var transition = lightGo.AddComponent<DiaryLightTransition>();
        transition.objectToFollow = follow;
        transition.targetLight = lamp;
        transition.lowPosition = 0f;
        transition.highPosition = 10f;
        transition.lowIntensity = 0f;
        transition.highIntensity = 2f;
        transition.lowColor = new Color(0f, 0f, 0f, 1f);
        transition.highColor = Color.White;
        transition.hideOnAwake = true;
        lightGo.SetActive(true);
        Assert.Equal(0f, lamp.Intensity);

        // The order of the rows matters, as the lamp keeps its last value when the object is not
        // strictly inside 0 to 10. At 5 the blend is 0.5 * 2 = 1, at exactly 10 it stays 1 rather
        // than becoming 2, at 7.5 it is 1.5, and at 12 that 1.5 is kept.
        foreach (var (x, intensity) in new[] { (0f, 0f), (5f, 1f), (10f, 1f), (7.5f, 1.5f), (12f, 1.5f) })
        {
            follow.Transform.Position = new Vector3(x, 0f, 0f);
            rt.Tick();
            Assert.Equal(intensity, lamp.Intensity, 3);
        }
        Assert.Equal(0.75f, lamp.Color.R, 3);

        var pageGo = new GameObject("Page transition");
        pageGo.SetActive(false);
        var toPage = pageGo.AddComponent<DiaryLightTransition>();
        toPage.isPageLight = true;
        toPage.objectToFollow = follow;
        toPage.lowPosition = 0f;
        toPage.highPosition = 20f;
        pageGo.SetActive(true);
        // The followed object is still at x = 12, inside 0 to 20, so the page light is wanted
        // throughout these 30 frames, yet its absence must be logged once.
        rt.Tick(30);
        Assert.Single(rt.Messages, m => m.text.Contains("m_Diary2DPageLight is null"));
    }
}
