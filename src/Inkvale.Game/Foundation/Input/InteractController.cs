using Inkvale.Engine.Input;
using Inkvale.Game.World;

namespace Inkvale.Game.Foundation.Input;

/// <summary>
/// Interacting on a touch screen: holding the on-screen stick still for a moment presses the touch controller's
/// "Interact" button until the finger lifts, and the on-screen interact button shows only while an interaction is
/// possible. Idle -> pending (touch start) -> held (the wait ran out) -> idle (touch end); moving the stick returns a
/// pending press to idle but does not release a held one.
/// </summary>
public class InteractController : Behaviour
{
    /// <summary>How long the finger rests on the stick before it counts as interacting; game time, so a pause stops it.</summary>
    const float LongPressSeconds = 0.25f;
    public const string InteractButton = "Interact";

    public GameObject? m_InteractButton;
    public TouchJoystick? m_RightJoystick;
    public TouchController? m_TouchController;

    [NonSerialized] CustomController? m_CustomController;
    [NonSerialized] float longTapTimeout;
    [NonSerialized] bool m_Ineracted;
    [NonSerialized] bool _listening;

    /// <summary>Whether the long press has fired and "Interact" is held.</summary>
    public bool IsInteracting => m_Ineracted;
    /// <summary>Seconds left of a pending long press; 0 when none is pending.</summary>
    public float PendingSeconds => MathF.Max(longTapTimeout, 0f);

    protected override void Awake()
    {
        m_CustomController = m_TouchController?.CustomController;
        InteractionPrompt.OnInteraction += OnChangePushState;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        InteractionPrompt.OnInteraction -= OnChangePushState;
    }

    public void OnTouchStart() => longTapTimeout = LongPressSeconds;

    public void OnTouchEnd()
    {
        if (m_Ineracted) m_CustomController?.SetButtonValue(InteractButton, false);
        longTapTimeout = 0f;
        m_Ineracted = false;
    }

    /// <summary>A moving finger steers; it never becomes a long press.</summary>
    public void OnStickChanged(Vector2 value) => longTapTimeout = 0f;

    public void OnChangePushState(bool state)
    {
        if (m_InteractButton != null) m_InteractButton.SetActive(state);
    }

    protected override void Update()
    {
        if (longTapTimeout <= 0f) return;
        longTapTimeout -= Time.DeltaTime;
        if (longTapTimeout > 0f) return;
        m_Ineracted = true;
        m_CustomController?.SetButtonValue(InteractButton, true);
    }
}
