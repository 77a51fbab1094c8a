using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Clears a render texture to transparent black, leaving the active render target as it was, and ends.</summary>
public sealed class ClearRenderTexture : ActionTask
{
    public GraphValue<RenderTexture> TargetRenderTexture = new();

    protected override string BuildLabel() =>
        "Clear RenderTexture " + (TargetRenderTexture.IsBound ? TargetRenderTexture.ToString() : TargetRenderTexture.Value?.ToString() ?? "null");

    protected override void OnStart()
    {
        if (TargetRenderTexture.Get() is { } target)
        {
            var previous = RenderTexture.Active;
            RenderTexture.Active = target;
            target.Clear(Color.Clear);
            RenderTexture.Active = previous;
        }
        End();
    }
}
