namespace Inkvale.Engine;

/// <summary>
/// Authored code attached to animator states: told when an animator enters or leaves such a state. One instance
/// serves every animator that uses the controller, so keep per-animator data keyed by the animator.
/// </summary>
public abstract class AnimatorStateBehaviour : Asset
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
