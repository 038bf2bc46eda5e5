using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// The host with a Raylib window: resizable, 1280×720 by default (in logical pixels, so larger on a dense
/// display), 60 frames per second. F11 and Alt+Enter switch full screen; the cursor hides over the scene when
/// the game asks and shows over the interface, as a hand over what can be pressed.
/// </summary>
public sealed class DesktopHost : GameHost
{
    /// <summary>Gamepad slots looked at for a connected pad.</summary>
    private const int MaxGamepads = 4;

    private readonly Input.Frame input = new();
    private bool windowOpen;
    private bool fullScreenShown;
    private bool altHeld;
    private WindowMode modeShown;
    private bool vsyncShown = true;
    private int windowedWidth;
    private int windowedHeight;
    private bool cursorHidden;
    private bool cursorHand;

    /// <summary>
    /// Opens the window at the size (and full screen) the player left it last time, and remembers them at close.
    /// The game's executable turns it on; tests and benchmarks want the same window every time.
    /// </summary>
    public bool RememberWindow { get; set; }

    /// <summary>A line drawn in the corner while no canvas is drawn (the state's name before screens exist).</summary>
    public static string Caption { get; set; } = "";

    public DesktopHost() : base(physicsLater: true)
    {
        Application.IsHeadless = false;
    }

    /// <summary>Whether a display is there to open a window on.</summary>
    public static bool DisplayAvailable() => DisplayAvailable(out _);

    /// <summary>
    /// Whether a display is there to open a window on: on Linux the one DISPLAY or WAYLAND_DISPLAY names must really
    /// open, since the window library crashes the process on one that does not. <paramref name="problem"/> says why not.
    /// </summary>
    public static bool DisplayAvailable(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return DisplayProbe.Opens(out problem);
    }

    /// <summary>Opens the window; false when it could not be opened.</summary>
    public bool OpenWindow(int width = 1280, int height = 720, string title = "Snowpush")
    {
        if (!DisplayAvailable()) return false;
        LogSinceStart("Opening the window");
        Raylib.SetTraceLogLevel(Log.Level == LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // Multisampling is chosen with the window; RenderSettings.AntiAliasing later only switches it on and off.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        // A software rasteriser pays four times over for every pixel with it, which no frame budget survives.
        if (RenderSettings.AntiAliasing && !VirtualDisplay.SoftwareRenderingExpected()) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPreferences.MinWidth, WindowPreferences.MinHeight);
        windowOpen = true;
        PlaceWindow(width, height);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Something to look at at once, while the rest is set up and the game builds its scene.
        LogSinceStart("The window is open");
        Loading.Presenter = PresentLoading;
        PresentLoading(0f);
        LogSinceStart("The loading picture is on the screen");
        // After the first picture: finding the callback reads the window library's symbol table, and no frame of
        // the game has read a click yet.
        if (!MouseButtonQueue.Install()) Log.Debug("Mouse: only the button's state is sampled each frame");
        Loop.Renderer ??= new SceneRenderer();
        // Only now the physics engine is loaded and its world made (see the constructor).
        _ = PhysicsWorld;
        // Sound is a bonus: without a device the game plays on in silence.
        Audio.Open();
        return true;
    }

    // Asking the system when the process started costs more than the line; without debug lines it is not asked.
    private static void LogSinceStart(string what)
    {
        if (!Log.IsEnabled(LogLevel.Debug)) return;
        using var self = Process.GetCurrentProcess();
        Log.Debug($"{what}, {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the start");
    }

    private const double LoadingFrameSeconds = 0.04;
    private long? lastLoadingFrame;

    /// <summary>What the loading picture's throttle counts by; tests hand in one they move by hand.</summary>
    public TimeProvider LoadingClock { get; set; } = TimeProvider.System;

