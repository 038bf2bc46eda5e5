namespace Snowpush.Engine;

/// <summary>The toasts waiting to be shown and the one on screen; real time moves them on.</summary>
public sealed class ToastQueue
{
    /// <summary>More than this many waiting toasts means they pile up faster than anyone can read; the oldest go.</summary>
    public const int MaxWaiting = 4;

    private readonly Queue<(string text, float seconds)> waiting = new();

    /// <summary>The text on screen, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>Seconds the current toast has been on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Seconds the current toast stays in all.</summary>
    public float Duration { get; private set; }

    /// <summary>Raised when a toast appears on screen, with its text.</summary>
    public event Action<string>? Shown;

    public int WaitingCount => waiting.Count;

    public void Show(string text, float seconds)
    {
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug($"Toast: {text}");
        if (waiting.Count >= MaxWaiting) waiting.Dequeue();
        waiting.Enqueue((text, Math.Max(0.1f, seconds)));
        if (Current is null) Next();
        Phone.EnsureDriver();
    }

    internal void Update(float realDt)
    {
        if (Current is null) return;
        Elapsed += realDt;
        if (Elapsed >= Duration) Next();
    }

    private void Next()
    {
        if (waiting.Count == 0)
        {
            Current = null;
            Elapsed = 0;
            Duration = 0;
            return;
        }
        var (text, seconds) = waiting.Dequeue();
        Current = text;
        Elapsed = 0;
        Duration = seconds;
        Shown?.Invoke(text);
    }
}
