using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Snowpush.Engine;

/// <summary>Whole-file writes that never leave a half-written file: write a temporary file beside it, flush, then rename over.</summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);
    private static readonly HashSet<string> sweptTargets = new(StringComparer.Ordinal);

    /// <summary>Replaces the file's content; throws the I/O error when the write fails, leaving the old file whole.</summary>
    public static void WriteAllText(string path, string content)
    {
        // Saves come in play (a knock-out can reach an achievement): the text is encoded into a rented buffer.
        var buffer = ArrayPool<byte>.Shared.Rent(Utf8NoBom.GetMaxByteCount(content.Length));
        try
        {
            var length = Utf8NoBom.GetBytes(content, buffer);
            WriteAllBytes(path, buffer.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public static void WriteAllBytes(string path, byte[] content) => WriteAllBytes(path, content.AsSpan());

    private static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        var (full, dir, tmp) = Names(path);
        // A rename would put the file in the place of a device, a pipe or a socket: those are never replaced. A
        // link is (the rename takes the link away, never what it points at).
        if (Kind(full) is { } kind && kind is not ("a regular file" or "a symbolic link"))
            throw new IOException($"{full} is {kind}, not a file; it is left as it is");
        MakeFolder(dir);
        SweepLeftovers(dir, Path.GetFileName(full));
        try
        {
            FileStream fs;
            try { fs = CreateTemporary(tmp); }
            catch (DirectoryNotFoundException)
            {
                // The folder went away since it was made (removed by hand mid-run): made again, once.
                lock (madeFolders) madeFolders.Remove(dir);
                MakeFolder(dir);
                fs = CreateTemporary(tmp);
            }
            using (fs)
            {
                fs.Write(content);
                FlushToDisk(fs, full);
            }
            File.Move(tmp, full, overwrite: true);
            // The rename itself lives in the directory: flushed too, so a power cut cannot bring the old file back.
            // By now the new file stands in place whatever happens, so a refusal here is only said, once.
            if (!OperatingSystem.IsWindows() && UnixFile.Supported && !UnixFile.FlushDirectory(dir) && !directoryFlushReported)
            {
                directoryFlushReported = true;
                Log.Warning($"The directory {dir} could not be flushed to the disk; a power cut could undo the last saves");
            }
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    private static bool directoryFlushReported;

    // Whatever sits at the temporary name (a leftover, or a link someone planted in a directory others can write) is
    // removed, never written through: File.Delete takes a link away, not what it points at. The file is then made
    // new and exclusively, which refuses a link that appears in between.
    private static FileStream CreateTemporary(string tmp)
    {
        if (Kind(tmp) is { } kind && kind != "a directory") File.Delete(tmp);
        return new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    // Folders made (or found) this run: a save does not ask again each time.
    private static readonly HashSet<string> madeFolders = new(StringComparer.Ordinal);

    private static void MakeFolder(string dir)
    {
        lock (madeFolders)
        {
            if (madeFolders.Contains(dir)) return;
        }
        Directory.CreateDirectory(dir);
        lock (madeFolders) madeFolders.Add(dir);
    }

    // The full path, its folder and its temporary name, worked out once per file and run.
    private static readonly Dictionary<string, (string Full, string Dir, string Tmp)> names = new(StringComparer.Ordinal);

    private static (string Full, string Dir, string Tmp) Names(string path)
    {
        // A relative path depends on the working directory, which may change: only full paths are kept.
        var keep = Path.IsPathFullyQualified(path);
        if (keep)
        {
            lock (names)
            {
                if (names.TryGetValue(path, out var known)) return known;
            }
        }
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        var made = (full, dir, Path.Combine(dir, TempName(Path.GetFileName(full), Environment.ProcessId)));
        if (keep)
        {
            lock (names) names[path] = made;
        }
        return made;
    }

    /// <summary>What stands at the path itself, as <see cref="UnixFile.KindOf"/> says; where it cannot say, what .NET can tell.</summary>
    public static string? Kind(string path)
    {
        if (!OperatingSystem.IsWindows() && UnixFile.KindOf(path) is { } kind) return kind;
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return "a symbolic link";
        if (Directory.Exists(path)) return "a directory";
        return info.Exists ? "a regular file" : null;
    }

    // Only what reached the disk may take the old file's place: a failed flush is a failed write.
    private static void FlushToDisk(FileStream fs, string target)
    {
        fs.Flush();
        if (OperatingSystem.IsWindows() || !UnixFile.Supported)
        {
            fs.Flush(flushToDisk: true);
            return;
        }
        if (!UnixFile.FlushFile(fs.SafeFileHandle, out var errno))
            throw new IOException($"{target} could not be flushed to the disk (error {errno}); the file as it was is kept", errno);
    }

    /// <summary>Reads a file as UTF-8 text without a byte-order mark.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path, Utf8NoBom);

    private static string TempName(string fileName, int processId) =>
        "." + fileName + "." + processId.ToString(CultureInfo.InvariantCulture) + ".tmp";

    // A process killed between writing its temporary file and the rename leaves that file behind, under its own
    // process id; without this every crash would add one more. Once per target and run, temporary files of
    // processes that are gone are deleted. The old file itself was never touched, so nothing is lost.
    private static void SweepLeftovers(string dir, string fileName)
    {
        lock (sweptTargets)
        {
            if (!sweptTargets.Add(Path.Combine(dir, fileName))) return;
        }
        string[] leftovers;
        try { leftovers = Directory.GetFiles(dir, "." + fileName + ".*.tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var prefix = "." + fileName + ".";
        foreach (var leftover in leftovers)
        {
            var name = Path.GetFileName(leftover);
            var idText = name.Substring(prefix.Length, name.Length - prefix.Length - ".tmp".Length);
            if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
            if (id == Environment.ProcessId || IsRunning(id)) continue;
            try { File.Delete(leftover); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    internal static bool IsRunning(int processId)
    {
        try
        {
            using var p = Process.GetProcessById(processId);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
