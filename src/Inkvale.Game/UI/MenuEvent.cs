namespace Inkvale.Game.UI;

/// <summary>What a menu button does when pressed: calls authored on the button, with a string argument (a button raises it with none).</summary>
[Serializable]
public class MenuEvent : UIEvent<string?>
{
}
