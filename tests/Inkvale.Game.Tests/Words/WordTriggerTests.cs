/*
 * Checks when a word trigger reacts to story words, counts them, plays their sounds and pulses its
 * hint. A WordRig builds triggers and words, Move places a word and ticks physics, and the
 * trigger's events land in the rig's journal in the order they fire. Most tests compare that whole
 * journal, so an extra, missing or reordered event fails them. The two hint tests use no words:
 * they build a trigger by hand and watch the material of its glow renderer. Frame counts are
 * worked out at 60 frames a second.
 */
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

public class WordTriggerTests
{
    /// <summary>
    /// These must match the names WordRig.Sounds lets through, since it drops the other posted
    /// sounds before a test sees them.
    /// </summary>
    const string Use = "IK_SFX_Gameplay_WordUse", Wrong = "IK_SFX_E00_Gameplay_WrongWord";

    /// <summary>
    /// The word's box and circle both touch the trigger, so contacts have to be counted per word: a
    /// reaction per collider would journal the entry twice.
    /// </summary>
    [Fact]
    public void A_word_with_two_colliders_reacts_once_on_the_first_contact_and_leaves_once_on_the_last()
    {
        using var rig = new WordRig();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var trigger = rig.Trigger("Gate", rise, 0, 0, disableAfter: false);
        var word = rig.Story("Rise", rise, 10, 0, twoColliders: true);
        rig.Tick(2);

        rig.Move(word, 0, 0);
        // Complete comes before started for a matching word, and the comparison pins that order.
        Assert.Equal(["Gate enter", "Gate complete", "Gate started"], rig.Journal);
        Assert.Equal(1, trigger.WordsInside);
        Assert.Contains(trigger, word.CurrentWordTriggers);
        Assert.Single(rig.Sounds, Use);

        rig.Move(word, 10, 0);
        Assert.Equal(["Gate enter", "Gate complete", "Gate started", "Gate exit"], rig.Journal);
        Assert.Equal(0, trigger.WordsInside);
        Assert.Empty(word.CurrentWordTriggers);
    }

    [Fact]
    public void A_word_on_a_trigger_of_two_colliders_stays_inside_until_it_leaves_both()
    {
        using var rig = new WordRig();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var trigger = rig.Trigger("Gate", rise, 0, 0, disableAfter: false);
        // A second region to the right: the first covers x -1 to 1, this one 2 to 4.
        var second = trigger.GameObject.AddComponent<BoxCollider2D>();
        second.IsTrigger = true;
        second.Size = new Vector2(2, 2);
        second.Offset = new Vector2(3, 0);
        var word = rig.Story("Rise", rise, 10, 0);
        rig.Tick(2);

        // The word is 2 wide, so at x 1.5 it covers 0.5 to 2.5 and overlaps both regions, which
        // end at 1 and begin at 2.
        rig.Move(word, 1.5f, 0);                      // across the gap, touching both
        // At x 4 it covers 3 to 5. One contact ends while the other holds, so neither an exit nor
        // a second entry may be journalled.
        rig.Move(word, 4f, 0);                        // off the first, still on the second
        Assert.Equal(["Gate enter", "Gate complete", "Gate started"], rig.Journal);
        Assert.Equal(1, trigger.WordsInside);
        Assert.Contains(trigger, word.CurrentWordTriggers);
        // Now it covers -0.5 to 1.5, so the contacts swap the other way and the count of words
        // must still be 1.
        rig.Move(word, 0.5f, 0);                      // back onto the first only
        Assert.Equal(3, rig.Journal.Count);
        Assert.Equal(1, trigger.WordsInside);

        rig.Move(word, 10, 0);
        Assert.Equal(["Gate enter", "Gate complete", "Gate started", "Gate exit"], rig.Journal);
        Assert.Equal(0, trigger.WordsInside);
        Assert.Empty(word.CurrentWordTriggers);

        // Hidden while on one of the two, the word still takes itself out of the trigger.
        rig.Move(word, 1.5f, 0);
        rig.Move(word, 4f, 0);
        // No tick follows, so the exit has to be reported within the Hide call itself and not by a
        // later physics step.
        word.Hide(0f);
        Assert.Equal("Gate exit", rig.Journal[^1]);
        Assert.Equal(0, trigger.WordsInside);
    }

