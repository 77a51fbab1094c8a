/*
 * Polls for the cursor on every tick, with a first check at start so an existing one ends the task
 * immediately.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Waits until the gameplay cursor exists.</summary>
public sealed class WaitForCursorToBeInitialised : ActionTask
{
    protected override void OnStart() => OnTick();

    protected override void OnTick()
    {
        if (GameCursor.Instance != null) End();
    }
}
