namespace Snowpush.Engine;

/// <summary>The drawing surface's size in pixels, its pixel density, full screen and the mouse cursor.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;

    /// <summary>Pixels per logical pixel (2 on a high-density display).</summary>
    public static float DpiScale { get; internal set; } = 1f;

    /// <summary>
    /// Whether the game fills the screen (a borderless window the size of the monitor). The player flips it with
    /// F11 or Alt+Enter; code may set it too, and the desktop host follows at the next frame.
    /// </summary>
    public static bool FullScreen { get; set; }

    /// <summary>Which kind of full screen F11 and Alt+Enter go to: a borderless window (the default) or the monitor's own mode.</summary>
    public static bool ExclusiveFullScreen { get; set; }

    /// <summary>The window's mode, as <see cref="FullScreen"/> and <see cref="ExclusiveFullScreen"/> together give it.</summary>
    public static WindowMode Mode
    {
        get => !FullScreen ? WindowMode.Windowed : ExclusiveFullScreen ? WindowMode.FullScreen : WindowMode.Borderless;
        set
        {
            FullScreen = value != WindowMode.Windowed;
            if (value != WindowMode.Windowed) ExclusiveFullScreen = value == WindowMode.FullScreen;
        }
    }

    /// <summary>Whether frames wait for the display's refresh (no tearing); the desktop host follows at the next frame.</summary>
    public static bool VSync { get; set; } = true;

    /// <summary>A windowed size the game asked for (a size preset), taken by the host at the next frame.</summary>
    internal static (int Width, int Height)? RequestedSize { get; private set; }

    /// <summary>Asks for the window to take this size in pixels, kept within the monitor; in full screen it is the size it comes back to.</summary>
    public static void RequestWindowSize(int width, int height) => RequestedSize = (Math.Max(1, width), Math.Max(1, height));

    internal static void TakeRequestedSize() => RequestedSize = null;

    /// <summary>
    /// Whether the mouse cursor shows over the 3D scene. Over the interface it always shows; a round turns this off
    /// so the cursor does not sit in the middle of the action while the player drags.
    /// </summary>
    public static bool CursorOverScene { get; set; } = true;

    /// <summary>Back to a windowed screen with the cursor shown (every new host starts so).</summary>
    internal static void Reset()
    {
        FullScreen = false;
        ExclusiveFullScreen = false;
        VSync = true;
        RequestedSize = null;
        CursorOverScene = true;
        DpiScale = 1f;
    }

    /// <summary>The headless host pretends to a density (a replay's, whose drags were measured on it).</summary>
    public static void SetDpiScale(float scale) => DpiScale = float.IsFinite(scale) && scale >= 1f && scale <= 4f ? scale : 1f;

    /// <summary>Hosts and tests set the size (the headless host pretends to be a 1280×720 window).</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
