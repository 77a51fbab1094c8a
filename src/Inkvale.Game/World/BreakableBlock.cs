/*
 * Counts Break words against a strength and switches the intact, damaged and shattered objects to
 * match. Awake finds the solid box and gives the shards one shared material copy; Start fills
 * unset references and shows the intact look. From then on OnTriggerWordEnter raises the hit count
 * and either shows damage or runs Shatter, which can start the Dissolve coroutine. Complete and
 * Reset jump straight to the broken and whole states, keeping the hit count, the solid box and the
 * interactable flag in step.
 */
using System.Collections;
using Inkvale.Engine.Cameras;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.VFX;
using Inkvale.Game.Words;

namespace Inkvale.Game.World;

/// <summary>
/// A block the Break word damages: each word is a hit, and the hit that reaches its strength shatters it into
/// shards that fall and dissolve. A noise source on it is noisy for a while after it shatters.
/// </summary>
public class BreakableBlock : WordTriggerBase
{
    public const string kDissolveProperty = "_Dissolve";
    public const float kMaxShardDrag = 8f;

    /// <summary>
    /// Must be at least 1: a hit is counted before it is compared, so the first word already makes
    /// the count 1.
    /// </summary>
    public int strength = 1;
    public UIEvent? triggerOtherEvents;
    public GameObject? blockGameObject;
    public GameObject? blockDamaged;
    public GameObject? blockShattered;
    public bool ShatterDissolveShards = true;
    public float ShatterDissolveDuration = 2f;
    public float ShatterDissolveDelay = 2f;
    public VisualEffect? damageVFX;
    /// <summary>
    /// Added to the block's world position along world axes, so turning the block does not turn
    /// this offset with it.
    /// </summary>
    public Vector3 damageSpawnPosition;
    public VisualEffect? shatterVFX;
    public Vector3 ShatterSpawnPosition;
    public PlayerSilence? silenceableObject;
    public float breakNoiseDuration = 3f;
    public AudioEventReference? damagedSFX;
    public AudioEventReference? breakSFX;
    public bool m_ShakeCamera;
    public ImpulseSource? m_ShakeImpulse;

    [NonSerialized] int m_Hits;
    [NonSerialized] Renderer[] m_ShatteredShardRenderers = [];
    [NonSerialized] Material? m_ShatteredShardsMaterial;
    [NonSerialized] Rigidbody[] m_ShatteredShardRigidbodies = [];
    [NonSerialized] MeshCollider[] m_ShatteredShardMeshColliders = [];
    [NonSerialized] BoxCollider2D? _solid;

    public int Hits => m_Hits;
    public bool IsShattered => m_Hits >= strength;
    public Material? ShardMaterial => m_ShatteredShardsMaterial;

    protected override void Awake()
    {
        base.Awake();
        // The block's solid box, not the trigger the words fall into (on a child when the solid is on another layer).
        foreach (var box in GetComponentsInChildren<BoxCollider2D>(true))
            if (!box.IsTrigger) { _solid = box; break; }
        // Without a shattered object the shard arrays stay empty and the material null, and
        // Shatter starts no dissolve.
        if (blockShattered == null) return;
        m_ShatteredShardRenderers = blockShattered.GetComponentsInChildren<Renderer>(true);
        if (m_ShatteredShardRenderers.Length > 0)
        {
            // One dissolving copy shared by every shard, so one tween dissolves them all.
            var source = m_ShatteredShardRenderers[0].SharedMaterial;
            // A copy, so the dissolve changes only this block's shards and not the authored
            // material, which other objects may share.
            m_ShatteredShardsMaterial = source != null ? new Material(source) : new Material();
            foreach (var renderer in m_ShatteredShardRenderers) renderer.SharedMaterial = m_ShatteredShardsMaterial;
        }
        m_ShatteredShardRigidbodies = blockShattered.GetComponentsInChildren<Rigidbody>(true);
        m_ShatteredShardMeshColliders = blockShattered.GetComponentsInChildren<MeshCollider>(true);
    }

