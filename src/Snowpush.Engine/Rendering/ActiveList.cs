namespace Snowpush.Engine;

/// <summary>
/// The enabled components of one kind, for the renderer's walk: adding and removing are O(1) (the last entry
/// fills the gap) and walking allocates nothing. Order is not kept.
/// </summary>
internal sealed class ActiveList<T> where T : class
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;
    public T this[int i] => items[i];

    public void Add(T item)
    {
        if (slots.ContainsKey(item)) return;
        slots[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!slots.Remove(item, out var i)) return;
        var last = items.Count - 1;
        if (i != last)
        {
            var moved = items[last];
            items[i] = moved;
            slots[moved] = i;
        }
        items.RemoveAt(last);
    }

    public bool Contains(T item) => slots.ContainsKey(item);
}
