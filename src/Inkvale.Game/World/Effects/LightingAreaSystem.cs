using System.Collections;

namespace Inkvale.Game.World.Effects;

/// <summary>
/// A light that flashes while the character is in the area: it jumps to its authored brightness, fades at a unit a
/// second, waits a random half to two seconds and flashes again. Leaving brings it back up at the same pace. The
/// character's colliders count as one visit, so one area runs one flash at a time.
/// </summary>
public class LightingAreaSystem : Behaviour
{
    const float kDarkIntensity = 0.01f;
    const float kMinWait = 0.5f, kMaxWait = 2f;

    public Light? m_GameLight;

    [NonSerialized] float m_InitIntensity;
    [NonSerialized] bool m_LightingOn;
    [NonSerialized] float m_time;
    [NonSerialized] readonly PlayerColliders m_Player = new();

    public bool IsFlashing => m_LightingOn;
    public float InitialIntensity => m_InitIntensity;

    protected override void Start()
    {
        if (m_GameLight != null) m_InitIntensity = m_GameLight.Intensity;
        else Log.Error($"Lightning area '{GameObject.Name}' has no light (field m_GameLight).", this);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!m_Player.Enter(other)) return;
        m_LightingOn = true;
        StopAllCoroutines();
        StartCoroutine(Flashing());
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!m_Player.Exit(other)) return;
        m_LightingOn = false;
        StopAllCoroutines();
        StartCoroutine(Restoring());
    }

    IEnumerator Flashing()
    {
        while (m_LightingOn && m_GameLight != null)
        {
            m_GameLight.Intensity = m_InitIntensity;
            while (m_GameLight.Intensity > kDarkIntensity)
            {
                yield return WaitForFixedUpdate.Instance;
                m_GameLight.Intensity -= Time.FixedDeltaTime;
            }
            m_time = Random.Range(kMinWait, kMaxWait);
            yield return new WaitForSeconds(m_time);
        }
    }

    IEnumerator Restoring()
    {
        while (m_GameLight != null && m_GameLight.Intensity < m_InitIntensity)
        {
            yield return WaitForFixedUpdate.Instance;
            m_GameLight.Intensity += Time.FixedDeltaTime;
        }
    }
}
