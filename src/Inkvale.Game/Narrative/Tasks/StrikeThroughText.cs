using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Draws a line through the agent text (its other styles stay) and plays the sound, if set, on it; ends at once.</summary>
public sealed class StrikeThroughText : ActionTask<TextBase>
{
    public AudioEventReference? SoundEffect;

    protected override string BuildLabel() => "Strike Through Text " + AgentLabel;

    protected override void OnStart()
    {
        Agent.FontStyle |= FontStyles.Strikethrough;
        if (SoundEffect != null && !string.IsNullOrEmpty(SoundEffect.Name)) AudioManager.Instance?.PlaySFX(SoundEffect, Agent.GameObject);
        End();
    }
}
