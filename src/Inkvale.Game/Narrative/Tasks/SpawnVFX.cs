using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.VFX;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Spawns a pooled effect at a transform, or at a position when <see cref="SpawnAtTransform"/> is cleared or no
/// transform is given, and ends.
/// </summary>
public sealed class SpawnVFX : ActionTask
{
    public VisualEffect? Effect;
    public bool SpawnAtTransform = true;
    public GraphValue<Vector3> SpawnPosition = new();
    public GraphValue<Transform> SpawnTransform = new();

    protected override string BuildLabel() => "Spawn VFX: " + (Effect?.ToString() ?? "null");

    protected override void OnStart()
    {
        // The flag is honoured: cleared, the position is used even when a transform is bound.
        var at = SpawnAtTransform && SpawnTransform.Get() is { } t && t.IsAlive() ? t.Position : SpawnPosition.Get();
        VisualEffectsManager.SpawnPooledEffect(at, Effect);
        End();
    }
}
