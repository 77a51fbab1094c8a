using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.UI.Effects;

/// <summary>
/// A candle a diary puzzle blows out: the smoke plays, the flame stops, its outline plays "Die" and the blow-out
/// sound is heard. Undone, the flame burns again and the outline goes back to its first state.
/// </summary>
public class CandleFlameVFXAction : PuzzleAction
{
    public const string kDieTrigger = "Die";

    public AudioEventReference? blowOutSFX;
    public GameObject? deathParticles;
    public GameObject? flameParticles;
    public GameObject? outline;
    [NonSerialized] Animator? outlineAnimator;
    [NonSerialized] AudioManager? _audio;

    protected override void Awake()
    {
        base.Awake();
        outlineAnimator = outline != null ? outline.GetComponent<Animator>() : null;
    }

    protected override void OnActionTriggered()
    {
        Particles(deathParticles)?.Play();
        Particles(flameParticles)?.Stop();
        outlineAnimator?.SetTrigger(kDieTrigger);
        Managers.Find(this, ref _audio)?.PlaySFX(blowOutSFX, GameObject);
    }

    protected override void OnActionUndo()
    {
        var smoke = Particles(deathParticles);
        smoke?.Stop();
        smoke?.Clear();
        Particles(flameParticles)?.Play();
        if (outlineAnimator == null) return;
        outlineAnimator.ResetTrigger(kDieTrigger);
        if (outlineAnimator.Controller is { DefaultState.Length: > 0 } controller) outlineAnimator.Play(controller.DefaultState, 0, 0f);
    }

    static ParticleSystem? Particles(GameObject? go) => go != null ? go.GetComponent<ParticleSystem>() : null;
}
