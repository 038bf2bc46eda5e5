/*
 * Finds a method by name through reflection and calls it with at most one argument. Send tries
 * each live behaviour of an object, SendTo first looks the object up by name, and both end in
 * Invoke, which caches lookups and logs failures instead of passing them on.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Snowpush.Engine;

/// <summary>Calls methods by name, as the publisher SDK's callbacks and Invoke do.</summary>
public static class Messages
{
    /// <summary>
    /// Misses are cached as null too, so a type without the method is searched once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    /// <summary>Calls the method on every behaviour of the object that has it; returns whether any did.</summary>
    public static bool Send(GameObject target, string methodName, object? argument)
    {
        var any = false;
        // Walks a copy, because a called method may add or remove components.
        foreach (var c in target.components.ToArray())
        {
            if (c is not Behaviour b || c.destroyed) continue;
            if (Invoke(b, methodName, argument)) any = true;
        }
        return any;
    }

    /// <summary>Sends to the live object of that name, active or not. False when there is none or nothing answered.</summary>
    public static bool SendTo(string objectName, string methodName, object? argument = null)
    {
        var go = Scene.Current.FindAnyByName(objectName);
        if (go is null)
        {
            Log.Warning($"SendMessage: no object named {objectName} for {methodName}");
            return false;
        }
        return Send(go, methodName, argument);
    }

    /// <summary>
    /// True means the method exists, even if it threw or its argument could not be converted.
    /// </summary>
    internal static bool Invoke(Behaviour b, string methodName, object? argument)
    {
        var m = cache.GetOrAdd((b.GetType(), methodName), static key => Lookup(key.Item1, key.Item2));
        if (m is null) return false;
        try
        {
            var ps = m.GetParameters();
            // A method without parameters is called all the same, and the argument is dropped.
            m.Invoke(b, ps.Length == 0 ? null : new[] { Convert(argument, ps[0].ParameterType) });
        }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{b.GetType().Name}.{methodName}"); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{methodName}"); }
        return true;
    }

    private static object? Convert(object? arg, Type to)
    {
        // Null becomes the default of a value type, so an int parameter receives 0.
        if (arg is null) return to.IsValueType ? Activator.CreateInstance(to) : null;
        if (to.IsInstanceOfType(arg)) return arg;
        if (to == typeof(string)) return arg.ToString();
        // Culture-independent: the text "1.5" becomes 1.5 for a double on any machine.
        return System.Convert.ChangeType(arg, to, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static MethodInfo? Lookup(Type t, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = t; type is not null; type = type.BaseType)
        {
            // Searching level by level prefers the derived class and also reaches private methods
            // of base classes.
            foreach (var m in type.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }
}
