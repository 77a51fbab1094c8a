using System.Collections;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Pooling;
using Inkvale.Game.Foundation.VFX;
using Inkvale.Game.Words;

namespace Inkvale.Game.World.Lava;

/// <summary>
/// A river of lava that takes the Rise word: while the word is held over it, bubbles follow the word along the
/// surface, and after a wait a pooled jet erupts from the bed under the word, again and again while the word stays.
/// </summary>
public class LavaRiver : WordTriggerBase
{
    /// <summary>How long a spawned instance without a jet keeps the river from spawning again.</summary>
    const float kFallbackActiveTime = 5f;

    public bool canSpawnLavaJets = true;
    public float waitTimeBeforeSpawn = 1f;
    public GameObject? lavaJetPrefab;
    public VisualEffect? lavaBubblesVFX;
    public float lavaJetMinEdgeSpawnDist = 1f;

    bool m_Hovering_Bubbles, m_Hovering;
    DraggableWord? m_CurrentDraggableWord;
    float m_CurrentSpawnEndTime;
    Collider2D? m_Collider;
    ParticleSystem? m_Bubbles;
    bool m_BubblesMade;
    Coroutine? m_HoverRoutine;

    public bool IsHovering => m_Hovering;
    public ParticleSystem? Bubbles => m_Bubbles;
    /// <summary>Jets this river has spawned, for tests and tools.</summary>
    public int JetsSpawned { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        m_Collider = GetComponent<Collider2D>();
    }

    protected override void Start()
    {
        base.Start();
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Rise);
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        if (!canSpawnLavaJets || m_HoverRoutine != null) return;
        m_CurrentDraggableWord = word;
        StartHovering();
        TriggerMagicWordInterationCompleteEvent();
        m_HoverRoutine = StartCoroutine(Hover());
    }

    protected override void OnTriggerWordExit(DraggableWord word)
    {
        m_Hovering = false;
        m_CurrentDraggableWord = null;
        m_Hovering_Bubbles = false;
        if (m_Bubbles != null) m_Bubbles.Stop();
        if (m_HoverRoutine != null) StopCoroutine(m_HoverRoutine);
        m_HoverRoutine = null;
    }

    void StartHovering()
    {
        m_Hovering = true;
        m_CurrentSpawnEndTime = Time.GameTime + waitTimeBeforeSpawn;
        BubblesOn();
    }

    void BubblesOn()
    {
        if (m_Hovering_Bubbles) return;
        m_Hovering_Bubbles = true;
        if (!m_BubblesMade)
        {
            m_BubblesMade = true;
            var instance = lavaBubblesVFX?.InstantiateInstance();
            m_Bubbles = instance?.GetComponentInChildren<ParticleSystem>();
        }
        if (m_Bubbles == null) return;
        m_Bubbles.Play();
        m_Bubbles.Transform.Position = GetCurrentPosition(false);
    }

    IEnumerator Hover()
    {
        while (true)
        {
            yield return new WaitForEndOfFrame();
            if (m_Hovering_Bubbles && m_Bubbles != null) m_Bubbles.Transform.Position = GetCurrentPosition(false);
            if (m_Hovering && m_CurrentDraggableWord.IsAlive() && Time.GameTime >= m_CurrentSpawnEndTime)
            {
                m_Hovering = false;
                float wait = SpawnJet();
                StartCoroutine(HoverAgainAfter(wait + waitTimeBeforeSpawn));
            }
        }
    }

    IEnumerator HoverAgainAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (m_HoverRoutine != null && m_CurrentDraggableWord.IsAlive()) StartHovering();
    }

    /// <summary>A pooled jet erupting from the bed under the word; the seconds until the river may spawn again.</summary>
    float SpawnJet()
    {
        var pooler = Pooler;
        if (lavaJetPrefab == null || pooler == null) return kFallbackActiveTime;
        var instance = pooler.GetPooledInstance(lavaJetPrefab, GetCurrentPosition(true), Quaternion.Identity, lavaJetPrefab.Transform.LocalScale, null, false);
        JetsSpawned++;
        if (instance?.GetComponent<LavaJet>() is not { } jet) return kFallbackActiveTime;
        // One eruption, then back to the pool: a looping template would never come back, and jets would pile up.
        jet.looping = false;
        jet.destroyOnComplete = true;
        return jet.ActiveTime;
    }

    /// <summary>The place under the word on the river's surface (top) or bed (bottom), kept inside its edges.</summary>
    public Vector3 GetCurrentPosition(bool getBottomPosition)
    {
        var p = Transform.Position;
        var size = m_Collider?.Bounds.Size ?? Vector3.Zero;
        float wordX = m_CurrentDraggableWord.IsAlive() ? m_CurrentDraggableWord!.Transform.Position.X : p.X;
        float lo = p.X - size.X / 2f + lavaJetMinEdgeSpawnDist, hi = p.X + size.X / 2f - lavaJetMinEdgeSpawnDist;
        float x = lo <= hi ? Math.Clamp(wordX, lo, hi) : p.X;
        float y = getBottomPosition ? p.Y - size.Y / 2f : p.Y + size.Y / 2f;
        return new Vector3(x, y, 0f);
    }

    GameObjectPooler? _pooler;
    GameObjectPooler? Pooler => Managers.Find(this, ref _pooler);
}
