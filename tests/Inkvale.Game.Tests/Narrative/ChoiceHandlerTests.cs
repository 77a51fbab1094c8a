/*
 * Tests the handlers that take a player's choice in a mirror and on a diary page, driving them by
 * direct calls to OnChoiceMade rather than by dragging a word. Helpers build a slot, a question
 * around it and a mirror around one or two questions, and the nested Page builds a page with a
 * tear and its choices. A mirror is taken through Show, TransitionInComplete, one answer per
 * question and TransitionOutComplete, with the tests calling both transition ends themselves.
 * Callbacks write into one shared journal, so the order of events can be asserted as well as their
 * presence.
 */
using Inkvale.Engine.Cameras;
using Inkvale.Game.Cameras;
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using Inkvale.Game.Tests.Player;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// Mirrors (one or two questions between a blocked start and a released end) and diary choices (counted towards the
/// page's tear). The slot's own drag and save are covered with the slot; here the handlers take the reported choice.
/// </summary>
public sealed class ChoiceHandlerTests : IDisposable
{
    readonly CharacterFixture _f = new();
    /// <summary>
    /// Filled by the callbacks that Slot and Mirror attach. Entries keep the order in which they
    /// fired, and tests filter them down to "chosen" and "hidden" where slot entries would get in
    /// the way.
    /// </summary>
    readonly List<string> _journal = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts with its own fixture, floor
    /// and empty journal.
    /// </summary>
    public ChoiceHandlerTests() => _f.Box("Floor", -20, 20, 0f);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The object is inactive while it is put together, so the journal handler is attached before
    /// the slot is switched on and no report of being shown can be missed.
    /// </summary>
    NarrativeChoiceSlot Slot(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var slot = go.AddComponent<NarrativeChoiceSlot>();
        slot.OnShowComplete += _ => _journal.Add("slot shown " + name);
        go.SetActive(true);
        return slot;
    }

    /// <summary>
    /// Activation runs from the inside out: the intro with its text and timings, then the slot, and
    /// the question last. By the time the question becomes active, everything it refers to is set.
    /// </summary>
    MirrorChoice Question(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var introObject = new GameObject(name + " Intro");
        introObject.SetActive(false);
        var text = introObject.AddComponent<TextComponent>();
        var intro = introObject.AddComponent<AppearingText>();
        intro.m_Text = text;
        intro.m_Effect = AppearingText.Effect.Fade;
        intro.m_EffectDuration = 0.5f;
        intro.m_HideDuration = 0.5f;
        // Differs on purpose from the question's own "VO_" event below, so a test can tell which
        // of the two an update of the line replaced.
        intro.m_AudioEvent = new AudioEventReference("VO_Intro_Own");
        introObject.SetActive(true);
        var choice = go.AddComponent<MirrorChoice>();
        choice.IntroText = intro;
        choice.ChoiceSlot = Slot(name + " Slot");
        choice.VOAudioEvent = new AudioEventReference("VO_" + name);
        go.SetActive(true);
        return choice;
    }

    /// <summary>
    /// Without the secondary flag SecondaryMirrorChoice stays unset, which makes the first answer
    /// the last one. The two ticks let the activated objects start up before the mirror is handed
    /// back, so a test that needs the character or a camera creates it before calling this.
    /// </summary>
    MirrorChoiceContainer Mirror(bool secondary, VirtualCamera? camera = null)
    {
        var go = new GameObject("Mirror");
        go.SetActive(false);
        var mirror = go.AddComponent<MirrorChoiceContainer>();
        mirror.MirrorChoice = Question("First");
        if (secondary) mirror.SecondaryMirrorChoice = Question("Second");
        mirror.Background = new GameObject("Background");
        mirror.Background.SetActive(false);
        mirror.VirtualCamera = camera;
        mirror.OnChoiceMadeCallback += () => _journal.Add("chosen");
        mirror.OnHidden += () => _journal.Add("hidden");
        go.SetActive(true);
        _f.Tick(2);
        return mirror;
    }

