/*
 * Tests how diary pictures and lines of text appear and disappear, and how a trigger text reacts
 * to its puzzle action. The helpers Image and Text build an object while it is inactive, let the
 * caller configure it and then activate it, so the settings are in place when the components wake.
 * The tests call Show or Hide, step frames through the runtime and read back the material, colour,
 * colliders or screen pixels. A transition given a length of 0 must finish inside the call, with
 * no frame between.
 */
using Inkvale.Game.Diary.Images;
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Tests.Diary;

public class DiaryImageTextTests
{
    static DiaryImage Image(Action<DiaryImage>? configure = null, bool ui = false)
    {
        var go = new GameObject("Picture");
        go.SetActive(false);
        var texture = new Texture2D(64, 32);
        // A 32 by 16 cut starting at x = 16 of a 64 by 32 texture: its normalised rectangle runs
        // from (0.25, 0) to (0.75, 0.5), which is what _SpriteRect must hold.
        var sprite = Sprite.Create(texture, new Rect(16, 0, 32, 16), new Vector2(0.5f, 0.5f));
        if (ui)
        {
            var image = go.AddComponent<Image>();
            image.Sprite = sprite;
            image.Material = new Material();
        }
        else
        {
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SharedMaterial = new Material();
        }
        var diary = go.AddComponent<DiaryImage>();
        // Keeps activation from starting a show of its own; the test decides when the first one
        // begins.
        diary.ShowOnEnable = false;
        configure?.Invoke(diary);
        go.SetActive(true);
        return diary;
    }

