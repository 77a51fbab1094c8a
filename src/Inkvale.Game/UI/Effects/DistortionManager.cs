namespace Inkvale.Game.UI.Effects;

/// <summary>
/// The distortion objects of the run, in the order they registered; the distortion pass asks it for one draw of each.
/// An object registered twice is held once, so it never distorts twice as much.
/// </summary>
public sealed class DistortionManager
{
    static readonly RuntimeSlot<DistortionManager?> s_instance = new();

    readonly List<DistortionEffectInstance> _distortionEffects = new();

    /// <summary>The run's manager, when one has been made; reading it makes none.</summary>
    public static DistortionManager? Instance => s_instance.Value;

    /// <summary>The run's manager, made when there is none yet.</summary>
    public static DistortionManager GetOrCreate() => s_instance.Value ??= new DistortionManager();

    public IReadOnlyList<DistortionEffectInstance> Effects => _distortionEffects;

    public void Register(DistortionEffectInstance effect)
    {
        if (!_distortionEffects.Contains(effect)) _distortionEffects.Add(effect);
    }

    public void Deregister(DistortionEffectInstance effect) => _distortionEffects.Remove(effect);

    /// <summary>Adds one draw of each registered object's renderer, with its material, in their order.</summary>
    public void PopulateCommandBuffer(CommandBuffer buffer)
    {
        foreach (var effect in _distortionEffects)
            if (effect.IsAlive() && effect.Renderer.IsAlive()) buffer.DrawRenderer(effect.Renderer!, effect.Material);
    }
}
