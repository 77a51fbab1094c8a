namespace Inkvale.Engine;

/// <summary>A selectable that runs <see cref="OnClick"/> on a left click or a submit.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Serializable] public class ButtonClickedEvent : UIEvent { }

    public ButtonClickedEvent OnClick = new();

    void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != Platform.MouseButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();
}
