namespace Inkvale.Engine;

/// <summary>One state of an animator: a clip played at a speed, the transitions out of it and the behaviours told when it is entered and left.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";
    /// <summary>The clip played; a state without one lasts 1 s and changes nothing.</summary>
    public AnimationClip? Clip;
    public float Speed = 1f;
    public AnimatorTransition[] Transitions = [];
    public AnimatorStateBehaviour[] Behaviours = [];

    [NonSerialized] internal int nameHash;

    internal float Length => Clip?.EffectiveLength ?? 1f;
    internal bool Loop => Clip?.Loop ?? false;
}
