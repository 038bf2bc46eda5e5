namespace Snowpush.Engine;

/// <summary>
/// A short message over the game, as the phone's toasts are: made with <see cref="MakeText"/> and shown with
/// <see cref="Show"/> (or "show" by name); toasts queue and appear one after another.
/// </summary>
public sealed class Toast : PlatformObject
{
    public const int LengthShort = 0;
    public const int LengthLong = 1;

    public const float ShortSeconds = 2f;
    public const float LongSeconds = 3.5f;

    private Toast(string text, int duration) : base("android.widget.Toast")
    {
        Text = text;
        Duration = duration;
    }

    public string Text { get; }

    /// <summary><see cref="LengthShort"/> or <see cref="LengthLong"/>.</summary>
    public int Duration { get; }

    public float Seconds => Duration == LengthLong ? LongSeconds : ShortSeconds;

    /// <summary>A toast of <paramref name="text"/>; the context is the activity it belongs to, as on the phone.</summary>
    public static Toast MakeText(PlatformObject? context, string? text, int duration)
    {
        _ = context;
        return new Toast(text ?? "", duration);
    }

    public void Show() => Phone.Toasts.Show(Text, Seconds);

    protected override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        if (method != "show" || args.Length != 0) return false;
        Show();
        return true;
    }
}
