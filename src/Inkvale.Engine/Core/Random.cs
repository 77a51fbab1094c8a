using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The current runtime's pseudo-random numbers. A seed in <see cref="RuntimeOptions.RandomSeed"/> (or
/// <see cref="InitState"/>) makes a run repeat exactly.
/// </summary>
public static class Random
{
    static System.Random Rng => Runtime.Current.Rng;

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => Runtime.Current.Rng = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max): the top is excluded; returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Rng.Next(min, max);

    /// <summary>A point inside the sphere of radius 1.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A point inside the circle of radius 1.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A point on the sphere of radius 1.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float len = v.Length();
                if (len > 1e-4f) return v / len;
            }
        }
    }

    /// <summary>Random bytes for things that need them; not for secrets.</summary>
    public static void NextBytes(Span<byte> buffer) => Rng.NextBytes(buffer);
}
