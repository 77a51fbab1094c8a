using System.Collections;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Foundation.Quality;

namespace Inkvale.Game.World.Creatures;

/// <summary>
/// The floating spirit: bobs up and down, wears the material of the device's quality tier, glows silenced when it
/// is, and casts (animator parameters, particles, a voice line) when a graph asks until asked to stop, or until its
/// casting types' own durations have run out when every one of them ends by itself.
/// </summary>
public class Djinn : Behaviour
{
    public const string kSilenceAmountProperty = "_SilenceAmount";

    public Animator? DjinnAnimator;
    public Renderer[] DjinnRenderers = [];
    public MaterialQualityData DjinnMaterial = new();
    public bool IsSilenced;
    public ParticleSystem? VFXSilencedBurst, VFXSilencedIdle, VFXSilencedRemove;
    public ParticleSystem[] VFXCastingParticleSystems = [];
    public CastingType[] CastingTypes = [];
    public AudioEventReference? CastingVO;
    public float BobSpeed = 1f;
    public float BobHeight = 0.2f;

    [NonSerialized] float m_newYPosition;
    [NonSerialized] float m_BobOffset;
    [NonSerialized] Material? m_Material;
    [NonSerialized] bool m_IsCasting;
    [NonSerialized] Coroutine? m_StopCastingRoutine;
    [NonSerialized] bool m_Subscribed;

    public bool IsCasting => m_IsCasting;
    public Material? CurrentMaterial => m_Material;
    /// <summary>The bob's offset from where the Djinn would be without it.</summary>
    public float BobOffset => m_BobOffset;

    protected override void Start()
    {
        if (IsSilenced) VFXSilencedIdle?.Play();
        DetectHardware.SetQualityLevelEvt += OnChangeQuality;
        m_Subscribed = true;
        OnChangeQuality();
    }

    protected override void OnDestroy()
    {
        if (m_Subscribed) DetectHardware.SetQualityLevelEvt -= OnChangeQuality;
        m_Subscribed = false;
    }

    public void OnChangeQuality()
    {
        m_Material = DjinnMaterial.For(DetectHardware.Instance?.IsHighHardware ?? false);
        if (m_Material == null) return;
        // Set on the material just chosen, so a silenced Djinn glows from its first frame.
        m_Material.SetFloat(kSilenceAmountProperty, IsSilenced ? 1f : 0f);
        foreach (var renderer in DjinnRenderers)
            if (renderer != null) renderer.SharedMaterial = m_Material;
    }

    protected override void Update()
    {
        if (PauseManager.IsPaused) return;
        // A sine of the game time around the height the Djinn would have without it: last frame's offset comes off
        // before this frame's goes on, so it swings by BobHeight whatever the frame rate. Whatever carries the Djinn
        // along (its chase) moves a parent object, not this one.
        float offset = BobHeight * MathF.Sin(Time.GameTime * BobSpeed);
        var p = Transform.Position;
        m_newYPosition = p.Y - m_BobOffset + offset;
        m_BobOffset = offset;
        Transform.Position = p with { Y = m_newYPosition };
    }

    public void StartCasting(DjinnCastingAnimations animation)
    {
        if (m_IsCasting) return;
        m_IsCasting = true;
        foreach (var system in VFXCastingParticleSystems) system?.Play();
        float longest = 0f;
        bool endsByItself = false;
        if (animation != DjinnCastingAnimations.None)
        {
            endsByItself = true;
            bool any = false;
            foreach (var type in CastingTypes)
            {
                if (type.DjinnCastingAnimation != animation) continue;
                any = true;
                if (type.AnimatorParameterType == AnimatorParameterTypes.Trigger) DjinnAnimator?.SetTrigger(type.AnimatorParameterName);
                else DjinnAnimator?.SetBool(type.AnimatorParameterName, true);
                endsByItself &= type.StopAfterDuration;
                longest = MathF.Max(longest, type.CastingDuration);
            }
            endsByItself &= any;
        }
        if (CastingVO != null && CastingVO.IsValid() && AudioManager.Instance is { } audio)
            audio.PlayVO(CastingVO, GameObject, AudioManager.VOChannel.BGDialogue1, 0f);
        if (endsByItself && GameObject.ActiveInHierarchy) m_StopCastingRoutine = StartCoroutine(StopCastingAfter(longest));
    }

    IEnumerator StopCastingAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        m_StopCastingRoutine = null;
        StopCasting();
    }

    public void StopCasting()
    {
        if (!m_IsCasting) return;
        if (m_StopCastingRoutine != null) StopCoroutine(m_StopCastingRoutine);
        m_StopCastingRoutine = null;
        m_IsCasting = false;
        foreach (var system in VFXCastingParticleSystems) system?.Stop();
        foreach (var type in CastingTypes)
            if (type.AnimatorParameterType == AnimatorParameterTypes.Boolean) DjinnAnimator?.SetBool(type.AnimatorParameterName, false);
        if (CastingVO != null && CastingVO.IsValid() && AudioManager.Instance is { } audio)
            audio.StopVO(GameObject, AudioManager.VOChannel.BGDialogue1);
    }

    public enum AnimatorParameterTypes
    {
        Boolean = 0,
        Trigger = 1,
    }

    /// <summary>One animator parameter a casting animation drives, and whether that casting ends by itself.</summary>
    [Serializable]
    public class CastingType
    {
        public DjinnCastingAnimations DjinnCastingAnimation = DjinnCastingAnimations.Casting;
        public AnimatorParameterTypes AnimatorParameterType = AnimatorParameterTypes.Trigger;
        public string AnimatorParameterName = "";
        public bool StopAfterDuration = true;
        public float CastingDuration = 0.8f;
    }
}
