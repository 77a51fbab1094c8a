/*
 * Hands the chosen state, null included, to the audio manager and ends in the same call; with no
 * manager it ends without a message.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Sets a global audio state and ends.</summary>
public sealed class SetAudioState : ActionTask
{
    public AudioStateReference? SonaraState;

    protected override string BuildLabel() => "Set Audio State: " + SonaraUtils.GetStateName(SonaraState);

    protected override void OnStart()
    {
        AudioManager.Instance?.SetState(SonaraState);
        End();
    }
}
