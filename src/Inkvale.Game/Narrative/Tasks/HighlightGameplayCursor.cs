using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Kept for authored graphs that name it: it changes nothing and ends.</summary>
public sealed class HighlightGameplayCursor : ActionTask
{
    protected override void OnStart() => End();
}
