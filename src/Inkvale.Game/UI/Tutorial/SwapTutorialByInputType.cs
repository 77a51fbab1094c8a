using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.UI.Tutorial;

/// <summary>
/// Shows the prompts made for the input scheme in use and hides the others, following a change of scheme in the
/// next frame. A scheme with no prompt of its own shows none.
/// </summary>
public class SwapTutorialByInputType : Behaviour
{
    public List<TutorialObject> TutorialObjects = new();
    public InputType _currentInputType;

    /// <summary>Lets a test decide the input kind instead of the last controller used.</summary>
    [NonSerialized] public Func<InputType>? InputTypeSource;

    InputType Current() => InputTypeSource?.Invoke() ?? InputUtils.GetCurrentInputType();

    protected override void Start()
    {
        _currentInputType = Current();
        Show(_currentInputType);
    }

    protected override void Update()
    {
        var now = Current();
        if (now == _currentInputType) return;
        _currentInputType = now;
        Show(now);
    }

    void Show(InputType type)
    {
        foreach (var entry in TutorialObjects)
            if (entry?.Tutorial.IsAlive() == true) entry.Tutorial!.SetActive(false);
        foreach (var entry in TutorialObjects)
            if (entry?.Tutorial.IsAlive() == true && entry.InputType == type) entry.Tutorial!.SetActive(true);
    }
}
