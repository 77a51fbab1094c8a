using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Opens the diary on its first page; ends at once.</summary>
public sealed class StartFirstDiaryPage : ActionTask
{
    protected override string BuildLabel() => "Start First Diary Page";

    protected override void OnStart()
    {
        DiaryTasks.Book(this)?.StartFirstPage();
        End();
    }
}
