using System.Collections;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Demos;

/// <summary>
/// The localisation demo: T moves on to the next language and the number keys 1 to 7 choose one (in the order of the
/// languages; Chinese has no table and is refused), while the scene's sign, texts, fonts, badge and stamp follow.
/// </summary>
public sealed class LocalisationDemo : Behaviour
{
    const float FadeSeconds = 0.3f;
    // Asking the enum for its values every frame would allocate an array each time.
    static readonly int s_languageCount = Enum.GetValues<LanguageManager.Language>().Length;

    public Key m_NextLanguageKey = Key.T;
    /// <summary>The key of the first language; the next keys choose the languages after it.</summary>
    public Key m_FirstLanguageKey = Key.Alpha1;

    [NonSerialized] AsyncOperation? _applicationLoad;
    [NonSerialized] bool _ready;
    /// <summary>The language asked for last: a refused one (no table) is stepped over by the next press.</summary>
    [NonSerialized] int _asked = -1;

    protected override void Awake()
    {
        _applicationLoad = GameApplication.LoadIfMissing();
    }

    protected override void Start() => StartCoroutine(BeginWhenManagersAreUp());

    IEnumerator BeginWhenManagersAreUp()
    {
        while (_applicationLoad is { IsDone: false }) yield return null;
        // The intro loads the settings in the game; the demo starts without it, and the saved language comes with them.
        Saves?.GetGlobalData();
        _ready = true;
        if (Fader is { } fader) fader.FadeIn(FadeSeconds, Ease.Linear);
    }

    protected override void Update()
    {
        if (!_ready || Languages is not { } languages) return;
        var input = Runtime.Current.Input;
        int count = s_languageCount;
        if (_asked < 0) _asked = (int)languages.CurrentLanguage;
        if (input.GetKeyDown(m_NextLanguageKey))
        {
            _asked = (_asked + 1) % count;
            languages.ChangeLanguage((LanguageManager.Language)_asked, false);
            return;
        }
        for (int i = 0; i < count; i++)
            if (input.GetKeyDown(m_FirstLanguageKey + i))
            {
                _asked = i;
                languages.ChangeLanguage((LanguageManager.Language)i, false);
                return;
            }
    }

    SaveManager? _saves;
    LanguageManager? _languages;
    ScreenFader? _fader;
    SaveManager? Saves => Managers.Find(this, ref _saves);
    LanguageManager? Languages => Managers.Find(this, ref _languages);
    ScreenFader? Fader => Managers.Find(this, ref _fader);
}
