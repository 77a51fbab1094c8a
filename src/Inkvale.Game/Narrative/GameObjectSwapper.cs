using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Pooling;

namespace Inkvale.Game.Narrative;

/// <summary>
/// Shows the object of the first listed choice the player has made in place of the current one: a scene object, or
/// an instance of a template taken from the pool. Only instances it took from the pool go back to the pool; scene
/// objects are only switched off.
/// </summary>
public class GameObjectSwapper : Behaviour
{
    public GameObject? GameObjectToReplace;
    public List<GameObjectSwapData> GameObjectSwapDataList = new();

    [NonSerialized] bool _listening;
    [NonSerialized] bool _currentIsPooled;

    public GameObject? Current => GameObjectToReplace;

    protected override void Awake() => GameObjectToReplace ??= GameObject;

    protected override void Start()
    {
        NarrativeChoiceSlot.OnChoiceMade += OnNarrativeChoiceMade;
        _listening = true;
        UpdateGameObject();
    }

    protected override void OnDestroy()
    {
        if (_listening) NarrativeChoiceSlot.OnChoiceMade -= OnNarrativeChoiceMade;
        _listening = false;
    }

    public void UpdateGameObject()
    {
        var row = ChoiceSwapRows.FirstSaved(GameObjectSwapDataList, r => r.StatId);
        if (row == null || row.GameObject == null) return;
        var current = GameObjectToReplace;
        if (row.IsPrefab)
        {
            var pooler = GameObjectPooler.Instance;
            if (pooler == null || current == null)
            {
                Log.Error($"GameObjectSwapper '{Name}': {(pooler == null ? "there is no object pool" : "there is no current object to stand in for")}; '{row.GameObject.Name}' is not shown.", this);
                return;
            }
            var instance = pooler.GetPooledInstance(row.GameObject, current.Transform, current.Transform.Parent);
            if (instance == null) return;
            PutAway(current);
            GameObjectToReplace = instance;
            _currentIsPooled = true;
            instance.SetActive(true);
            return;
        }
        if (ReferenceEquals(row.GameObject, current)) return;
        PutAway(current);
        GameObjectToReplace = row.GameObject;
        _currentIsPooled = false;
        row.GameObject.SetActive(true);
    }

    void PutAway(GameObject? current)
    {
        if (current == null || !current.IsAlive()) return;
        if (_currentIsPooled) GameObjectPooler.Instance?.ReturnToPool(current);
        current.SetActive(false);
    }

    public void OnNarrativeChoiceMade(PlayerStatIds statId)
    {
        if (ChoiceSwapRows.Lists(GameObjectSwapDataList, r => r.StatId, statId)) UpdateGameObject();
    }

    /// <summary>When this stat is saved, this object (or an instance of this template) stands in place of the current one.</summary>
    [Serializable]
    public class GameObjectSwapData
    {
        public PlayerStatIds StatId;
        public GameObject? GameObject;
        public bool IsPrefab;
    }
}
