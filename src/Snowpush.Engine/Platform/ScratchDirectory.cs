using System.Globalization;

namespace Snowpush.Engine;

/// <summary>
/// Throwaway directories in the system's temporary folder, named after the process that made them
/// ("&lt;prefix&gt;&lt;process id&gt;-&lt;random&gt;"), so the ones a killed process left behind can be told apart from
/// those of a copy still running and swept at the next start.
/// </summary>
public static class ScratchDirectory
{
    /// <summary>Makes a new directory only this user can enter.</summary>
    public static string Create(string prefix) =>
        Directory.CreateTempSubdirectory(prefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-").FullName;

    /// <summary>Deletes the directories of <paramref name="prefix"/> whose process is gone; returns how many went.</summary>
    public static int SweepLeftovers(string prefix)
    {
        string[] found;
        try { found = Directory.GetDirectories(Path.GetTempPath(), prefix + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        var swept = 0;
        foreach (var dir in found)
        {
            var rest = Path.GetFileName(dir).AsSpan(prefix.Length);
            var dash = rest.IndexOf('-');
            // Only names of our own form; a link is never followed into.
            if (dash <= 0 || !int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
            if (id == Environment.ProcessId || AtomicFile.IsRunning(id)) continue;
            try
            {
                if (new DirectoryInfo(dir).LinkTarget is not null) continue;
                Directory.Delete(dir, recursive: true);
                swept++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return swept;
    }
}
