using Inkvale.Engine.Graphs;
using Inkvale.Game.UI;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Flashes the on-screen pause button (fades it in, holds it, fades it out) and ends at once; fails, with a log line,
/// in a scene that has no pause button.
/// </summary>
public sealed class ShowPauseButton : ActionTask
{
    protected override void OnStart()
    {
        if (PauseButton.Instance is not { } button || !button.IsAlive())
        {
            Log.Warning("ShowPauseButton: this scene has no pause button to show.");
            End(false);
            return;
        }
        button.ShowArea();
        End();
    }
}
