using Snowpush.Engine;

namespace Snowpush.Game.Tests.Arena;

internal static class PoolTestExtensions
{
    /// <summary>Idle copies are handed out in turn: rents until <paramref name="wanted"/> comes out.</summary>
    public static T RentUntil<T>(this ComponentPool<T> pool, T wanted) where T : Component
    {
        T got;
        do got = pool.Rent();
        while (!ReferenceEquals(got, wanted));
        return got;
    }
}
