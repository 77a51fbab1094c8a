using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Registers the agent checkpoint as reached, unforced: the level ignores one numbered at or below its current one.
/// Outside a level there is nothing to register with (said once); the task ends either way.
/// </summary>
public sealed class TriggerCheckpoint : ActionTask<CheckPoint>
{
    protected override void OnStart()
    {
        Managers.Find<LevelController>(Owner)?.RegisterCheckpointReached(Agent, false);
        End();
    }
}
