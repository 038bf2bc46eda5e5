/*
 * Runs practice rounds and daily challenges through the whole game and checks the round, its log
 * line and the day's board. PlayChallenge seeds the random numbers, restarts the game on autoplay
 * for one round and returns the round line. The main test calls it twice with different data
 * directories but one home directory: the equal lines show that the round depends only on the
 * challenge, and the shared home lets the board know the second attempt.
 */
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Practice;

/// <summary>
/// Practice and the daily challenge on the real scene: the round is set up as chosen, a day's challenge plays the same
/// round on any fresh start, its round line names its code, and only the day's first attempt goes on the board.
/// </summary>
public sealed class PracticeRunTests : MatchTest
{
    [Fact]
    public void APracticeRoundPlaysTheChosenStageAndOpponentsAsThePlayer()
    {
        var setup = new PracticeSetup { Stage = 2, Opponents = 4, Difficulty = 0, PlayerName = "Lilac" };
        // No state is shifted by hand here: with Practice set, the game has to reach the round by
        // itself.
        Boot(new GameOptions { Headless = true, Opponents = setup.Opponents, Practice = setup });
        Assert.True(Host.RunUntil(() => SM.Current == SM.Game, 60 * 30), "the practice round never started");
        Assert.Equal(2, FieldManager.Instance.StageIndex);
        Assert.Equal(4, Rules.ActiveEnemies.Count);
        Assert.Equal("Lilac", Player.PlayerName);
        Assert.Equal(Snowpush.Game.Characters.OpponentDifficulty.Gentle, Round.Instance.Setup!.Difficulty);
    }

    private string PlayChallenge(DailyChallenge c, string home)
    {
        // The seed has to be set before the restart, so that what the game draws while it starts
        // already comes from it.
        GameRandom.SetSeed(c.Seed);
        Restart(new GameOptions
        {
            Headless = true,
            Autoplay = true,
            Rounds = 1,
            Opponents = c.Opponents,
            Challenge = c,
            HomeDirectory = home,
            ChallengeName = "Lilac",
        });
        Assert.True(Host.RunUntil(() => Application.QuitRequested, 60 * 400), "the challenge never ended");
        return EngineObject.FindObjectOfType<RoundReport>()!.LastRoundLine;
    }

    [Fact]
    public void ADaysChallengeIsTheSameRoundOnAnyFreshStartAndOnlyItsFirstAttemptCounts()
    {
        // The board is kept here and not in the data directory, which is changed between the
        // attempts.
        var home = Path.Combine(DataDir, "home");
        Directory.CreateDirectory(home);
        var c = DailyChallenge.For(new DateOnly(2027, 1, 4));
        var code = c.CodeFor(ChallengeUI.BuildVersion);
        var first = PlayChallenge(c, home);
        Assert.Contains($"challenge={code}:", first);
        Assert.Equal(c.Stage, FieldManager.Instance.StageIndex);
        // With 4 opponents the line holds "/5 ", since the player is counted too. The blank keeps
        // 5 from matching 50.
        Assert.Contains($"/{c.Opponents + 1} ", first);
        var seat = Round.Instance.Setup!.Player!;
        // The player starts a challenge on equal terms, without spare lives and at size 1.
        Assert.Equal((0, 1f), (seat.SpareLives, seat.Size));
        Assert.Equal(SettingChoices.Difficulties[c.Difficulty], Round.Instance.Setup!.Difficulty);
        Assert.Contains(Logged, l => l.text.Contains("the day's first attempt, it counts"));

        // Another fresh start (the data directory a run of it plays on is always new): the same round.
        var again = Directory.CreateTempSubdirectory("snowpush-challenge-").FullName;
        try
        {
            // Set before PlayChallenge, whose restart then finds an empty directory with no
            // progress from the first attempt.
            DataDirectory.Path = again;
            var second = PlayChallenge(c, home);
            // The whole line is compared, so the round number and the code must agree as well as
            // the outcome.
            Assert.Equal(first, second);
            Assert.Contains(Logged, l => l.text.Contains("played already today, this one is practice"));
        }
        finally
        {
            // The path is static, so it is put back even when an assertion fails; otherwise later
            // code would use a directory that is deleted on the next line.
            DataDirectory.Path = DataDir;
            Directory.Delete(again, recursive: true);
        }

        var board = new DailyBoard(home).Load();
        // Two attempts were played and one entry is there, and the checks below show that it holds
        // the first attempt's outcome.
        var entry = Assert.Single(board.Entries);
        Assert.Equal("2027-01-04", entry.Date);
        Assert.Equal(code, entry.Code);
        Assert.Equal("Lilac", entry.Name);
        Assert.Equal(RoundReport.Outcome(first), entry.Outcome);
    }

    [Fact]
    public void ABoardThatDoesNotReadIsSetAsideAndStartsAfresh()
    {
        File.WriteAllText(Path.Combine(DataDir, DailyBoard.FileName), "{ not json");
        var board = new DailyBoard(DataDir).Load();
        Assert.Empty(board.Entries);
        // The first call claims the day and returns true; the second, for the same date, returns
        // false.
        Assert.True(board.BeginAttempt("2027-01-04", "20270104-AAA", "Lilac"));
        Assert.False(board.BeginAttempt("2027-01-04", "20270104-AAA", "Lilac"));
        // A new DailyBoard reads from disk, so the attempt must have been saved when it began and
        // not only kept in memory.
        Assert.Single(new DailyBoard(DataDir).Load().Entries);
        // The unreadable file has to survive as a copy, as the new board takes over its name.
        Assert.NotEmpty(DamagedFile.CopiesOf(Path.Combine(DataDir, DailyBoard.FileName)));
    }
}