    static DraggableWord Word() => new GameObject("Word").AddComponent<MirrorChoiceDraggableWord>();

    [Fact]
    public void A_mirror_with_two_questions_blocks_the_character_asks_both_in_turn_and_lets_it_go_when_closed()
    {
        _f.Spawn(0f, 0.03f, 10);
        var mirror = Mirror(secondary: true);
        var first = mirror.MirrorChoice!;
        var second = mirror.SecondaryMirrorChoice!;
        // The helpers never set Container or ChoiceHandler. These two asserts show that the mirror
        // and the question link themselves to their parts during start-up.
        Assert.Same(mirror, first.Container);
        Assert.Same(first, first.ChoiceSlot!.ChoiceHandler);
        Assert.False(mirror.Background!.ActiveSelf);

        mirror.Show();                                           // no camera controller: nothing to blend to
        Assert.True(_f.Character.IsBlocked);
        Assert.True(mirror.Background.ActiveSelf);
        mirror.TransitionInComplete();                           // the mask has opened
        Assert.True(first.IntroText!.IsShown);
        // The intro fades in over 0.5 seconds. After 20 ticks it still holds the slot back, and by
        // 120 in total the slot has been shown.
        _f.Tick(20);
        Assert.DoesNotContain("slot shown First Slot", _journal); // the slot waits for the intro
        _f.Tick(100);
        Assert.Contains("slot shown First Slot", _journal);

        // The next question's intro is up straight after this call, with no tick between, and the
        // character stays blocked from one question to the next.
        first.OnChoiceMade(Word(), PlayerStatIds.MIRROR_E1_Red);
        Assert.True(second.IntroText!.IsShown);
        Assert.True(_f.Character.IsBlocked);
        second.OnChoiceMade(Word(), PlayerStatIds.MIRROR_E3_Warriors);
        Assert.False(second.IntroText.IsShown);
        // Both answers are in but "hidden" is not: the last answer only starts the closing, and
        // the release and the hidden report come with TransitionOutComplete.
        Assert.Equal(["chosen", "chosen"], _journal.Where(e => e is "chosen" or "hidden"));
        mirror.TransitionOutComplete();                          // the mask has closed
        Assert.False(_f.Character.IsBlocked);
        Assert.Equal(["chosen", "chosen", "hidden"], _journal.Where(e => e is "chosen" or "hidden"));
    }

    [Fact]
    public void A_mirror_of_one_question_closes_after_it_and_releases_only_the_hold_it_took()
    {
        _f.Spawn(0f, 0.03f, 10);
        var mirror = Mirror(secondary: false);
        mirror.Show();
        mirror.TransitionInComplete();
        mirror.MirrorChoice!.OnChoiceMade(Word(), PlayerStatIds.MIRROR_E1_Green);
        Assert.False(mirror.MirrorChoice.IntroText!.IsShown);
        mirror.TransitionOutComplete();
        Assert.False(_f.Character.IsBlocked);

        // Closing again (an instant close at a reload) while something else holds the character leaves that hold.
        _f.Character.StartRequestingBlockPlayerInput();
        mirror.Hide(0f);
        mirror.TransitionOutComplete();
        Assert.True(_f.Character.IsBlocked);
        // The second closing adds another "hidden" but no "chosen", so OnHidden reports a closing
        // even when the mirror has no hold left to give back.
        Assert.Equal(["chosen", "hidden", "hidden"], _journal.Where(e => e is "chosen" or "hidden"));
    }

    [Fact]
    public void A_mirror_whose_camera_is_live_already_opens_at_once_instead_of_waiting_for_a_blend_that_never_comes()
    {
        _f.Spawn(0f, 0.03f, 10);
        var controllerObject = new GameObject("Camera Controller");
        controllerObject.AddComponent<CameraController>();
        var cameraObject = new GameObject("Mirror Camera");
        var camera = cameraObject.AddComponent<VirtualCamera>();
        // Lets the controller and camera start first, so that the camera is already live when the
        // mirror is shown.
        _f.Tick(2);
        var mirror = Mirror(secondary: false, camera);
        Assert.True(camera.Enabled);                             // live before the mirror opens
        mirror.Show();
        // Checked with no tick after Show: the background has to be up within the call itself, not
        // after a blend.
        Assert.True(mirror.Background!.ActiveSelf);
        mirror.TransitionInComplete();
        mirror.MirrorChoice!.OnChoiceMade(Word(), PlayerStatIds.MIRROR_E1_Blue);
        mirror.TransitionOutComplete();
        Assert.False(_f.Character.IsBlocked);
    }

