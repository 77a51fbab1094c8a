/*
 * Lights a torch once, when its word arrives. Awake fetches the light and the material, Start puts
 * them in the unlit state, and OnTriggerWordEnter tweens them to the lit one. The word must come
 * after Start, because the light fades up to the intensity saved there.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Words;

namespace Inkvale.Game.World.Effects;

/// <summary>
/// A fungus torch that its word lights, once: its burn and its light fade in together over <see cref="duration"/>
/// while its glow goes out, and it takes no more words.
/// </summary>
public class MyceliumTorch : WordTriggerBase
{
    public const string kBurnAmountProperty = "_BurnAmount";
    public const string kEmissionProperty = "_Emission";

    public GameObject? torchObj;
    public GameObject? lightObj;
    public float duration = 1f;
    public ParticleSystem? VFX_Ignite;
    public ParticleSystem? VFX_Loop;
    public AudioEventReference? igniteSFX;

    [NonSerialized] Light? m_light;
    [NonSerialized] float m_targetIntensity;
    [NonSerialized] Material? m_torchMaterial;
    [NonSerialized] bool mBurnt;

    public bool IsBurnt => mBurnt;
    public Material? TorchMaterial => m_torchMaterial;

    protected override void Awake()
    {
        base.Awake();
        m_light = lightObj?.GetComponent<Light>();
        m_torchMaterial = torchObj?.GetComponent<Renderer>()?.Material;
    }

    protected override void Start()
    {
        base.Start();
        if (m_light != null)
        {
            // Saved before it is zeroed; in the other order the light would fade to 0 and stay
            // dark.
            m_targetIntensity = m_light.Intensity;
            m_light.Intensity = 0f;
        }
        m_torchMaterial?.SetFloat(kBurnAmountProperty, 0f);
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        // The flag is set before the tweens start, so a second word can neither restart them nor
        // report completion again.
        if (mBurnt) return;
        mBurnt = true;
        if (m_torchMaterial is { } material)
        {
            Tweens.To(() => material.GetFloat(kBurnAmountProperty), v => material.SetFloat(kBurnAmountProperty, v), 1f, duration).SetTarget(this);
            // Emission goes to opaque black while the burn amount climbs to 1 over the same
            // duration.
            Tweens.To(() => material.GetColor(kEmissionProperty), c => material.SetColor(kEmissionProperty, c), new Color(0f, 0f, 0f, 1f), duration).SetTarget(this);
        }
        if (m_light is { } light)
            Tweens.To(() => light.Intensity, v => light.Intensity = v, m_targetIntensity, duration).SetTarget(this);
        // Reported as the fades begin, so listeners cannot count on a fully lit torch until
        // duration has passed.
        TriggerMagicWordInterationCompleteEvent();
        VFX_Ignite?.Play();
        VFX_Loop?.Play();
        // Without a torchObj the sound plays on this object.
        AudioManager.Instance?.PlaySFX(igniteSFX, torchObj ?? GameObject);
        IsInteractable = false;
    }
}
