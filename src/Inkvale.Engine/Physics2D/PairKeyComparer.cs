namespace Inkvale.Engine;

/// <summary>
/// Hashes a pair key (two instance ids, one in each half) by mixing all its bits. The default hash of a long folds its
/// halves together with an exclusive or, and neighbouring ids made one after another give the same few values, so
/// the pairs of a heap of bodies piled up in a handful of buckets and every lookup walked a long chain.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
