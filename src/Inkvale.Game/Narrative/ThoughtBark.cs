namespace Inkvale.Game.Narrative;

/// <summary>A thought of the character, drawn at the middle of its body.</summary>
public class ThoughtBark : Bark
{
    public override BarkTypes GetBarkType() => BarkTypes.Thought;

    public override Vector3 GetTargetPosition()
    {
        if (mPlayerCollider == null || !mPlayerCollider.IsAlive()) return Vector3.Zero;
        return mPlayerCollider.Bounds.Center;
    }
}
