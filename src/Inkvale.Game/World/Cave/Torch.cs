using System.Collections;
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.World.Cave;

/// <summary>
/// A torch lit by Burn on its trigger (or by a graph): its flame object shows and runs through its strip of frames while
/// its light fades up; lit, it tells its trigger the interaction is complete. A respawn before its checkpoint puts it
/// out, and then it can be lit again. Without a flame object it logs that once and still lights (light, sound, effects).
/// </summary>
public class Torch : StoryMechanism
{
    public const string kFlameMapProperty = "_FlameMap";

    public TorchTrigger? TorchTrigger;
    /// <summary>Lit at start, and not put out by a reset.</summary>
    public bool ActivateOnAwake;
    public GameObject? FlameGameObject;
    /// <summary>Frames in the flame's strip.</summary>
    public int IgniteFrames;
    /// <summary>Seconds of lighting when the word lights it.</summary>
    public float IgniteDuration = 0.4f;
    public ParticleSystem? IgniteVFX;
    public ParticleSystem? ActiveVFX;
    public Light? Light;
    /// <summary>The light is baked: its object is switched off at creation and never switched again.</summary>
    public bool BakedLight;
    public AudioEventReference? IgniteSFX;

    [NonSerialized] Material? m_FlameMaterial;
    [NonSerialized] bool m_Ignited;
    [NonSerialized] bool m_IsIgniting;
    [NonSerialized] int m_IgniteCurFrame;
    [NonSerialized] float m_startTime, m_endTime, m_progress;
    [NonSerialized] float m_targetLightIntensity;
    [NonSerialized] Coroutine? m_IgniteRoutine;

    public bool IsAlight { get; set; }
    public bool IsIgniting => m_IsIgniting;
    public int IgniteCurFrame => m_IgniteCurFrame;

    protected override void Awake()
    {
        if (FlameGameObject == null) Log.Error("Torch cannot function without a flame game object", this);
        else if (FlameGameObject.GetComponent<Renderer>() is { } flame) m_FlameMaterial = flame.Material;
        if (Light != null)
        {
            if (!BakedLight) m_targetLightIntensity = Light.Intensity;
            else Light.GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        base.Start();
        if (ActivateOnAwake) Ignite(0f);
        else Extinguish();
    }

    /// <summary>Lights the torch over <paramref name="duration"/> seconds (0: at once); once until it is put out by a reset.</summary>
    public void Ignite(float duration)
    {
        if (m_Ignited) return;
        m_Ignited = true;
        m_IsIgniting = true;
        m_startTime = Time.GameTime;
        m_endTime = m_startTime + duration;
        if (FlameGameObject != null) FlameGameObject.SetActive(true);
        if (Light != null && !BakedLight) Light.GameObject.SetActive(true);
        AudioManager.Instance?.PlaySFX(IgniteSFX, GameObject);
        IgniteVFX?.Play();
        ActiveVFX?.Play();
        // The first step runs now, so a torch lit at once is alight before anyone looks.
        if (!StepIgnite() && IsActiveAndEnabled) m_IgniteRoutine = StartCoroutine(Igniting());
    }

    public void Extinguish()
    {
        if (m_IgniteRoutine != null) { StopCoroutine(m_IgniteRoutine); m_IgniteRoutine = null; }
        m_IsIgniting = false;
        if (FlameGameObject != null) FlameGameObject.SetActive(false);
        if (Light != null && !BakedLight) Light.GameObject.SetActive(false);
        ActiveVFX?.Stop();
        IsAlight = false;
    }

    IEnumerator Igniting()
    {
        while (true)
        {
            yield return null;
            if (StepIgnite()) break;
        }
        m_IgniteRoutine = null;
    }

    /// <summary>One frame of lighting; true once it has finished.</summary>
    bool StepIgnite()
    {
        if (!m_IsIgniting) return true;
        int frame = m_IgniteCurFrame;
        bool finished = true;
        if (m_endTime > m_startTime)
        {
            m_progress = (Time.GameTime - m_startTime) / (m_endTime - m_startTime);
            frame = (int)MathF.Floor(m_progress * IgniteFrames);
            finished = m_progress >= 1f;
        }
        if (finished)
        {
            IsAlight = true;
            m_IsIgniting = false;
            m_progress = 1f;
            frame = IgniteFrames;
        }
        if (Light != null && !BakedLight) Light.Intensity = Math.Clamp(m_progress, 0f, 1f) * m_targetLightIntensity;
        if (frame != m_IgniteCurFrame)
        {
            m_IgniteCurFrame = frame;
            if (m_FlameMaterial != null && IgniteFrames > 0)
                m_FlameMaterial.SetTextureOffset(kFlameMapProperty, new Vector2((frame - 1) / (float)IgniteFrames, 0f));
        }
        if (finished) TorchTrigger?.TriggerMagicWordInterationCompleteEvent();
        return finished;
    }

    public override void ForceComplete()
    {
        Ignite(0f);
        if (TorchTrigger != null) TorchTrigger.IsInteractable = false;
    }

    /// <summary>
    /// Puts it out (unless lit from the start) and lets the word and a graph light it again: a death before its
    /// checkpoint must not leave a torch nothing can relight.
    /// </summary>
    public override void ResetStoryMechanism()
    {
        if (TorchTrigger != null)
        {
            TorchTrigger.IsInteractable = true;
            TorchTrigger.Rearm();
        }
        if (ActivateOnAwake) return;
        Extinguish();
        m_Ignited = false;
        m_IgniteCurFrame = 0;
        m_progress = 0f;
    }
}
