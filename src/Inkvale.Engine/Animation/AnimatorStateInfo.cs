namespace Inkvale.Engine;

/// <summary>Where an animator stands in its current state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, int hash, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        ShortNameHash = hash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }
    public int ShortNameHash { get; }
    /// <summary>Passes played: 0.5 half-way through the first, 1 at its end, 1.5 half-way through the second.</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds of one pass of the state's clip.</summary>
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }

    public bool IsName(string name) => Name == name;
}
