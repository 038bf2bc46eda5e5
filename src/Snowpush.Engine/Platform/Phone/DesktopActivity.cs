namespace Snowpush.Engine;

/// <summary>
/// The desktop's current activity: hands out the system services ("getSystemService" with "vibrator"), runs
/// work "on the UI thread" (there is only the main thread here, so at once), and carries the publisher SDK's
/// methods, which the game calls on the activity by name.
/// </summary>
public sealed class DesktopActivity : PlatformObject
{
    public DesktopActivity() : base("com.snowpush.PlayerActivity") { }

    protected override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        switch (method)
        {
            case "getSystemService" when args.Length == 1:
                result = args[0] as string == "vibrator" ? Phone.Vibrator : null;
                if (result is null) Log.Warning($"{ClassName}: no system service {args[0]}");
                return true;
            case "runOnUiThread" when args.Length == 1 && args[0] is Action work:
                work();
                return true;
            default:
                return Phone.PublisherSdk.TryCall(method, args, out result);
        }
    }
}