    [Fact]
    public void A_new_question_line_is_spoken_with_its_new_voice_and_the_intro_keeps_its_own_event()
    {
        var mirror = Mirror(secondary: false);
        var question = mirror.MirrorChoice!;
        // Three values are checked afterwards: the intro's text takes the new localisation id, the
        // question takes the new voice event, and the intro's m_AudioEvent stays as the helper set
        // it.
        question.UpdateText("MIRROR_Asked_Again", new AudioEventReference("VO_Asked_Again"));
        Assert.Equal("MIRROR_Asked_Again", question.IntroText!.m_Text!.locID);
        Assert.Equal("VO_Intro_Own", question.IntroText.m_AudioEvent!.Name);
        Assert.Equal("VO_Asked_Again", question.VOAudioEvent!.Name);
    }

    /// <summary>
    /// One choice is made for each flag, in the same order, so Choices[i] has the i-th flag. True
    /// means that the choice does not count towards opening the tear.
    /// </summary>
    sealed class Page
    {
        public readonly PageController Controller;
        public readonly TearController Tear;
        public readonly List<DiaryChoice> Choices = new();

        public Page(params bool[] preventTear)
        {
            var go = new GameObject("Page");
            // Kept inactive until the tear and all choices are children of the page, so that they
            // are in place when the components start and look for each other.
            go.SetActive(false);
            Controller = go.AddComponent<PageController>();
            Controller.m_AutoOpenTear = false;
            Tear = new GameObject("Tear").AddComponent<TearController>();
            Tear.Transform.SetParent(go.Transform, false);
            foreach (bool prevent in preventTear)
            {
                var choiceObject = new GameObject("Choice");
                choiceObject.Transform.SetParent(go.Transform, false);
                var choice = choiceObject.AddComponent<DiaryChoice>();
                choice.m_PreventTearOpeningOnChoice = prevent;
                Choices.Add(choice);
            }
            go.SetActive(true);
        }
    }

    [Fact]
    public void A_page_opens_its_tear_once_every_counted_choice_is_made_and_one_set_not_to_count_never_holds_it_shut()
    {
        // Two choices count and the third does not. Answering the third leaves 0 of 2, the first
        // gives 1 of 2 and still does so when answered again, and the second gives 2 of 2, which
        // opens the tear.
        var page = new Page(false, false, true);
        _f.Tick(2);
        Assert.Same(page.Controller, page.Choices[0].PageController);
        Assert.True(page.Tear.IsClosed);

        page.Choices[2].OnChoiceMade(Word(), PlayerStatIds.FRUIT_Sweet);
        page.Choices[0].OnChoiceMade(Word(), PlayerStatIds.NOGIE_Sacred);
        page.Choices[0].OnChoiceMade(Word(), PlayerStatIds.NOGIE_Alone);   // the same choice again counts once
        Assert.True(page.Tear.IsClosed);
        page.Choices[1].OnChoiceMade(Word(), PlayerStatIds.FRUIT_Sour);
        Assert.False(page.Tear.IsClosed);

        // A page whose only choice does not count is left to other means; no page at all is reported.
        var loose = new GameObject("Loose Choice");
        // It has no parent, so there is no page above it to find. The failure shows up in the
        // runtime's error list within two ticks instead of being thrown at the test.
        loose.AddComponent<DiaryChoice>();
        _f.Tick(2);
        Assert.Contains(_f.Runtime.Errors, e => e.Contains("Diary Choice could not find PageController, please add one!"));
    }
}
