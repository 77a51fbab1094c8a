using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;
using Inkvale.Game.Words;

namespace Inkvale.Game.World;

/// <summary>
/// A noise source and the receiver of the Silence word on it: the character, a rattling bell, a block that shatters.
/// It keeps whether the source is trying to make noise and whether the word holds it silent, and says when it becomes
/// audible (trying and not silenced) or stops being so. Silencing makes the character glow with the silence.
/// </summary>
public class PlayerSilence : WordTriggerBase
{
    public const string kSilenceAmountProperty = "_SilenceAmount";
    public const float kSilenceOnRTPC = 100f;
    public const float kSilenceGlowInDuration = 0.8f;
    public const float kSilenceGlowOutDuration = 1.6f;

    public AudioParameterReference? mSilenceRTPC;
    /// <summary>Always trying to make noise: the timed noise of a hit does nothing to it.</summary>
    public bool AlwaysNoisey = true;

    [NonSerialized] bool mSilenced;
    [NonSerialized] bool mTryingToMakeNoise = true;
    [NonSerialized] PlayerCharacter? mPlayerCharacter;
    [NonSerialized] Tween? mSilenceEffectTweener;
    [NonSerialized] bool _subscribed;

    public event Action? OnNoiseStopped;
    public event Action? OnNoiseStarted;

    public bool IsSilenced => mSilenced;
    public bool IsTryingToMakeNoise => mTryingToMakeNoise;
    public bool IsSilent => mSilenced || !mTryingToMakeNoise;

    protected override void Awake()
    {
        base.Awake();
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Silence);
        if (!AlwaysNoisey) mTryingToMakeNoise = false;
        LevelController.OnPlayerTransformZeroedAfterDeath += OnPlayerTransformZeroedAfterDeath;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) LevelController.OnPlayerTransformZeroedAfterDeath -= OnPlayerTransformZeroedAfterDeath;
        _subscribed = false;
        base.OnDestroy();
    }

    protected override void Start()
    {
        base.Start();
        Audio?.SetRTPC(mSilenceRTPC, 0f, GameObject);
        mPlayerCharacter = Managers.Find<LevelController>(this)?.SetUpPlayer();
        // The glow lives on the character's shared material, which outlives a level: one left silenced at the end of
        // the last must not start this one glowing, so the amount is set to this source's state from the start.
        if (SilenceMaterial is { } material && material.HasProperty(kSilenceAmountProperty))
            material.SetFloat(kSilenceAmountProperty, mSilenced ? 1f : 0f);
    }

    Material? SilenceMaterial => mPlayerCharacter.IsAlive() ? mPlayerCharacter!.Avatar?.SharedMaterial : null;

    /// <summary>A timed noise (a hit, a shattering) for a source that is not always noisy and not noisy already.</summary>
    public void TryToMakeNoise(float duration)
    {
        if (AlwaysNoisey || mTryingToMakeNoise) return;
        mTryingToMakeNoise = true;
        if (!mSilenced) OnNoiseStarted?.Invoke();
        Invoke(nameof(StopTryingToMakeNoise), duration);
    }

    public void StopTryingToMakeNoise()
    {
        if (AlwaysNoisey || !mTryingToMakeNoise) return;
        mTryingToMakeNoise = false;
        if (!mSilenced) OnNoiseStopped?.Invoke();
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        if (mSilenced) return;
        mSilenced = true;
        if (mTryingToMakeNoise) OnNoiseStopped?.Invoke();
        TriggerMagicWordInterationCompleteEvent();
        Audio?.SetRTPC(mSilenceRTPC, kSilenceOnRTPC, GameObject);
        Glow(1f, kSilenceGlowInDuration);
    }

    protected override void OnTriggerWordExit(DraggableWord word)
    {
        // Held silent until the last of its words has left.
        if (!mSilenced || AnyTriggerWordInside()) return;
        mSilenced = false;
        if (mTryingToMakeNoise) OnNoiseStarted?.Invoke();
        Audio?.SetRTPC(mSilenceRTPC, 0f, GameObject);
        Glow(0f, kSilenceGlowOutDuration);
    }

    void Glow(float to, float duration)
    {
        if (SilenceMaterial is not { } material) return;
        mSilenceEffectTweener?.Kill();
        mSilenceEffectTweener = Tweens.To(() => material.GetFloat(kSilenceAmountProperty), v => material.SetFloat(kSilenceAmountProperty, v), to, duration)
            .SetEase(Ease.OutQuad).SetTarget(material);
    }

    // Behind the black screen of a death: every word is taken out and the source is heard again.
    void OnPlayerTransformZeroedAfterDeath()
    {
        ClearDraggableWordList();
        OnTriggerWordExit(null!);
    }

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
