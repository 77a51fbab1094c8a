using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Hides the gameplay cursor's firefly trail; nothing without a cursor.</summary>
public sealed class HideGameplayCursor : ActionTask
{
    protected override void OnStart()
    {
        if (GameCursor.Instance?.Firefly is { } firefly && firefly.IsAlive()) firefly.HideGameplayCursor();
        End();
    }
}
