namespace Inkvale.Game.Foundation.Input;

/// <summary>An on-screen button: holds a button of the touch controller while the finger is on it.</summary>
public class TouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public TouchController? m_TouchController;
    /// <summary>The button's name among the touch controller's buttons (content/input/custom.json).</summary>
    public string ButtonName = "Interact";

    [NonSerialized] bool _held;

    public void OnPointerDown(PointerEventData eventData) => Set(true);
    public void OnPointerUp(PointerEventData eventData) => Set(false);

    protected override void OnDisable()
    {
        // Hidden while held (the interaction ended under the finger): let go, or the button stays down for good.
        if (_held) Set(false);
    }

    void Set(bool pressed)
    {
        _held = pressed;
        m_TouchController?.CustomController?.SetButtonValue(ButtonName, pressed);
    }
}
