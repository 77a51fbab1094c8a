using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Platform;

/// <summary>
/// Base of the components that let a scene differ per platform: each applies the current platform before its first
/// frame and again on every <see cref="PlatformManager.OnSwitchMade"/>, and stays subscribed while its object is hidden.
/// </summary>
public abstract class PlatformSwapper : Behaviour
{
    bool _subscribed;

    protected abstract void Apply(PlatformManager.Platform platform);

    public void OnPlatformSwitchMade(PlatformManager.Platform platformId) => Apply(platformId);

    protected override void Start()
    {
        if (Platforms is { } platform) Apply(platform.CurrentPlatform);
        else Log.Error($"{GetType().Name}: there is no PlatformManager; the authored content stays.", this);
        if (_subscribed) return;
        PlatformManager.OnSwitchMade += OnPlatformSwitchMade;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) PlatformManager.OnSwitchMade -= OnPlatformSwitchMade;
        _subscribed = false;
    }

    PlatformManager? _platforms;
    PlatformManager? Platforms => Managers.Find(this, ref _platforms);
}
