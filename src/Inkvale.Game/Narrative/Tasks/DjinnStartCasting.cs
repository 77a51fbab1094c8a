using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Creatures;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Makes the agent Djinn cast (its animation, effects and casting line) and ends.</summary>
public sealed class DjinnStartCasting : ActionTask<Djinn>
{
    public DjinnCastingAnimations CastingType = DjinnCastingAnimations.Casting;

    protected override string BuildLabel() => "Start Casting: " + AgentLabel + " with <b>" + CastingType + "</b>";

    protected override void OnStart()
    {
        Agent.StartCasting(CastingType);
        End();
    }
}
