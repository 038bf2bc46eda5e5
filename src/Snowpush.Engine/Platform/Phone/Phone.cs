namespace Snowpush.Engine;

/// <summary>
/// The phone's services as the desktop stands them in: the current activity (null when the game runs without
/// one), the vibrator, toasts and the publisher SDK. Every new host starts them afresh.
/// </summary>
public static class Phone
{
    private static PhoneDriver? driver;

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
        driver = null;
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

    /// <summary>Makes sure something ticks the services each frame (a hidden object, made on first need).</summary>
    internal static void EnsureDriver()
    {
        if (driver is not null && driver.IsAlive) return;
        var go = new GameObject("PhoneServices");
        driver = go.AddComponent<PhoneDriver>();
    }

    /// <summary>Whether a toast, a card or a banner wants drawing or ticking.</summary>
    internal static bool Busy => Toasts.Current is not null || PublisherSdk.Busy || PublisherSdk.BannerVisible;

    internal static void Update(float realDt)
    {
        Toasts.Update(realDt);
        PublisherSdk.Update(realDt);
    }
}
