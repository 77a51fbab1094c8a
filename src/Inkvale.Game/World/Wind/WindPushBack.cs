/*
 * Drives the wind with two coroutines that start each other: Activate waits, turns the wind on
 * and, unless it is constant, schedules Deactivate, which eases it out and may schedule Activate
 * again. The trigger events decide which player is held in m_PlayerCharacter and registered with.
 * GetAdditionalForce works out the force when asked, from the ease fields and game time, so no
 * Update is needed. Culling ends the gust and makes ActivateWind refuse until the zone is visible
 * again.
 */
using System.Collections;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;
using Inkvale.Game.UI;

namespace Inkvale.Game.World.Wind;

/// <summary>
/// A wind zone that pushes the player back while inside: cyclic (eased on, blowing, eased off, resting) or constant.
/// It is a force source of the player character, which sums its force into its motion; a sheltered player feels none.
/// Off screen it stops blowing and waits.
/// </summary>
public class WindPushBack : Behaviour, IAdditionalForceSource, ICullable
{
    public bool autoStart = true;
    public bool constant;
    public float activeTime;
    public bool restartOnInterval = true;
    public float intervalTime;
    public float easeTime;
    public Vector2 force;
    public Vector2 airborneForce;
    public ParticleSystem? windVFX;
    public ParticleSystem[] windParticleSystems = [];
    public AudioEventReference? startWindAudioEvent, stopWindAudioEvent;
    public float cullRadius = 20f;
    public bool allowJumping;
    public bool allowCrouching = true;
    public float disableForceOnPlayerDelay = 0.5f;

    bool m_IsActive;
    PlayerCharacter? m_PlayerCharacter;
    Coroutine? m_UnregisterCoroutine, m_DeactivateCoroutine, m_ActivateCoroutine;
    BoxCollider2D? m_BoxCollider;
    bool m_HasPausedForCulling, m_WasActiveWhenPausedForCulling;
    bool _respawnSubscribed;
    // The grounded force eases linearly from one value to another over a span of game time.
    Vector2 _easeFrom, _easeTo;
    float _easeStart, _easeDuration;

    public bool IsActive => m_IsActive;
    public PlayerCharacter? Player => m_PlayerCharacter;

    /// <summary>The eased grounded force at this moment.</summary>
    public Vector2 CurrentForce
    {
        get
        {
            if (_easeDuration <= 0f) return _easeTo;
            float t = Math.Clamp((Time.GameTime - _easeStart) / _easeDuration, 0f, 1f);
            return Vector2.Lerp(_easeFrom, _easeTo, t);
        }
    }

    void EaseTo(Vector2 target)
    {
        // CurrentForce is computed from the ease fields, so it must be read before they change. An
        // ease cut short goes on from where it is: with a force of -10 and easeTime 2, turning off
        // after 1 s eases from -5 to 0.
        _easeFrom = CurrentForce;
        _easeTo = target;
        _easeStart = Time.GameTime;
        _easeDuration = easeTime;
    }

    public Vector2 GetAdditionalForce()
    {
        if (!m_IsActive || m_PlayerCharacter == null || m_PlayerCharacter.IsShelteredFromAdditionalForces) return Vector2.Zero;
        // Only the grounded force is eased; in the air airborneForce applies in full for as long
        // as the wind is active.
        return m_PlayerCharacter.IsGrounded ? CurrentForce : airborneForce;
    }

    public bool CanJumpWhileForceApplied => !m_IsActive || allowJumping;
    public bool CanCrouchWhileForceApplied => !m_IsActive || allowCrouching;

    public float GetCullRadius() => cullRadius;
    public bool IsDynamic() => false;

    protected override void Start()
    {
        m_BoxCollider = GetComponent<BoxCollider2D>();
        // The && binds first: restartOnInterval starts the wind whatever autoStart says, while
        // autoStart counts only for a constant wind. With neither case met, Start leaves the wind
        // off.
        if (constant && autoStart || restartOnInterval) ActivateWind();
    }

    public void ActivateWind()
    {
        if (m_HasPausedForCulling) return;
        Restart(ref m_ActivateCoroutine, Activate(0f));
    }

    public void DecativateWind() => Restart(ref m_DeactivateCoroutine, Deactivate(0f));

    void Restart(ref Coroutine? slot, IEnumerator routine)
    {
        // Stopping the old routine first means a new call replaces a pending one, so two timers do
        // not run from the same slot.
        if (slot != null) StopCoroutine(slot);
        slot = null;
        slot = StartCoroutine(routine);
    }

