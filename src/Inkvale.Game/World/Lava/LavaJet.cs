/*
 * Runs an eruption cycle from coroutines that time the steps and a FixedUpdate that moves the jet.
 * StartActivate waits and warns, ActivateJet begins the rise and schedules DeactivateJet, and that
 * begins the sinking and, when looping, calls StartActivate again. FixedUpdate turns the
 * transition times into Height, which places the collider and dims the light. Reset cancels the
 * whole cycle and is used on enabling, disabling and culling.
 */
using System.Collections;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Pooling;
using Inkvale.Game.UI;
using Inkvale.Game.World.Effects;

namespace Inkvale.Game.World.Lava;

/// <summary>
/// A timed lava jet: it warns (sound, particles), rises (its kill collider slides up from below, a light fades in and
/// starts flickering), stays up, sinks again and, when looping, repeats. Off screen it resets and waits.
/// </summary>
public class LavaJet : Behaviour, ICullable
{
    public bool playOnAwake = true;
    public bool looping = true;
    public bool destroyOnComplete;
    public float transitionTime = 1f;
    public float cullRadius = 14f;
    public float warningTimeBeforeStart = 1f;
    public float startDelayTime;
    public float intervalTime = 1f;
    public float activeTime = 1f;
    public BoxCollider2D? jetCollider;
    public ParticleSystem? warningVFX, jetVFX;
    public Light? activePointLight;
    public string JetShaderProperty = "";
    public AudioEventReference? warningSFX, startSFX, endSFX;

    Vector3 m_InactiveJetColliderLocalPos, m_ActiveJetColliderLocalPos;
    bool m_JetIsActivating = true;
    bool m_IsTransitioning;
    float m_TransitionStartTime, m_TransitionEndTime;
    bool m_IsWaitingToDestroy;
    /// <summary>
    /// Written only by OnCullStateChanged, and left alone by Reset. While it is set, ActivateJet
    /// does nothing and no new loop is scheduled.
    /// </summary>
    bool m_HasPausedForCulling;
    // A jet that does not loop and has sunk is spent: it does not erupt again when it comes back into view.
    bool m_IsSpent;
    Coroutine? m_ActivateCoroutine, m_DeactivateCoroutine;
    float m_LightIntensity;
    LightFlicker? m_Flicker;

    public float ActiveTime => activeTime;
    public bool IsRising => m_IsTransitioning && m_JetIsActivating;
    public bool IsTransitioning => m_IsTransitioning;
    public bool IsWaitingToBeReturned => m_IsWaitingToDestroy;
    /// <summary>How far up the collider is, 0 (sunk) to 1 (raised).</summary>
    public float Height { get; private set; }

    public float GetCullRadius() => cullRadius;
    public bool IsDynamic() => false;

    /// <summary>
    /// The authored pose is taken as the raised one, and the sunk one lies a scaled collider height
    /// below it: raised at y = 1 with size 3 and scale 2, it sinks to -5. This must come before the
    /// first Reset, which moves the collider there.
    /// </summary>
    protected override void Awake()
    {
        if (jetCollider != null)
        {
            m_ActiveJetColliderLocalPos = jetCollider.Transform.LocalPosition;
            m_InactiveJetColliderLocalPos = m_ActiveJetColliderLocalPos - new Vector3(0f, jetCollider.Size.Y * jetCollider.Transform.LocalScale.Y, 0f);
        }
        if (activePointLight != null)
        {
            m_LightIntensity = activePointLight.Intensity;
            m_Flicker = activePointLight.GetComponent<LightFlicker>();
        }
    }

    protected override void OnEnable()
    {
        Reset();
        // Cleared here and not in Reset, because culling also calls Reset and a spent jet has to
        // stay spent through that. Enabling the jet again makes it ready to erupt.
        m_IsSpent = false;
        if (playOnAwake) StartActivate(startDelayTime);
    }

    protected override void OnDisable() => Reset();

    public void Reset()
    {
        jetVFX?.Stop();
        warningVFX?.Stop();
        if (activePointLight != null) activePointLight.GameObject.SetActive(false);
        StopRoutine(ref m_ActivateCoroutine);
        StopRoutine(ref m_DeactivateCoroutine);
        m_IsTransitioning = false;
        m_IsWaitingToDestroy = false;
        Height = 0f;
        if (jetCollider != null) jetCollider.Transform.LocalPosition = m_InactiveJetColliderLocalPos;
    }

    /// <summary>
    /// Takes the field by reference so that it is emptied along with the stop; an empty field is
    /// accepted.
    /// </summary>
    void StopRoutine(ref Coroutine? routine)
    {
        if (routine != null) StopCoroutine(routine);
        routine = null;
    }

    void StartActivate(float delay)
    {
        // Cancelling the pending start first keeps two eruption timers from running side by side.
        StopRoutine(ref m_ActivateCoroutine);
        if (GameObject.ActiveInHierarchy) m_ActivateCoroutine = StartCoroutine(Activate(delay));
    }

