using System.Globalization;
using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// Starts the game exactly as its program does and prints "first-frame" once the loading picture is on the screen
/// and "title-frame" once the first frame in the title state has been drawn, then quits; the parent times the
/// whole process from its start to those lines.
/// </summary>
public static class StartupChild
{
    public static int Run(bool headless, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("snowpush-startup-").FullName;
        var printed = false;
        void AfterRender()
        {
            if (printed || !ReferenceEquals(StateManager.Current, StateManager.Title)) return;
            printed = true;
            Console.Out.WriteLine("title-frame");
            Console.Out.Flush();
            Application.Quit();
        }
        var loadingShown = false;
        void OnLoading(float progress)
        {
            if (loadingShown) return;
            loadingShown = true;
            Console.Out.WriteLine("first-frame");
            Console.Out.Flush();
        }
        Loading.Presented += OnLoading;
        void OnShifted(StateManager.State from, StateManager.State to)
        {
            if (ReferenceEquals(to, StateManager.Title) && GameHost.Current is { } host) host.Loop.AfterRender += AfterRender;
        }
        StateManager.Shifted += OnShifted;
        try
        {
            string[] args = headless
                ? ["--headless", "--data-dir", dir, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--frames", "600"]
                : ["--data-dir", dir, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--frames", "600"];
            return GameProgram.Run(args);
        }
        finally
        {
            StateManager.Shifted -= OnShifted;
            Loading.Presented -= OnLoading;
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
