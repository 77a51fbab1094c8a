using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.World;

/// <summary>
/// Plays, the first time it is asked, the narrator's line for the character the player named: one line each for
/// Dozeriz, Zirez and Vozaz. Without a slot to read, or for a name it does not know, it plays nothing, and still
/// counts as played.
/// </summary>
public class NameSwitchNarration : Narration
{
    public AudioEventReference? _dozerizNarration;
    public AudioEventReference? _vododNarration;
    public AudioEventReference? _vozazNarration;

    [NonSerialized] bool _hasPlayed;

    public bool HasPlayed => _hasPlayed;

    public override void Play()
    {
        if (_hasPlayed) return;
        _hasPlayed = true;
        if (LineFor(SaveManager.Instance?.GetPlayerData()?.ChosenCharacter) is { } line)
            AudioManager.Instance?.PlayVO(line, GameObject, AudioManager.VOChannel.Narrative, 0f);
    }

    AudioEventReference? LineFor(RarudazCharacter? character) => character switch
    {
        RarudazCharacter.Dozeriz => _dozerizNarration,
        RarudazCharacter.Zirez => _vododNarration,
        RarudazCharacter.Vozaz => _vozazNarration,
        _ => null,
    };
}
