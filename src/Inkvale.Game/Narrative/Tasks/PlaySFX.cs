using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Plays a sound effect on the agent's object and ends; with no event set it plays nothing.</summary>
public sealed class PlaySFX : ActionTask<Transform>
{
    public AudioEventReference? SonaraEvent;

    protected override string BuildLabel() => "Play SFX: " + SonaraUtils.GetEventName(SonaraEvent);

    protected override void OnStart()
    {
        AudioManager.Instance?.PlaySFX(SonaraEvent, Agent.GameObject);
        End();
    }
}
