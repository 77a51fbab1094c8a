using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Boxes carried through matrices, for renderer bounds.</summary>
internal static class BoundsMath
{
    /// <summary>The box of a local box's eight corners carried through a matrix.</summary>
    public static Bounds Transform(Bounds local, Matrix4x4 m)
    {
        var min = local.Min; var max = local.Max;
        var result = new Bounds(Vector3.Transform(min, m), Vector3.Zero);
        for (int i = 1; i < 8; i++)
        {
            var c = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            result.Encapsulate(Vector3.Transform(c, m));
        }
        return result;
    }
}
