/*
 * Checks that the narration picks its line from the name stat in the save data and posts it a
 * single time. The Application scene is loaded first because the test takes its save and audio
 * managers from there. One name stat is set in a fresh slot, Play is called twice, and the posted
 * events are read back from the audio record.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>The narrator's line picked by the name the player gave the character.</summary>
public class NarrationTests
{
    [Theory]
    [InlineData(PlayerStatIds.PLAYERNAME_Dozeriz, "IK_VO_Welcome")]
    [InlineData(PlayerStatIds.PLAYERNAME_Vodod, "IK_VO_FindTheWord")]
    [InlineData(PlayerStatIds.PLAYERNAME_Vozaz, "IK_VO_TheInkRemembers")]
    public void The_line_of_the_chosen_name_plays_once_and_not_again_after_a_respawn(PlayerStatIds name, string line)
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        save.GetPlayerData().SetStat(name, 1f);
        var narration = new GameObject("Narration").AddComponent<NameSwitchNarration>();
        narration._dozerizNarration = new AudioEventReference { Name = "IK_VO_Welcome" };
        narration._vododNarration = new AudioEventReference { Name = "IK_VO_FindTheWord" };
        narration._vozazNarration = new AudioEventReference { Name = "IK_VO_TheInkRemembers" };
        rt.Tick();

        narration.Play();
        Assert.True(AudioManager.Instance!.IsVOPlaying(AudioManager.VOChannel.Narrative));
        rt.Tick(600);
        narration.Play();                                             // as a trigger met again after a respawn
        rt.Tick();
        // Keeps the voice lines apart from other posted sounds; a list of exactly one item shows
        // both that the right line was picked and that the second Play posted nothing.
        var posted = rt.Audio.Of(Engine.Audio.AudioRecordKind.Post).Select(r => r.Name).Where(n => n.StartsWith("IK_VO_")).ToList();
        Assert.Equal([line], posted);
        Assert.True(narration.HasPlayed);
    }
}
