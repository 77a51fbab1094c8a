using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.UI.Tutorial;

/// <summary>A tutorial prompt and the input scheme it explains.</summary>
[Serializable]
public class TutorialObject
{
    public InputType InputType;
    public GameObject? Tutorial;
}
