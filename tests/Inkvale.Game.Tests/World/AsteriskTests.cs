/*
 * Checks a collectible asterisk and a narration against the game's own managers in a headless
 * runtime. Both tests load the "Application" scene and tick twice before reading the manager
 * singletons they need. The asterisk test then empties a save slot and loads a page scene built in
 * code, so its counts start from zero. The narration test adds its component by hand and reads the
 * result from the recorded audio posts.
 */
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

public class AsteriskTests
{
    const string Page = "AsteriskPage";

    [Theory]
    [InlineData(false, CollectibleTypes.Asterisk)]
    [InlineData(true, CollectibleTypes.Asterisk_Black)]
    public void An_asterisk_picked_up_is_counted_once_and_kept_in_the_slot_for_its_scene(bool black, CollectibleTypes kind)
    {
        using var rt = new TestRuntime();
        // The callback runs when the scene is loaded, so the asterisk is created after the save
        // slot has been emptied. The scene name is also the key under which the per-scene count is
        // read back.
        SceneManager.RegisterScene(Page, _ =>
        {
            var go = new GameObject("Asterisk");
            go.AddComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 1f);
            var a = go.AddComponent<CollectibleAsterisk>();
            a.m_Index = 3;
            a.BlackAsterisk = black;
        });
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        SceneManager.LoadScene(Page);
        rt.Tick(2);
        var asterisk = EngineObject.FindObjectOfType<CollectibleAsterisk>()!;
        var manager = CollectiblesManager.Instance!;
        Assert.Equal(kind, asterisk.Type);
        Assert.False(asterisk.HasBeenCollected());

        // The character still in the trigger calls again: nothing is counted twice.
        asterisk.TriggerCollect();
        asterisk.TriggerCollect();
        Assert.Equal(1, manager.GetNumCollected(kind));
        Assert.True(asterisk.HasBeenCollected());
        Assert.Equal(1, manager.GetNumCollectiblesCollectedInScene(Page, kind));
        // Ninety ticks leave time for the picture, built with alpha 1, to fade out to alpha 0.
        rt.Tick(90);
        Assert.Equal(0f, asterisk.GetComponent<SpriteRenderer>()!.Color.A, 2);
        // The game counts no black asterisks of its own here, so one is not the whole set.
        Assert.DoesNotContain(rt.Messages, m => m.text.Contains(nameof(Achievement.ACHIEVEMENT_11_COLLECT_EVERY_BLACK_ASTERISK)));
    }

    [Fact]
    public void A_narration_plays_its_line_once_on_the_narrative_channel()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var narration = new GameObject("Narration").AddComponent<GenericNarration>();
        narration.m_NarrationEvent = new AudioEventReference { Name = "IK_VO_TheInkRemembers" };
        rt.Tick();
        narration.Play();
        Assert.True(AudioManager.Instance!.IsVOPlaying(AudioManager.VOChannel.Narrative));
        // The second Play comes 600 ticks after the first, and the single recorded post shows that
        // it posted nothing.
        rt.Tick(600);
        narration.Play();
        rt.Tick();
        Assert.Single(rt.Audio.Of(Engine.Audio.AudioRecordKind.Post), r => r.Name == "IK_VO_TheInkRemembers");
        Assert.True(narration.HasPlayed);
    }
}