    IEnumerator Activate(float delay)
    {
        // The warning is part of the delay: a delay of 3 with a warning of 1 waits 2, warns, and
        // erupts at 3. A delay shorter than the warning is stretched to it, so 0 erupts at 1.
        float before = MathF.Max(0f, delay - warningTimeBeforeStart);
        if (before > 0f) yield return new WaitForSeconds(before);
        WarningJet();
        if (warningTimeBeforeStart > 0f) yield return new WaitForSeconds(warningTimeBeforeStart);
        m_ActivateCoroutine = null;
        ActivateJet();
    }

    public void WarningJet()
    {
        Audio?.PlaySFX(warningSFX, GameObject);
        warningVFX?.Play();
    }

    public void ActivateJet()
    {
        if (m_HasPausedForCulling) return;
        m_JetIsActivating = true;
        m_TransitionStartTime = Time.GameTime;
        m_TransitionEndTime = Time.GameTime + transitionTime;
        m_IsTransitioning = true;
        Audio?.PlaySFX(startSFX, GameObject);
        jetVFX?.Play();
        warningVFX?.Stop();
        if (activePointLight != null)
        {
            activePointLight.GameObject.SetActive(true);
            // The light starts dark and without flicker, so the fade in FixedUpdate sets its
            // brightness until the jet is fully up.
            activePointLight.Intensity = 0f;
            m_Flicker?.StopFlicker();
        }
        StopRoutine(ref m_DeactivateCoroutine);
        // activeTime counts from the start of the rise: with activeTime 3 and transitionTime 1,
        // the jet stands fully raised for about 2 seconds.
        if (GameObject.ActiveInHierarchy) m_DeactivateCoroutine = StartCoroutine(DeactivateAfter(activeTime));
    }

    IEnumerator DeactivateAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        m_DeactivateCoroutine = null;
        DeactivateJet();
    }

    public void DeactivateJet()
    {
        m_JetIsActivating = false;
        m_TransitionStartTime = Time.GameTime;
        m_TransitionEndTime = Time.GameTime + transitionTime;
        m_IsTransitioning = true;
        Audio?.PlaySFX(endSFX, GameObject);
        jetVFX?.Stop();
        m_Flicker?.StopFlicker();
        if (looping)
        {
            // The interval counts from the start of the sinking, so it overlaps the transition
            // instead of following it.
            if (!m_HasPausedForCulling) StartActivate(intervalTime);
        }
        else
        {
            m_IsSpent = true;
            // The return to the pool is only requested here; FixedUpdate carries it out once the
            // jet's particles have died away.
            if (destroyOnComplete) m_IsWaitingToDestroy = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (m_IsTransitioning && !m_HasPausedForCulling)
        {
            float span = m_TransitionEndTime - m_TransitionStartTime;
            // A transition time of zero finishes in a single step instead of dividing by zero.
            float a = span > 0f ? (Time.GameTime - m_TransitionStartTime) / span : 1f;
            if (a >= 1f)
            {
                m_IsTransitioning = false;
                if (m_JetIsActivating) m_Flicker?.StartFlicker();
                else m_Flicker?.StopFlicker();
                a = 1f;
            }
            float k = Math.Clamp(a, 0f, 1f);
            // The same progress serves both directions: at 0.25 a rising jet has Height 0.25 and a
            // sinking one 0.75.
            Height = m_JetIsActivating ? k : 1f - k;
            if (jetCollider != null)
                jetCollider.Transform.LocalPosition = Vector3.Lerp(m_InactiveJetColliderLocalPos, m_ActiveJetColliderLocalPos, Height);
            if (activePointLight != null) activePointLight.Intensity = Height * m_LightIntensity;
        }
        if (m_IsWaitingToDestroy && (jetVFX == null || !jetVFX.IsAlive(true))) ReturnToPool();
    }

    void ReturnToPool()
    {
        // Cleared before the call so that a later physics step does not return the same object
        // again.
        m_IsWaitingToDestroy = false;
        Pooler?.ReturnToPool(GameObject);
    }

    public void OnCullStateChanged(bool isVisible, bool force)
    {
        // An inactive jet, such as one resting in the pool, ignores visibility changes.
        if (!GameObject.ActiveInHierarchy) return;
        StopRoutine(ref m_ActivateCoroutine);
        if (!isVisible)
        {
            // A spent one-shot jet goes back to its pool now: reset, nothing would ever return it.
            bool spentPooled = m_IsWaitingToDestroy;
            m_HasPausedForCulling = true;
            Reset();
            if (spentPooled) Pooler?.ReturnToPool(GameObject);
            return;
        }
        // Must be cleared before the restart, or ActivateJet would refuse to erupt. The cycle
        // begins afresh with startDelayTime, not from where it was cut off.
        m_HasPausedForCulling = false;
        // Spent, it stays down: coming back into view is no new eruption.
        if (!m_IsSpent) StartActivate(startDelayTime);
    }

    AudioManager? _audio;
    GameObjectPooler? _pooler;
    /// <summary>
    /// Either manager may be null, hence the conditional calls: without audio the jet runs
    /// silently, and without a pooler a spent one is not handed back.
    /// </summary>
    AudioManager? Audio => Managers.Find(this, ref _audio);
    GameObjectPooler? Pooler => Managers.Find(this, ref _pooler);
}
