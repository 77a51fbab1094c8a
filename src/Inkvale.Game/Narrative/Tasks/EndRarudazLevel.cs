using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Ends the level (once, however often asked). Outside a level there is none to end (said once); the task ends either way.</summary>
public sealed class EndRarudazLevel : ActionTask
{
    protected override void OnStart()
    {
        Managers.Find<LevelController>(Owner)?.LevelCompleted();
        End();
    }
}
