namespace Inkvale.Game.UI.Settings;

/// <summary>One step of a stepped slider under the pointer: a click picks its step.</summary>
public class DiscreetSliderStep : Behaviour, IPointerClickHandler
{
    public DiscreetSlider? Slider;
    public int Step;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != Inkvale.Engine.Platform.MouseButton.Left) return;
        if (Slider == null || !Slider.IsInteractable()) return;
        Slider.OnSliderElementSelected(Step);
    }
}
