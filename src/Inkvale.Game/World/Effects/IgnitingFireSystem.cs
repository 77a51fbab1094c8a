using System.Collections;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Words;

namespace Inkvale.Game.World.Effects;

/// <summary>
/// A bush that Burn sets alight: the fire and its sound start, the bush plays its burning animation, and two
/// seconds later it stops blocking the way and tells its word that the interaction is complete.
/// </summary>
public class IgnitingFireSystem : WordTriggerBase
{
    public const string kBurningState = "BurningBush";
    const float kBurnSeconds = 2f;

    public ParticleSystem? m_FireParticles;
    /// <summary>The fire's sound, played once on the bush.</summary>
    public AudioEventReference? m_FireSoundClip;

    [NonSerialized] bool m_Burning;

    public bool IsBurning => m_Burning;
    public bool IsBurnt { get; private set; }

    protected override void Start()
    {
        base.Start();
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Burn);
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        StopAllCoroutines();
        StartCoroutine(Burning());
    }

    IEnumerator Burning()
    {
        m_Burning = true;
        m_FireParticles?.Play();
        AudioManager.Instance?.PlaySFX(m_FireSoundClip, GameObject);
        GetComponent<Animator>()?.Play(kBurningState);
        yield return new WaitForSeconds(kBurnSeconds);
        if (BlockingBox() is { } box) box.Enabled = false;
        IsBurnt = true;
        TriggerMagicWordInterationCompleteEvent();
    }

    /// <summary>The box that stands in the way: the solid one, as the word's trigger may be a box too.</summary>
    BoxCollider2D? BlockingBox()
    {
        BoxCollider2D? first = null;
        foreach (var box in GetComponents<BoxCollider2D>())
        {
            if (!box.IsTrigger) return box;
            first ??= box;
        }
        return first;
    }
}
