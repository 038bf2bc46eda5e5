using System.Text;

namespace Snowpush.Engine;

/// <summary>The engine log: plain lines at debug, info, warning and error level, to the console and a file in the data directory.</summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;

    public static LogLevel Level { get; set; } = LogLevel.Info;

    /// <summary>Whether lines also go to standard output (tests turn it off to stay quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line written at or above the level; tests listen here.</summary>
    public static event Action<LogLevel, string>? Written;

    public static string? FilePath { get; private set; }

    /// <summary>Opens (appends to) the log file; a failure to open is reported on the console and the game goes on.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e)
            {
                file = null;
                FilePath = null;
                Console.Error.WriteLine($"[Log] cannot open {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            // A full disk refuses the last buffered lines; that must not turn a clean exit into a crash.
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            file = null;
        }
    }

    public static bool IsEnabled(LogLevel level) => level >= Level;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An exception that escaped game code: logged at error level with its stack; the loop goes on.</summary>
    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"Exception in {where}: {e}");

    public static void Write(LogLevel level, string message)
    {
        if (level < Level) return;
        lock (gate)
        {
            var tag = level switch
            {
                LogLevel.Debug => "DEBUG",
                LogLevel.Info => "INFO",
                LogLevel.Warning => "WARN",
                _ => "ERROR",
            };
            var line = $"[{tag}] {message}";
            if (ToConsole)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            try { file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
        try { Written?.Invoke(level, message); }
        catch (Exception) { /* a listener's fault is not the log's */ }
    }
}
