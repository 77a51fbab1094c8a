using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Makes the agent the place the diary character respawns on the book's current page; ends at once.</summary>
public sealed class OverridePageRespawnPoint : ActionTask<Transform>
{
    protected override void OnStart()
    {
        if (DiaryTasks.Book(this) is { } book)
        {
            if (book.CurrentPage is { } page) page.OverrideRespawnTransform(Agent);
            else Log.Error($"{TaskName}: the diary has no current page; the respawn point is left as it is.", Owner);
        }
        End();
    }
}
