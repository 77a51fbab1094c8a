namespace Inkvale.Game.Localisation;

/// <summary>
/// Shows, per language, another object in place of the one shown: the object of the language's entry takes over
/// from the current one, so successive changes hand over from object to object.
/// </summary>
public class LocalisedGameObjectSwapper : Behaviour
{
    [Serializable]
    public class GameObjectSwapData
    {
        public LanguageManager.Language Language;
        public GameObject? GameObject;
        /// <summary>The object is a template to make an instance of, rather than an object of the scene.</summary>
        public bool IsPrefab;
    }

    /// <summary>The object shown now; defaults to this component's own object.</summary>
    public GameObject? GameObjectToReplace;
    public List<GameObjectSwapData> GameObjectSwapDataList = new();

    [NonSerialized] bool _listening;

    protected override void Awake() => GameObjectToReplace ??= GameObject;

    protected override void Start() => LanguageReady.Then(this, Begin);

    void Begin()
    {
        if (LanguageManager.Instance is not { } languages) return;
        LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        LanguageManager.OnChangeLanguage += OnChangeLanguage;
        _listening = true;
        OnChangeLanguage(LanguageManager.Language.English, languages.CurrentLanguage);
    }

    void OnChangeLanguage(LanguageManager.Language prevLanguage, LanguageManager.Language newLanguage)
    {
        GameObjectSwapData? entry = null;
        foreach (var candidate in GameObjectSwapDataList)
            if (candidate != null && candidate.Language == newLanguage)
            {
                entry = candidate;
                break;
            }
        if (entry == null) return;
        if (entry.GameObject == null)
        {
            Log.Warning($"LocalisedGameObjectSwapper: the entry for {newLanguage} names no object; {GameObjectToReplace?.Name} stays.", this);
            return;
        }
        if (entry.IsPrefab)
        {
            Log.Warning($"LocalisedGameObjectSwapper: the template entry for {newLanguage} needs the object pool, which this build does not have yet; {GameObjectToReplace?.Name} stays.", this);
            return;
        }
        if (ReferenceEquals(entry.GameObject, GameObjectToReplace))
        {
            if (!entry.GameObject.ActiveSelf) entry.GameObject.SetActive(true);
            return;
        }
        if (GameObjectToReplace.IsAlive()) GameObjectToReplace!.SetActive(false);
        entry.GameObject.SetActive(true);
        GameObjectToReplace = entry.GameObject;
    }

    protected override void OnDestroy()
    {
        if (_listening) LanguageManager.OnChangeLanguage -= OnChangeLanguage;
        _listening = false;
    }
}
