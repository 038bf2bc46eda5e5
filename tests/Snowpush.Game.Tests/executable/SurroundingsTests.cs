/*
 * Starts the game as a child process with altered environment variables and checks that it gives
 * up with exit code 1 and an explanation.
 */
namespace Snowpush.Game.Tests.Executable;

/// <summary>The program started in surroundings it cannot use: a clear sentence and an exit code, never a crash.</summary>
public sealed class SurroundingsTests
{
    [Theory]
    [InlineData("garbage", null)]
    [InlineData(":9999", null)]
    [InlineData(null, "wayland-nowhere")]
    public void A_display_that_does_not_open_gives_one_line_and_exit_1(string? display, string? wayland)
    {
        // A null value removes the variable. The data directory is passed by hand because
        // RunWithEnvironment adds no arguments of its own.
        var r = GameProcess.RunWithEnvironment(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland },
            "--frames", "5", "--data-dir", Directory.CreateTempSubdirectory("snowpush-child-").FullName);

        Assert.Equal(1, r.ExitCode);
        // Standard output and error are collected together, so a stack trace or a second message
        // on either would fail here.
        var line = Assert.Single(r.Lines);
        Assert.StartsWith("Snowpush: ", line);
        Assert.Contains("cannot be opened", line);
    }

    [Fact]
    public void Without_a_home_directory_XDG_DATA_HOME_or_data_dir_nothing_lands_in_the_current_directory()
    {
        // The random part makes sure that the folder does not exist beforehand, so finding it
        // later would mean the game had created it.
        var home = Path.Combine(Path.GetTempPath(), "snowpush-no-such-home-" + Guid.NewGuid().ToString("N"));

        var r = GameProcess.RunWithEnvironment(
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null }, "--headless", "--frames", "5");

        Assert.Equal(1, r.ExitCode);
        Assert.Contains(r.Lines, l => l.Contains("--data-dir", StringComparison.Ordinal) && l.Contains(home, StringComparison.Ordinal));
        Assert.False(Directory.Exists(home));
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, ".local", "share", "Snowpush")));
    }
}
