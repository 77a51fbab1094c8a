/*
 * Moves a light between random targets with a single coroutine. StartFlicker runs Flicker, which
 * each frame asks NewTargets for a new stretch once the current one has ended, then lets Apply
 * blend along it. Targets are drawn around the values Awake recorded, not the current ones, so the
 * light cannot drift away over time.
 */
using System.Collections;

namespace Inkvale.Game.World.Effects;

/// <summary>A light that wanders in intensity and position around where it was authored, picking new targets at random lengths.</summary>
public class LightFlicker : Behaviour
{
    public bool flickerOnStart = true;
    public bool flickering = true;
    public float flickerSpeed = 1f, randomisation = 0.4f, intensityVariance = 0.4f, positionVariance = 0.2f;

    Light? m_light;
    float m_originalIntensity;
    Vector3 m_originalPosition;
    Coroutine? m_flickerCoroutine;
    float m_curStartTime, m_curEndTime, m_curLengthTime, m_curStartIntensity, m_curTargetIntensity;
    Vector3 m_curStartPosition, m_curTargetPosition;

    protected override void Awake()
    {
        m_light = GetComponent<Light>();
        m_originalIntensity = m_light?.Intensity ?? 0f;
        m_originalPosition = Transform.Position;
    }

    protected override void Start()
    {
        if (flickerOnStart) StartFlicker();
    }

    public void StartFlicker()
    {
        flickering = true;
        // Stops the running loop first, so two coroutines never share the same targets.
        if (m_flickerCoroutine != null) StopCoroutine(m_flickerCoroutine);
        m_flickerCoroutine = StartCoroutine(Flicker());
    }

    /// <summary>
    /// The light stays at the intensity and position it had reached; the authored values are not
    /// put back.
    /// </summary>
    public void StopFlicker()
    {
        flickering = false;
        if (m_flickerCoroutine != null) StopCoroutine(m_flickerCoroutine);
        m_flickerCoroutine = null;
    }

    IEnumerator Flicker()
    {
        NewTargets();
        while (flickering)
        {
            yield return null;
            if (Time.GameTime > m_curEndTime) NewTargets();
            Apply();
        }
        m_flickerCoroutine = null;
    }

    void NewTargets()
    {
        m_curStartTime = Time.GameTime;
        // Speed 1 with randomisation 0.4 gives stretches of 0.6 to 1.4 seconds.
        float length = flickerSpeed > 0f ? Random.Range(flickerSpeed - randomisation, flickerSpeed + randomisation) : flickerSpeed;
        m_curEndTime = Time.GameTime + length;
        // Apply divides by this, so a length of zero or less is replaced by 1.
        m_curLengthTime = m_curEndTime - m_curStartTime > 0f ? m_curEndTime - m_curStartTime : 1f;
        // Each stretch starts from the current state, which avoids a jump when targets change.
        m_curStartIntensity = m_light?.Intensity ?? 0f;
        m_curStartPosition = Transform.Position;
        m_curTargetIntensity = Random.Range(m_originalIntensity - intensityVariance, m_originalIntensity + intensityVariance);
        m_curTargetPosition = m_originalPosition + new Vector3(
            Random.Range(-positionVariance, positionVariance), Random.Range(-positionVariance, positionVariance), Random.Range(-positionVariance, positionVariance));
    }

    void Apply()
    {
        // The clamp holds the target on a late frame. 0.2 seconds into a 0.8 second stretch, t is
        // 0.25, so an intensity going from 1 to 1.4 stands at 1.1.
        float t = Math.Clamp((Time.GameTime - m_curStartTime) / m_curLengthTime, 0f, 1f);
        if (intensityVariance > 0f && m_light != null) m_light.Intensity = float.Lerp(m_curStartIntensity, m_curTargetIntensity, t);
        if (positionVariance > 0f) Transform.Position = Vector3.Lerp(m_curStartPosition, m_curTargetPosition, t);
    }
}
