using System.Text;

namespace Snowpush.Engine;

/// <summary>The engine log: plain lines at debug, info, warning and error level, to the console and a file in the data directory.</summary>
public static class Log
{
    /// <summary>The log file is set aside as <c>&lt;name&gt;.1</c> when it reaches this size; one old log is kept.</summary>
    public const long MaxFileBytes = 5 * 1024 * 1024;

    private static readonly object gate = new();
    private static readonly UTF8Encoding Utf8 = new(false);
    private static FileStream? file;
    private static long fileBytes;

    public static LogLevel Level { get; set; } = LogLevel.Info;

    /// <summary>Whether lines also go to standard output (tests turn it off to stay quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line written at or above the level; tests listen here.</summary>
    public static event Action<LogLevel, string>? Written;

    public static string? FilePath { get; private set; }

    /// <summary>
    /// Opens (appends to) the log file; a failure to open is reported on the console and the game goes on. A symbolic
    /// link at the log's name is never followed: in a directory others can write it could point anywhere.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                FilePath = path;
                if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes) Rotate();
                else Open();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
            {
                file = null;
                FilePath = null;
                ConsoleText.Error($"[Log] cannot open {path}: {e.Message}");
            }
        }
    }

    private static void Open()
    {
        var path = FilePath!;
        if (UnixFile.Supported) file = UnixFile.OpenAppendNoFollow(path);
        else
        {
            if (new FileInfo(path).LinkTarget is not null) throw new IOException($"{path} is a symbolic link; it is not followed");
            file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        fileBytes = file.Length;
    }

    // The full log becomes the one old log (a link there is replaced, not followed) and a new one starts.
    private static void Rotate()
    {
        var path = FilePath!;
        file?.Dispose();
        file = null;
        File.Move(path, path + ".1", overwrite: true);
        Open();
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            // Unbuffered: nothing is left to flush, so a full disk cannot turn a clean exit into a crash.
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
                // A terminal that cannot take the line (closed, full, gone) costs only the terminal's copy.
                if (level >= LogLevel.Warning) ConsoleText.Error(line);
                else ConsoleText.Out(line);
            }
            if (file is not null) WriteToFile($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}\n");
        }
        try { Written?.Invoke(level, message); }
        catch (Exception) { /* a listener's fault is not the log's */ }
    }

    private static void WriteToFile(string line)
    {
        // A full disk, or a rotation the directory refused, must not stop the game: the line is dropped.
        try
        {
            if (fileBytes >= MaxFileBytes) Rotate();
            if (file is null) return;
            var bytes = Utf8.GetBytes(line);
            file.Write(bytes, 0, bytes.Length);
            fileBytes += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Counted as written, so a disk that refuses everything does not retry the rotation on every line.
            fileBytes += line.Length;
        }
    }
}
