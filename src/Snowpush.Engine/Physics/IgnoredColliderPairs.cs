/*
 * Keeps each ignored pair once in a hash set, lower PhysicsId first, so Set and Contains reach the
 * same entry whichever way round the colliders come.
 */
namespace Snowpush.Engine;

/// <summary>Pairs of colliders told to ignore each other, looked up by their world ids without allocating.</summary>
internal sealed class IgnoredColliderPairs
{
    private readonly HashSet<(Collider, Collider)> pairs = new(new PairComparer());
    private readonly List<(Collider, Collider)> leaving = new();

    public int Count => pairs.Count;

    public void Set(Collider a, Collider b, bool ignore)
    {
        var key = Order(a, b);
        if (ignore) pairs.Add(key);
        else pairs.Remove(key);
    }

    /// <summary>
    /// The count test skips the ordering and hashing while nothing is ignored.
    /// </summary>
    public bool Contains(Collider a, Collider b) => pairs.Count > 0 && pairs.Contains(Order(a, b));

    /// <summary>Forgets every pair that names the collider (it left the world).</summary>
    public void Forget(Collider c)
    {
        if (pairs.Count == 0) return;
        // Matches are gathered first, so the set is not changed while it is enumerated.
        foreach (var p in pairs)
            if (p.Item1 == c || p.Item2 == c) leaving.Add(p);
        foreach (var p in leaving) pairs.Remove(p);
        leaving.Clear();
    }

    public void Clear() => pairs.Clear();

    /// <summary>
    /// Ids 7 and 3 give (3, 7) either way round.
    /// </summary>
    private static (Collider, Collider) Order(Collider a, Collider b) =>
        a.PhysicsId <= b.PhysicsId ? (a, b) : (b, a);

    private sealed class PairComparer : IEqualityComparer<(Collider, Collider)>
    {
        public bool Equals((Collider, Collider) x, (Collider, Collider) y) =>
            ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

        /// <summary>
        /// Hashes by PhysicsId, so an id must not change while its pair is stored, or lookups would
        /// miss it.
        /// </summary>
        public int GetHashCode((Collider, Collider) p) => HashCode.Combine(p.Item1.PhysicsId, p.Item2.PhysicsId);
    }
}
