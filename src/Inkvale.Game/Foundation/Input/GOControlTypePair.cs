namespace Inkvale.Game.Foundation.Input;

/// <summary>An object to show for one kind of input; settings panels and tutorial prompts hold lists of them.</summary>
[Serializable]
public class GOControlTypePair
{
    public InputType InputType;
    public GameObject? GO;
}
