/*
 * Checks narration texts and speech barks that are shown and hidden by an effect, through Show,
 * Hide, a trigger box or a story mechanism. Make builds a text that is awake and still hidden,
 * Visible turns each effect into one scale from 0 to 1, and the completion handlers write to
 * _events, so a test can check both the look and the order of completions. Time passes only
 * through _rt.Tick, at 60 ticks a second; a check with no tick before it therefore proves that the
 * call acted at once.
 */
using System.Reflection;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using static Inkvale.Game.Tests.Localisation.LocalisationFixture;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>Narration that appears by its effect, once per showing, with the player's chosen name put in.</summary>
public sealed class AppearingTextTests : IDisposable
{
    readonly TestRuntime _rt = new();
    /// <summary>
    /// Shared by whatever texts or barks a test makes, without telling them apart, so tests that
    /// check it work with a single one.
    /// </summary>
    readonly List<string> _events = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The text must keep the default size 5 for the Scale effect, because Visible divides the
    /// current size by 5 to get its share.
    /// </summary>
    AppearingText Make(AppearingText.Effect effect, string line = "The river runs", float fontSize = 5f)
    {
        var go = new GameObject("Narration");
        // The effect, colour and text are read once the object is active, so it stays inactive
        // until they are set.
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        text.Text = line;
        text.FontSize = fontSize;
        var appearing = go.AddComponent<AppearingText>();
        appearing.m_Text = text;
        appearing.m_Effect = effect;
        appearing.m_TextColor = new Color(0.2f, 0.1f, 0.3f, 1f);
        appearing.OnShowComplete += _ => _events.Add("shown");
        appearing.OnHideComplete += _ => _events.Add("hidden");
        go.SetActive(true);
        // Runs the start of the component, so the text is already hidden by its effect when the
        // caller gets it.
        _rt.Tick();
        return appearing;
    }

    /// <summary>How visible the text is, 0 to 1, in the terms of its effect.</summary>
    static float Visible(AppearingText t) => t.m_Effect switch
    {
        AppearingText.Effect.Scale => t.m_Text!.FontSize / 5f,
        AppearingText.Effect.Fade => t.m_Text!.Alpha,
        _ => 1f - t.m_Text!.Material.GetFloat(t.m_DissolveShaderParam),
    };

    [Theory]
    [InlineData(AppearingText.Effect.Scale)]
    [InlineData(AppearingText.Effect.Fade)]
    [InlineData(AppearingText.Effect.Dissolve)]
    public void Each_effect_starts_hidden_appears_over_its_own_time_and_completes_once_per_showing(AppearingText.Effect effect)
    {
        var text = Make(effect);
        Assert.Equal(0f, Visible(text));

        text.Show(1f);
        _rt.Tick(120);                                           // 2 s of its 4
        float halfway = Visible(text);
        Assert.InRange(halfway, 0.05f, 0.95f);
        Assert.Empty(_events);
        // Had this call restarted the effect, the 130 ticks after it, about 2.2 s, would not
        // finish its 4 s. Being done by then proves that it went on from halfway.
        text.Show(1f);                                           // shown already: nothing
        _rt.Tick(130);
        Assert.Equal(1f, Visible(text), 3);
        Assert.Equal(["shown"], _events);
        Assert.True(text.HasCompletedShowing);

        text.Hide(1f);
        // 250 ticks are about 4.2 s, enough for the whole way back.
        _rt.Tick(250);
        Assert.Equal(0f, Visible(text), 3);
        Assert.Equal(["shown", "hidden"], _events);
        text.Hide(1f);                                           // hidden already: nothing
        Assert.Equal(["shown", "hidden"], _events);

        // Shown again it grows, fades or dissolves back to its full look.
        text.Show(0f);
        Assert.Equal(1f, Visible(text), 3);
    }

    [Theory]
    [InlineData(AppearingText.Effect.Scale)]
    [InlineData(AppearingText.Effect.Fade)]
    [InlineData(AppearingText.Effect.Dissolve)]
    public void A_duration_at_the_threshold_shows_and_hides_at_once_and_completes_before_the_call_returns(AppearingText.Effect effect)
    {
        var text = Make(effect);
        // The threshold itself still counts as instant, and the event must be there without a
        // tick.
        text.Show(AppearingText.InstantThreshold);
        Assert.Equal(["shown"], _events);
        Assert.Equal(1f, Visible(text), 3);
        text.Hide(0f);
        Assert.Equal(["shown", "hidden"], _events);
        Assert.Equal(0f, Visible(text), 3);
    }

    [Fact]
    public void Two_dissolving_texts_with_one_font_material_dissolve_apart()
    {
        var a = Make(AppearingText.Effect.Dissolve);
        var b = Make(AppearingText.Effect.Dissolve);
        a.Show(0f);
        Assert.Equal(1f, Visible(a), 3);
        Assert.Equal(0f, Visible(b), 3);

        // A language change gives both the same new font material: each still dissolves on its own copy.
        var shared = new Material(DefaultMaterials.Text);
        // Both texts get the very same material object. Each has to copy it and carry its own
        // state over: b, hidden, stands at 1 on its copy. Written to the shared one, that 1 would
        // hide a as well, and the last check would not find 0.
        a.SetFont(FontAsset.Default, shared);
        b.SetFont(FontAsset.Default, shared);
        Assert.Equal(1f, Visible(a), 3);                         // shown before the change, shown after it
        Assert.Equal(0f, Visible(b), 3);
        Assert.Equal(0f, shared.GetFloat(a.m_DissolveShaderParam));
    }

