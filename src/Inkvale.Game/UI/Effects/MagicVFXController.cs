namespace Inkvale.Game.UI.Effects;

/// <summary>A magic trail replayed along its authored paths: the trail starts again from where it was at creation.</summary>
public class MagicVFXController : VFXTriggerController
{
    public GameObject? MagicVFX;
    public GameObject? WandObj;
    public TweenAnimation? wandTweenPath;
    public TweenAnimation? magicTweenPath;
    public Vector3 originalPosition;

    protected override void Awake()
    {
        if (MagicVFX != null) originalPosition = MagicVFX.Transform.Position;
    }

    public override void Play()
    {
        if (MagicVFX != null)
        {
            MagicVFX.SetActive(false);
            MagicVFX.Transform.Position = originalPosition;
            MagicVFX.SetActive(true);
        }
        wandTweenPath?.Restart();
        magicTweenPath?.Restart();
    }
}
