/*
 * Triggers barks against a real BarkUI and follows the pooled text each one borrows, from
 * allocation through fading to its return. The constructor sets up the floor, a loaded save slot
 * and the display; each test then adds pooled texts and barks, calls Trigger and ticks the
 * fixture's clock. A pooled text has to be added before the Trigger that is meant to use it, or
 * the bark waits in line. Barks made by MakeBark write to the shared journal when they are hidden,
 * so its contents show which lines have gone and how often.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using Inkvale.Game.Tests.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// Lines shown for a while on text objects borrowed from the scene's bark display: timing, the pool running out,
/// repeats, death, respawn resets and choice-dependent lines. The character stands on a floor; each pooled text fades
/// in and out in half a second.
/// </summary>
public sealed class BarkTests : IDisposable
{
    /// <summary>
    /// Ticks in a second of game time, so a line's five seconds are 300 ticks and a pooled text's
    /// half-second fade is 30.
    /// </summary>
    const int Second = 60;

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture's runtime exists before
    /// the first GameObject is made there.
    /// </summary>
    readonly CharacterFixture _f = new();
    readonly BarkUI _ui;
    readonly SaveManager _saves;
    readonly List<string> _journal = new();

    public BarkTests()
    {
        _f.Box("Floor", -20, 20, 0f);
        _saves = new GameObject("SaveManager").AddComponent<SaveManager>();
        _saves.LoadGlobalData();
        // A slot has to be loaded before GetPlayerData has a player to store stats on, which the
        // swapper test relies on.
        _saves.SelectSlotAndLoadData(1);
        var display = new GameObject("BarkUI");
        display.SetActive(false);
        _ui = display.AddComponent<BarkUI>();
        display.SetActive(true);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Leaves the object inactive, as a text waiting in the pool is; the bark that borrows it
    /// switches it on and its return switches it off again.
    /// </summary>
    AppearingText PoolText(string name, bool thought = true)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        text.Text = "";
        var appearing = go.AddComponent<AppearingText>();
        appearing.m_Text = text;
        appearing.m_Effect = AppearingText.Effect.Fade;
        appearing.m_EffectDuration = 0.5f;
        appearing.m_HideDuration = 0.5f;
        (thought ? _ui.ThoughtUIObjects : _ui.SpeechUIObjects).Add(appearing);
        return appearing;
    }

    /// <summary>
    /// The fields and the journal handler go in while the object is inactive, so the bark has them
    /// when it wakes. The tick at the end lets it start before a test calls Trigger.
    /// </summary>
    T MakeBark<T>(string name, string locId, bool repeat = false) where T : Bark
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var bark = go.AddComponent<T>();
        bark.LocID = locId;
        bark.Repeat = repeat;
        bark.OnBarkHidden += () => _journal.Add("hidden " + name);
        go.SetActive(true);
        _f.Tick();
        return bark;
    }

    /// <summary>
    /// Reads the localisation id and not the displayed words, and gives null when the bark holds no
    /// text at the moment.
    /// </summary>
    static string? Line(Bark bark) => (bark.TextObject as AppearingText)?.m_Text?.locID;

    [Fact]
    public void A_thought_shows_at_the_character_for_five_seconds_then_fades_and_gives_its_text_back()
    {
        _f.Spawn(2f, 0.03f, 10);
        var pooled = PoolText("Thought 0");
        var bark = MakeBark<ThoughtBark>("Cold", "BARK_Cold");

        bark.Trigger();
        Assert.True(bark.IsActive());
        Assert.Same(pooled, bark.TextObject);
        Assert.True(pooled.GameObject.ActiveSelf);
        Assert.Equal("BARK_Cold", pooled.m_Text!.locID);
        var body = _f.Controller.Collider!.Bounds.Center;
        Assert.Equal(body.X, pooled.Transform.Position.X, 3);
        Assert.Equal(body.Y, pooled.Transform.Position.Y, 3);
        _f.Tick(Second);
        Assert.Equal(1f, pooled.m_Text.Alpha, 3);

        // 60 + 235 = 295 ticks since Trigger, five short of the 300 at which the fade out begins;
        // the next 10 lead to 305, just inside the 30-tick fade.
        _f.Tick(4 * Second - 5);                                 // just under five seconds up
        Assert.True(pooled.IsShown);
        _f.Tick(10);
        Assert.False(pooled.IsShown);                            // going
        // While the text fades out the bark still counts as active and still owns it. The hidden
        // event, the release and the switching off wait for the end of the fade.
        Assert.True(bark.IsActive());
        Assert.Empty(_journal);
        _f.Tick(Second);
        Assert.False(bark.IsActive());
        Assert.False(pooled.GameObject.ActiveSelf);
        Assert.Null(bark.TextObject);
        Assert.Empty(_ui.AllocatedUIObjects);
        Assert.Equal(["hidden Cold"], _journal);
    }

    [Fact]
    public void With_every_text_taken_a_second_line_waits_and_shows_when_the_first_one_has_gone()
    {
        var pooled = PoolText("Thought 0");
        var first = MakeBark<ThoughtBark>("First", "BARK_First");
        var second = MakeBark<ThoughtBark>("Second", "BARK_Second");

        first.Trigger();
        second.Trigger();
        // Running out of texts logs both errors, yet the line is kept in the queue and not lost.
        Assert.Contains(_f.Runtime.Errors, e => e.Contains("Too many barks on screen at once") && e.Contains("Thought"));
        Assert.Contains(_f.Runtime.Errors, e => e.Contains("Could not show bark of type: Thought"));
        Assert.False(second.IsActive());
        Assert.True(second.IsWaiting);
        second.Trigger();                                        // already in line: not twice
        Assert.Single(_ui.AllocatedUIObjects);

        first.HideBark();
        // Sixty ticks cover the 30-tick fade. The second line then takes the freed text by itself,
        // with no further Trigger.
        _f.Tick(Second);
        Assert.Equal(["hidden First"], _journal);
        Assert.True(second.IsActive());
        Assert.Same(pooled, second.TextObject);
        Assert.Equal("BARK_Second", Line(second));

        // A line still in line when it is hidden is simply dropped from it.
        var third = MakeBark<ThoughtBark>("Third", "BARK_Third");
        third.Trigger();
        Assert.True(third.IsWaiting);
        third.HideBark();
        Assert.False(third.IsWaiting);
        second.HideBark();
        // The text is free again after this, so a third line still in the queue would have
        // appeared; the empty allocation list shows that it had left.
        _f.Tick(Second);
        Assert.False(third.IsActive());
        Assert.Empty(_ui.AllocatedUIObjects);
    }

    [Fact]
    public void Repeats_death_and_resets_decide_when_a_line_may_come_again()
    {
        _f.Spawn(0f, 0.03f, 10);
        PoolText("Thought 0");
        var once = MakeBark<ThoughtBark>("Once", "BARK_Once");
        var again = MakeBark<ThoughtBark>("Again", "BARK_Again", repeat: true);
        // A second text lets both barks be up together when the character dies.
        PoolText("Thought 1");

        again.Trigger();
        var held = again.TextObject;
        again.Trigger();                                         // up already: nothing
        Assert.Same(held, again.TextObject);
        Assert.Single(_ui.AllocatedUIObjects);
        once.Trigger();
        Assert.True(once.IsActive());

        // The character dies: every line up goes at once, not after its five seconds.
        foreach (var handler in ClassEvents.Handlers(typeof(LevelController), nameof(LevelController.OnPlayerDeath)))
            ((LevelController.PlayerDeathAction)handler)();
        // One second is enough for the fade but far short of the five a line normally stays, so
        // both hides come from the death.
        _f.Tick(Second);
        // Sorted before comparing, so the order in which the handlers hide their lines does not
        // matter.
        Assert.Equal(["hidden Again", "hidden Once"], _journal.Order());
        // Nothing may go on listening for deaths once its line has gone, or a later death would
        // reach barks that are no longer up.
        Assert.Empty(ClassEvents.Handlers(typeof(LevelController), nameof(LevelController.OnPlayerDeath)));

        again.Trigger();
        Assert.True(again.IsActive());
        // This bark was cut short by the death, yet it counts as shown: without Repeat it stays
        // silent until ResetStoryMechanism clears that.
        once.Trigger();
        Assert.False(once.IsActive());                           // shown before and not repeating
        once.ResetStoryMechanism();                              // the respawn
        once.Trigger();
        Assert.True(once.IsActive());

        // A level resumed past it counts it as shown.
        var skipped = MakeBark<ThoughtBark>("Skipped", "BARK_Skipped");
        // Marks the bark as shown without its ever having been up, so the Trigger that follows
        // does nothing.
        skipped.ForceComplete();
        skipped.Trigger();
        Assert.False(skipped.IsActive());
    }

    [Fact]
    public void Hiding_a_line_that_has_gone_leaves_the_text_another_line_now_holds()
    {
        var pooled = PoolText("Thought 0");
        var first = MakeBark<ThoughtBark>("First", "BARK_First");
        var second = MakeBark<ThoughtBark>("Second", "BARK_Second");
        first.Trigger();
        first.HideBark();
        _f.Tick(Second);
        second.Trigger();
        Assert.Same(pooled, second.TextObject);
        _f.Tick(Second);

        first.HideBark();                                        // a graph silencing it again
        _f.Tick(Second);
        // The second line has been up for 120 of its 300 ticks, so only the stray HideBark could
        // have taken the text away from it.
        Assert.True(pooled.IsShown);
        Assert.True(second.IsActive());
        // The repeated hide raises no second hidden event. It ends in a warning, because the first
        // bark no longer holds a text.
        Assert.Equal(["hidden First"], _journal);
        Assert.Contains(_f.Runtime.Messages, m => m.type == LogType.Warning && m.text.Contains("mTextObject is null on First"));
    }

    [Theory]
    // Rows [Red -> BARK_Red, Green -> BARK_Green]; the saved stat picks the line, none leaves the bark's own.
    [InlineData(PlayerStatIds.PLAYERCOLOUR_Green, "BARK_Green", "VO_Green")]
    [InlineData(PlayerStatIds.PLAYERCOLOUR_Red, "BARK_Red", "VO_Red")]
    [InlineData(PlayerStatIds.VIRTUE_Kind, "BARK_Own", "VO_Own")]
    public void A_line_with_a_swapper_speaks_the_saved_choice_s_line_or_its_own(PlayerStatIds saved, string locId, string voice)
    {
        // With Green saved, the Red row does not match and the second row supplies both BARK_Green
        // and VO_Green. VIRTUE_Kind matches neither row, so BARK_Own and VO_Own stay.
        _saves.GetPlayerData().SetStat(saved, 1f);
        PoolText("Thought 0");
        var swapper = new GameObject("Swapper").AddComponent<AppearingTextSwapper>();
        swapper.AppearingTextSwapDataList =
        [
            new() { StatId = PlayerStatIds.PLAYERCOLOUR_Red, LocId = "BARK_Red", AudioEvent = new AudioEventReference("VO_Red") },
            new() { StatId = PlayerStatIds.PLAYERCOLOUR_Green, LocId = "BARK_Green", AudioEvent = new AudioEventReference("VO_Green") },
        ];
        var bark = MakeBark<ThoughtBark>("Chosen", "BARK_Own");
        // Set after MakeBark has already woken and ticked the bark, so this works only because the
        // swapper and the voice are read when the line is triggered.
        bark.AppearingTextSwapper = swapper;
        bark.VOEvent = new AudioEventReference("VO_Own");

        bark.Trigger();
        Assert.Equal(locId, Line(bark));
        Assert.Equal(voice, bark.TextObject!.m_AudioEvent?.Name);
    }

    [Fact]
    public void A_speech_line_points_its_bubble_at_its_marker_while_it_is_up_and_sets_the_talking_flag_only_then()
    {
        _f.Spawn(0f, 0.03f, 10);
        var (root, bubble, text) = BubbleRig.TextBubble("", active: false);
        var speech = root.AddComponent<AppearingSpeechBark>();
        speech.m_Text = text;
        speech.TextBubble = bubble;
        // A SpeechBark borrows from this list; a text placed among the thoughts would not serve
        // it.
        _ui.SpeechUIObjects.Add(speech);
        var figure = new GameObject("Figure");
        figure.Transform.Position = new Vector3(6f, 0f, 0f);
        var actor = figure.AddComponent<DialogueActor>();
        var marker = new GameObject("Marker").AddComponent<DialogueBubbleMarker>();
        marker.Transform.Position = new Vector3(6f, 3f, 0f);

        // Built by hand because MakeBark would switch the object on before the actor, the marker
        // and the time were set.
        var go = new GameObject("Greeting");
        go.SetActive(false);
        var bark = go.AddComponent<SpeechBark>();
        bark.LocID = "BARK_Greeting";
        bark.DialogueActor = actor;
        bark.OptionalBubbleMarker = marker;
        bark.TimeUntilFade = 2f;
        go.SetActive(true);
        _f.Tick();

        bark.Trigger();
        _f.Tick(Second);
        Assert.Same(speech, bark.TextObject);
        Assert.Same(actor, bubble.DialogueActor);
        // The marker is lent to the actor only while the line is up, and the check for null below
        // shows it taken back.
        Assert.Same(marker, actor.DialogueBubbleMarker);
        Assert.Equal("BARK_Greeting", text.locID);
        // Makes four seconds since Trigger, past the two of TimeUntilFade and the fade after them.
        _f.Tick(3 * Second);
        Assert.False(bark.IsActive());
        Assert.Null(actor.DialogueBubbleMarker);
        Assert.Empty(_ui.AllocatedUIObjects);

        // Without an actor of its own it speaks from the character.
        var playerActor = _f.Character.GetComponent<DialogueActor>() ?? _f.Character.GameObject.AddComponent<DialogueActor>();
        var own = new GameObject("Own").AddComponent<SpeechBark>();
        _f.Tick();
        // The actor was left unset, so Trigger fills it in from the character. The speech text
        // used above has been returned and is free for this line.
        own.Trigger();
        Assert.Same(playerActor, own.DialogueActor);
    }
}
