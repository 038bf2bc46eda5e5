namespace Snowpush.Engine;

/// <summary>The window's size and full-screen state as the player last left them, kept in the preferences.</summary>
internal static class WindowPreferences
{
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string FullScreenKey = "Window.FullScreen";

    /// <summary>The smallest window the interface still reads in.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>The remembered size; false when there is none or it makes no sense (a damaged or hand-edited file).</summary>
    public static bool TryLoad(out int width, out int height, out bool fullScreen)
    {
        width = Preferences.GetInt(WidthKey, 0);
        height = Preferences.GetInt(HeightKey, 0);
        fullScreen = Preferences.GetInt(FullScreenKey, 0) == 1;
        return width >= MinWidth && height >= MinHeight && width <= 16384 && height <= 16384;
    }

    public static void Save(int width, int height, bool fullScreen)
    {
        Preferences.SetInt(WidthKey, width);
        Preferences.SetInt(HeightKey, height);
        Preferences.SetInt(FullScreenKey, fullScreen ? 1 : 0);
    }

    /// <summary>A size that fits on a monitor of the given size, keeping at least the smallest window.</summary>
    public static (int width, int height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        return (Math.Clamp(width, MinWidth, Math.Max(MinWidth, monitorWidth)), Math.Clamp(height, MinHeight, Math.Max(MinHeight, monitorHeight)));
    }
}
