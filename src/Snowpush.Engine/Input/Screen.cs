namespace Snowpush.Engine;

/// <summary>The drawing surface's size in pixels and its pixel density.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;

    /// <summary>Pixels per logical pixel (2 on a high-density display).</summary>
    public static float DpiScale { get; internal set; } = 1f;

    /// <summary>Hosts and tests set the size (the headless host pretends to be a 1280×720 window).</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
