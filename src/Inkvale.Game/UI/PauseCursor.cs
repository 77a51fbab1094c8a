using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.UI;

/// <summary>On the pause menu: the gameplay cursor's firefly hides while the menu shows.</summary>
public class PauseCursor : Behaviour
{
    protected override void OnEnable() => GameCursor.Instance?.m_Firefly?.HideGameplayCursor();
    protected override void OnDisable() => GameCursor.Instance?.m_Firefly?.ShowGameplayCursor();
}
