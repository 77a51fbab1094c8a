using Inkvale.Game.Localisation;

namespace Inkvale.Game.UI.Settings;

/// <summary>A language screen's button and the language it chooses.</summary>
[Serializable]
public class LanguageButtons
{
    public MenuButton? button;
    public LanguageManager.Language language;
}
