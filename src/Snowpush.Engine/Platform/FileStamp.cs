using System.Globalization;

namespace Snowpush.Engine;

/// <summary>
/// The date and time in the names of files the game keeps beside others (a damaged save set aside, a kept replay, a
/// screenshot): local time, "yyyyMMdd-HHmmss", so the names sort in the order they were made. The time comes from
/// the caller (the game reads <see cref="WallClock"/>, which tests pin).
/// </summary>
public static class FileStamp
{
    public const string Format = "yyyyMMdd-HHmmss";

    /// <summary>The stamp of <paramref name="time"/>, with its milliseconds after another dash when asked.</summary>
    public static string Of(DateTime time, bool milliseconds = false) =>
        time.ToString(milliseconds ? Format + "-fff" : Format, CultureInfo.InvariantCulture);

    /// <summary>
    /// The first name in <paramref name="folder"/> not taken yet: "&lt;prefix&gt;&lt;stamp&gt;&lt;extension&gt;", then
    /// the same with "-2", "-3" and on after the stamp (several in one second keep the second of the first).
    /// </summary>
    public static string FreePath(string folder, string prefix, string stamp, string extension)
    {
        var path = Path.Combine(folder, prefix + stamp + extension);
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, prefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
        return path;
    }
}