    /// <summary>The loading picture with its bar at <paramref name="progress"/>; skipped when the last one ended very recently.</summary>
    private void PresentLoading(float progress)
    {
        if (lastLoadingFrame is { } last && LoadingClock.GetElapsedTime(last).TotalSeconds < LoadingFrameSeconds && progress < 1f) return;
        var look = Loading.Picture;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var horizon = (int)MathF.Round(h * Math.Clamp(look.Horizon, 0f, 1f));
        Raylib.BeginDrawing();
        var sky = SceneRenderer.ToRaylib(look.Sky);
        // A touch paler towards the horizon, as the title's sky looks through the haze.
        var haze = SceneRenderer.ToRaylib(Color.Lerp(look.Sky, Color.White, 0.25f));
        Raylib.DrawRectangleGradientV(0, 0, w, horizon, sky, haze);
        Raylib.DrawRectangle(0, horizon, w, h - horizon, SceneRenderer.ToRaylib(look.Sea));
        DrawLoadingTitle(look, w, h);
        var barW = w * 0.36f;
        var barH = MathF.Max(6f, h * 0.014f);
        var track = new Rectangle((w - barW) * 0.5f, h * 0.8f, barW, barH);
        Raylib.DrawRectangleRounded(track, 1f, 8, SceneRenderer.ToRaylib(look.BarTrack));
        var filled = track with { Width = MathF.Max(barH, barW * progress) };
        Raylib.DrawRectangleRounded(filled, 1f, 8, SceneRenderer.ToRaylib(look.BarFill));
        Raylib.EndDrawing();
        // Counted from the end of this frame, so a slow one does not leave the next report drawn at once.
        lastLoadingFrame = LoadingClock.GetTimestamp();
        Loading.RaisePresented(progress);
    }

    private Raylib_cs.Font? loadingFont;
    private int loadingFontSize;

    /// <summary>The game's name over the loading picture, in the bundled font (only its few glyphs are made).</summary>
    private void DrawLoadingTitle(LoadingPicture look, int w, int h)
    {
        if (string.IsNullOrEmpty(look.Title)) return;
        var size = Math.Max(24, (int)(h * 0.13f));
        if (loadingFont is null || loadingFontSize != size)
        {
            UnloadLoadingFont();
            loadingFont = LoadTitleFont(look.Title + look.Subtitle, size);
            loadingFontSize = size;
        }
        var font = loadingFont ?? Raylib.GetFontDefault();
        DrawCentred(font, look.Title, size, w * 0.5f, h * 0.3f, look);
        if (!string.IsNullOrEmpty(look.Subtitle)) DrawCentred(font, look.Subtitle, size * 0.42f, w * 0.5f, h * 0.3f + size * 0.95f, look);
    }

    private static void DrawCentred(Raylib_cs.Font font, string text, float size, float x, float y, LoadingPicture look)
    {
        var spacing = size * 0.02f;
        var extent = Raylib.MeasureTextEx(font, text, size, spacing);
        var at = new Vector2(MathF.Round(x - extent.X * 0.5f), MathF.Round(y - extent.Y * 0.5f));
        var drop = MathF.Max(2f, size * 0.04f);
        Raylib.DrawTextEx(font, text, at + new Vector2(0f, drop), size, spacing, SceneRenderer.ToRaylib(look.TitleShadow));
        Raylib.DrawTextEx(font, text, at, size, spacing, SceneRenderer.ToRaylib(look.TitleColor));
    }

