using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.UI.Settings;

/// <summary>
/// A volume bar of ten steps drawn with twelve pictures: [0] the empty marker, [1]..[10] the steps, [11] the full
/// marker. A step control (pointer) picks a step; left and right (keys, pad) move one step. Either way the change is
/// raised, so what the bar shows is always what its listeners hold.
/// </summary>
public class DiscreetSlider : Selectable
{
    public const int kSteps = 10;
    public const int kImageCount = kSteps + 2;

    public List<Image?> _sliderImages = new();
    public AudioEventReference? onChangeSFX;
    public DiscreetSliderOnValueChanged onValueChanged = new();
    public float _value;

    /// <summary>The value, 0 to 1. Writing clamps and redraws but raises nothing.</summary>
    public float value
    {
        get => _value;
        set => UpdateSlider(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    /// <summary>The step the value shows: value × 10 rounded, halves to the even neighbour.</summary>
    public int Steps => (int)MathF.Round(_value * kSteps, MidpointRounding.ToEven);

    protected override void Awake()
    {
        base.Awake();
        UpdateSlider(_value);
    }

    /// <summary>Stores the value and redraws the bar.</summary>
    public void UpdateSlider(float v)
    {
        _value = v;
        int steps = Steps;
        for (int j = 0; j < _sliderImages.Count; j++)
        {
            var image = _sliderImages[j];
            if (image == null) continue;
            bool shown = j == kImageCount - 1 ? steps == kSteps
                : j == 0 ? steps == 0
                : j <= steps;
            image.Alpha = shown ? 1f : 0f;
        }
    }

    /// <summary>A step control was picked (0 to 10): its sound, the bar, and the change.</summary>
    public void OnSliderElementSelected(int step)
    {
        step = Math.Clamp(step, 0, kSteps);
        if (onChangeSFX != null && Audio is { } audio)
        {
            audio.StopAllAudio(GameObject);
            audio.PlaySFX(onChangeSFX, GameObject);
        }
        SetAndRaise(step);
    }

    /// <summary>Left and right move one step and raise the change; up and down leave the slider as any control does.</summary>
    public override void OnMove(AxisEventData eventData)
    {
        int delta = eventData.MoveDir switch { MoveDirection.Left => -1, MoveDirection.Right => 1, _ => 0 };
        if (delta == 0 || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        eventData.Use();
        int step = Math.Clamp(Steps + delta, 0, kSteps);
        if (step == Steps) return;
        SetAndRaise(step);
    }

    void SetAndRaise(int step)
    {
        float v = step / (float)kSteps;
        UpdateSlider(v);
        onValueChanged.Invoke(v);
    }

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
