/*
 * Checks three things about a story word: its pick-up box follows the width of its paper strip, a
 * delayed show keeps its timing, and a hide or a despawn takes effect at once. The timing tests
 * count frames at 60 a second and read the rest scale, which is zero while hidden and one when
 * fully shown.
 */
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

public class StoryWordTests
{
    [Fact]
    public void A_story_word_s_pick_up_box_is_as_wide_as_its_paper_strip_for_any_text()
    {
        using var rig = new WordRig(WordRig.RepositoryContent("templates/words", "assets/materials", "images/words", "fonts"));
        var word = EngineObject.Instantiate(Content.LoadTemplate("templates/words/StoryWord_Rise")!).GetComponent<StoryDraggableWord>()!;
        rig.Tick(2);
        float last = 0f;
        // The texts go from short to long, so each box must be wider than the last. No frame
        // passes between setting a text and measuring, so the box has to be right straight after
        // the call.
        foreach (var text in new[] { "up", "rise", "rise up high" })
        {
            word.SetTextWithoutLocId(text);
            float strip = word.BackgroundSprite!.Bounds.Size.X;
            var box = word.BoxCollider2D!;
            // The strip, plus the quarter either side a finger may miss it by.
            Assert.Equal(strip + 0.5f, box.Size.X * word.Transform.LossyScale.X, 2);
            // Bounds are in world units while Width is in the word's own, so the strip is divided
            // by the scale before the two are compared.
            Assert.Equal(word.Width, strip / word.Transform.LossyScale.X, 2);
            Assert.True(box.Size.X > last, $"'{text}' is no wider than the shorter text");
            last = box.Size.X;
        }
    }

    [Fact]
    public void A_delayed_show_plays_its_effect_at_once_grows_after_the_delay_and_completes_after_delay_and_growth()
    {
        using var rig = new WordRig();
        var word = rig.Story("Rise", WordRig.Word(MagicWordTypes.Rise), 0, 0);
        var vfx = new GameObject("Show VFX").AddComponent<ParticleSystem>();
        // With this off, an effect found playing right after Show can only have been started by
        // Show.
        vfx.PlayOnAwake = false;
        word.ShowVFX = vfx;
        word.ShowDelay = 0.5f;
        rig.Tick(2);
        word.Hide(0f);
        int shownAt = -1, start = Time.FrameCount;
        word.OnShowComplete += _ => shownAt = Time.FrameCount - start;
        word.Show(1f);
        Assert.True(vfx.IsPlaying);
        // 25 frames are about 0.42 s, still inside the 0.5 s delay; the 20 after them reach 0.75
        // s, a quarter of a second into the growth.
        rig.Tick(25);
        Assert.Equal(Vector3.Zero, word.OriginalScale);         // still waiting
        rig.Tick(20);
        Assert.True(word.OriginalScale.X is > 0f and < 1f);     // growing
        rig.Tick(60);
        // 0.5 s of delay and 1 s of growth make 90 frames, with two of slack either way.
        Assert.InRange(shownAt, 88, 92);                        // 1.5 s after the call
        Assert.Equal(Vector3.One, word.OriginalScale);
    }

    [Fact]
    public void A_hide_cancels_a_waiting_delayed_show_and_dissolving_for_a_script_leaves_every_trigger_at_once()
    {
        using var rig = new WordRig();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var trigger = rig.Trigger("Gate", rise, 0, 0, disableAfter: false);
        var word = rig.Story("Rise", rise, 0, 0);
        word.ShowDelay = 0.5f;
        rig.Tick(3);
        Assert.Equal(1, trigger.WordsInside);

        word.Despawn();
        // No frame passes after Despawn: the trigger is left while the word is still dissolving.
        Assert.Equal(0, trigger.WordsInside);
        Assert.Equal(["Gate enter", "Gate complete", "Gate started", "Gate exit"], rig.Journal);
        Assert.True(word.IsHiding);

        rig.Tick(60 * 5);                                        // dissolved: shown again, with a delay
        word.Show(1f);
        word.Hide(0f);
        // Two seconds, longer than the 1.5 s the cancelled show would have needed, so a growth
        // that survived the hide would be seen here.
        rig.Tick(120);
        Assert.False(word.GameObject.ActiveSelf);               // the waiting growth never came back
    }
}
