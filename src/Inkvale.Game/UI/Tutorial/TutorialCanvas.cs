using Inkvale.Game.Foundation.Pause;

namespace Inkvale.Game.UI.Tutorial;

/// <summary>
/// The canvas of tutorial prompts: fades in when shown, is invisible at once while the game is paused, and fades back
/// in after the pause (one fade from the unpause, not one started every frame).
/// </summary>
public class TutorialCanvas : Behaviour
{
    public float _showDuration = 0.2f;
    public CanvasGroup? _canvasGroup;

    [NonSerialized] Tween? _fade;
    [NonSerialized] bool _hiddenForPause;

    public float Alpha => _canvasGroup?.Alpha ?? 0f;

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        _hiddenForPause = false;
        FadeIn();
    }

    protected override void OnDisable()
    {
        _fade?.Kill();
        _fade = null;
    }

    protected override void Update()
    {
        if (_canvasGroup == null) return;
        if (PauseManager.IsPaused && GameObject.ActiveInHierarchy)
        {
            if (_hiddenForPause) return;
            _hiddenForPause = true;
            _fade?.Kill();
            _fade = null;
            _canvasGroup.Alpha = 0f;
            return;
        }
        if (!_hiddenForPause) return;
        _hiddenForPause = false;
        FadeIn();
    }

    void FadeIn()
    {
        if (_canvasGroup == null) return;
        _fade?.Kill();
        var group = _canvasGroup;
        group.Alpha = 0f;
        _fade = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, _showDuration);
    }
}
