using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Tears the page out (the agent torn page plays its tear); ends at once.</summary>
public sealed class TearPage : ActionTask<D4TornPage>
{
    protected override string BuildLabel() => "Tear Page";

    protected override void OnStart()
    {
        Agent.DoTear();
        End();
    }
}
