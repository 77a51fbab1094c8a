using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative;

/// <summary>Kept for authored graphs that name it: it changes nothing and ends.</summary>
public sealed class HighlightGameplayCursor : ActionTask
{
    protected override void OnStart() => End();
}
