namespace Inkvale.Engine;

/// <summary>
/// One state of an animator: a clip (or a blend tree of clips) played at a speed, the transitions out of it and the
/// behaviours told when it is entered and left.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";
    /// <summary>The clip played; a state without one lasts 1 s and changes nothing.</summary>
    public AnimationClip? Clip;
    /// <summary>Clips weighed by parameters, played instead of <see cref="Clip"/> when it has children.</summary>
    public BlendTree? BlendTree;
    public float Speed = 1f;
    public AnimatorTransition[] Transitions = [];
    public AnimatorStateBehaviour[] Behaviours = [];

    [NonSerialized] internal int nameHash;

    /// <summary>Set when compiled: the blend tree is played (its time counts passes, not seconds).</summary>
    [NonSerialized] internal bool blended;

    internal float Length => Clip?.EffectiveLength ?? 1f;
    internal bool Loop => blended ? BlendTree!.Children[0].Clip?.Loop ?? false : Clip?.Loop ?? false;
}
