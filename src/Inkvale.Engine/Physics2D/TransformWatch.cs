using System.Numerics;

namespace Inkvale.Engine;

/// <summary>The world pose of a transform as physics last wrote or read it.</summary>
internal struct PoseStamp
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public bool Valid;
}

/// <summary>
/// The one place physics learns that game code moved a transform: a pose compared with the one physics last saw.
/// When transforms carry a change counter this is where it is read instead.
/// </summary>
internal static class TransformWatch
{
    /// <summary>True when the transform's world position or rotation differs from the stamp.</summary>
    public static bool Moved(Transform t, in PoseStamp stamp) =>
        !stamp.Valid || t.Position != stamp.Position || t.Rotation != stamp.Rotation;

    /// <summary>True when the transform's world scale differs from the stamp (collider shapes depend on it).</summary>
    public static bool Rescaled(Transform t, in PoseStamp stamp) => !stamp.Valid || t.LossyScale != stamp.Scale;

    public static void Record(Transform t, ref PoseStamp stamp)
    {
        stamp.Position = t.Position;
        stamp.Rotation = t.Rotation;
        stamp.Scale = t.LossyScale;
        stamp.Valid = true;
    }

    /// <summary>Writes a 2D pose into the transform, keeping its z, and stamps what it now reads.</summary>
    public static void Write(Transform t, Vector2 position, float radians, ref PoseStamp stamp)
    {
        var p = t.Position;
        t.Position = new Vector3(position.X, position.Y, p.Z);
        t.Rotation = Aether2D.RotationZ(radians);
        Record(t, ref stamp);
    }
}
