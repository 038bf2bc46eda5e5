namespace Snowpush.Engine;

/// <summary>
/// An object on the phone's side of the bridge, reached by method name with loosely typed arguments, as the
/// game's Android code is. An unknown method, or a fault inside one, is logged and answers null: a missing
/// phone feature never stops the game.
/// </summary>
public abstract class PlatformObject
{
    protected PlatformObject(string className)
    {
        ClassName = className;
    }

    /// <summary>The class name the phone side would report, for log lines.</summary>
    public string ClassName { get; }

    /// <summary>Calls <paramref name="method"/> with the arguments; null when it has no result or is unknown.</summary>
    public object? Call(string method, params object?[] args)
    {
        try
        {
            if (TryCall(method, args, out var result)) return result;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{ClassName}.{method}");
            return null;
        }
        Log.Warning($"{ClassName} has no method {method} taking {args.Length} argument(s)");
        return null;
    }

    /// <summary>Calls and converts the result; default when the call gave nothing of that type.</summary>
    public T? Call<T>(string method, params object?[] args) => Call(method, args) is T t ? t : default;

    /// <summary>Answers a call; false when this object has no such method for these arguments.</summary>
    protected abstract bool TryCall(string method, object?[] args, out object? result);

    /// <summary>An argument as a 64-bit integer when it is any whole number.</summary>
    protected static bool TryLong(object? arg, out long value)
    {
        switch (arg)
        {
            case long l: value = l; return true;
            case int i: value = i; return true;
            case short s: value = s; return true;
            case byte b: value = b; return true;
            default: value = 0; return false;
        }
    }

    public override string ToString() => ClassName;
}
