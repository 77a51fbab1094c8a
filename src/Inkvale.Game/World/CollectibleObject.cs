using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.World;

/// <summary>
/// Base of the collectibles: an index unique in its scene, a kind, and the pick-up itself (its pictures fade out,
/// its events are raised). What is picked up is kept in the slot under the scene and the index.
/// </summary>
public class CollectibleObject : Behaviour
{
    public int m_Index;
    public bool m_HideOnStart;
    public float m_DUrationFade = 1f;
    public UIEvent OnCollectedCalls = new();

    [NonSerialized] protected Collider2D? m_Collider;
    [NonSerialized] float _fade = -1f;
    [NonSerialized] readonly List<(SpriteRenderer renderer, float alpha)> _fading = new();

    /// <summary>Raised by <see cref="Collect"/>.</summary>
    public event Action? OnCollected;

    public virtual CollectibleTypes Type => CollectibleTypes.Invalid;
    public int CollectibleID => m_Index;
    public void SetID(int index) => m_Index = index;

    protected override void Awake() => m_Collider = GetComponent<Collider2D>();

    protected override void Start()
    {
        if (m_HideOnStart) Hide();
    }

    /// <summary>Whether the slot holds this collectible for its scene.</summary>
    public virtual bool HasBeenCollected() =>
        CollectiblesManager.IsCollected(Saves?.GetPlayerData(), GameObject.Scene?.Name ?? "", m_Index);

    public virtual void Show()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public virtual void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>Fades its pictures out and raises its events.</summary>
    public void Collect()
    {
        _fading.Clear();
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(true)) _fading.Add((r, r.Color.A));
        _fade = 0f;
        OnCollected?.Invoke();
        OnCollectedCalls.Invoke();
    }

    /// <summary>Keeps it in the slot's record (written with the slot's next save).</summary>
    public void SaveCollected() => Collectibles?.AddIndexToCurrentSceneCollectibles(m_Index, Type);

    protected override void Update()
    {
        if (_fade < 0f) return;
        _fade += Time.DeltaTime;
        float t = m_DUrationFade > 0f ? Math.Clamp(_fade / m_DUrationFade, 0f, 1f) : 1f;
        foreach (var (renderer, alpha) in _fading)
            if (renderer.IsAlive()) renderer.Color = renderer.Color.WithAlpha(alpha * (1f - t));
        if (t >= 1f) _fade = -1f;
    }

    SaveManager? _saves;
    CollectiblesManager? _collectibles;
    SaveManager? Saves => Managers.Find(this, ref _saves);
    CollectiblesManager? Collectibles => Managers.Find(this, ref _collectibles);
}
