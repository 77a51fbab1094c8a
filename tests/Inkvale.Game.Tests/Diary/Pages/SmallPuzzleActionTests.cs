using Inkvale.Game.Diary;
using Inkvale.Game.Localisation;
using Inkvale.Game.Player;
using static Inkvale.Game.Tests.Localisation.LocalisationFixture;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Diary.Pages;

public class SmallPuzzleActionTests
{
    static T Action<T>(PuzzleAction.ActivationMode mode = PuzzleAction.ActivationMode.External) where T : PuzzleAction
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var a = go.AddComponent<T>();
        a.m_Mode = mode;
        go.SetActive(true);
        return a;
    }

    static void GroundChanged(Collider2D? previous, Collider2D? next)
    {
        foreach (var h in ClassEvents.Handlers(typeof(PlayerCharacterController), "OnPlayerGroundColliderChanged")) h.DynamicInvoke(previous, next);
    }

    [Fact]
    public void A_swoop_trigger_says_so_each_time_and_never_completes_and_a_self_disabling_step_leaves_and_comes_back()
    {
        using var rt = new TestRuntime();
        var triggered = new List<PuzzleAction>();
        var completed = new List<PuzzleAction>();
        PuzzleAction.OnPuzzleActionTriggered += triggered.Add;
        PuzzleAction.OnPuzzleActionComplete += completed.Add;
        var swoop = Action<SwoopaTriggerAction>();
        swoop.TriggerPuzzleAction();
        swoop.TriggerPuzzleAction();
        Assert.Equal([swoop, swoop], triggered);
        Assert.Empty(completed);
        Assert.False(swoop.IsComplete);

        var vanish = Action<DisableSelfPuzzleAction>();
        vanish.TriggerPuzzleAction();
        Assert.False(vanish.GameObject.ActiveSelf);
        Assert.Equal([vanish], completed);
        vanish.TriggerUndo();
        Assert.True(vanish.GameObject.ActiveSelf);
        Assert.False(vanish.IsComplete);

        var sound = Action<PlayAudioPuzzleAction>();
        sound.TriggerPuzzleAction();
        Assert.True(sound.IsComplete);
        sound.TriggerUndo();
        Assert.Contains(rt.Errors, e => e.Contains("does not currently support Undo"));
    }

    static (WordShufflePuzzleAction shuffle, TextComponent text, BoxCollider2D ground, SinkingGround sinking) Shuffle(params string[] ids)
    {
        var go = new GameObject("Shuffled word");
        go.SetActive(false);
        var text = go.AddComponent<TextComponent>();
        text.EnableWordWrapping = false;
        text.RectSize = new Vector2(200f, 20f);
        text.Text = "word";
        var textGround = go.AddComponent<TextGround>();
        var sinking = go.AddComponent<SinkingGround>();
        var shuffle = go.AddComponent<WordShufflePuzzleAction>();
        shuffle.m_Mode = PuzzleAction.ActivationMode.External;
        shuffle.StateLocIds = ids;
        shuffle.TextMesh = text;
        shuffle.TextGround = textGround;
        shuffle.SinkingGround = sinking;
        go.SetActive(true);
        return (shuffle, text, textGround.BoxCollider!, sinking);
    }

    [Fact]
    public void A_shuffled_word_changes_on_each_landing_from_the_air_and_is_done_at_its_last_text_sinking_no_more()
    {
        using var rt = new TestRuntime();
        Make([Entry(Language.English, File("English", "SHUFFLE_A,apple,\nSHUFFLE_B,bread,\nSHUFFLE_C,cream,\n"))]);
        var (shuffle, text, ground, sinking) = Shuffle("SHUFFLE_A", "SHUFFLE_B", "SHUFFLE_C");
        rt.Tick();
        Assert.Equal("apple", text.Text);
        var other = new GameObject("Other ground").AddComponent<BoxCollider2D>();

        // Walking on from other ground does not count; landing from the air does.
        GroundChanged(other, ground);
        Assert.Equal("apple", text.Text);
        GroundChanged(ground, null);
        GroundChanged(null, ground);
        Assert.Equal("bread", text.Text);
        Assert.False(shuffle.IsComplete);
        Assert.True(sinking.m_Active);

        GroundChanged(ground, null);
        GroundChanged(null, shuffle.TextGround!.BoxCollider);
        Assert.Equal("cream", text.Text);
        Assert.True(shuffle.IsComplete);
        Assert.False(sinking.m_Active);

        // Done: later landings change nothing.
        GroundChanged(ground, null);
        GroundChanged(null, shuffle.TextGround!.BoxCollider);
        Assert.Equal("cream", text.Text);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_shuffled_word_without_texts_says_so_and_keeps_its_word()
    {
        using var rt = new TestRuntime();
        var (shuffle, text, ground, _) = Shuffle();
        rt.Tick();
        GroundChanged(null, ground);
        Assert.Equal("word", text.Text);
        Assert.False(shuffle.IsComplete);
        Assert.Contains(rt.Errors, e => e.Contains("has no text ids"));
    }
}
