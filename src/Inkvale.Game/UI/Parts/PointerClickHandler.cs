namespace Inkvale.Game.UI.Parts;

/// <summary>Raises its event when the pointer clicks its UI object.</summary>
public class PointerClickHandler : Behaviour, IPointerClickHandler
{
    public UIEvent OnClicked = new();

    public void OnPointerClick(PointerEventData eventData) => OnClicked?.Invoke();
}
