namespace Inkvale.Game.UI;

/// <summary>Marks the control a screen selects first when it is navigated with keys or a pad.</summary>
public class FirstSelectOnScreen : Behaviour
{
}