    protected override void Start()
    {
        base.Start();
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Break);
        // An unset block object becomes this object itself, which the comparisons with GameObject
        // then leave active: switching it off would take down the component that runs the
        // dissolve.
        blockGameObject ??= GameObject;
        silenceableObject ??= GetComponent<PlayerSilence>();
        ShowIntact();
    }

    void ShowIntact()
    {
        if (blockGameObject != GameObject) blockGameObject?.SetActive(true);
        blockDamaged?.SetActive(false);
        blockShattered?.SetActive(false);
    }

    /// <summary>Gone at once, with no shards, effects or sounds: the state of a block broken before a checkpoint.</summary>
    public void Complete()
    {
        if (blockGameObject != GameObject) blockGameObject?.SetActive(false);
        blockDamaged?.SetActive(false);
        blockShattered?.SetActive(false);
        StopShowingHint();
        if (_solid != null) _solid.Enabled = false;
        IsInteractable = false;
        // Set to full strength so that IsShattered holds even though no word struck the block.
        m_Hits = strength;
    }

    /// <summary>Whole again and taking words; the shards are left as they are.</summary>
    public override void Reset()
    {
        ShowIntact();
        if (_solid != null) _solid.Enabled = true;
        IsInteractable = true;
        m_Hits = 0;
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        // A word landing during a respawn is not counted; when no level is found, the hit counts.
        if (Level is { IsRespawning: true }) return;
        m_Hits++;
        // With a strength of 3, hits 1 and 2 take the damage branch and hit 3 shatters.
        if (m_Hits == strength) Shatter();
        else
        {
            // The intact object stays on beside the damaged one; only Shatter and Complete hide
            // it.
            if (blockGameObject != GameObject) blockGameObject?.SetActive(true);
            blockDamaged?.SetActive(true);
            Audio?.PlaySFX(damagedSFX, GameObject);
            VisualEffectsManager.SpawnPooledEffect(Transform.Position + damageSpawnPosition, damageVFX);
        }
        if (m_ShakeCamera && m_ShakeImpulse.IsAlive()) m_ShakeImpulse!.GenerateImpulse();
    }

    void Shatter()
    {
        if (blockGameObject != GameObject) blockGameObject?.SetActive(false);
        blockDamaged?.SetActive(false);
        blockShattered?.SetActive(true);
        if (_solid != null) _solid.Enabled = false;
        if (ShatterDissolveShards && blockShattered != null) StartCoroutine(Dissolve());
        Audio?.PlaySFX(breakSFX, GameObject);
        VisualEffectsManager.SpawnPooledEffect(Transform.Position + ShatterSpawnPosition, shatterVFX);
        triggerOtherEvents?.Invoke();
        IsInteractable = false;
        TriggerMagicWordInterationCompleteEvent();
        silenceableObject?.TryToMakeNoise(breakNoiseDuration);
    }

    /// <summary>
    /// With the default delay and duration of 2 seconds each, the fade starts 2 seconds after
    /// shattering and ends at 4.
    /// </summary>
    IEnumerator Dissolve()
    {
        yield return new WaitForSeconds(ShatterDissolveDelay);
        if (m_ShatteredShardsMaterial is { } material)
            Tweens.To(() => material.GetFloat(kDissolveProperty), v => material.SetFloat(kDissolveProperty, v), 1f, ShatterDissolveDuration).SetTarget(material);
        // A different drag for each shard spreads out their falling speeds, and with their mesh
        // colliders off they drop through whatever they rested on while they fade.
        foreach (var body in m_ShatteredShardRigidbodies)
            if (body != null) body.Drag = Random.Range(0f, kMaxShardDrag);
        foreach (var collider in m_ShatteredShardMeshColliders)
            if (collider != null) collider.Enabled = false;
    }

    AudioManager? _audio;
    LevelController? _level;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    LevelController? Level => Managers.Find(this, ref _level);
}
