namespace Snowpush.Engine;

/// <summary>
/// Start-up progress. The desktop host draws <see cref="Picture"/> with a bar as soon as its window opens and
/// again as the game reports how far its building has got, so the player never looks at a black window; on
/// the headless host reports cost nothing.
/// </summary>
public static class Loading
{
    /// <summary>The picture shown while loading; set it before the window opens.</summary>
    public static LoadingPicture Picture { get; set; } = new();

    /// <summary>Raised after each loading frame is on the screen, with the progress it showed.</summary>
    public static event Action<float>? Presented;

    internal static Action<float>? Presenter { get; set; }

    /// <summary>How far start-up has got, 0 to 1. Frames are drawn at most every few dozen milliseconds.</summary>
    public static void Report(float progress)
    {
        if (Presenter is not { } present) return;
        present(Math.Clamp(progress, 0f, 1f));
    }

    internal static void RaisePresented(float progress) => Presented?.Invoke(progress);
}
