/*
 * Runs one child job chosen by name and passes its exit code back to BenchProgram.Run. The save
 * loop needs --data-dir and the window needs --out; without them, or with an unknown name, a
 * message goes to the error stream and the result is 2.
 */
namespace Snowpush.Bench;

/// <summary>The modes the harness starts itself in, in a process of their own.</summary>
public static class ChildModes
{
    public static int Run(BenchOptions o)
    {
        switch (o.Child)
        {
            case "save-loop":
                if (o.DataDir is null) return Missing("--data-dir");
                // Writes to standard output, which ChildProcess redirects so that the parent can
                // read it.
                SaveLoop.Run(o.DataDir, Console.Out);
                return 0;
            case "window":
                if (o.Out is null) return Missing("--out");
                return WindowChild.Run(o);
            case "startup-headless":
                return StartupChild.Run(headless: true, o.Seed);
            case "startup-window":
                return StartupChild.Run(headless: false, o.Seed);
            default:
                Console.Error.WriteLine("bench: unknown child mode " + o.Child);
                return 2;
        }
    }

    private static int Missing(string option)
    {
        Console.Error.WriteLine($"bench: this child mode needs {option}");
        return 2;
    }
}
