namespace Inkvale.Game.UI.Effects;

/// <summary>An effect that authored scenes start by one call.</summary>
public abstract class VFXTriggerController : Behaviour
{
    public abstract void Play();
}