    [Fact]
    public void The_chosen_name_is_put_in_wherever_the_line_holds_the_token_and_the_line_takes_the_text_colour()
    {
        var app = new GameObject("GameApplication");
        app.SetActive(false);
        typeof(GameApplication).GetField("_config", BindingFlags.Instance | BindingFlags.NonPublic)!
            .SetValue(app.AddComponent<GameApplication>(), Content.Load<GameConfig>("assets/config/GameConfig"));
        app.SetActive(true);
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        // The full name is needed, as a plain Make would mean the method of this class. The
        // manager and the name stat must both be there before the text is made, because the name
        // is put in while it starts.
        Inkvale.Game.Tests.Localisation.LocalisationFixture.Make([Entry(Language.English, File("English", "CHARACTER_NAME_DOZERIZ,Dozeriz,\nCHARACTER_NAME_VOZAZ,Vozaz,\n"))]);
        save.GetPlayerData().SetStat(PlayerStatIds.PLAYERNAME_Dozeriz, 1f);

        var text = Make(AppearingText.Effect.Fade, "[RarudazPlayerName]? Yes, [RarudazPlayerName] and RarudazPlayerName.");
        Assert.Equal("Dozeriz? Yes, Dozeriz and Dozeriz.", text.m_Text!.Text);
        text.Show(0f);
        // The colour includes alpha, so this also holds only when the fade has reached full.
        Assert.Equal(text.m_TextColor, text.m_Text.Color);
    }

    [Fact]
    public void The_player_walking_into_the_box_shows_it_once_and_a_text_without_a_box_ignores_its_trigger()
    {
        var boxed = Make(AppearingText.Effect.Dissolve);
        var box = boxed.GameObject.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        var plain = Make(AppearingText.Effect.Dissolve);
        // The circle is a trigger too and lies in the same place, so the player enters both; only
        // the shape of the collider sets the two texts apart.
        plain.GameObject.AddComponent<CircleCollider2D>().IsTrigger = true;

        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(30f, 0f, 0f);
        var body = player.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity does not move the player and only the position set below does.
        body.BodyType = RigidbodyType2D.Kinematic;
        player.AddComponent<BoxCollider2D>();
        // Starts 30 units away and ticks first, so the move to the origin is a real entry into the
        // triggers.
        _rt.Tick(2);
        player.Transform.Position = Vector3.Zero;
        _rt.Tick(3);
        Assert.True(boxed.IsShown);
        Assert.False(plain.IsShown);
    }

    [Fact]
    public void A_speech_bark_at_the_threshold_shows_and_hides_at_once_and_otherwise_completes_when_its_bubble_has_grown()
    {
        var (root, bubble, text) = BubbleRig.TextBubble("Over here!", active: false);
        var body = bubble.Background!.Transform.Parent!;
        bubble.ScaleUpTween = body.GameObject.AddComponent<TweenAnimation>();
        bubble.ScaleUpTween.Type = TweenAnimationType.Scale;
        bubble.ScaleUpTween.EndValue = Vector3.One;
        bubble.ScaleUpTween.Duration = 0.5f;
        // The tween waits for the bark to play it, and without AutoKill it remains for a later
        // showing.
        bubble.ScaleUpTween.AutoPlay = false;
        bubble.ScaleUpTween.AutoKill = false;
        var shrink = new GameObject("Shrink");
        shrink.Transform.SetParent(body, false);
        bubble.ScaleDownTween = shrink.AddComponent<TweenAnimation>();
        bubble.ScaleDownTween.Type = TweenAnimationType.Scale;
        // The tween sits on a child object but works on the same body as the growing one, so both
        // drive one scale. Its end value keeps Z at 1.
        bubble.ScaleDownTween.Target = body;
        bubble.ScaleDownTween.EndValue = new Vector3(0f, 0f, 1f);
        bubble.ScaleDownTween.Duration = 0.5f;
        bubble.ScaleDownTween.AutoPlay = false;
        bubble.ScaleDownTween.AutoKill = false;
        var bark = root.AddComponent<AppearingSpeechBark>();
        bark.m_Text = text;
        bark.TextBubble = bubble;
        bark.OnShowComplete += _ => _events.Add("shown");
        bark.OnHideComplete += _ => _events.Add("hidden");
        root.SetActive(true);
        _rt.Tick();

        bark.Show(0f);
        Assert.Equal(["shown"], _events);
        bark.Hide(0f);
        Assert.Equal(["shown", "hidden"], _events);
        Assert.Equal(new Vector3(0f, 0f, 1f), body.LocalScale);

        bark.Show(1f);
        // 15 ticks are a quarter of a second, half of the 0.5 s tween. After 45 ticks it is done,
        // though the 1 s passed to Show is not: the end of the bubble's tween decides when the
        // bark completes.
        _rt.Tick(15);
        Assert.Equal(["shown", "hidden"], _events);           // still growing
        _rt.Tick(30);
        Assert.Equal(["shown", "hidden", "shown"], _events);
        Assert.Equal(AudioManager.VOChannel.MainDialogue, bark.VOChannel);
    }

    [Fact]
    public void A_narration_mechanism_reset_while_shown_hides_it_for_its_zone_to_show_again_and_a_resumed_level_shows_it_at_once()
    {
        var text = Make(AppearingText.Effect.Dissolve);
        var mechanism = text.GameObject.AddComponent<AppearingTextMechanism>();
        _rt.Tick();
        text.Show(0f);
        // No tick follows, so the reset must hide the text at once. IsShown has to be false as
        // well, because Show does nothing on a text that counts as shown.
        mechanism.ResetStoryMechanism();
        Assert.Equal(0f, Visible(text), 3);
        Assert.False(text.IsShown);
        // Also without a tick: the text stands there in full, with no effect to wait for.
        mechanism.ForceComplete();
        Assert.Equal(1f, Visible(text), 3);
    }
}
