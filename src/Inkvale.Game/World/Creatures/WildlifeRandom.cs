namespace Inkvale.Game.World.Creatures;

/// <summary>
/// The draws of a bird or a shoal: its own sequence when it has a seed, so a seeded flock repeats exactly and leaves
/// the level's other draws where they were; the runtime's random otherwise.
/// </summary>
internal sealed class WildlifeRandom
{
    const int kFloatSteps = 1 << 24;

    /// <summary>Draws from the runtime's random; it holds nothing of its own.</summary>
    public static readonly WildlifeRandom Shared = new(0);

    readonly System.Random? _own;

    public WildlifeRandom(int seed)
    {
        if (seed != 0) _own = new System.Random(seed);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => _own == null ? Random.Value : _own.Next(0, kFloatSteps + 1) / (float)kFloatSteps;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max): the top is excluded.</summary>
    public int Range(int min, int max)
    {
        if (_own == null) return Random.Range(min, max);
        return max <= min ? min : _own.Next(min, max);
    }
}
