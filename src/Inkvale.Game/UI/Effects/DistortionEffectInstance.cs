namespace Inkvale.Game.UI.Effects;

/// <summary>
/// A heat haze or ripple: its renderer is kept out of the scene's own drawing and drawn instead into the camera's
/// distortion buffer (<see cref="DistortionPass"/>), whose colours push the picture under it aside.
/// </summary>
public class DistortionEffectInstance : Behaviour
{
    [NonSerialized] Renderer? _renderer;
    [NonSerialized] Material? _material;

    public Renderer? Renderer => _renderer;
    public Material? Material => _material;

    protected override void OnEnable()
    {
        _renderer = GetComponent<Renderer>();
        if (_renderer == null)
        {
            Log.Warning("DistortionEffectInstance: there is no renderer on this object to draw as a distortion.", this);
            return;
        }
        _renderer.Enabled = false;
        _material = _renderer.SharedMaterial;
        DistortionManager.GetOrCreate().Register(this);
    }

    protected override void OnDisable() => DistortionManager.Instance?.Deregister(this);
}
