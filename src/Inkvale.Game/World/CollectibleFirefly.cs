/*
 * Handles one firefly from touch to disappearance. Start looks up the counter and switches off a
 * firefly the slot already holds. The first touch by the player then runs the whole pick-up in one
 * call: the base class fades the pictures, the manager counts and records it, a sound plays, and
 * the counter is shown. A coroutine finally dims the glow and deactivates the object.
 */
using System.Collections;
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.World;

/// <summary>
/// A firefly of the story world: picked up when the character touches it, counted on the level's counter, kept in the
/// slot, and gone on later visits. Its glow dies down over a few seconds after the pick-up.
/// </summary>
public class CollectibleFirefly : CollectibleObject
{
    public AudioEventReference? m_CollectSonaraEvent;
    public AudioEventReference? m_CollectFinalSonaraEvent;
    public float m_DelayBeforeDestroy = 4f;
    /// <summary>The glow that dies down after the pick-up; optional.</summary>
    public SpriteRenderer? m_Light;

    [NonSerialized] CollectibleUI? m_CollectibleUI;
    [NonSerialized] bool _collected;

    public override CollectibleTypes Type => CollectibleTypes.Firefly;
    /// <summary>
    /// Tells of a pick-up in this visit only: a firefly the slot already held is switched off in
    /// Start with this still false.
    /// </summary>
    public bool IsCollected => _collected;

    protected override void Start()
    {
        base.Start();
        m_CollectibleUI = FindObjectOfType<CollectibleUI>();
        if (HasBeenCollected()) GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_collected || !IsPlayer(other)) return;
        _collected = true;
        if (m_Collider != null) m_Collider.Enabled = false;
        m_CollectibleUI?.PrepareForCollectible(CollectibleTypes.Firefly);
        Collect();
        var manager = Collectibles;
        manager?.IncrementNumCollected(CollectibleTypes.Firefly);
        // Recording must follow the count, which is first reseeded from the slot: with 3 held, the
        // increment gives 4, whereas recording first would give 5. It must also precede the
        // all-collected test, which reads the slot's record.
        SaveCollected();
        if (manager != null && manager.GetIsAllCollected(CollectibleTypes.Firefly))
        {
            Audio?.PlaySFX(m_CollectFinalSonaraEvent, GameObject);
            AchievementManager.Unlock(Achievement.ACHIEVEMENT_10_FIND_ALL_THE_FIREFLIES);
        }
        else Audio?.PlaySFX(m_CollectSonaraEvent, GameObject);
        OnCollectAnimComplete();
    }

    static bool IsPlayer(Collider2D collider) =>
        collider.CompareTag("Player") || (collider.Transform.Parent is { } parent && parent.CompareTag("Player"));

    public void OnCollectAnimComplete()
    {
        if (m_CollectibleUI != null)
        {
            m_CollectibleUI.Show();
            m_CollectibleUI.AddCollectible(this);
        }
        StartCoroutine(Remove(m_DelayBeforeDestroy));
    }

    IEnumerator Remove(float delay)
    {
        // A zero delay skips the loop, so t / delay never divides by zero.
        if (delay < 0f) delay = 0f;
        float start = m_Light != null ? m_Light.Color.A : 0f;
        for (float t = 0f; t < delay; t += Time.DeltaTime)
        {
            if (m_Light != null) m_Light.Color = m_Light.Color.WithAlpha(start * (1f - Math.Clamp(t / delay, 0f, 1f)));
            yield return null;
        }
        if (m_Light != null) m_Light.Color = m_Light.Color.WithAlpha(0f);
        GameObject.SetActive(false);
    }

    AudioManager? _audio;
    CollectiblesManager? _collectibles;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    CollectiblesManager? Collectibles => Managers.Find(this, ref _collectibles);
}