    private static Raylib_cs.Font? LoadTitleFont(string text, int size)
    {
        var data = Resources.LoadBytes(Font.BundledPath);
        if (data is null) return null;
        var codepoints = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            if (!codepoints.Contains(rune.Value)) codepoints.Add(rune.Value);
        var font = Raylib.LoadFontFromMemory(".otf", data, size, codepoints.ToArray(), codepoints.Count);
        if (font.GlyphCount <= 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void UnloadLoadingFont()
    {
        if (loadingFont is { } f) Raylib.UnloadFont(f);
        loadingFont = null;
    }

    /// <summary>
    /// A small window with one message, for a game started without a console to read (a double-click): shown until
    /// it is closed, a key or button is pressed, or <paramref name="seconds"/> pass. Nothing when no window opens.
    /// </summary>
    /// <remarks>With <paramref name="screenshot"/> a PNG of the notice is written there once it is drawn.</remarks>
    public static void ShowNotice(string message, double seconds = 10, string? screenshot = null)
    {
        if (!DisplayAvailable()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        const int width = 720, height = 130, size = 20;
        Raylib.InitWindow(width, height, "Snowpush");
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        const string hint = "Press any key to close";
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(32, 44, 66, 255));
            Raylib.DrawText(message, (Raylib.GetScreenWidth() - Raylib.MeasureText(message, size)) / 2, 36, size, Raylib_cs.Color.RayWhite);
            Raylib.DrawText(hint, (Raylib.GetScreenWidth() - Raylib.MeasureText(hint, 16)) / 2, 84, 16, Raylib_cs.Color.LightGray);
            Raylib.EndDrawing();
            if (screenshot is not null && ++frames == 3)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(screenshot))!);
                var image = Raylib.LoadImageFromScreen();
                try { Raylib.ExportImage(image, screenshot); }
                finally { Raylib.UnloadImage(image); }
            }
        }
        Raylib.CloseWindow();
    }

    /// <summary>
    /// What the last frame cost in milliseconds: input, logic, drawing and the buffer swap, without the wait for the
    /// next frame's turn.
    /// </summary>
    public double LastFrameMilliseconds { get; private set; }

    /// <summary>Raised after every frame with <see cref="LastFrameMilliseconds"/> (the frame-time harness listens here).</summary>
    public event Action<double>? FrameTimed;

    /// <summary>Runs until the window closes, the game quits, or <paramref name="maxFrames"/> frames have run.</summary>
    public void Run(long maxFrames = long.MaxValue)
    {
        if (!windowOpen) throw new InvalidOperationException("Open the window first");
        // The host paces frames itself rather than in the swap, so it can tell a frame's work from its wait.
        Raylib.SetTargetFPS(0);
        // From here on the game draws its own frames.
        Loading.Presenter = null;
        UnloadLoadingFont();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var deadline = last;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested && Time.FrameCount < maxFrames)
        {
            var start = clock.Elapsed.TotalSeconds;
            var dt = (float)Math.Clamp(start - last, 0.0, 0.1);
            last = start;
            Sample();
            FollowFullScreen();
            if (Loop.CatchUp is { Behind: true } behind) CatchUp(behind);
            else
            {
                // Without the devices: what the player pressed belongs to the drawn frame alone.
                for (var extra = Loop.CatchUp?.UndrawnFrames ?? 0; extra > 0; extra--) Loop.RunFrame(dt, noInput, draw: false);
                Loop.RunFrame(dt, input);
            }
            UpdateCursor();
            var end = clock.Elapsed.TotalSeconds;
            LastFrameMilliseconds = (end - start) * 1000.0;
            FrameTimed?.Invoke(LastFrameMilliseconds);
            Loop.Renderer?.FrameTimed(LastFrameMilliseconds, Application.TargetFrameRate);
            deadline = WaitForNextFrame(clock, deadline, Application.TargetFrameRate);
        }
    }

    private readonly Input.Frame noInput = new();

    /// <summary>
    /// Runs undrawn frames of the standard length until the work is no longer behind, the window closes or the game
    /// quits, with the loading picture and its bar showing how far it has come.
    /// </summary>
    private void CatchUp(IFrameCatchUp work)
    {
        lastLoadingFrame = null;
        while (work.Behind && !Application.QuitRequested && !Raylib.WindowShouldClose())
        {
            Loop.RunFrame(1f / 60f, noInput, draw: false);
            // The picture also keeps the window's events flowing while frames run.
            PresentLoading(work.Progress);
        }
        UnloadLoadingFont();
    }

    /// <summary>
    /// A fresh renderer for the fresh scene (the old one's meshes and targets belonged to the old scene), and the
    /// loading picture while the next scene is built, as at the start.
    /// </summary>
    protected override IRenderSystem? RenewRenderer(IRenderSystem? old)
    {
        if (!windowOpen) return old;
        (old as IDisposable)?.Dispose();
        lastLoadingFrame = null;
        Loading.Presenter = PresentLoading;
        PresentLoading(0f);
        return new SceneRenderer();
    }

    /// <summary>Waits until the next frame is due and returns when the one after it is; a late frame is not made up for.</summary>
    private static double WaitForNextFrame(Stopwatch clock, double deadline, int targetFps)
    {
        if (targetFps <= 0) return clock.Elapsed.TotalSeconds;
        var period = 1.0 / targetFps;
        deadline += period;
        var now = clock.Elapsed.TotalSeconds;
        if (now > deadline) return now;
        // Sleep most of the way (the scheduler may oversleep by a millisecond or so), then yield to the deadline.
        var sleepMs = (int)((deadline - now) * 1000.0) - 2;
        if (sleepMs > 0) Thread.Sleep(sleepMs);
        while (clock.Elapsed.TotalSeconds < deadline) Thread.Yield();
        return deadline;
    }

    // ---- the window ----

    /// <summary>
    /// The first size: the remembered one, or the asked-for size in logical pixels (twice as many real ones on a
    /// display of double density), either way no larger than the monitor, and centred on it.
    /// </summary>
    private void PlaceWindow(int width, int height)
    {
        var remembered = false;
        var fullScreen = false;
        int w, h;
        if (RememberWindow && WindowPreferences.TryLoad(out w, out h, out fullScreen)) remembered = true;
        else
        {
            var density = Raylib.GetWindowScaleDPI().X;
            if (!(density >= 1f) || density > 4f) density = 1f;
            w = (int)MathF.Round(width * density);
            h = (int)MathF.Round(height * density);
        }
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        (w, h) = WindowPreferences.Fit(w, h, monitorWidth, monitorHeight);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(w, h);
            var origin = Raylib.GetMonitorPosition(monitor);
            if (monitorWidth > 0) Raylib.SetWindowPosition((int)origin.X + (monitorWidth - w) / 2, (int)origin.Y + (monitorHeight - h) / 2);
        }
        windowedWidth = w;
        windowedHeight = h;
        if (remembered && fullScreen) Screen.FullScreen = true;
    }

    /// <summary>
    /// F11 or Alt+Enter flips full screen; the window then follows <see cref="Screen.FullScreen"/>. Read from the
    /// frame's queue of presses, so a tap that went down and up before the frame began still counts, and Alt counts
    /// when it was down at any moment since the last frame.
    /// </summary>
    private void FollowFullScreen()
    {
        var altNow = input.Held.Contains(Key.LeftAlt) || input.Held.Contains(Key.RightAlt);
        var alt = altNow || altHeld || input.Pressed.Contains(Key.LeftAlt) || input.Pressed.Contains(Key.RightAlt);
        altHeld = altNow;
        if (input.Pressed.Contains(Key.F11) || (alt && input.Pressed.Contains(Key.Enter)))
            Screen.FullScreen = !Screen.FullScreen;
        if (!fullScreenShown)
        {
            // Kept while windowed, so full screen and back (and the next run) return to the player's own size.
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        TakeSizeRequest();
        FollowVSync();
        var wanted = Screen.Mode;
        if (wanted == modeShown) return;
        // Back to a plain window first, then on to the mode asked for.
        if (modeShown == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else if (modeShown == WindowMode.FullScreen)
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
        if (wanted == WindowMode.Borderless)
        {
            // A borderless window over the whole monitor: no change of video mode, and switching is instant.
            Raylib.ToggleBorderlessWindowed();
        }
        else if (wanted == WindowMode.FullScreen)
        {
            // The monitor's own resolution, not the window's: a full screen the size of a small window looks blurred.
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        modeShown = wanted;
        fullScreenShown = wanted != WindowMode.Windowed;
        Log.Info(wanted switch { WindowMode.Borderless => "Full screen", WindowMode.FullScreen => "Full screen (exclusive)", _ => "Windowed" });
    }

    /// <summary>A size preset the game asked for: the windowed size, kept within the monitor and centred on it.</summary>
    private void TakeSizeRequest()
    {
        if (Screen.RequestedSize is not { } size) return;
        Screen.TakeRequestedSize();
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowPreferences.Fit(size.Width, size.Height, monitorWidth, monitorHeight);
        windowedWidth = w;
        windowedHeight = h;
        if (fullScreenShown) return;
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        if (monitorWidth > 0) Raylib.SetWindowPosition((int)origin.X + (monitorWidth - w) / 2, (int)origin.Y + (monitorHeight - h) / 2);
        Log.Info($"Window size {w}×{h}");
    }

    private void FollowVSync()
    {
        if (Screen.VSync == vsyncShown) return;
        if (Screen.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        vsyncShown = Screen.VSync;
    }

    /// <summary>The cursor shows over the interface, as a hand over a control that can be used; over the scene it follows <see cref="Screen.CursorOverScene"/>.</summary>
    private void UpdateCursor()
    {
        var overInterface = UIInput.IsPointerOverUI;
        var hide = !overInterface && !Screen.CursorOverScene && Raylib.IsCursorOnScreen();
        if (hide != cursorHidden)
        {
            if (hide) Raylib.HideCursor();
            else Raylib.ShowCursor();
            cursorHidden = hide;
        }
        var hand = overInterface && OverUsableControl(UIInput.Pointer.PointerEnter);
        if (hand == cursorHand) return;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        cursorHand = hand;
    }

    private static bool OverUsableControl(GameObject? target)
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is { } control) return control.IsInteractable();
        }
        return false;
    }

    private void Sample()
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.DpiScale = Raylib.GetWindowScaleDPI().X;
        var m = Raylib.GetMousePosition();
        input.PointerPosition = new Vector2(m.X, Screen.Height - m.Y);
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        MouseButtonQueue.Take(out input.PointerPressQueued, out input.PointerReleaseQueued);
        input.Scroll = Raylib.GetMouseWheelMove();
        input.Held.Clear();
        foreach (var (ours, theirs) in KeyMap.Pairs)
            if (Raylib.IsKeyDown(theirs)) input.Held.Add(ours);
        // The window's queue of key presses keeps a tap that was already let go when the frame began.
        input.Pressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyMap.TryOurs(k, out var ours)) input.Pressed.Add(ours);
        input.Typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            input.Typed.Append(char.ConvertFromUtf32(c));
        // The first gamepad connected now, whichever slot it took: one plugged in after the start works at once.
        var gamepad = -1;
        for (var i = 0; i < MaxGamepads && gamepad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) gamepad = i;
        input.GamepadConnected = gamepad >= 0;
        if (gamepad >= 0)
        {
            input.Stick = new Vector2(
                Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftY));
            foreach (var (ours, theirs) in KeyMap.PadPairs) input.Pad[(int)ours] = Raylib.IsGamepadButtonDown(gamepad, theirs);
        }
        else
        {
            input.Stick = Vector2.Zero;
            Array.Clear(input.Pad);
        }
    }

    public override void Dispose()
    {
        // Before the base flushes the preferences, so the size is written with them.
        if (windowOpen && RememberWindow) WindowPreferences.Save(windowedWidth, windowedHeight, fullScreenShown);
        if (Loading.Presenter == PresentLoading) Loading.Presenter = null;
        base.Dispose();
        Audio.Close();
        if (windowOpen)
        {
            // Raylib keeps the borderless state past the window's close; the next window would start inside out.
            if (modeShown == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
            else if (modeShown == WindowMode.FullScreen) Raylib.ToggleFullscreen();
            (Loop.Renderer as IDisposable)?.Dispose();
            MouseButtonQueue.Uninstall();
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }
}
