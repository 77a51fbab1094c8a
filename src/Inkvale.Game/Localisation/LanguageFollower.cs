using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Localisation;

/// <summary>
/// A component that shows the current language's version of something: it starts listening once the language
/// manager is up, applies the current language at once, and stops listening when destroyed.
/// </summary>
public abstract class LanguageFollower : Behaviour
{
    [NonSerialized] bool _listening;

    protected override void Start() => LanguageReady.Then(this, Begin);

    void Begin()
    {
        if (Languages is not { } languages) return;
        if (!_listening) LanguageManager.OnChangeLanguage += OnChangeLanguage;
        _listening = true;
        OnChangeLanguage(LanguageManager.Language.English, languages.CurrentLanguage);
    }

    protected abstract void OnChangeLanguage(LanguageManager.Language prevLanguage, LanguageManager.Language newLanguage);

    protected override void OnDestroy()
    {
        if (_listening) LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        _listening = false;
    }

    LanguageManager? _languages;
    LanguageManager? Languages => Managers.Find(this, ref _languages);
}
