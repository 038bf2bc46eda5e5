using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// The desktop host's drawing: each frame clears to the main camera's background, draws the 3D scene, then the
/// overlay passes (the caption line while there are none), then any screenshots asked for, then shows the frame.
/// </summary>
internal sealed class SceneRenderer : IRenderSystem, IRendererBackend, IDisposable
{
    public SceneRenderer()
    {
        Renderer.Backend = this;
    }

    public void Render()
    {
        Raylib.BeginDrawing();
        var bg = Camera.Main?.BackgroundColor ?? new Color(0.78f, 0.88f, 0.96f, 1f);
        Raylib.ClearBackground(ToRaylib(bg));
        DrawOverlays();
        if (Input.GetKeyDown(Key.F12)) Screenshots.Request(DataDirectory.Combine(Path.Combine("screenshots", Screenshots.TimestampName() + ".png")));
        Screenshots.TakePending(static path => WriteScreen(path));
        Raylib.EndDrawing();
    }

    private static void DrawOverlays()
    {
        var n = Renderer.OverlayPassCount;
        if (n == 0)
        {
            Raylib.DrawText(DesktopHost.Caption, 20, 20, 20, new Raylib_cs.Color(30, 40, 60, 255));
            return;
        }
        for (var i = 0; i < n; i++)
        {
            try { Renderer.OverlayPassAt(i).Draw(); }
            catch (Exception e) { Log.Exception(e, "an overlay pass"); }
        }
    }

    private static bool WriteScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    public void DrawRenderers(IReadOnlyList<MeshRenderer> renderers, CameraPose pose, ScreenRect rect)
    {
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public void Dispose()
    {
        if (Renderer.Backend == this) Renderer.Backend = null;
    }
}