    [Fact]
    public void A_used_trigger_that_disables_itself_never_reports_the_exit_and_reacts_again_after_a_reset()
    {
        using var rig = new WordRig();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var trigger = rig.Trigger("Gate", rise, 0, 0);
        var word = rig.Story("Rise", rise, 0, 0);
        rig.Tick(3);
        Assert.Equal(["Gate enter", "Gate complete", "Gate started"], rig.Journal);
        Assert.False(trigger.IsInteractable);

        // Leaving and coming back adds nothing to the three entries, because the trigger switched
        // itself off after its first use.
        rig.Move(word, 10, 0);
        rig.Move(word, 0, 0);
        Assert.Equal(3, rig.Journal.Count);

        rig.Journal.Clear();
        trigger.Reset();            // the word lying there enters again at once
        Assert.Equal(["Gate enter", "Gate complete", "Gate started"], rig.Journal);
    }

    /// <summary>
    /// The cooldown of 0.75 s is 45 frames, so a move of 10 frames stays inside it and one of 50
    /// runs past it.
    /// </summary>
    [Fact]
    public void Wrong_words_sound_unless_within_three_quarters_of_a_second_of_the_last_word_and_never_react()
    {
        using var rig = new WordRig();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var burn = WordRig.Word(MagicWordTypes.Burn);
        rig.Trigger("Gate", rise, 0, 0, disableAfter: false);
        var right = rig.Story("Rise", rise, 10, 0);
        var wrong = rig.Story("Burn", burn, -10, 0);
        // A separate MagicWord of the same kind and text: the trigger matches the object it was
        // given, not the kind.
        var sameKindOtherAsset = rig.Story("Rise copy", WordRig.Word(MagicWordTypes.Rise), 20, 0);
        rig.Tick(2);

        rig.Move(right, 0, 0);
        rig.Move(wrong, 0, 0, frames: 10);          // well inside the shared cooldown: no sound
        Assert.Equal([Use], rig.Sounds);
        // Taking the wrong word out first makes the next move a new entry, and the 50 frames let
        // the cooldown run out.
        rig.Move(wrong, -10, 0, frames: 50);
        rig.Move(wrong, 0, 0, frames: 50);          // past it: the wrong word sounds
        rig.Move(sameKindOtherAsset, 0, 0, frames: 50);   // the same kind is not the same word
        Assert.Equal([Use, Wrong, Wrong], rig.Sounds);
        Assert.Equal(["Gate enter", "Gate complete", "Gate started"], rig.Journal);
    }

