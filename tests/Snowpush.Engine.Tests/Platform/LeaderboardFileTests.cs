/*
 * Puts damaged, oversized and unreadable files where the leaderboard is kept, then checks what
 * Entries still returns and what a later Submit does on disk. A test writes the file before it
 * first uses the board, reads board 0, submits a score so that the file is written over, and looks
 * for the copy through DamagedFile. Phone.Reset makes the next read come from the file instead of
 * from memory.
 */
namespace Snowpush.Engine.Tests.Platform;

/// <summary>The leaderboard's file as the stores' are treated: read as far as it goes, set aside before it is written over.</summary>
public sealed class LeaderboardFileTests : EngineTest
{
    /// <summary>
    /// A whole entry set beside broken ones; its 90 shows that reading went on past the damage.
    /// </summary>
    private const string Good = "{\"score\":90,\"time\":\"2026-01-02T03:04:05.0000000Z\",\"name\":\"Ann\",\"place\":1}";

    private static Leaderboard Board => Phone.PublisherSdk.Leaderboard;

    /// <summary>
    /// Each row is a label, the file's text and the scores board 0 must still give. In the third
    /// row the board without a rankId is passed over though its entry is whole, so 90 is kept once,
    /// not twice.
    /// </summary>
    public static TheoryData<string, string, int[]> Damages => new()
    {
        { "not JSON", "{\"boards\":[{\"rankId\":\"x\"", [] },
        { "no boards", "{\"board\":[]}", [] },
        { "a board without its id", $"{{\"boards\":[{{\"entries\":[{Good}]}},{{\"rankId\":0,\"entries\":[{Good}]}}]}}", [90] },
        { "a score that is text", $"{{\"boards\":[{{\"rankId\":0,\"entries\":[{{\"score\":\"lots\"}},{Good}]}}]}}", [90] },
        { "a score past the integer", $"{{\"boards\":[{{\"rankId\":0,\"entries\":[{{\"score\":1e40}},{Good}]}}]}}", [90] },
        { "an entry that is no object", $"{{\"boards\":[{{\"rankId\":0,\"entries\":[7,null,{Good}]}}]}}", [90] },
        { "entries that are no list", "{\"boards\":[{\"rankId\":0,\"entries\":{}}]}", [] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_keeps_what_reads_and_is_set_aside_before_it_is_written_over(string damage, string text, int[] kept)
    {
        File.WriteAllText(Leaderboard.FilePath, text);

        Assert.Equal(kept, Board.Entries(0).Select(e => e.Score));
        Assert.Contains(Logged, l => l.level == LogLevel.Warning && l.text.Contains("leaderboard"));
        Board.Submit(0, 7, "Bo");

        var copy = Assert.Single(DamagedFile.CopiesOf(Leaderboard.FilePath));
        // The copy must hold the damaged text exactly; Assert.True is used so that a failure names
        // the row.
        Assert.True(text == File.ReadAllText(copy), damage);
        Phone.Reset();
        Assert.Equal([.. kept, 7], Phone.PublisherSdk.Leaderboard.Entries(0).Select(e => e.Score));
    }

    [Fact]
    public void A_result_without_its_time_keeps_its_score_and_a_name_past_the_limit_is_cut()
    {
        var name = new string('n', 5000) + "😀";
        File.WriteAllText(Leaderboard.FilePath, $"{{\"boards\":[{{\"rankId\":0,\"entries\":[{{\"score\":30,\"name\":\"{name}\"}},{Good}]}}]}}");

        var entries = Board.Entries(0);

        Assert.Equal([90, 30], entries.Select(e => e.Score));
        Assert.Equal(new string('n', Leaderboard.MaxNameLength), entries[1].Name);
        // 5 ranks below 90 and 30, so the new result is entry 2. If Submit gave it no place, the
        // -1 makes the comparison fail.
        Assert.Equal(Leaderboard.MaxNameLength, Board.Submit(0, 5, new string('m', 100)) > 0 ? Board.Entries(0)[2].Name.Length : -1);
    }

    [Fact]
    public void A_file_far_larger_than_a_leaderboard_is_not_read_whole_and_is_kept()
    {
        using (var f = File.Create(Leaderboard.FilePath))
        {
            f.Write("{\"boards\":[{\"rankId\":0,\"entries\":[{\"score\":1,\"name\":\""u8);
            // The rest is filled with zero bytes, so the name opened above is never closed and the
            // file is four times the limit.
            f.SetLength(Leaderboard.MaxFileBytes * 4);
        }

        Assert.Empty(Board.Entries(0));
        Board.Submit(0, 3);

        Assert.Equal(Leaderboard.MaxFileBytes * 4, new FileInfo(Assert.Single(DamagedFile.CopiesOf(Leaderboard.FilePath))).Length);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_that_cannot_be_opened_is_kept_as_it_is_and_not_written()
    {
        // Four entries, so the count of 4 at the end shows that neither submitted score reached
        // the file.
        File.WriteAllText(Leaderboard.FilePath, $"{{\"boards\":[{{\"rankId\":0,\"entries\":[{Good},{Good},{Good},{Good}]}}]}}");
        File.SetUnixFileMode(Leaderboard.FilePath, UnixFileMode.None);
        try
        {
            var readable = true;
            try { File.ReadAllBytes(Leaderboard.FilePath); }
            catch (UnauthorizedAccessException) { readable = false; }
            Skip.If(readable, "this user reads files whatever their rights (root)");

            Assert.Empty(Board.Entries(0));
            Board.Submit(0, 3);
            Board.Submit(0, 4);

            // Two submits, yet one error: the failure is not logged again for the second.
            Assert.Single(Logged, l => l.level == LogLevel.Error && l.text.Contains("Cannot save the leaderboard"));
        }
        finally
        {
            // The rights must come back before the last read below, which opens the file again.
            File.SetUnixFileMode(Leaderboard.FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(4, Phone.PublisherSdk.Leaderboard.Entries(0).Count);
    }
}
