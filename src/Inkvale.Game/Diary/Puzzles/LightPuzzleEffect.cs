/*
 * Awake records the light's starting colour and intensity, a trigger runs Animate to blend away
 * from them, and Restore writes them back when the page is over or the component is disabled. The
 * base class completes the step when the fade starts, not when it ends. The fade is played once,
 * and restoring the light does not rearm it.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Diary.Puzzles;

/// <summary>
/// A page light that, triggered, warms once over <see cref="m_Time"/> seconds towards its colour and intensity, with a
/// sound and its effects; the page being over (or the light switched off) puts it back as it began.
/// </summary>
public class LightPuzzleEffect : PuzzleAction
{
    public AudioEventReference? m_OnCompleteSFX;
    public ParticleSystem? m_VFX;
    public ParticleSystem? m_VFXToStop;
    public Color m_ToColor = Color.White;
    public float m_ToIntensity = 1f;
    public float m_Time = 6f;
    [NonSerialized] public Color m_InitColor;
    [NonSerialized] public float m_InitIntensity;
    [NonSerialized] public float ElapsedTime;
    [NonSerialized] Light? m_Light;
    [NonSerialized] bool m_AnimationOver;
    [NonSerialized] Coroutine? co;
    [NonSerialized] bool m_ListeningForPage;

    protected override void Awake()
    {
        m_Light = GetComponent<Light>();
        if (m_Light != null)
        {
            m_InitColor = m_Light.Color;
            m_InitIntensity = m_Light.Intensity;
        }
        base.Awake();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The flag keeps the page handler subscribed once and tells OnDisable whether there is one
        // to remove.
        if (m_ListeningForPage) return;
        DiaryController3D.OnCurrentPageOver += ResetLight;
        m_ListeningForPage = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Restore();
        if (!m_ListeningForPage) return;
        DiaryController3D.OnCurrentPageOver -= ResetLight;
        m_ListeningForPage = false;
    }

    protected override void OnActionTriggered()
    {
        if (m_AnimationOver) return;
        co = StartCoroutine(Animate());
        // Despite the field's name, the sound is requested as the fade begins.
        if (m_OnCompleteSFX is { Name.Length: > 0 }) Audio?.PlaySFX(m_OnCompleteSFX, GameObject);
        if (m_VFX != null)
        {
            m_VFX.GameObject.SetActive(true);
            m_VFX.Play();
        }
        m_VFXToStop?.Stop();
    }

    System.Collections.IEnumerator Animate()
    {
        // Set at the start of the fade, so triggers during it are ignored as well as those after
        // it.
        m_AnimationOver = true;
        while (ElapsedTime < m_Time)
        {
            yield return null;
            ElapsedTime += Time.DeltaTime;
            float f = m_Time > 0f ? Math.Clamp(ElapsedTime / m_Time, 0f, 1f) : 1f;
            if (m_Light == null) continue;
            // Blends from the light's current value, not its initial one, so the change runs ahead
            // of linear: from intensity 0 to 1 over 6 seconds in 1.5-second frames it goes 0.25,
            // 0.625, 0.906, 1. It lands on the target because f ends at 1.
            m_Light.Color = Color.Lerp(m_Light.Color, m_ToColor, f);
            m_Light.Intensity = float.Lerp(m_Light.Intensity, m_ToIntensity, f);
        }
        co = null;
    }

    void ResetLight()
    {
        // The fade has to stop before the restore, or its next frame would pull the light towards
        // the target again.
        if (co != null) StopCoroutine(co);
        co = null;
        Restore();
    }

    void Restore()
    {
        if (m_Light == null) return;
        m_Light.Color = m_InitColor;
        m_Light.Intensity = m_InitIntensity;
    }

    protected override void OnActionUndo() { }

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
