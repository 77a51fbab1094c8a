/*
 * The base class completes the step as soon as the sound has been requested, without waiting for
 * playback to end.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Diary.Puzzles;

/// <summary>A puzzle step that, triggered, plays its sound on its object.</summary>
public class PlayAudioPuzzleAction : PuzzleAction
{
    public AudioEventReference? m_SoundEffect;

    protected override void OnActionTriggered()
    {
        // A missing reference or an empty name plays nothing, yet the step still completes.
        if (m_SoundEffect is { Name.Length: > 0 }) Audio?.PlaySFX(m_SoundEffect, GameObject);
    }

    protected override void OnActionUndo() => Log.Error("SimpleTriggerAction does not currently support Undo!", this);

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