    [Fact]
    public void Switching_interaction_off_reports_no_exit_and_switching_it_on_enters_the_matching_words_lying_there()
    {
        using var rig = new WordRig();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var trigger = rig.Trigger("Gate", rise, 0, 0, disableAfter: false);
        // Switched off before any word exists, so both words arrive at a trigger that still counts
        // them but neither reacts nor sounds.
        trigger.IsInteractable = false;
        var a = rig.Story("A", rise, 0, 0);
        rig.Story("Burn", WordRig.Word(MagicWordTypes.Burn), 0, 0.2f);
        rig.Tick(60);
        Assert.Empty(rig.Journal);
        Assert.Empty(rig.Sounds);
        Assert.Equal(2, trigger.WordsInside);

        trigger.IsInteractable = true;
        // Read without a tick: setting the property handles the words lying there at once, and one
        // match gives one set of events.
        Assert.Equal(["Gate enter", "Gate complete", "Gate started"], rig.Journal);
        Assert.Equal([Use], rig.Sounds);        // the wrong word lying there stays silent

        trigger.IsInteractable = false;
        rig.Move(a, 10, 0);
        Assert.Equal(3, rig.Journal.Count);     // left while switched off: no exit
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy word")]
    public void A_trigger_forgets_its_words_when_it_is_disabled_or_a_word_is_destroyed(string how)
    {
        using var rig = new WordRig();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var trigger = rig.Trigger("Gate", rise, 0, 0, disableAfter: false);
        var word = rig.Story("Rise", rise, 0, 0);
        rig.Tick(3);
        Assert.Equal(1, trigger.WordsInside);

        if (how == "disable") trigger.Enabled = false;
        else EngineObject.Destroy(word.GameObject);
        // The frames let the destruction and the physics contacts settle before the count is read.
        rig.Tick(5);
        Assert.Equal(0, trigger.WordsInside);
        // Checked only for the disabled trigger, because in the other case the word itself has
        // been destroyed.
        if (how == "disable") Assert.Empty(word.CurrentWordTriggers);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void A_word_used_up_by_its_trigger_is_forced_out_before_the_started_event_and_dissolves()
    {
        using var rig = new WordRig();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var trigger = rig.Trigger("Gate", rise, 0, 0, disableAfter: false);
        trigger.DespawnWordAfterUse = true;
        var word = rig.Story("Rise", rise, 10, 0);
        var strip = new GameObject("Strip");
        strip.Transform.Parent = word.Transform;
        rig.Tick(2);

        rig.Move(word, 0, 0);
        // With DespawnWordAfterUse the exit falls between complete and started, so a listener to
        // started already finds the word outside.
        Assert.Equal(["Gate enter", "Gate complete", "Gate exit", "Gate started"], rig.Journal);
        Assert.Equal(0, trigger.WordsInside);
        Assert.True(word.IsHiding);
        // The used word no longer matches its own magic word, even while it is still dissolving.
        Assert.False(word.IsWordEqualTo(rise));
    }

    [Fact]
    public void Starting_the_hint_twice_runs_one_pulse_loop()
    {
        using var rig = new WordRig();
        var glow = new GameObject("Glow").AddComponent<SpriteRenderer>();
        glow.SharedMaterial = new Material("Sprites/Default");
        glow.SharedMaterial.SetFloat("_HintAmount", 0f);
        var go = new GameObject("Hinted");
        // Kept inactive until the hint fields are set, so the trigger first becomes active with
        // its full configuration.
        go.SetActive(false);
        var hinted = go.AddComponent<WordTrigger>();
        hinted.ShouldShowHint = false;
        hinted.HintObjectRenderer = [glow];
        hinted.HintGlowDuration = 2f;           // a pulse of 2 s, again every 3 s
        hinted.HintGlowDelay = 0f;
        hinted.HintInterval = 1f;
        go.SetActive(true);
        rig.Tick();
        hinted.StartShowingHint();
        hinted.StartShowingHint();
        // Pulses start at 0 s and 3 s, so 4 s is halfway through the second one, when a tween is
        // sure to be running.
        rig.Tick(60 * 4);                       // past the first repeat, inside its pulse
        // One loop has one pulse running now; a second loop would have started its own beside it.
        Assert.Equal(1, Tweens.KillTarget(glow.Material));
    }

    [Fact]
    public void A_hint_left_showing_glows_again_at_every_repeat_without_allocating()
    {
        using var rig = new WordRig();
        var glow = new GameObject("Glow").AddComponent<SpriteRenderer>();
        glow.SharedMaterial = new Material("Sprites/Default");
        glow.SharedMaterial.SetFloat("_HintAmount", 0f);
        var go = new GameObject("Hinted");
        go.SetActive(false);
        var hinted = go.AddComponent<WordTrigger>();
        hinted.ShouldShowHint = false;
        hinted.HintObjectRenderer = [glow];
        hinted.HintGlowDuration = 2f;           // a pulse of 2 s, again every 3 s
        hinted.HintGlowDelay = 0f;
        hinted.HintInterval = 1f;
        go.SetActive(true);
        rig.Tick();
        hinted.StartShowingHint();
        rig.Tick(60 * 4);                       // 1 s into the first repeat's pulse: at its height
        float Amount() => glow.Material.GetFloat("_HintAmount");
        for (int repeat = 0; repeat < 3; repeat++)
        {
            // Each pass starts at a height, for example 4 s: one second later, at 5 s, the pulse
            // has faded, and two more reach the next height at 7 s.
            Assert.True(Amount() > 0.9f, $"repeat {repeat} up: {Amount()}");
            rig.Tick(60);
            Assert.True(Amount() < 0.1f, $"repeat {repeat} down: {Amount()}");
            rig.Tick(120);                      // through the next repeat's start to its height
        }
        // A whole repeat's period, so every window the helper runs ends at a height again.
        Assert.Equal(0, SteadyAllocation.Bytes(() => rig.Tick(60 * 3)));
        Assert.True(Amount() > 0.9f);
        hinted.StopShowingHint();
        // Six seconds are two whole periods, so a loop still running would be back at its height
        // here; a low value shows that it stopped.
        rig.Tick(60 * 6);
        Assert.True(Amount() < 0.1f);
    }
}
