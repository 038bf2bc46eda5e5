namespace Snowpush.Engine;

/// <summary>
/// A pool of copies of a template component. Rent activates a queued instance or a new copy; Return deactivates
/// and queues it. A second return of the same instance is ignored, so no instance is ever handed out twice.
/// </summary>
public sealed class Pool<T> where T : Component
{
    private readonly T template;
    private readonly Transform? parent;
    private readonly Queue<T> idle = new();
    private readonly HashSet<T> idleSet = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<T> rented = new(ReferenceEqualityComparer.Instance);
    // Every copy still alive, in the order it was made.
    private readonly List<T> made = new();

    public Pool(T template, Transform? parent = null)
    {
        this.template = template;
        this.parent = parent;
    }

    public int IdleCount => idle.Count;

    public int RentedCount => rented.Count;
    public int CreatedCount { get; private set; }

    /// <summary>Every copy still alive, out or waiting, in the order it was made: a fixed order to look them over in.</summary>
    public IReadOnlyList<T> All => made;

    /// <summary>Raised on an instance right after it is made, before its first use.</summary>
    public event Action<T>? Created;

    public T Rent()
    {
        T item;
        while (true)
        {
            if (idle.Count == 0)
            {
                item = CreateInstance();
                break;
            }
            item = idle.Dequeue();
            idleSet.Remove(item);
            if (!item.IsAlive || !item.GameObject.IsAlive) continue;
            PutBack(item);
            break;
        }
        rented.Add(item);
        item.GameObject.SetActive(true);
        return item;
    }

    /// <summary>Hands an instance back. Returns false (and does nothing) when it is not out, e.g. returned twice.</summary>
    public bool Return(T item)
    {
        if (!rented.Remove(item)) return false;
        if (!item.IsAlive || !item.GameObject.IsAlive) return false;
        item.GameObject.SetActive(false);
        idle.Enqueue(item);
        idleSet.Add(item);
        return true;
    }

    public bool IsRented(T item) => rented.Contains(item);

    /// <summary>Destroys every waiting instance: the next rents get new copies, with nothing left of earlier uses.</summary>
    public void DiscardIdle()
    {
        foreach (var item in idle)
        {
            if (item.IsAlive && item.GameObject.IsAlive) EngineObject.Destroy(item.GameObject);
            made.Remove(item);
        }
        idle.Clear();
        idleSet.Clear();
    }

    /// <summary>
    /// Puts the pool back as it stood once its first <paramref name="count"/> copies were made: those wait in the
    /// order they were made, each told to <paramref name="reset"/>, put at the template's pose and given new bodies
    /// and shapes in that order (what it kept of its earlier uses goes), and every later copy that waits is destroyed.
    /// So what the pool hands out next does not depend on how it was used before. When one of those copies is out,
    /// or fewer were made, the waiting copies are all destroyed and as many new ones made at once, likewise given
    /// their bodies and shapes in order.
    /// </summary>
    public void Renew(int count, Action<T> reset)
    {
        made.RemoveAll(static item => !item.IsAlive || !item.GameObject.IsAlive);
        var whole = made.Count >= count;
        for (var i = 0; i < count && whole; i++) whole = !rented.Contains(made[i]);
        if (!whole)
        {
            DiscardIdle();
            PreloadNow(count);
            foreach (var item in idle) Physics.Prepare(item.GameObject);
            return;
        }
        for (var i = count; i < made.Count; i++)
        {
            var item = made[i];
            if (idleSet.Contains(item) && item.IsAlive && item.GameObject.IsAlive) EngineObject.Destroy(item.GameObject);
        }
        idle.Clear();
        idleSet.Clear();
        for (var i = 0; i < count; i++)
        {
            var item = made[i];
            reset(item);
            PutBack(item);
            Physics.ForgetKept(item.GameObject);
            Physics.Prepare(item.GameObject);
            idle.Enqueue(item);
            idleSet.Add(item);
        }
    }

    /// <summary>Makes idle instances up to <paramref name="count"/>, one per frame, so loading does not stall a frame.</summary>
    public Routine Preload(int count, RoutineRunner runner) => runner.StartUnowned(PreloadRoutine(count));

    /// <summary>Makes idle instances up to the count at once.</summary>
    public void PreloadNow(int count)
    {
        while (idle.Count < count) AddIdle();
    }

    private System.Collections.IEnumerator PreloadRoutine(int count)
    {
        while (idle.Count < count)
        {
            AddIdle();
            yield return null;
        }
    }

    private void AddIdle()
    {
        var item = CreateInstance();
        item.GameObject.SetActive(false);
        idle.Enqueue(item);
        idleSet.Add(item);
    }

    // Where a new copy would be, so a rented instance starts as a new one does (its body joins the world there, not
    // wherever its last use left it): what happens next is then the same whichever of the two a user gets.
    private void PutBack(T item)
    {
        var t = item.Transform;
        if (t.Parent != parent) t.SetParent(parent, worldPositionStays: false);
        var from = template.Transform;
        t.LocalPosition = from.LocalPosition;
        t.LocalRotation = from.LocalRotation;
        t.LocalScale = from.LocalScale;
    }

    private T CreateInstance()
    {
        var item = EngineObject.Instantiate(template, parent);
        if (!item.GameObject.ActiveSelf) item.GameObject.SetActive(false);
        made.Add(item);
        CreatedCount++;
        Created?.Invoke(item);
        return item;
    }
}
