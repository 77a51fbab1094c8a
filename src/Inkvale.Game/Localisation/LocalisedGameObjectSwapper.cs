using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Pooling;

namespace Inkvale.Game.Localisation;

/// <summary>
/// Shows, per language, another object in place of the one shown: the object of the language's entry (a scene object,
/// or a pooled instance of a template) takes over from the current one, so successive changes hand over from object
/// to object and a replaced template instance goes back to the pool.
/// </summary>
public class LocalisedGameObjectSwapper : LanguageFollower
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

    protected override void Awake() => GameObjectToReplace ??= GameObject;

    protected override void OnChangeLanguage(LanguageManager.Language prevLanguage, LanguageManager.Language newLanguage)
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
            ShowInstanceOf(entry.GameObject, newLanguage);
            return;
        }
        if (ReferenceEquals(entry.GameObject, GameObjectToReplace))
        {
            if (!entry.GameObject.ActiveSelf) entry.GameObject.SetActive(true);
            return;
        }
        if (GameObjectToReplace.IsAlive())
        {
            // A template instance shown before goes back to the pool here too, not only when another template follows.
            Pooler?.ReturnToPool(GameObjectToReplace);
            GameObjectToReplace!.SetActive(false);
        }
        entry.GameObject.SetActive(true);
        GameObjectToReplace = entry.GameObject;
    }

    /// <summary>
    /// Puts a pooled instance of the template where the current object stands, under its parent, and gives the current
    /// object back to the pool (which keeps only what it handed out) or simply hides it.
    /// </summary>
    void ShowInstanceOf(GameObject template, LanguageManager.Language language)
    {
        var pooler = Pooler;
        if (pooler == null)
        {
            Log.Error($"LocalisedGameObjectSwapper: the template entry for {language} needs a GameObjectPooler in the scene; {GameObjectToReplace?.Name} stays.", this);
            return;
        }
        var current = GameObjectToReplace.IsAlive() ? GameObjectToReplace! : GameObject;
        var instance = pooler.GetPooledInstance(template, current.Transform, current.Transform.Parent);
        if (instance == null) return;
        pooler.ReturnToPool(current);
        current.SetActive(false);
        GameObjectToReplace = instance;
        instance.SetActive(true);
    }

    GameObjectPooler? _pooler;
    GameObjectPooler? Pooler => Managers.Find(this, ref _pooler);
}
