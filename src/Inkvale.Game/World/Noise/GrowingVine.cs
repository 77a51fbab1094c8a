using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Words;

namespace Inkvale.Game.World.Noise;

/// <summary>
/// A climbable vine that grows out while its noise reactor hears noise (or while it hears none) and draws back
/// otherwise. Its rope can be caught only once the grow animation says the vine is long enough, and a climbing
/// character holds the reactor where it is, so the vine never draws back from under them. It takes no words.
/// </summary>
public class GrowingVine : WordTriggerBase
{
    public enum OpenConditions { Silent = 0, Noise = 1 }

    public const string kClosedParameter = "Closed";

    public Rope? ClimbableVine;
    public Animator? Animator;
    public NoiseReactor? NoiseReactor;
    public OpenConditions OpenCondition = OpenConditions.Noise;
    public bool CanOpen = true;
    public bool CanClose = true;
    public AudioEventReference? growSFX;
    public AudioEventReference? retractSFX;

    [NonSerialized] NoiseReactor? _listening;
    [NonSerialized] Rope? _rope;
    [NonSerialized] Action? _onAttached, _onDetached;
    [NonSerialized] bool _grownEnough;

    public bool IsOpen => Animator.IsAlive() && !Animator!.GetBool(kClosedParameter);
    public bool IsClimbable => ClimbableVine.IsAlive() && ClimbableVine!.GameObject.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        _onAttached = () => ForceNoiseReactor(true);
        _onDetached = () => ForceNoiseReactor(false);
        if (NoiseReactor.IsAlive())
        {
            _listening = NoiseReactor;
            _listening!.OnNoiseReactorStateChanged += SetVineActive;
        }
        if (ClimbableVine.IsAlive())
        {
            _rope = ClimbableVine;
            _rope!.OnPlayerAttachedToRope += _onAttached;
            _rope.OnPlayerDetachedFromRope += _onDetached;
        }
    }

    protected override void OnDestroy()
    {
        if (_listening != null) _listening.OnNoiseReactorStateChanged -= SetVineActive;
        if (_rope != null)
        {
            _rope.OnPlayerAttachedToRope -= _onAttached;
            _rope.OnPlayerDetachedFromRope -= _onDetached;
        }
        _listening = null;
        _rope = null;
    }

    protected override void Start()
    {
        base.Start();
        if (OpenCondition != OpenConditions.Noise) return;
        // Grown only by a noise: it starts drawn back.
        if (ClimbableVine.IsAlive()) ClimbableVine!.GameObject.SetActive(false);
        if (Animator.IsAlive()) Animator!.SetBool(kClosedParameter, true);
    }

    bool OpenNow(bool isHearingNoise) => OpenCondition == OpenConditions.Noise ? isHearingNoise : !isHearingNoise;

    /// <summary>The reactor's handler: grows or draws back by what it now hears.</summary>
    public void SetVineActive(bool isHearingNoise)
    {
        bool open = OpenNow(isHearingNoise);
        if (CanClose && !open)
        {
            _grownEnough = false;
            if (ClimbableVine.IsAlive()) ClimbableVine!.GameObject.SetActive(false);
            if (Animator.IsAlive()) Animator!.SetBool(kClosedParameter, true);
            GameObject.PostAudioEvent(retractSFX);
        }
        else if (open && CanOpen)
        {
            if (Animator.IsAlive()) Animator!.SetBool(kClosedParameter, false);
            GameObject.PostAudioEvent(growSFX);
            // Grown already (its noise went before the climbable point and it could not draw back): its event has
            // passed and will not come again, so the rope is given now.
            if (_grownEnough && ClimbableVine.IsAlive()) ClimbableVine!.GameObject.SetActive(true);
        }
    }

    /// <summary>From the grow animation: the rope can be caught once the vine is grown far enough, if it is still meant to be open.</summary>
    public void OnGrownEnoughToClimb()
    {
        _grownEnough = true;
        bool hearing = NoiseReactor.IsAlive() && NoiseReactor!.IsHearingNoise;
        if (OpenNow(hearing) && ClimbableVine.IsAlive()) ClimbableVine!.GameObject.SetActive(true);
    }

    /// <summary>Holds the reactor in the state that keeps the vine open while the character is on it.</summary>
    public void ForceNoiseReactor(bool playerAttached)
    {
        if (!NoiseReactor.IsAlive()) return;
        if (OpenCondition == OpenConditions.Noise) NoiseReactor!.SetForceHearing(playerAttached);
        else NoiseReactor!.SetForceNotHearing(playerAttached);
    }

    // It takes no words: a word forced in or out is not even counted.
    protected override void OnTriggerWordEnter(DraggableWord word) { }
    public override void ForceTriggerWordEnter(DraggableWord word) { }
    public override void ForceTriggerWordExit(DraggableWord word) { }
}
