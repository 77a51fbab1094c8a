using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>What the diary tasks share: the scene's diary book, or an error naming it when there is none.</summary>
static class DiaryTasks
{
    public static DiaryController3D? Book(GraphTask task)
    {
        if (DiaryController3D.Instance is { } book) return book;
        Log.Error($"{task.TaskName} needs a DiaryController3D in the scene; it ends without acting.", task.Owner);
        return null;
    }
}
