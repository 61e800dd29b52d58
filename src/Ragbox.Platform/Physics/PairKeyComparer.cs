namespace Ragbox.Platform.Physics;

/// <summary>
/// Hashes collider pair keys (two ids side by side). The default hash of a long folds its halves together with xor,
/// and the ids of neighbouring colliders differ in their low bits only, so most keys of a pile landed in a few buckets.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
