/*
 * A touch by the character starts Fall, which plays sound and particles and tweens the model to
 * its fallen pose, with events at the start and the end. IsFallen is what stops a second touch,
 * and FrozenInhabitantController reads it to tell whether all have toppled.
 */
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.World.Objects;

/// <summary>A villager frozen where it stood: the character touching it topples it, once.</summary>
public class FrozenInhabitant : Behaviour
{
    public Transform? inhabitantGameObject;
    public Vector3 startPosition, startRotation;
    public Vector3 fallPosition, fallRotation;
    public Ease easeType = Ease.InSine;
    public float duration = 1f;
    public AudioEventReference? fallSFX;
    public ParticleSystem? fallVFX;
    public UIEvent? OnFallStartEvents;
    public UIEvent? OnFallCompleteEvents;

    public bool IsFallen { get; set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsFallen && other.GameObject.CompareTag("Player")) Fall();
    }

    public void Fall()
    {
        // True from the start of the fall, not its end. Fall does not check it, so a direct call
        // plays the topple again.
        IsFallen = true;
        AudioManager.Instance?.PlaySFX(fallSFX, GameObject);
        fallVFX?.Play();
        if (inhabitantGameObject != null)
        {
            var model = inhabitantGameObject;
            var to = VectorMath.Euler(fallRotation);
            // Both tweens last equally long, so only this one carries the callback and the
            // complete events fire once.
            Tweens.To(() => model.LocalRotation, r => model.LocalRotation = r, to, duration).SetEase(easeType).SetTarget(model).OnComplete(OnComplete);
            Tweens.To(() => model.LocalPosition, p => model.LocalPosition = p, fallPosition, duration).SetEase(easeType).SetTarget(model);
        }
        else OnComplete();
        OnFallStartEvents?.Invoke();
    }

    public void OnComplete() => OnFallCompleteEvents?.Invoke();
}
