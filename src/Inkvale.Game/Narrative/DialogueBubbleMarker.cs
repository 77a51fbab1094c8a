namespace Inkvale.Game.Narrative;

/// <summary>A point that, during one conversation, is where an actor's bubble tail points.</summary>
public class DialogueBubbleMarker : Behaviour
{
    public DialogueActor? DialogueActor;
    public bool FlipX;

    [NonSerialized] Vector3 mlocalScaleOriginal, mlocalScaleFlipped;

    protected override void Awake()
    {
        var s = Transform.LocalScale;
        var mirrored = new Vector3(-s.X, s.Y, s.Z);
        mlocalScaleOriginal = s.X >= 0f ? s : mirrored;
        mlocalScaleFlipped = s.X >= 0f ? mirrored : s;
    }

    public void BecomeActorBubbleMarker()
    {
        if (DialogueActor.IsAlive()) DialogueActor!.DialogueBubbleMarker = this;
    }

    /// <summary>Detaches the actor from this marker (and only from this one: a newer marker stays).</summary>
    public void RemoveActorBubbleMarker()
    {
        if (DialogueActor.IsAlive() && ReferenceEquals(DialogueActor!.DialogueBubbleMarker, this)) DialogueActor.DialogueBubbleMarker = null;
    }

    public void SetLocalScaleFlippedX(bool flip) => Transform.LocalScale = flip ? mlocalScaleFlipped : mlocalScaleOriginal;
}
