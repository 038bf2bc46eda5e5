using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Snowpush.Engine;

/// <summary>
/// The two file operations .NET does not offer on Unix: opening a file without following a symbolic link at its
/// name, and flushing a directory so that a rename in it survives a power cut.
/// </summary>
internal static partial class UnixFile
{
    private const int ReadOnly = 0, WriteOnly = 1;

    private readonly record struct Flags(int Create, int Append, int NoFollow, int CloseOnExec);

    // The flag values differ between systems and, for O_NOFOLLOW, between Linux's processor families.
    private static readonly Flags? flags =
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.X86
            ? new Flags(0x40, 0x400, 0x20000, 0x80000)
        : OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm
            ? new Flags(0x40, 0x400, 0x8000, 0x80000)
        : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()
            ? new Flags(0x200, 0x8, 0x100, OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000)
        : null;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    internal static partial int Close(int fd);

    /// <summary>Stands in for fsync in tests of a disk that refuses to flush; null uses the system's.</summary>
    internal static Func<int, int>? FsyncForTests;

    /// <summary>
    /// Flushes an open file's data to the disk; false, with the system's error number, when the disk refused. .NET's
    /// own flush lets some refusals pass in silence, and a save whose flush failed must not be renamed over the last
    /// good file.
    /// </summary>
    public static bool FlushFile(SafeFileHandle handle, out int errno)
    {
        errno = 0;
        var fd = (int)handle.DangerousGetHandle();
        var result = FsyncForTests is { } hook ? hook(fd) : Fsync(fd);
        if (result == 0) return true;
        errno = FsyncForTests is null ? Marshal.GetLastPInvokeError() : 5;
        return false;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "lstat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LstatArm(string path, byte* buffer);

    [LibraryImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LstatIntel(string path, byte* buffer);

    /// <summary>
    /// What stands at <paramref name="path"/> itself (a link is not followed): "a regular file", "a directory",
    /// "a symbolic link", "a device", "a pipe" or "a socket"; null when nothing is there, or when this system cannot
    /// say (callers then fall back on what .NET tells).
    /// </summary>
    public static unsafe string? KindOf(string path)
    {
        var buffer = stackalloc byte[512];
        int mode;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every processor; the mode is the 16 bits at byte 28.
                const int AtCwd = -100, NoFollow = 0x100;
                const uint TypeMask = 1;
                if (Statx(AtCwd, path, NoFollow, TypeMask, buffer) != 0) return null;
                mode = *(ushort*)(buffer + 28);
            }
            else if (OperatingSystem.IsMacOS())
            {
                // macOS's struct stat starts with a 32-bit device, then the 16-bit mode.
                var result = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? LstatArm(path, buffer) : LstatIntel(path, buffer);
                if (result != 0) return null;
                mode = *(ushort*)(buffer + 4);
            }
            else return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        return (mode & 0xF000) switch
        {
            0x8000 => "a regular file",
            0x4000 => "a directory",
            0xA000 => "a symbolic link",
            0x2000 or 0x6000 => "a device",
            0x1000 => "a pipe",
            0xC000 => "a socket",
            _ => "something other than a file",
        };
    }

    /// <summary>Whether this system's flags are known here; elsewhere callers check for a link themselves.</summary>
    public static bool Supported => flags is not null;

    /// <summary>
    /// Opens <paramref name="path"/> for appending, made with owner-only rights when new; refuses (an
    /// <see cref="IOException"/>) when the name is a symbolic link.
    /// </summary>
    public static FileStream OpenAppendNoFollow(string path)
    {
        var f = flags ?? throw new PlatformNotSupportedException();
        var fd = Open(path, WriteOnly | f.Create | f.Append | f.NoFollow | f.CloseOnExec, 0b110_000_000);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // ELOOP: the name is a link.
            throw new IOException(errno is 40 or 62 ? $"{path} is a symbolic link; it is not followed" : $"{path} cannot be opened (error {errno})", errno);
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }

    /// <summary>Flushes the directory's entries (a rename just made in it) to the disk; false when that is not possible here.</summary>
    public static bool FlushDirectory(string directory)
    {
        var f = flags;
        if (f is null) return false;
        var fd = Open(directory, ReadOnly | f.Value.CloseOnExec, 0);
        if (fd < 0) return false;
        try { return (FsyncForTests is { } hook ? hook(fd) : Fsync(fd)) == 0; }
        finally { Close(fd); }
    }
}
