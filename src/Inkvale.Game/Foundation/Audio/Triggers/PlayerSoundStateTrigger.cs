using Inkvale.Game.Foundation.Core;
using Inkvale.Game.World;

namespace Inkvale.Game.Foundation.Audio.Triggers;

/// <summary>
/// A box trigger area that sets an audio state when the player walks in, unless the level has switched the triggers
/// of that place off (behind a reached checkpoint). Outside a story-world level there is no such zone: it always sets it.
/// </summary>
public class PlayerSoundStateTrigger : Behaviour
{
    const string PlayerTag = "Player";

    public AudioStateReference? mState;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        if (GetComponent<BoxCollider2D>() is not { } box) return;
        if (Level is { } level && !level.ShouldTriggerFire(box.Bounds)) return;
        Audio?.SetState(mState);
    }

    AudioManager? _audio;
    LevelController? _level;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    LevelController? Level => Managers.Find(this, ref _level);
}
