namespace Vornek.Platform;

/// <summary>
/// Hashes the key of a collider pair (two ids packed into a long). The default long hash folds the
/// two halves together, so the pairs of neighbours with close ids (a stack of crates, the limbs of a
/// figure) all fall into a few buckets and every look-up walks a long chain; this mixes the bits first.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long a, long b) => a == b;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
