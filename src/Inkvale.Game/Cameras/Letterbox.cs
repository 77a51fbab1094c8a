using System.Collections;

namespace Inkvale.Game.Cameras;

/// <summary>
/// The cinematic bars at the top and bottom of the screen, on a screen-space canvas. They slide in and out at the
/// full amount over the duration, so a show that interrupts a half-done hide takes half the time. Shown from the start
/// of a show until a hide has finished.
/// </summary>
public class Letterbox : Behaviour
{
    [Serialized] float _amount = 0.1f;
    [Serialized] Image? _top;
    [Serialized] Image? _bottom;

    bool _isVisible;
    float _currentAmount;
    Coroutine? _transitionRoutine;

    public bool IsVisible => _isVisible;
    /// <summary>The height of each bar now, as a fraction of the screen.</summary>
    public float CurrentAmount => _currentAmount;
    public float Amount => _amount;

    protected override void Awake()
    {
        _isVisible = false;
        _currentAmount = 0f;
        Layout(0f);
    }

    public void TransitionOn(float duration) => Transition(Show(duration));

    public void TransitionOff(float duration) => Transition(Hide(duration));

    void Transition(IEnumerator routine)
    {
        if (_transitionRoutine != null) StopCoroutine(_transitionRoutine);
        _transitionRoutine = null;
        if (!IsActiveAndEnabled)
        {
            // An inactive canvas runs no routine: the bars take their end state at once.
            while (routine.MoveNext()) { }
            return;
        }
        _transitionRoutine = StartCoroutine(routine);
    }

    IEnumerator Show(float duration)
    {
        float rate = duration > 0f ? _amount / duration : float.PositiveInfinity;
        _isVisible = true;
        while (_currentAmount < _amount)
        {
            _currentAmount = Math.Min(_amount, _currentAmount + rate * Time.DeltaTime);
            if (float.IsInfinity(rate)) _currentAmount = _amount;
            Layout(_currentAmount);
            yield return null;
        }
        _transitionRoutine = null;
    }

    IEnumerator Hide(float duration)
    {
        float rate = duration > 0f ? _amount / duration : float.PositiveInfinity;
        while (_currentAmount > 0f)
        {
            _currentAmount = Math.Max(0f, _currentAmount - rate * Time.DeltaTime);
            if (float.IsInfinity(rate)) _currentAmount = 0f;
            Layout(_currentAmount);
            yield return null;
        }
        _transitionRoutine = null;
        _isVisible = false;
    }

    void Layout(float h)
    {
        if (_top != null && _top.Transform is RectTransform top)
        {
            top.AnchorMin = new Vector2(0f, 1f - h);
            top.AnchorMax = new Vector2(1f, 1f);
        }
        if (_bottom != null && _bottom.Transform is RectTransform bottom)
        {
            bottom.AnchorMin = new Vector2(0f, 0f);
            bottom.AnchorMax = new Vector2(1f, h);
        }
    }
}