    [Fact]
    public void An_image_paints_in_and_out_on_unscaled_time_and_a_show_during_a_hide_goes_on_from_where_it_got_to()
    {
        using var rt = new TestRuntime();
        var image = Image();
        var m = image.Material!;
        Assert.False(image.GameObject.ActiveSelf);             // hidden at awake, at once
        Assert.Equal(1f, m.GetFloat("_Dissolve"));
        Assert.Equal(new Vector4(0.25f, 0f, 0.75f, 0.5f), m.GetVector("_SpriteRect"));
        int shown = 0, hidden = 0;
        image.OnShowComplete += _ => shown++;
        image.OnHideComplete += _ => hidden++;

        Time.TimeScale = 0f;                                   // paused: it still paints
        image.Show(1f);
        Assert.True(image.GameObject.ActiveSelf);
        // The image keeps its default transition time, so the checks are loose: under way after 60
        // frames, finished after 260.
        rt.Tick(60);
        Assert.InRange(m.GetFloat("_Dissolve"), 0.01f, 0.99f);
        rt.Tick(200);
        Assert.Equal((0f, 1), (m.GetFloat("_Dissolve"), shown));

        image.Hide(1f);
        rt.Tick(20);
        float partly = m.GetFloat("_Dissolve");
        Assert.InRange(partly, 0.05f, 0.95f);
        image.Show(1f);
        Assert.Equal(partly, m.GetFloat("_Dissolve"));        // no jump back to hidden
        rt.Tick(1);
        Assert.True(m.GetFloat("_Dissolve") <= partly);
        Assert.Equal(0, hidden);                               // the cut-short hide never finished

        // A zero length finishes within the call. The show it interrupts does not report: the
        // count goes from 1 to 2 only with the instant show below.
        image.Hide(0f);
        Assert.Equal((1, false, 1f), (hidden, image.GameObject.ActiveSelf, m.GetFloat("_Dissolve")));
        image.Show(0f);
        Assert.Equal((2, true, 0f), (shown, image.GameObject.ActiveSelf, m.GetFloat("_Dissolve")));
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// A picture cut from the right half of a white sheet paints itself in through a dissolve texture that rises from
    /// left to right, drawn by the software device: half painted, only the picture's own right half shows, because
    /// the texture spans the picture's rectangle and not the sheet it is cut from.
    /// </summary>
    [Fact]
    public void A_picture_paints_in_through_its_dissolve_texture_spread_over_its_own_rectangle()
    {
        using var rt = new TestRuntime();
        const int W = 160, H = 90;
        Screen.ReportSize(W, H);
        var device = (SoftwareGraphicsDevice)RenderSystem.Of().Device;
        device.RenderScreen = true;
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        // A half height of 4.5 gives 9 units over 90 pixels, so 10 pixels a unit and 16 units
        // across.
        camera.OrthographicSize = 4.5f;
        camera.BackgroundColor = Color.Black;

        var sheet = new Texture2D(128, 32);
        var white = new Color[128 * 32];
        Array.Fill(white, Color.White);
        sheet.SetPixels(white);
        var ramp = new Texture2D(64, 1);
        var values = new Color[64];
        // Brightness climbs from 0 at the left to 1 at the right, so the columns are painted one
        // after another, the brightest first.
        for (int x = 0; x < 64; x++) values[x] = new Color(x / 63f, x / 63f, x / 63f, 1f);
        ramp.SetPixels(values);
        var go = new GameObject("Picture");
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        // The right half of the sheet, 64 by 32 pixels at 8 a unit: 8 by 4 units about the origin.
        renderer.Sprite = Sprite.Create(sheet, new Rect(64, 0, 64, 32), new Vector2(0.5f, 0.5f), 8f);
        renderer.SharedMaterial = new Material(Shader.Find(Shader.Dissolve));
        var image = go.AddComponent<DiaryImage>();
        image.ShowOnEnable = false;
        image.TransitionTexture = ramp;
        image.m_TransitionTime = 1f;
        image.ShowTransitionEasing = Ease.Linear;
        go.SetActive(true);
        // Samples the middle row at a world x: -3 falls on column 50 and 3 on column 110.
        Color At(float x) => device.ScreenPixels[(H / 2) * W + (int)(W / 2 + x * W / 16f)];

        rt.Tick();
        Assert.Equal(Color.Black, At(-3f));                     // hidden at awake
        Assert.Equal(Color.Black, At(3f));
        image.Show(1f);
        rt.Tick(30);
        // Half of a linear one-second show. The picture spans -4 to 4, so x = -3 reads the ramp
        // near 0.13 and x = 3 near 0.89, one on each side of the amount. Spread over the whole
        // sheet they would read about 0.56 and 0.94, and at 0.5 the left would be painted too.
        Assert.InRange(image.Material!.GetFloat("_Dissolve"), 0.4f, 0.6f);
        Assert.Equal(Color.Black, At(-3f));                     // the picture's left: still below the amount
        Assert.Equal(Color.White, At(3f));                      // its right: painted
        rt.Tick(40);
        Assert.Equal(Color.White, At(-3f));                     // all of it, at the end
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Boiling_again_and_again_keeps_the_multiplied_intensity()
    {
        using var rt = new TestRuntime();
        var image = Image(i =>
        {
            i.Boil = true;
            i.BoilMultiplier = 2f;
            i.HideOnAwake = false;
            // Set before the image wakes: 0.5 times the multiplier of 2 gives the 1 expected
            // below.
            i.GetComponent<SpriteRenderer>()!.SharedMaterial!.SetFloat("_BoilIntensity", 0.5f);
        });
        var m = image.Material!;
        float first = m.GetFloat("_BoilIntensity");
        Assert.Equal(1f, first);
        // Each round goes through a show, a hide and a boil switch. Multiplying the current value
        // instead of the authored one would make the 1 grow with each repeat. The last round has i
        // = 3, so it ends with SetBoil(false).
        for (int i = 0; i < 4; i++)
        {
            image.Show(0f);
            image.Hide(0f);
            image.SetBoil(i % 2 == 0);
        }
        Assert.Equal(first, m.GetFloat("_BoilIntensity"));
        Assert.Equal(0f, m.GetFloat("_BoilAmount"));             // the last call stilled it
    }

    [Fact]
    public void A_fading_ui_image_tweens_its_own_colour()
    {
        using var rt = new TestRuntime();
        var image = Image(i => i.transitionType = DiaryImage.TransitionType.Fade, ui: true);
        var ui = image.GetComponent<Image>()!;
        // Hidden at awake means an alpha of 0 here, read from the Image component's own colour and
        // not from its material.
        Assert.Equal(0f, ui.Color.A);
        image.Show(1f);
        rt.Tick(60);
        Assert.InRange(ui.Color.A, 0.05f, 0.99f);
        rt.Tick(200);
        Assert.Equal(1f, ui.Color.A, 3);
        Assert.Empty(rt.Errors);
    }

    static DiaryText Text(string content, float fontSize = 8f, Action<DiaryText>? configure = null)
    {
        var go = new GameObject("Line");
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        text.EnableWordWrapping = false;
        text.RectSize = new Vector2(200f, 20f);
        text.Text = content;
        text.FontSize = fontSize;
        go.AddComponent<TextGround>();
        var diary = go.AddComponent<DiaryText>();
        // A straight line from -0.2 to 0.2, so the dilation expected at a point p is -0.2 + 0.4 *
        // p.
        diary.m_FaceDilateCurve = AnimationCurve.Linear(0f, -0.2f, 1f, 0.2f);
        configure?.Invoke(diary);
        go.SetActive(true);
        return diary;
    }

    /// <summary>
    /// The time is the character count over ten, spaces included: 10 characters give 1 second and
    /// 25 give 2.5.
    /// </summary>
    [Theory]
    [InlineData("ten chars.", 1f)]
    [InlineData("twenty-five characters ok", 2.5f)]
    public void A_text_shows_for_a_second_every_ten_characters_and_at_least_one(string content, float seconds)
    {
        using var rt = new TestRuntime();
        var text = Text(content);
        rt.Tick();
        Assert.Equal(seconds, text.TransitionTime, 3);
    }

    [Fact]
    public void A_text_dissolves_in_and_out_walkable_until_half_gone_and_a_hide_during_a_show_takes_over()
    {
        using var rt = new TestRuntime();
        var text = Text("Walk on me");
        rt.Tick();
        var ground = text.GetComponent<TextGround>()!;
        // The count check matters because All is true for an empty list, which would let a text
        // without colliders pass as walkable.
        bool Walkable() => ground.m_GroundColliders.Count > 0 && ground.m_GroundColliders.All(b => b.Enabled);
        Assert.False(text.GameObject.ActiveSelf);
        int shown = 0, hidden = 0;
        text.OnShowComplete += _ => shown++;
        text.OnHideComplete += _ => hidden++;

        text.Show(1f);
        var m = text.Material!;
        Assert.Equal(1f, m.GetFloat("_Dissolve"));
        rt.Tick(30);
        text.Hide(1f);                                         // cuts the show short: it reports now, not later
        Assert.Equal(1, shown);
        float d = m.GetFloat("_Dissolve");
        // Ten characters make the hide last 60 frames, so its half falls at 30: after 10 frames
        // the text must still carry the character, after 35 it must not.
        rt.Tick(10);
        Assert.True(Walkable());
        Assert.True(m.GetFloat("_Dissolve") >= d);
        rt.Tick(25);                                           // past half the hide
        Assert.False(Walkable());
        rt.Tick(40);
        Assert.Equal((1, 1, false), (shown, hidden, text.GameObject.ActiveSelf));
        Assert.Equal(1f, m.GetFloat("_Dissolve"), 3);

        text.Show(0f);
        Assert.Equal((2, 0f, true), (shown, m.GetFloat("_Dissolve"), Walkable()));
        // Long enough for a leftover of the earlier transitions to report; the count must stay at
        // 2.
        rt.Tick(120);
        Assert.Equal(2, shown);
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// Two straight pieces meet at size 8: 4 to 8 maps to 0 to 0.5, and 8 to 30 maps to 0.5 to 1.
    /// So 6 gives 0.25, and 19 gives 0.5 + 0.5 * 11 / 22 = 0.75. Sizes under 4 or over 30 are held
    /// at the ends.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(6f, 0.25f)]
    [InlineData(8f, 0.5f)]
    [InlineData(19f, 0.75f)]
    [InlineData(30f, 1f)]
    [InlineData(60f, 1f)]
    public void The_face_dilates_with_the_font_size_along_the_curve(float size, float point)
    {
        using var rt = new TestRuntime();
        // Left visible at awake, so the text stays active and can follow the size change below.
        var text = Text("Inked", size, t => t.HideOnAwake = false);
        rt.Tick();
        Assert.Equal(point, text.FaceDilatePoint(size), 3);
        Assert.Equal(-0.2f + 0.4f * point, text.Material!.GetFloat("_FaceDilate"), 3);
        // A later size change is followed.
        text.GetComponent<TextComponent>()!.FontSize = 8f;
        rt.Tick();
        Assert.Equal(0f, text.Material.GetFloat("_FaceDilate"), 3);
    }
}

public class DiaryTriggerTextTests
{
    [Fact]
    public void A_trigger_text_bursts_once_for_its_own_action_sized_to_the_text_and_recoloured()
    {
        using var rt = new TestRuntime();
        new GameObject("Pooler").AddComponent<Inkvale.Game.Foundation.Pooling.GameObjectPooler>();
        var holder = new GameObject("Templates");
        // The inactive parent keeps the burst template from playing, while the template's own
        // active flag stays on.
        holder.SetActive(false);
        var burst = new GameObject("Burst");
        burst.Transform.SetParent(holder.Transform);
        // The count is per unit of half the text's rendered width: at a width of 6 it becomes 10 *
        // 3 = 30.
        burst.AddComponent<ParticleSystem>().Bursts = [new ParticleBurst { Count = 10 }];

        GameObject Make(string name, string content)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            var text = go.AddComponent<TextComponent>();
            text.EnableWordWrapping = false;
            text.RectSize = new Vector2(200f, 20f);
            text.Text = content;
            go.AddComponent<TriggerEventPuzzleAction>().m_Mode = PuzzleAction.ActivationMode.External;
            var trigger = go.AddComponent<DiaryTriggerText>();
            trigger.OnTriggeredVFXPrefab = burst;
            trigger.OnTriggeredTargetTextColor = new Color(0.7f, 0.3f, 0.1f, 1f);
            go.SetActive(true);
            return go;
        }
        var longer = Make("Long", "a long line of trigger text");
        var shorter = Make("Short", "ink");
        rt.Tick();

        shorter.GetComponent<PuzzleAction>()!.TriggerPuzzleAction();
        var text = shorter.GetComponent<TextComponent>()!;
        Assert.Equal(new Color(0.7f, 0.3f, 0.1f, 1f), text.Color);
        Assert.NotEqual(text.Color, longer.GetComponent<TextComponent>()!.Color);        // the other text's action did not fire
        var first = text.GetComponentsInChildren<ParticleSystem>()[0];
        float half = text.RenderedWidth / 2f;
        Assert.Equal((int)MathF.Round(10 * half, MidpointRounding.ToEven), first.Bursts[0].Count);
        rt.Tick(20);
        Assert.True(text.Material.GetFloat("_FaceDilate") > 0f);            // bouncing
        rt.Tick(120);
        Assert.Equal(0f, text.Material.GetFloat("_FaceDilate"), 3);          // and back

        // The same pooled effect for the next text counts from the template, not from the last text's count.
        first.GameObject.SetActive(false);
        // Scaling from the count of the last use would give about 10 * half * longHalf instead of
        // 10 * longHalf.
        longer.GetComponent<PuzzleAction>()!.TriggerPuzzleAction();
        var second = longer.GetComponentsInChildren<ParticleSystem>(true)[0];
        float longHalf = longer.GetComponent<TextComponent>()!.RenderedWidth / 2f;
        Assert.Equal((int)MathF.Round(10 * longHalf, MidpointRounding.ToEven), second.Bursts[0].Count);

        // It reacts once.
        shorter.GetComponent<PuzzleAction>()!.TriggerPuzzleAction();
        // Inactive effects are counted too, so a second burst would show up even if it had been
        // switched off.
        Assert.Single(shorter.GetComponentsInChildren<ParticleSystem>(true));
        Assert.Empty(rt.Errors);
    }
}
