namespace Inkvale.Game.UI.Parts;

/// <summary>Shows its handle picture while its control holds the selection.</summary>
public class HandleDisplayer : Behaviour, ISelectHandler, IDeselectHandler
{
    public Image? handlerImage;

    public void OnSelect(BaseEventData eventData) => Set(true);

    public void OnDeselect(BaseEventData eventData) => Set(false);

    void Set(bool shown)
    {
        if (handlerImage.IsAlive()) handlerImage!.GameObject.SetActive(shown);
    }
}
