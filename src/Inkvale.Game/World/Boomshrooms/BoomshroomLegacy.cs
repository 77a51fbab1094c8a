using Inkvale.Game.Words;

namespace Inkvale.Game.World.Boomshrooms;

/// <summary>
/// The older boomshroom in one object, without a path or a reset: the Burn word lights its fuse and, a moment later,
/// the bomb, its fuse and line and the obstacle are gone.
/// </summary>
public class BoomshroomLegacy : WordTriggerBase
{
    public GameObject? fuse;
    public GameObject? bomb;
    public GameObject? line;
    public GameObject? objectToDestroy;
    public GameObject? fuseLight;
    public ParticleSystem? bombExplodeVFX;
    public float ExplosionDelay = 1f;
    public UIEvent triggerEventsOnExplode = new();

    [NonSerialized] bool _lit;

    public bool IsLit => _lit;

    protected override void Awake()
    {
        base.Awake();
        if (fuseLight.IsAlive()) fuseLight!.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Burn);
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        // Lit once: a second word while it burns must not explode it, and raise its events, a second time.
        if (_lit) return;
        _lit = true;
        if (fuseLight.IsAlive()) fuseLight!.SetActive(true);
        Invoke(nameof(Explode), MathF.Max(0f, ExplosionDelay));
    }

    void Explode()
    {
        if (fuse.IsAlive()) fuse!.SetActive(false);
        if (bomb.IsAlive()) bomb!.SetActive(false);
        if (line.IsAlive()) line!.SetActive(false);
        if (objectToDestroy.IsAlive()) objectToDestroy!.SetActive(false);
        triggerEventsOnExplode.Invoke();
        if (ObjectExtensions.IsAlive(bombExplodeVFX)) bombExplodeVFX!.Play();
        IsInteractable = false;
        TriggerMagicWordInterationCompleteEvent();
    }
}
