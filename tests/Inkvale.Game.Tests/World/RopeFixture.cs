using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>Ropes built in code as the levels author them: hinged segments, top first, hanging from a static anchor.</summary>
public static class RopeFixture
{
    public const float SegmentLength = 0.75f;

    /// <summary>
    /// A rope whose anchor is at (<paramref name="x"/>, <paramref name="top"/>): each segment's pivot is its top end,
    /// hinged there to the body above (the anchor's for the first), on the default layer and tagged for the character.
    /// </summary>
    public static Rope Build(float x, float top, int segments = 7, bool canSwing = true, Rope.RopeTypes type = Rope.RopeTypes.Rope,
                             float segmentMass = 0.1f, Action<int, GameObject>? eachSegment = null)
    {
        var root = new GameObject(type == Rope.RopeTypes.Chain ? "Chain" : "Rope");
        root.SetActive(false);
        root.Transform.Position = new Vector3(x, top, 0f);
        var anchor = new GameObject("Anchor");
        anchor.Transform.SetParent(root.Transform, false);
        var above = anchor.AddComponent<Rigidbody2D>();
        above.BodyType = RigidbodyType2D.Static;
        var colliders = new Collider2D[segments];
        for (int i = 0; i < segments; i++)
        {
            var segment = new GameObject("Segment" + i) { Tag = "rope2D" };
            segment.Transform.SetParent(root.Transform, false);
            segment.Transform.LocalPosition = new Vector3(0f, -i * SegmentLength, 0f);
            var body = segment.AddComponent<Rigidbody2D>();
            body.Mass = segmentMass;
            body.AngularDrag = 0.5f;
            var box = segment.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.15f, SegmentLength);
            box.Offset = new Vector2(0f, -SegmentLength / 2f);
            segment.AddComponent<HingeJoint2D>().ConnectedBody = above;
            colliders[i] = box;
            above = body;
            eachSegment?.Invoke(i, segment);
        }
        var rope = root.AddComponent<Rope>();
        rope._colliders = colliders;
        rope._canSwingOnRope = canSwing;
        rope.RopeType = type;
        root.SetActive(true);
        return rope;
    }

    public static IEnumerable<bool> SegmentsEnabled(Rope rope) => rope.ClimableSegments.Select(s => s.Enabled);

    public static bool AllEnabled(Rope rope) => rope.ClimableSegments.All(s => s.Enabled);
    public static bool NoneEnabled(Rope rope) => rope.ClimableSegments.All(s => !s.Enabled);
}
