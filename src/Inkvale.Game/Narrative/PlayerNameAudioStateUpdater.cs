/*
 * Sets the audio state tied to the player's name when one of the three name choices is reported.
 * Start subscribes to the static choice event and OnDestroy unsubscribes, with _listening keeping
 * the two paired.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>When the player picks a name, the music and voices that depend on it follow.</summary>
public class PlayerNameAudioStateUpdater : Behaviour
{
    [NonSerialized] bool _listening;

    protected override void Start()
    {
        if (_listening) return;
        NarrativeChoiceSlot.OnChoiceMade += OnNarrativeChoiceMade;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) NarrativeChoiceSlot.OnChoiceMade -= OnNarrativeChoiceMade;
        _listening = false;
    }

    void OnNarrativeChoiceMade(PlayerStatIds statId)
    {
        if (statId is not (PlayerStatIds.PLAYERNAME_Dozeriz or PlayerStatIds.PLAYERNAME_Vodod or PlayerStatIds.PLAYERNAME_Vozaz)) return;
        var audio = AudioManager.Instance;
        var data = SaveManager.Instance?.GetPlayerData();
        if (audio == null || data == null) return;
        // The value is the name of the saved character, not of statId, so the save must hold the
        // new character before the event is raised.
        audio.SetState(LevelController.kPlayerNameStateGroup, data.ChosenCharacter.ToString());
    }
}
