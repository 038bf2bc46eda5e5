using DuvarErizod.Storages;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Executable;

/// <summary>The executable's own options, run in-process on a temporary data directory.</summary>
public sealed class CommandLineTests : GameTest
{
    private (int code, string output) Run(params string[] args)
    {
        var output = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(output);
        try { return (GameProgram.Run(args), output.ToString()); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void HelpNamesTheDataDirectoryAndTheLogFile()
    {
        var (code, output) = Run("--data-dir", DataDir, "--help");
        Assert.Equal(0, code);
        Assert.Contains("--reset-progress --yes", output);
        Assert.Contains($"Data directory: {DataDir}", output);
        Assert.Contains($"Log file:       {Path.Combine(DataDir, "snowpush.log")}", output);
    }

    [Fact]
    public void ResetDeletesTheStoresAndPreferencesAndNothingElseInTheFolder()
    {
        // A played run leaves its stores and preferences behind.
        Boot();
        Host.RunFrames(10);
        SettingManager.Instance.RPVolume.Value = 0.3f;
        Host.Dispose();
        Assert.True(Directory.Exists(Path.Combine(DataDir, ObjectStorage.DefaultDir)));
        Assert.True(File.Exists(Path.Combine(DataDir, Preferences.FileName)));
        File.WriteAllText(Path.Combine(DataDir, "." + Preferences.FileName + ".123.tmp"), "cut off");
        // What the player keeps beside them: it is not the game's to delete.
        File.WriteAllText(Path.Combine(DataDir, "notes.txt"), "mine");
        Directory.CreateDirectory(Path.Combine(DataDir, "screenshots"));
        Directory.CreateDirectory(Path.Combine(DataDir, "holiday"));
        File.WriteAllText(Path.Combine(DataDir, "holiday", "photo.png"), "mine too");

        var (refused, refusal) = Run("--data-dir", DataDir, "--reset-progress");
        Assert.Equal(2, refused);
        Assert.Contains("--yes", refusal);
        Assert.True(File.Exists(Path.Combine(DataDir, Preferences.FileName)));

        var (code, output) = Run("--data-dir", DataDir, "--reset-progress", "--yes");
        Assert.Equal(0, code);
        Assert.Contains("deleted", output);
        Assert.Equal(
            ["holiday", "notes.txt", "screenshots", "snowpush.lock", "snowpush.log"],
            Directory.EnumerateFileSystemEntries(DataDir).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray());
        Assert.True(File.Exists(Path.Combine(DataDir, "holiday", "photo.png")));

        var (again, nothing) = Run("--data-dir", DataDir, "--reset-progress", "--yes");
        Assert.Equal(0, again);
        Assert.Contains("Nothing to delete", nothing);

        // The next run starts from scratch.
        Restart();
        Host.RunFrames(2);
        Assert.Equal(SettingManager.DefaultVolume, SettingManager.Instance.RPVolume.Value);
    }

    [Fact]
    public void WhileAnotherCopyHoldsTheDataDirectoryNothingStartsAndNothingIsDeleted()
    {
        Boot();
        Host.RunFrames(10);
        SettingManager.Instance.RPVolume.Value = 0.3f;
        Host.Dispose();
        var before = Snapshot();

        using (var other = DataDirectoryLock.Acquire(DataDir))
        {
            Assert.Equal(LockOutcome.Held, other.Outcome);
            var (code, output) = Run("--data-dir", DataDir, "--headless", "--frames", "5");
            Assert.Equal(1, code);
            Assert.Contains(DataDirectoryLock.HeldMessage, output);
            var (reset, refusal) = Run("--data-dir", DataDir, "--reset-progress", "--yes");
            Assert.Equal(1, reset);
            Assert.Contains(DataDirectoryLock.HeldMessage, refusal);
            Assert.Equal(before, Snapshot());
        }

        // Let go (as a process that ends lets go), the directory is free again.
        Assert.Equal(0, Run("--data-dir", DataDir, "--headless", "--frames", "5").code);
    }

    private string Snapshot() => string.Join("\n", Directory.EnumerateFiles(DataDir, "*", SearchOption.AllDirectories)
        .Where(f => Path.GetFileName(f) != DataDirectoryLock.FileName).Order(StringComparer.Ordinal).Select(f => f + " " + Convert.ToBase64String(File.ReadAllBytes(f))));
}
