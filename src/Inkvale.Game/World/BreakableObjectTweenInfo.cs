namespace Inkvale.Game.World;

/// <summary>The ease of one transition of a breakable object: a named ease, or an authored curve when set to use one.</summary>
[Serializable]
public class BreakableObjectTweenInfo
{
    public bool UsesAnimCurve;
    public Ease EaseType = Ease.InSine;
    public AnimationCurve? AnimCurve;

    public T Apply<T>(T tween) where T : Tween => UsesAnimCurve && AnimCurve != null ? tween.SetEase(AnimCurve) : tween.SetEase(EaseType);
}
