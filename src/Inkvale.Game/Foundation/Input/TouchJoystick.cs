namespace Inkvale.Game.Foundation.Input;

/// <summary>
/// An on-screen stick driven by the finger (the mouse on the desktop): pressing on it starts a touch, dragging moves
/// its knob up to <see cref="Radius"/> from where the finger landed and sets the touch controller's two axes, letting
/// go centres it. Touch start, touch end and every change of value are announced to the authored calls.
/// </summary>
public class TouchJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [Serializable] public class TouchEvent : UIEvent { }
    [Serializable] public class ValueEvent : UIEvent<Vector2> { }

    public TouchController? m_TouchController;
    /// <summary>The knob that follows the finger.</summary>
    public RectTransform? Knob;
    /// <summary>Canvas units the finger travels for a full deflection.</summary>
    public float Radius = 70f;
    public string HorizontalAxis = "Stick Horizontal";
    public string VerticalAxis = "Stick Vertical";

    public TouchEvent OnTouchStarted = new();
    public TouchEvent OnTouchEnded = new();
    public ValueEvent OnValueChanged = new();

    [NonSerialized] Vector2 _value;
    [NonSerialized] bool _touching;

    /// <summary>The stick's value, each axis -1..1, up and right positive.</summary>
    public Vector2 Value => _value;
    public bool IsTouching => _touching;

    public void OnPointerDown(PointerEventData eventData)
    {
        _touching = true;
        OnTouchStarted.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_touching) return;
        float scale = GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;
        var offset = (eventData.Position - eventData.PressPosition) / (scale * MathF.Max(Radius, 1f));
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        SetValue(offset);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_touching) return;
        _touching = false;
        OnTouchEnded.Invoke();
        SetValue(Vector2.Zero);
    }

    protected override void OnDisable()
    {
        // A stick hidden under the finger (the scheme changed) must not leave the character walking.
        if (_touching) OnPointerUp(new PointerEventData(EventSystem.Current));
    }

    void SetValue(Vector2 value)
    {
        if (value == _value) return;
        _value = value;
        if (Knob != null) Knob.AnchoredPosition = value * Radius;
        if (m_TouchController?.CustomController is { } controller)
        {
            controller.SetAxisValue(HorizontalAxis, value.X);
            controller.SetAxisValue(VerticalAxis, value.Y);
        }
        OnValueChanged.Invoke(value);
    }
}
