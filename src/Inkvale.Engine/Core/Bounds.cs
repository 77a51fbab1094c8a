/*
 * Stores a box as centre and half-size and derives its corners and full size from those two on
 * demand. Changes made by corner, including both Encapsulate forms, go through SetMinMax. Contains
 * and Intersects test one axis at a time, count touching as a hit, and treat a positive infinite
 * extent as no limit on that axis.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>An axis-aligned box by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    /// <summary>
    /// Takes the full size, not the half: centre 1 with size 4 on an axis spans -1 to 3.
    /// </summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Extents must be set first because the centre is built from it: 2 to 6 gives extent 2,
        // then centre 4.
        Extents = (max - min) * 0.5f;
        Center = min + Extents;
    }

    /// <summary>Grows the box to hold a point.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    /// <summary>Whether the point is inside or on the box. Infinite extents contain everything along their axis.</summary>
    public readonly bool Contains(Vector3 p) =>
        Inside(p.X, Center.X, Extents.X) && Inside(p.Y, Center.Y, Extents.Y) && Inside(p.Z, Center.Z, Extents.Z);

    /// <summary>
    /// Without the infinity test, an infinite centre would make c - e NaN and fail the comparison.
    /// </summary>
    static bool Inside(float v, float c, float e) => float.IsPositiveInfinity(e) || (v >= c - e && v <= c + e);

    public readonly bool Intersects(Bounds o) =>
        Overlap(Center.X, Extents.X, o.Center.X, o.Extents.X) &&
        Overlap(Center.Y, Extents.Y, o.Center.Y, o.Extents.Y) &&
        Overlap(Center.Z, Extents.Z, o.Center.Z, o.Extents.Z);

    /// <summary>
    /// Centres 0 and 5 with extents 2 and 3 just touch, since 5 &lt;= 5, and count as overlapping.
    /// </summary>
    static bool Overlap(float c1, float e1, float c2, float e2) =>
        float.IsPositiveInfinity(e1) || float.IsPositiveInfinity(e2) || MathF.Abs(c1 - c2) <= e1 + e2;

    public readonly bool Equals(Bounds o) => Center == o.Center && Extents == o.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
