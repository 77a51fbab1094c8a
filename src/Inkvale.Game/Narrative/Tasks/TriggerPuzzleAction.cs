using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Puzzles;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Triggers the agent puzzle step; ends at once.</summary>
public sealed class TriggerPuzzleAction : ActionTask<PuzzleAction>
{
    protected override void OnStart()
    {
        Agent.TriggerPuzzleAction();
        End();
    }
}
