namespace Snowpush.Engine;

/// <summary>
/// The phone's services as the desktop stands them in: the current activity (null when the game runs without
/// one), the vibrator, toasts and the publisher SDK. Every new host starts them afresh.
/// </summary>
public static class Phone
{
    private static PhoneScreen? screen;

    static Phone() => Reset();

    /// <summary>The activity the game calls into by name; null means there is none and calls are skipped.</summary>
    public static PlatformObject? CurrentActivity { get; set; }

    public static Vibrator Vibrator { get; private set; } = null!;

    public static ToastQueue Toasts { get; private set; } = null!;

    public static DesktopPublisherSdk PublisherSdk { get; private set; } = null!;

    /// <summary>Turns the phone's own texts (and the SDK's toast messages) into the player's language; the game sets it.</summary>
    public static Func<string, string> TextLookup { get; set; } = static s => s;

    /// <summary>Fresh services: a new activity, an idle vibrator, no toasts, an uninitialised SDK.</summary>
    public static void Reset()
    {
        Vibrator = new Vibrator();
        Toasts = new ToastQueue();
        PublisherSdk = new DesktopPublisherSdk();
        CurrentActivity = new DesktopActivity();
        TextLookup = static s => s;
        screen = null;
    }

    /// <summary>A static method of a phone class by name: "makeText" of "android.widget.Toast" (context, text, length).</summary>
    public static object? CallStatic(string className, string method, params object?[] args)
    {
        if (className == "android.widget.Toast" && method == "makeText" && args.Length == 3)
            return Toast.MakeText(args[0] as PlatformObject, args[1]?.ToString(), args[2] is int length ? length : Toast.LengthShort);
        Log.Warning($"{className} has no static method {method} taking {args.Length} argument(s)");
        return null;
    }

    internal static string Text(string key)
    {
        try { return TextLookup(key); }
        catch (Exception e)
        {
            Log.Exception(e, "looking up a phone text");
            return key;
        }
    }

    /// <summary>The phone's layer over the game, once something has needed it.</summary>
    public static PhoneScreen? Screen => screen is not null && screen.IsAlive ? screen : null;

    /// <summary>Makes sure the phone's layer exists: it draws the toasts and cards and ticks the services each frame.</summary>
    internal static void EnsureDriver()
    {
        if (screen is not null && screen.IsAlive) return;
        screen = new GameObject("PhoneScreen").AddComponent<PhoneScreen>();
    }

    internal static void Update(float realDt)
    {
        Toasts.Update(realDt);
        PublisherSdk.Update(realDt);
    }
}
