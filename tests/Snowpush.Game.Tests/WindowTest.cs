using Snowpush.Engine;
using Xunit.Abstractions;

namespace Snowpush.Game.Tests;

/// <summary>
/// A test that draws in a real window, under Xvfb when there is no display: its own data directory and seed,
/// and <see cref="OpenWindow"/>, which skips the test, with the reason, when no window can be had.
/// </summary>
public abstract class WindowTest : IDisposable
{
    protected const int Width = 1280;
    protected const int Height = 720;

    protected readonly ITestOutputHelper Output;
    protected readonly string DataDir;
    private DesktopHost? host;

    protected WindowTest(ITestOutputHelper output, string name, int seed)
    {
        Output = output;
        Log.ToConsole = false;
        DataDir = Directory.CreateTempSubdirectory($"snowpush-{name}-window-").FullName;
        DataDirectory.Path = DataDir;
        GameRandom.SetSeed(seed);
        TestCalendar.Pin();
    }

    /// <summary>A desktop host with an open window; the test is skipped, with the reason, when there is none.</summary>
    protected DesktopHost OpenWindow(string title) => OpenWindow(title, Width, Height);

    /// <summary>The same, with a window of the given size in pixels.</summary>
    protected DesktopHost OpenWindow(string title, int width, int height)
    {
        // One X server for the whole test run: the window library does not survive its server going away.
        var display = VirtualDisplay.Shared(out var reason);
        Skip.If(display is null, reason);
        host = new DesktopHost();
        Skip.IfNot(host.OpenWindow(width, height, title), "the window could not be opened on " + display!.Display);
        return host;
    }

    /// <summary>Where pictures go: SNOWPUSH_KEEP_SHOTS when it names a folder, else the test's data directory.</summary>
    protected string ShotFolder()
    {
        var keep = Environment.GetEnvironmentVariable("SNOWPUSH_KEEP_SHOTS");
        return string.IsNullOrEmpty(keep) ? DataDir : keep;
    }

    /// <summary>Takes a picture of the next frame into <see cref="ShotFolder"/> and says where it went.</summary>
    protected string Shot(Action step, string name)
    {
        var folder = ShotFolder();
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".png");
        Screenshots.Request(path);
        step();
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return path;
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="frames"/>.</summary>
    protected static bool RunUntil(Action step, Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++) step();
        return condition();
    }

    /// <summary>Runs the window for <paramref name="n"/> more frames.</summary>
    protected static void Frames(DesktopHost host, int n) => host.Run(Time.FrameCount + n);

    /// <summary>Runs until the condition holds, checked every few frames (each run of the window starts its clock afresh).</summary>
    protected static bool RunUntil(DesktopHost host, Func<bool> condition, int frames)
    {
        const int chunk = 5;
        for (var i = 0; i < frames && !condition(); i += chunk) Frames(host, chunk);
        return condition();
    }

    /// <summary>
    /// The whole game booted in a window at its title, with real key and pointer events to drive it; skipped when the
    /// X server cannot send input. The pointer waits in a corner clear of every button, since keys go to the window
    /// under it.
    /// </summary>
    protected (DesktopHost host, FakeX11Input input) BootWithInput(string title, GameOptions options, int width = Width, int height = Height)
    {
        var opened = OpenWindow(title, width, height);
        var input = FakeX11Input.Open();
        Skip.If(input is null, "the X server has no test extension to send input with");
        Assert.NotNull(input);
        GameStartup.Boot(opened, options);
        Assert.True(RunUntil(opened, () => StateManager.Current == StateManager.Title, 30));
        Frames(opened, 30);
        // Placed once the game has set its window up: a window moved or resized at boot would leave a pointer
        // placed before it outside, and the keys would go to the root window.
        input.MovePointer(new System.Numerics.Vector2(Screen.Width - 4f, Screen.Height / 2f));
        Frames(opened, 5);
        // A pointer that moved after the window learnt where it was hides the focus frame, as a player's mouse would,
        // and the first key then only shows it again: tap once, as such a player does, so every test starts from a
        // shown focus however the pointer's events fell between the first frames.
        if (!UINavigation.ShowFocus)
        {
            input.Tap(FakeX11Input.Tab);
            Assert.True(RunUntil(opened, () => UINavigation.ShowFocus, 120), $"a key did not show the focus: {Where(input)}");
        }
        return (opened, input);
    }

    /// <summary>
    /// Where a driven game stands, for a failure message: the screen, the focus, whether How to play was seen and
    /// rounds played, and where the window and pointer are.
    /// </summary>
    protected static string Where(FakeX11Input input) =>
        $"screen {StateManager.Current?.FieldName}, focus {UINavigation.Current?.Name} (shown {UINavigation.ShowFocus}), "
        + $"how to play seen {(SettingManager.IsInstantiated() && SettingManager.Instance.RPHowToPlaySeen.Value)}, "
        + $"rounds {(ScoreManager.IsInstantiated() ? ScoreManager.Instance.PlayCount : -1)}, "
        + $"window {Raylib_cs.Raylib.GetWindowPosition()} {Screen.Width}×{Screen.Height}, pointer {input.PointerOnScreen()}";

    /// <summary>A picture of the window two frames on, into <see cref="ShotFolder"/>.</summary>
    protected string Shot(DesktopHost host, string name) => Shot(() => Frames(host, 2), name);

    public virtual void Dispose()
    {
        host?.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
