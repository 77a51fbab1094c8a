namespace Inkvale.Game.Foundation.Quality;

/// <summary>
/// Base of the components that adapt authored content to the quality level: each applies itself before its first
/// frame and again on every <see cref="DetectHardware.SetQualityLevelEvt"/>, and stays subscribed while its object
/// is hidden so a later level can show it again.
/// </summary>
public abstract class QualityAdapter : Behaviour
{
    bool _subscribed;

    /// <summary>Applies the current quality level.</summary>
    public abstract void ChangeQuality();

    protected override void Start()
    {
        if (!_subscribed)
        {
            DetectHardware.SetQualityLevelEvt += ChangeQuality;
            _subscribed = true;
        }
        ChangeQuality();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) DetectHardware.SetQualityLevelEvt -= ChangeQuality;
        _subscribed = false;
    }

    /// <summary>Whether the quality manager grades this device as high hardware; false without one.</summary>
    protected static bool IsHighHardware => DetectHardware.Instance?.IsHighHardware ?? false;
    protected static int QualityLevel => DetectHardware.Instance?.QualityLevel ?? QualitySettings.GetQualityLevel();

    /// <summary>The engine's colour equality: within a squared distance of 1e-10 of opaque white.</summary>
    protected static bool IsNotWhite(Color c)
    {
        float dr = c.R - 1f, dg = c.G - 1f, db = c.B - 1f, da = c.A - 1f;
        return dr * dr + dg * dg + db * db + da * da >= 9.99999944e-11f;
    }
}
