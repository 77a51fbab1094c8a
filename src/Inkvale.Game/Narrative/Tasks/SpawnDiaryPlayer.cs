using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Spawns the diary character on the current page, also on a page that does not spawn it by itself; ends at once.</summary>
public sealed class SpawnDiaryPlayer : ActionTask
{
    protected override string BuildLabel() => "Spawn Diary Player";

    protected override void OnStart()
    {
        Log.Info("OnExecute SpawnDiaryPlayer");
        DiaryTasks.Book(this)?.SpawnPlayer(true);
        End();
    }
}
