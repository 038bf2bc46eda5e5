using DuvarErizod.Storages;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// What the game keeps in its data directory as progress: the stores' folder, the preferences and the local
/// leaderboard. Starting afresh deletes exactly these (and what a cut-off save left of them), never anything
/// else that happens to share the folder, whichever folder --data-dir names.
/// </summary>
public static class GameFiles
{
    /// <summary>The progress, relative to the data directory.</summary>
    public static IReadOnlyList<string> Progress { get; } = [ObjectStorage.DefaultDir, Preferences.FileName, Leaderboard.FileName];

    /// <summary>Deletes the progress in <paramref name="dataDir"/>; returns the names deleted, in the order above.</summary>
    public static List<string> DeleteProgress(string dataDir)
    {
        var deleted = new List<string>();
        foreach (var name in Progress)
        {
            var path = Path.Combine(dataDir, name);
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                // A link is removed, never followed: what it points at is not the game's.
                info.Delete();
                deleted.Add(name);
            }
            else if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
                deleted.Add(name);
            }
            else if (File.Exists(path))
            {
                File.Delete(path);
                deleted.Add(name);
            }
            // A save cut off half-way leaves its temporary copy beside the file.
            foreach (var leftover in Directory.GetFiles(dataDir, "." + name + ".*.tmp")) File.Delete(leftover);
        }
        return deleted;
    }
}
