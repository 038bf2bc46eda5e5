using Raylib_cs;
using Xunit.Abstractions;

namespace Snowpush.Engine.Tests.Hosts;

/// <summary>The desktop window's own behaviour in a real window (under Xvfb when there is no display).</summary>
public sealed class DesktopWindowTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string dataDir;

    public DesktopWindowTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.ToConsole = false;
        dataDir = Directory.CreateTempSubdirectory("snowpush-window-").FullName;
        DataDirectory.Path = dataDir;
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A host with an open window; the test is skipped, with the reason, when there is no display to open one on.</summary>
    private static DesktopHost Open()
    {
        Skip.If(VirtualDisplay.Shared(out var reason) is null, reason);
        var host = new DesktopHost { RememberWindow = true };
        if (host.OpenWindow(640, 360, "window test"))
        {
            host.Load(static () => { });
            return host;
        }
        host.Dispose();
        throw new SkipException("the window could not be opened");
    }

    private static void Frames(DesktopHost host, int n) => host.Run(Time.FrameCount + n);

    [SkippableFact]
    public void AVirtualServerIsKnownToDrawByProcessorHoweverItWasStarted()
    {
        // The shared Xvfb is started with -displayfd: its display number is nowhere among its arguments, so only the
        // server itself can tell (multisampling on it would cost four times over, in time and in memory).
        var display = VirtualDisplay.Shared(out var reason);
        Skip.If(display is null, reason);
        Skip.IfNot(display.Started, "the display was not started by this process, so it may have a graphics card");
        Assert.True(DesktopHost.DisplayAvailable());
        var software = DisplayProbe.XLacksDirectRendering();
        // The probe keeps the first display this process opened; a test before this one may have had its own.
        Skip.If(software is null, "the probe's connection is to another display an earlier test opened");
        Assert.True(software);
    }

    [SkippableFact]
    public void TheLoadingPictureIsShownAsTheWindowOpensAndFollowsTheReportsUntilTheGameDraws()
    {
        Skip.If(VirtualDisplay.Shared(out var reason) is null, reason);
        var shown = new List<float>();
        void OnShown(float progress) => shown.Add(progress);
        Loading.Presented += OnShown;
        try
        {
            // The throttle counts by a clock moved by hand, so a busy machine cannot make a report late.
            var clock = new SteppedClock();
            using var host = new DesktopHost { LoadingClock = clock };
            Skip.IfNot(host.OpenWindow(640, 360, "loading test"), "the window could not be opened");
            // On the screen before the window is handed back, empty bar first.
            Assert.Equal([0f], shown);
            // Reports in quick succession are not all drawn; a later one is, and the end always is.
            clock.Advance(TimeSpan.FromMilliseconds(60));
            Loading.Report(0.2f);
            clock.Advance(TimeSpan.FromMilliseconds(39));
            Loading.Report(0.3f);
            clock.Advance(TimeSpan.FromMilliseconds(41));
            Loading.Report(0.5f);
            Loading.Report(1.5f);
            Assert.Equal([0f, 0.2f, 0.5f, 1f], shown);
            host.Load(static () => { });
            Frames(host, 2);
            // Once the game draws its own frames, reports draw nothing.
            Loading.Report(0.7f);
            Assert.Equal(4, shown.Count);
        }
        finally { Loading.Presented -= OnShown; }
    }

    [SkippableFact]
    public void TheWindowComesBackAtThePlayersSizeAndInFullScreenIfLeftSo()
    {
        var monitor = 0;
        using (var first = Open())
        {
            Assert.Equal((640, 360), (Screen.Width, Screen.Height));
            Raylib.SetWindowSize(800, 500);
            Frames(first, 3);
            Assert.Equal((800, 500), (Screen.Width, Screen.Height));

            Screen.FullScreen = true;
            Frames(first, 3);
            monitor = Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());
            Assert.True(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            Assert.Equal(monitor, Screen.Width);
        }
        Assert.Equal((800, 500, 1), (Preferences.GetInt("Window.Width"), Preferences.GetInt("Window.Height"), Preferences.GetInt("Window.FullScreen")));

        using var second = Open();
        Assert.NotNull(second);
        Frames(second, 3);
        Assert.True(Screen.FullScreen);
        Assert.Equal(monitor, Screen.Width);
        Screen.FullScreen = false;
        Frames(second, 3);
        Assert.False(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        Assert.Equal((800, 500), (Screen.Width, Screen.Height));
    }

    [Theory]
    [InlineData(5000, 3000, 1920, 1080, 1920, 1080)]
    [InlineData(100, 100, 1920, 1080, 640, 360)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)]
    public void ASizeIsFittedToTheMonitorAndNeverBelowTheSmallestWindow(int w, int h, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowPreferences.Fit(w, h, mw, mh));
    }
}
