/*
 * Works out by reflection, once per type, which per-frame hooks a behaviour type overrides, in the
 * form Scene tests when it adds an enabled behaviour to its walk lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Snowpush.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, so the loop only calls the ones that do work.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask Get(Type t) => cache.GetOrAdd(t, Compute);

    private static HookMask Compute(Type t)
    {
        var mask = HookMask.None;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) mask |= HookMask.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.Update))) mask |= HookMask.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) mask |= HookMask.LateUpdate;
        return mask;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // GetMethod returns the most derived version, so Behaviour as declaring type means no
        // override. A type overriding just Update gets mask 2.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
