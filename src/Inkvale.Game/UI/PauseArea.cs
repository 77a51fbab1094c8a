namespace Inkvale.Game.UI;

/// <summary>
/// A touch zone that reveals the pause button for a moment: a tap on it (one that hits no button) fades the group in,
/// holds it and fades it out again.
/// </summary>
public class PauseArea : Behaviour
{
    public float _showhideDuration = 0.25f;
    public float _showInterval = 2f;
    public CanvasGroup? _group;

    [NonSerialized] Sequence? _sequence;
    [NonSerialized] List<RaycastResult> _raycastResults = new();

    public float Alpha => _group?.Alpha ?? 0f;

    public void Show() => Play(false);
    public void ShowFast() => Play(true);

    /// <summary>Fades in (at once when fast), holds, fades out; a running reveal is finished first.</summary>
    public void Play(bool fast)
    {
        _sequence?.Kill(complete: true);
        _sequence = null;
        if (_group == null) return;
        var group = _group;
        _sequence = Tweens.Sequence()
            .Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, fast ? 0f : _showhideDuration))
            .AppendInterval(_showInterval)
            .Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, _showhideDuration));
    }

    protected override void OnEnable()
    {
        if (_group != null) _group.Alpha = 0f;
    }

    protected override void OnDisable()
    {
        _sequence?.Kill(complete: false);
        _sequence = null;
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        if (!input.GetMouseButtonDown(Engine.Platform.MouseButton.Left)) return;
        _raycastResults.Clear();
        _raycastResults.AddRange(EventSystem.RaycastAll(input.MousePosition));
        foreach (var hit in _raycastResults)
            if (hit.GameObject != null && hit.GameObject.GetComponent<Button>() != null) return;
        foreach (var hit in _raycastResults)
            if (hit.GameObject != null && hit.GameObject.GetComponent<PauseArea>() == this) Play(false);
    }
}