    IEnumerator Activate(float delay)
    {
        CancelUnregister();
        if (m_PlayerCharacter == null && m_BoxCollider != null)
        {
            // Off and on again, so a player already standing inside enters anew.
            m_BoxCollider.Enabled = false;
            m_BoxCollider.Enabled = true;
        }
        if (delay > 0f) yield return new WaitForSeconds(delay);
        m_IsActive = true;
        windVFX?.Play();
        foreach (var p in windParticleSystems) p?.Play();
        Audio?.PlaySFX(startWindAudioEvent, GameObject);
        // Deactivate unregistered this source but kept the player, who need not enter the trigger
        // again while standing inside, so it is registered again here.
        m_PlayerCharacter?.RegisterAdditionalForceSource(this);
        EaseTo(force);
        m_ActivateCoroutine = null;
        if (!constant) Restart(ref m_DeactivateCoroutine, Deactivate(activeTime));
    }

    IEnumerator Deactivate(float delay)
    {
        // The ease out is part of the active time. With activeTime 5, easeTime 1 and intervalTime
        // 3, the wind begins to fade at 4 s, is off at 5 s and comes on again at 8 s. If easeTime
        // is not below the delay, the fade starts at once.
        if (delay - easeTime > 0f) yield return new WaitForSeconds(delay - easeTime);
        windVFX?.Stop();
        foreach (var p in windParticleSystems) p?.Stop();
        Audio?.PlaySFX(stopWindAudioEvent, GameObject);
        EaseTo(Vector2.Zero);
        if (easeTime > 0f) yield return new WaitForSeconds(easeTime);
        m_IsActive = false;
        m_PlayerCharacter?.UnregisterAdditionalForceSource(this);
        m_DeactivateCoroutine = null;
        if (restartOnInterval && !m_HasPausedForCulling) Restart(ref m_ActivateCoroutine, Activate(intervalTime));
    }

    static PlayerCharacter? PlayerOf(Collider2D other)
    {
        if (!other.CompareTag("Player")) return null;
        var player = other.GetComponentInParent<PlayerCharacter>();
        if (player == null || player.Controller?.BellyBlocker == other) return null;
        return player;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (PlayerOf(other) is not { } player) return;
        if (m_PlayerCharacter == null)
        {
            m_PlayerCharacter = player;
            // Done even while the wind rests; GetAdditionalForce returns zero until m_IsActive is
            // set.
            player.RegisterAdditionalForceSource(this);
            if (!_respawnSubscribed) LevelController.OnPlayerRespawn += Unregister;
            _respawnSubscribed = true;
        }
        else if (m_PlayerCharacter == player && m_UnregisterCoroutine != null) CancelUnregister();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (PlayerOf(other) is not { } player || m_PlayerCharacter == null || m_UnregisterCoroutine != null) return;
        // A crawling player is let go at once; otherwise the player stays held for
        // disableForceOnPlayerDelay, and coming back in within that time cancels the release.
        if (player.IsCrawling) Unregister();
        else m_UnregisterCoroutine = StartCoroutine(DelayedUnregister());
    }

    IEnumerator DelayedUnregister()
    {
        yield return new WaitForSeconds(disableForceOnPlayerDelay);
        m_UnregisterCoroutine = null;
        Unregister();
    }

    void CancelUnregister()
    {
        if (m_UnregisterCoroutine != null) StopCoroutine(m_UnregisterCoroutine);
        m_UnregisterCoroutine = null;
    }

    /// <summary>The player leaves the zone's care: unregistered and forgotten (also on respawn and destroy).</summary>
    public void Unregister()
    {
        // Each step checks that there is something to undo, so a second call finds nothing left to
        // do. m_DeactivateCoroutine keeps running, so a gust under way still ends by its own
        // timer.
        m_PlayerCharacter?.UnregisterAdditionalForceSource(this);
        m_PlayerCharacter = null;
        if (m_ActivateCoroutine != null) StopCoroutine(m_ActivateCoroutine);
        m_ActivateCoroutine = null;
        CancelUnregister();
        if (_respawnSubscribed) LevelController.OnPlayerRespawn -= Unregister;
        _respawnSubscribed = false;
    }

    protected override void OnDestroy()
    {
        Unregister();
        if (m_DeactivateCoroutine != null) StopCoroutine(m_DeactivateCoroutine);
        m_DeactivateCoroutine = null;
    }

    public void OnCullStateChanged(bool isVisible, bool force)
    {
        if (!isVisible)
        {
            // Both flags are set before the wind is turned off: m_IsActive still tells the state
            // on leaving the screen, and Deactivate checks m_HasPausedForCulling before it
            // schedules another gust. The parameter named force hides the field of that name and
            // is not read.
            m_WasActiveWhenPausedForCulling = m_IsActive;
            m_HasPausedForCulling = true;
            if (m_IsActive) DecativateWind();
            return;
        }
        m_HasPausedForCulling = false;
        if (constant && (autoStart || m_WasActiveWhenPausedForCulling) || restartOnInterval) ActivateWind();
    }

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
