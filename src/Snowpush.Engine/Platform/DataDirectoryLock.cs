namespace Snowpush.Engine;

/// <summary>
/// One running game per data directory: an exclusive OS lock on a small file in it, held for the whole run. The
/// operating system lets go of it when the process ends, however it ends, so a killed game never leaves it stuck.
/// Without it two copies started at once (a double-click too many) would each write their own progress over the
/// other's.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "snowpush.lock";

    /// <summary>What a second copy of the game says before it exits.</summary>
    public const string HeldMessage = "Snowpush is already running with this data directory";

    /// <summary>What the game says when the lock's name is taken by something that is no lock file.</summary>
    public static string BlockedMessage(string path) =>
        $"Snowpush cannot start: {path} is not a lock file the game can use; remove it and start again";

    private FileStream? stream;

    private DataDirectoryLock(FileStream? stream, LockOutcome outcome, string? problem)
    {
        this.stream = stream;
        Outcome = outcome;
        Problem = problem;
    }

    public LockOutcome Outcome { get; }

    /// <summary>Why the lock could not be taken, when <see cref="Outcome"/> is <see cref="LockOutcome.Unavailable"/> or <see cref="LockOutcome.Blocked"/>.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/> (which must exist). A directory where the lock file can neither
    /// be made nor opened (read-only, say) gives <see cref="LockOutcome.Unavailable"/>: nothing can be saved there anyway. Something at the lock's name
    /// that cannot be locked gives <see cref="LockOutcome.Blocked"/>.
    /// </summary>
    public static DataDirectoryLock Acquire(string directory)
    {
        var path = System.IO.Path.Combine(directory, FileName);
        try
        {
            // A link planted at the lock's name is not followed: the lock is ours, in this directory.
            if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(path, e.Message);
        }
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows; both die with the process.
                var mode = access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate;
                return new DataDirectoryLock(new FileStream(path, mode, access, FileShare.None), LockOutcome.Held, null);
            }
            catch (UnauthorizedAccessException) when (access == FileAccess.ReadWrite)
            {
                // A read-only directory: an existing lock file can still be locked for reading.
            }
            catch (FileNotFoundException e)
            {
                return Refused(path, e.Message);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                return new DataDirectoryLock(null, LockOutcome.HeldByAnother, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Refused(path, e.Message);
            }
        }
        return Refused(path, "the lock file cannot be opened");
    }

    /// <summary>
    /// A lock that could not be taken while something stands at its name: whatever it is, two copies of the game
    /// could both start past it. Only a name that holds nothing (a read-only directory) lets the game play unlocked.
    /// </summary>
    private static DataDirectoryLock Refused(string path, string problem) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null
            ? new DataDirectoryLock(null, LockOutcome.Blocked, problem)
            : new DataDirectoryLock(null, LockOutcome.Unavailable, problem);

    // A sharing violation (EWOULDBLOCK from flock on Unix, ERROR_SHARING_VIOLATION on Windows) means another
    // process holds it; any other I/O error is a directory the lock cannot live in.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == 32 : e.HResult is 11 or 35);

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
