/*
 * Plants links, plain files, a pipe and a failing flush at names the engine writes in its data
 * directory, then checks what was left there and that a link's target kept its text. The tests
 * work inside DataDir, which the EngineTest base supplies, and write through AtomicFile, Log or
 * DataDirectory. The log's open file, Console.Error and UnixFile.FsyncForTests are shared by the
 * whole process, so a test that changes one puts it back in a finally block.
 */
namespace Snowpush.Engine.Tests.Platform;

/// <summary>Writes in a data directory others can write: links planted at our names are never followed.</summary>
public sealed class FileSafetyTests : EngineTest
{
    /// <summary>
    /// 5 MiB, or 5,242,880 bytes. The rotation test takes both its number of lines and its size
    /// bounds from this, so it has to agree with the limit the log itself keeps.
    /// </summary>
    private const long Cap = 5 * 1024 * 1024;

    /// <summary>
    /// Makes the file a planted link points at. A write that followed the link would change this
    /// text, so reading it back unchanged is the proof.
    /// </summary>
    private string Victim()
    {
        var victim = Path.Combine(DataDir, "someone-elses.txt");
        File.WriteAllText(victim, "not the game's");
        return victim;
    }

    [Fact]
    public void A_link_planted_at_a_temporary_name_is_not_written_through()
    {
        var victim = Victim();
        var target = Path.Combine(DataDir, "save.json");
        // The link tests something only if this matches the temporary name AtomicFile uses,
        // process id included.
        File.CreateSymbolicLink(Path.Combine(DataDir, $".save.json.{Environment.ProcessId}.tmp"), victim);

        AtomicFile.WriteAllText(target, "the save");

        Assert.Equal("the save", File.ReadAllText(target));
        // LinkTarget is null for a plain file, so this rules out the planted link itself having
        // been moved to the target's name.
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Equal("not the game's", File.ReadAllText(victim));
    }

    [Fact]
    public void Later_saves_of_a_file_still_refuse_a_planted_link_and_make_their_folder_again_when_it_was_removed()
    {
        var victim = Victim();
        var folder = Path.Combine(DataDir, "saves");
        var target = Path.Combine(folder, "save.json");
        AtomicFile.WriteAllText(target, "the first save");
        // The folder has been written to once by now, so nothing kept from the first save may let
        // the second one skip the check.
        File.CreateSymbolicLink(Path.Combine(folder, $".save.json.{Environment.ProcessId}.tmp"), victim);
        AtomicFile.WriteAllText(target, "the second save");
        Assert.Equal("the second save", File.ReadAllText(target));
        Assert.Equal("not the game's", File.ReadAllText(victim));

        Directory.Delete(folder, recursive: true);
        AtomicFile.WriteAllText(target, "the third save");
        Assert.Equal("the third save", File.ReadAllText(target));
        Assert.Equal(["save.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_log_is_not_opened_through_a_link()
    {
        var victim = Victim();
        var log = Path.Combine(DataDir, "snowpush.log");
        File.CreateSymbolicLink(log, victim);
        var errors = new StringWriter();
        var old = Console.Error;
        Console.SetError(errors);
        try
        {
            Log.OpenFile(log);
            Log.Error("a line that must not land in someone else's file");
        }
        finally
        {
            Log.CloseFile();
            Console.SetError(old);
        }

        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Contains("cannot open", errors.ToString());
    }

    [Fact]
    public void The_log_rotates_at_5_MB_keeping_one_old_log()
    {
        var log = Path.Combine(DataDir, "snowpush.log");
        // 65,536 characters, so the loop below writes 15,728,640 / 65,536 = 240 lines; the index
        // before each takes the total a little past three caps.
        var line = new string('x', 64 * 1024);
        Log.OpenFile(log);
        try
        {
            // Three times the cap: two rotations, and only the last old log stays.
            for (var i = 0; i < 3 * Cap / line.Length; i++) Log.Info(i + " " + line);
            Log.Info("the last line");
        }
        finally
        {
            Log.CloseFile();
        }

        Assert.True(new FileInfo(log).Length < Cap);
        // The line that crosses the cap goes whole into the old log, which may therefore pass it
        // by one line; the 100 leaves room for what stands around the text.
        Assert.InRange(new FileInfo(log + ".1").Length, Cap, Cap + line.Length + 100);
        Assert.Equal(["snowpush.log", "snowpush.log.1"], Directory.GetFiles(DataDir, "snowpush.log*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.EndsWith("the last line\n", File.ReadAllText(log));
    }

    [Fact]
    public void A_save_the_disk_would_not_flush_is_a_failed_write_and_the_old_file_stays()
    {
        var target = Path.Combine(DataDir, "save.json");
        AtomicFile.WriteAllText(target, "the good save");
        // Every flush now reports failure, as fsync does with -1. The good save had to come first,
        // so that there is an old file to keep.
        UnixFile.FsyncForTests = static _ => -1;
        try
        {
            var e = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "a save that never reached the disk"));
            Assert.Contains("flushed", e.Message);
        }
        finally
        {
            UnixFile.FsyncForTests = null;
        }

        Assert.Equal("the good save", File.ReadAllText(target));
        // The failed write must also leave no temporary file behind.
        Assert.Equal(["save.json"], Directory.GetFiles(DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_folder_of_the_data_directory_is_made_but_a_link_or_a_file_at_its_name_is_refused()
    {
        var elsewhere = Path.Combine(DataDir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        // The link leads to a real directory, so asking only whether a directory exists would
        // accept it.
        Directory.CreateSymbolicLink(Path.Combine(DataDir, "screenshots"), elsewhere);
        File.WriteAllText(Path.Combine(DataDir, "replays"), "a file");

        Assert.Contains("not followed", Assert.ThrowsAny<IOException>(() => DataDirectory.EnsureFolder("screenshots")).Message);
        Assert.ThrowsAny<IOException>(() => DataDirectory.EnsureFolder("replays"));
        Assert.Equal(Path.Combine(DataDir, "new"), DataDirectory.EnsureFolder("new"));
        Assert.True(Directory.Exists(Path.Combine(DataDir, "new")));
    }

    [SkippableFact]
    public void A_pipe_at_a_files_name_is_never_replaced_by_a_write()
    {
        Skip.If(OperatingSystem.IsWindows(), "no named pipes in the file system");
        var pipe = Path.Combine(DataDir, "pipe");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [pipe])) mk.WaitForExit();
        Skip.IfNot(File.Exists(pipe), "mkfifo could not make a pipe");

        // Nothing reads this pipe, so opening it for writing would wait; the refusal has to come
        // from the kind of file found there.
        Assert.Contains("a pipe", Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(pipe, "a save")).Message);
        Assert.Equal("a pipe", AtomicFile.Kind(pipe));
    }
}
