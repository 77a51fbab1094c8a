using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Localisation;

/// <summary>
/// Hides its object in the languages it does not belong to, and shows it again when one of them comes back. It only
/// ever shows an object it hid itself.
/// </summary>
public class LocalisedGameObjectDisabler : Behaviour
{
    public List<LanguageManager.Language> EnabledLanguages = new() { LanguageManager.Language.English };

    /// <summary>This component hid its object.</summary>
    [NonSerialized] bool mHasBeenDisabled;
    [NonSerialized] bool _listeningToLanguage;
    readonly Awaited<SaveManager.LoadGlobalCompletedAction> _settingsLoad = new(h => SaveManager.OnLoadGlobalCompleted += h, h => SaveManager.OnLoadGlobalCompleted -= h);

    protected override void Start() => LanguageReady.Then(this, Begin);

    void Begin()
    {
        if (!_listeningToLanguage && LanguageManager.Exists())
        {
            LanguageManager.OnChangeLanguage += OnChangeLanguage;
            _listeningToLanguage = true;
        }
        // Until the settings have loaded the language may still change to the saved one. When the saved language is
        // the start language no change comes at all, so the load itself is waited for too: otherwise the object would
        // stay shown in a language it is not made for.
        var save = Saves;
        if (_settingsLoad.HasHappened(save == null || save.IsLoadGlobalComplete, OnLoadGlobalCompleted)) ApplyCurrent();
    }

    void OnLoadGlobalCompleted()
    {
        _settingsLoad.Stop();
        if (this.IsAlive()) ApplyCurrent();
    }

    void ApplyCurrent()
    {
        if (Languages is { } languages) OnChangeLanguage(LanguageManager.Language.English, languages.CurrentLanguage);
    }

    void OnChangeLanguage(LanguageManager.Language prevLanguage, LanguageManager.Language newLanguage)
    {
        if (!EnabledLanguages.Contains(newLanguage))
        {
            if (!GameObject.ActiveSelf) return; // hidden for another reason: not ours to show later
            GameObject.SetActive(false);
            mHasBeenDisabled = true;
        }
        else if (mHasBeenDisabled)
        {
            GameObject.SetActive(true);
            mHasBeenDisabled = false;
        }
    }

    protected override void OnDestroy()
    {
        _settingsLoad.Stop();
        if (_listeningToLanguage) LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        _listeningToLanguage = false;
    }

    SaveManager? _saves;
    LanguageManager? _languages;
    SaveManager? Saves => Managers.Find(this, ref _saves);
    LanguageManager? Languages => Managers.Find(this, ref _languages);
}
