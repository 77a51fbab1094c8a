using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The pose of a transform as physics last wrote or read it, with the transform's change count at that moment. For a
/// collider on a child of its body the pose is in the body's frame and the count is the writes between the two.
/// </summary>
internal struct PoseStamp
{
    public long Count;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public bool Valid;
}

/// <summary>
/// The one place physics learns that something else moved a transform (game code, a tween, a timeline, an animator).
/// Every step reads the change count first, which is cheap and moves when the transform or an ancestor is written;
/// only then is the pose compared, so a value written again unchanged wakes nothing.
/// </summary>
internal static class TransformWatch
{
    /// <summary>True when the transform or an ancestor was written since the stamp.</summary>
    public static bool Touched(Transform t, in PoseStamp stamp) => !stamp.Valid || t.ChangeCount != stamp.Count;

    /// <summary>True when the transform's world position or rotation differs from the stamp.</summary>
    public static bool Moved(Transform t, in PoseStamp stamp) =>
        !stamp.Valid || t.Position != stamp.Position || t.Rotation != stamp.Rotation;

    /// <summary>True when the transform's world scale differs from the stamp (collider shapes depend on it).</summary>
    public static bool Rescaled(Transform t, in PoseStamp stamp) => !stamp.Valid || t.LossyScale != stamp.Scale;

    public static void Record(Transform t, ref PoseStamp stamp)
    {
        stamp.Count = t.ChangeCount;
        stamp.Position = t.Position;
        stamp.Rotation = t.Rotation;
        stamp.Scale = t.LossyScale;
        stamp.Valid = true;
    }

    /// <summary>A touched transform that turned out not to have moved: the next step need not look again.</summary>
    public static void Recount(Transform t, ref PoseStamp stamp) => stamp.Count = t.ChangeCount;

    /// <summary>
    /// Writes a 2D pose into the transform, keeping its z, and stamps what it now reads. A scale changed since the last
    /// stamp is not taken in: the shapes were built at the old one, and stamping the new scale here (a body placed by
    /// game code right after a scale tween's last write) would hide the change from the next step, which rebuilds them.
    /// </summary>
    public static void Write(Transform t, Vector2 position, float radians, ref PoseStamp stamp)
    {
        if (t.Parent == null)
        {
            WriteRoot(t, position, radians, ref stamp);
            return;
        }
        var p = t.Position;
        t.Position = new Vector3(position.X, position.Y, p.Z);
        t.Rotation = Aether2D.RotationZ(radians);
        if (stamp.Valid && t.LossyScale != stamp.Scale)
        {
            // The count is left behind so the next step looks again and finds the scale changed.
            stamp.Position = t.Position;
            stamp.Rotation = t.Rotation;
            return;
        }
        Record(t, ref stamp);
    }

    /// <summary>
    /// As <see cref="Write"/> for a transform without a parent, whose world pose is its local one and reads back
    /// exactly as stored: the stamp takes the stored values, and the world matrix is left to be built by whatever
    /// reads it next rather than once for every step.
    /// </summary>
    static void WriteRoot(Transform t, Vector2 position, float radians, ref PoseStamp stamp)
    {
        t.LocalPosition = new Vector3(position.X, position.Y, t.LocalPosition.Z);
        t.LocalRotation = Aether2D.RotationZ(radians);
        var scale = t.LocalScale;
        stamp.Position = t.LocalPosition;
        stamp.Rotation = t.LocalRotation;
        // As above: a scale changed since the last stamp leaves the count behind for the next step to rebuild at.
        if (stamp.Valid && scale != stamp.Scale) return;
        stamp.Count = t.ChangeCount;
        stamp.Scale = scale;
        stamp.Valid = true;
    }

    // ---- a collider on a child of its body ----
    // The body's own moves (its pose written back each step) move the child's count too; only the writes between the
    // child and the body change where the collider sits on the body.

    static long CountUnder(Transform t, Transform body) => t.ChangeCount - body.ChangeCount;

    /// <summary>True when the transform, or one between it and <paramref name="body"/>, was written since the stamp.</summary>
    public static bool TouchedUnder(Transform t, Transform body, in PoseStamp stamp) => !stamp.Valid || CountUnder(t, body) != stamp.Count;

    /// <summary>True when the transform's pose or scale on the body differs from the stamp.</summary>
    public static bool MovedUnder(Transform t, Transform body, in PoseStamp stamp)
    {
        if (!stamp.Valid) return true;
        PoseUnder(t, body, out var position, out var rotation);
        return position != stamp.Position || rotation != stamp.Rotation || t.LossyScale != stamp.Scale;
    }

    public static void RecordUnder(Transform t, Transform body, ref PoseStamp stamp)
    {
        stamp.Count = CountUnder(t, body);
        PoseUnder(t, body, out stamp.Position, out stamp.Rotation);
        stamp.Scale = t.LossyScale;
        stamp.Valid = true;
    }

    public static void RecountUnder(Transform t, Transform body, ref PoseStamp stamp) => stamp.Count = CountUnder(t, body);

    static void PoseUnder(Transform t, Transform body, out Vector3 position, out Quaternion rotation)
    {
        // A direct child's local pose is exact; one further down is taken from the world poses, whose rounding can
        // only cost a needless rebuild after a write.
        if (t.Parent == body)
        {
            position = t.LocalPosition;
            rotation = t.LocalRotation;
            return;
        }
        var inverse = Quaternion.Inverse(body.Rotation);
        position = Vector3.Transform(t.Position - body.Position, inverse);
        rotation = inverse * t.Rotation;
    }
}
