using System.Diagnostics;

namespace Snowpush.Bench;

/// <summary>
/// Makes a directory tree read-only for as long as this object lives. Permission bits stop an ordinary user; root
/// passes them, so as root the tree is bind-mounted read-only on itself (or, where mounting is not allowed,
/// marked immutable). <see cref="Works"/> says whether a write now really fails.
/// </summary>
public sealed class ReadOnlyDirectory : IDisposable
{
    private readonly string path;
    private readonly string how;

    public ReadOnlyDirectory(string path)
    {
        this.path = Path.GetFullPath(path);
        if (Environment.UserName != "root" && !OperatingSystem.IsWindows())
        {
            SetModes(this.path, readOnly: true);
            how = "modes";
        }
        else if (Run("mount", "--bind", this.path, this.path) && Run("mount", "-o", "remount,bind,ro", this.path))
            how = "mount";
        else
        {
            Run("umount", this.path);
            Run("chattr", "-R", "+i", this.path);
            how = "chattr";
        }
        Works = !CanWrite(this.path);
    }

    /// <summary>True when a new file cannot be made in the directory.</summary>
    public bool Works { get; }

    /// <summary>How the tree was made read-only: "modes", "mount" or "chattr".</summary>
    public string How => how;

    private static bool CanWrite(string dir)
    {
        var probe = Path.Combine(dir, ".write-probe");
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void SetModes(string dir, bool readOnly)
    {
        if (OperatingSystem.IsWindows()) return;
        var dirMode = readOnly
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute
            : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        var fileMode = readOnly
            ? UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead
            : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        foreach (var f in Directory.GetFiles(dir)) File.SetUnixFileMode(f, fileMode);
        foreach (var d in Directory.GetDirectories(dir)) SetModes(d, readOnly);
        File.SetUnixFileMode(dir, dirMode);
    }

    private static bool Run(string command, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p is null) return false;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        switch (how)
        {
            case "modes": SetModes(path, readOnly: false); break;
            case "mount": Run("umount", path); break;
            default: Run("chattr", "-R", "-i", path); break;
        }
    }
}
