using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// A pool of copies of one template component, placed under a parent. Renting activates an idle copy or makes
/// a new one; a copy handed back twice goes back once, so no copy ever serves two users.
/// </summary>
public sealed class ComponentPool<T> where T : Component
{
    public readonly T template;
    public readonly Transform parentTransform;
    private readonly Pool<T> pool;

    public ComponentPool(T template, Transform parentTransform)
    {
        this.template = template;
        this.parentTransform = parentTransform;
        pool = new Pool<T>(template, parentTransform);
    }

    /// <summary>Copies waiting to be rented.</summary>
    public int Count => pool.IdleCount;

    /// <summary>Copies out in use.</summary>
    public int RentedCount => pool.RentedCount;

    /// <summary>Every copy, out or waiting, in the order it was made; the ones out are active.</summary>
    public IReadOnlyList<T> All => pool.All;


    public T Rent() => pool.Rent();

    /// <summary>Hands a copy back; false when it was not out (already returned, or never from this pool).</summary>
    public bool Return(T instance) => pool.Return(instance);

    public bool IsRented(T instance) => pool.IsRented(instance);

    /// <summary>Destroys the copies waiting; later rents make new ones.</summary>
    public void DiscardIdle() => pool.DiscardIdle();

    /// <summary>The first <paramref name="count"/> copies wait again in the order they were made, each reset as if new; see <see cref="Pool{T}.Renew"/>.</summary>
    public void Renew(int count, Action<T> reset) => pool.Renew(count, reset);

    /// <summary>Makes idle copies up to <paramref name="count"/>, one per frame, without holding anything up.</summary>
    public Routine Preload(int count) => pool.Preload(count, Scene.Current.Routines);
}
