namespace Snowpush.Engine;

/// <summary>
/// Lines for the terminal. Standard output may be closed, a full disk or a pipe whose reader has gone: a line that
/// cannot be written is dropped, never an exception that stops the game. The log file keeps every line anyway.
/// </summary>
public static class ConsoleText
{
    private static bool outBroken;
    private static bool errorBroken;

    /// <summary>Writes a line to standard output; false when it could not be written.</summary>
    public static bool Out(string line) => Write(Console.Out, line, ref outBroken);

    /// <summary>Writes a line to standard error; false when it could not be written.</summary>
    public static bool Error(string line) => Write(Console.Error, line, ref errorBroken);

    private static bool Write(TextWriter to, string line, ref bool broken)
    {
        // Once a stream has refused, later lines would only fail again (and slowly, on a dead terminal).
        if (broken) return false;
        try
        {
            to.WriteLine(line);
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            broken = true;
            return false;
        }
    }
}
