using System.Buffers;

namespace Snowpush.Engine;

/// <summary>
/// A copy of a list to walk while the walk's hooks change the list itself, held in a rented array: objects come and
/// go all through a round, and a new array for every walk would be garbage each time. Dispose gives the array back.
/// </summary>
internal readonly struct RentedCopy<T> : IDisposable
{
    private readonly T[] items;

    public RentedCopy(IReadOnlyList<T> source)
    {
        Count = source.Count;
        items = ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++) items[i] = source[i];
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose() => ArrayPool<T>.Shared.Return(items, clearArray: true);
}
