/*
 * Keeps an on/off state and enables or disables a graphic to match. Left clicks, submits and the
 * IsOn setter all pass through Set, which notifies only on a real change; Start applies the
 * serialized state silently.
 */
namespace Inkvale.Engine;

/// <summary>An on/off selectable: a click or submit flips it; its graphic (the check mark) shows when on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Serializable] public class ToggleEvent : UIEvent<bool> { }

    [Serialized] bool m_IsOn;
    public Graphic? Graphic;
    public ToggleEvent OnValueChanged = new();

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        // An unchanged value still redraws, which brings a newly assigned graphic into line, but
        // raises no event.
        if (m_IsOn == value) { ShowGraphic(); return; }
        m_IsOn = value;
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (Graphic.IsAlive()) Graphic!.Enabled = m_IsOn;
    }

    protected internal override void Start() => ShowGraphic();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != Platform.MouseButton.Left || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
