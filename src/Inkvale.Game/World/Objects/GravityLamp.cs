/*
 * Keeps a light's intensity and a material's glow in step between zero and lit. Activate fades
 * both up and holds the two tweens, while ForceComplete and ResetStoryMechanism jump straight to
 * either end. All three stop running tweens before they write, since a live tween would overwrite
 * the new values. MechanismController calls the last two, at a level's first checkpoint and on a
 * reset.
 */
namespace Inkvale.Game.World.Objects;

/// <summary>
/// A lamp that lights up when the character touches it (or a graph lights it): its light and its glow rise over
/// <see cref="duration"/>. A respawn puts it out, and a lighting still under way stops, so it stays out.
/// </summary>
public class GravityLamp : StoryMechanism
{
    public const string kEmissiveProperty = "_EmissiveIntensity";

    public Light? Light;
    public Renderer? Renderer;
    public ParticleSystem? VFXOn;
    public float duration = 1f;
    public float lightIntensity = 1f;
    public Ease easing = Ease.OutCubic;

    [NonSerialized] bool m_Illuminated;
    [NonSerialized] Material? m_Material;
    [NonSerialized] Tween? m_LightTween, m_GlowTween;

    public bool IsLit => m_Illuminated;

    protected override void Awake()
    {
        if (Renderer != null) m_Material = Renderer.Material;
        if (Light != null) Light.Intensity = 0f;
        m_Material?.SetFloat(kEmissiveProperty, 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!m_Illuminated && other.GameObject.CompareTag("Player")) Activate(duration);
    }

    /// <summary>
    /// The touch passes the authored duration, other callers their own. It does not check whether
    /// the lamp is already lit.
    /// </summary>
    public void Activate(float actualDuration)
    {
        m_Illuminated = true;
        StopTweens();
        if (Light != null)
        {
            var light = Light;
            // Starts from the present intensity, so lighting again halfway, say at 0.5 of 1, goes
            // on from 0.5 instead of dropping to dark.
            m_LightTween = Tweens.To(() => light.Intensity, v => light.Intensity = v, lightIntensity, actualDuration).SetEase(easing).SetTarget(this);
        }
        if (m_Material != null)
        {
            var material = m_Material;
            m_GlowTween = Tweens.To(() => material.GetFloat(kEmissiveProperty), v => material.SetFloat(kEmissiveProperty, v), 1f, actualDuration).SetEase(easing).SetTarget(this);
        }
        VFXOn?.Play();
    }

    void StopTweens()
    {
        m_LightTween?.Kill();
        m_GlowTween?.Kill();
        m_LightTween = m_GlowTween = null;
    }

    public override void ForceComplete()
    {
        m_Illuminated = true;
        StopTweens();
        if (Light != null) Light.Intensity = lightIntensity;
        m_Material?.SetFloat(kEmissiveProperty, 1f);
        if (VFXOn != null)
        {
            // Prewarm starts the particles as if they had already been running, to match a lamp
            // lit earlier.
            VFXOn.Prewarm = true;
            VFXOn.Play();
        }
    }

    public override void ResetStoryMechanism()
    {
        StopTweens();
        // Cleared so that the next touch can light the lamp again.
        m_Illuminated = false;
        if (Light != null) Light.Intensity = 0f;
        m_Material?.SetFloat(kEmissiveProperty, 0f);
        VFXOn?.Stop();
    }
}
