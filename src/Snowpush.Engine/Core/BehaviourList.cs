namespace Snowpush.Engine;

/// <summary>
/// An ordered set of behaviours that tolerates adds and removes while it is being walked:
/// removals leave a hole that is swept before the next walk, adds go to the end. Objects going back to their pools
/// by the dozen in one frame so cost one sweep, not one each.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = new();
    private readonly Dictionary<Behaviour, int> index = new(ReferenceEqualityComparer.Instance);
    private int walking;
    private int firstHole = int.MaxValue;

    /// <summary>Places to visit, holes included (a walk skips them).</summary>
    public int Count => items.Count;
    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (index.ContainsKey(b)) return;
        index[b] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (!index.Remove(b, out var i)) return;
        items[i] = null;
        if (i < firstHole) firstHole = i;
    }

    public void BeginWalk()
    {
        if (walking == 0 && firstHole != int.MaxValue) Sweep();
        walking++;
    }

    public void EndWalk() => walking--;

    // Everything before the first hole stays where it is.
    private void Sweep()
    {
        var w = firstHole;
        for (var r = firstHole; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            index[b] = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        firstHole = int.MaxValue;
    }
}
