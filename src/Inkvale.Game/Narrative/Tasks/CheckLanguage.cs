using Inkvale.Engine.Graphs;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>True while the game speaks the given language; false without a language service.</summary>
public sealed class CheckLanguage : ConditionTask
{
    public LanguageManager.Language Language = LanguageManager.Language.English;

    protected override string BuildLabel() => "Language is <b>" + Language + "</b>?";

    protected override bool OnCheck() => LanguageManager.Instance is { } languages && languages.CurrentLanguage == Language;
}
