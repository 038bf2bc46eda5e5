using System.Text.RegularExpressions;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

/// <summary>The title's leaderboard: every round's result reaches it, and the dialog shows the board.</summary>
public sealed class LeaderboardUITests : ScreensTest
{
    /// <summary>
    /// Captures place and kills from the round lines in the log, skipping the number of
    /// participants after the slash.
    /// </summary>
    private static readonly Regex RoundLine = new(@"^round \d+: place=(\d+)/\d+ kills=(\d+) ");

    private LeaderboardUI Board => LeaderboardUI.Instance;

    private void OpenFromTitle()
    {
        ClickOn(Title.TitleScreen!.Transform.Find("RankButton")!);
        Host.Step();
        Assert.True(Board.IsOpen);
    }

    // A round's experience as the rules give it: ten a knock-out, ten for playing, and the place's bonus.
    private static int RoundExperience(int kills, int place) => 10 * kills + 10 + place switch
    {
        1 => 100,
        2 => 50,
        3 => 30,
        4 => 20,
        5 => 15,
        6 => 10,
        7 => 5,
        8 => 3,
        _ => 1,
    };

    [Fact]
    public void AfterTwoAutoplayRoundsTheTitlesLeaderboardListsTwoResultsKeptAcrossARestart()
    {
        BootToTitle(new GameOptions { Headless = true, Opponents = 3, Autoplay = true, Rounds = 2 });
        Assert.True(Host.RunUntil(() => Application.QuitRequested, 60 * 300), "autoplay did not finish two rounds");
        var name = Player.PlayerName;
        // The rounds as autoplay logged them; each result's score is that round's own experience.
        var rounds = Logged.Select(l => RoundLine.Match(l.text)).Where(m => m.Success)
            .Select(m => (place: int.Parse(m.Groups[1].Value), kills: int.Parse(m.Groups[2].Value))).ToList();
        Assert.Equal(2, rounds.Count);
        var expected = rounds.Select(r => (r.place, score: RoundExperience(r.kills, r.place))).OrderByDescending(r => r.score).ToList();

        // In the run that played them, and read back after a restart: the same board, best first.
        for (var run = 0; run < 2; run++)
        {
            if (run == 1) Restart();
            Assert.True(Host.RunUntil(() => Machine.NowStateIs(StateManager.Title), 10));
            // Autoplay asked to quit on the second round's result screen, so the first look asks the board itself.
            if (run == 0) GameSdkBridge.Instance.openRank();
            else OpenFromTitle();
            Host.Step();
            Assert.True(Board.IsOpen);
            Assert.Equal(2, Board.Entries.Count);
            Assert.All(Board.Entries, e => Assert.Equal(name, e.Name));
            Assert.Equal(expected.Select(r => r.score), Board.Entries.Select(e => e.Score));
            Assert.Equal(expected.Select(r => r.place).Order(), Board.Entries.Select(e => e.Place).Order());
            var shown = Board.Rows.Where(r => r.GameObject.ActiveSelf).ToList();
            Assert.Equal(2, shown.Count);
            Assert.All(shown, r => Assert.True(r.IsOwn));
            Assert.Equal(["1", "2"], shown.Select(r => r.RankText!.Value));
            Assert.Equal(expected.Select(r => r.score.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown.Select(r => r.ScoreText!.Value));
            Assert.False(Board.EmptyText!.ActiveSelf);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnUnnamedPlayerKeepsOneNameAcrossRunsSoTwoRunsLeaveTwoRowsUnderIt()
    {
        // One autoplay round a run, the name never typed: each run used to draw a new name.
        BootToTitle(new GameOptions { Headless = true, Opponents = 3, Autoplay = true, Rounds = 1 });
        Assert.True(Host.RunUntil(() => Application.QuitRequested, 60 * 300), "autoplay did not finish its round");
        var first = Player.PlayerName;
        Assert.Equal("", Title.PlayerNameField!.Text);
        Restart(new GameOptions { Headless = true, Opponents = 3, Autoplay = true, Rounds = 1 });
        Assert.True(Host.RunUntil(() => Application.QuitRequested, 60 * 300), "autoplay did not finish its second round");
        Assert.Equal(first, Player.PlayerName);

        Restart();
        Assert.True(Host.RunUntil(() => Machine.NowStateIs(StateManager.Title), 10));
        OpenFromTitle();
        Assert.Equal(2, Board.Entries.Count);
        Assert.All(Board.Entries, e => Assert.Equal(first, e.Name));
        var shown = Board.Rows.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.All(shown, r => Assert.True(r.IsOwn));
        // Each row says the place its round was played to.
        Assert.Equal(Board.Entries.Select(e => ResultUI.NumToOrderText(e.Place)), shown.Select(r => r.PlaceText!.Value));
    }

    [Fact]
    public void TheBoardPagesThroughItsBestFiftyAndMarksOnlyThePlayersOwnRows()
    {
        BootToTitle();
        TypeName("Lilac");
        var bridge = GameSdkBridge.Instance;
        // Scores 10 to 69 in a scrambled order (37 and 60 share no factor), each even one Lilac's; then one too low to keep.
        for (var i = 0; i < 60; i++)
        {
            var score = 10 + i * 37 % 60;
            bridge.submitScoreToRank(ScoreManager.RankBoardId, score, score % 2 == 0 ? "Lilac" : "Frosty", 1 + i % 9);
        }
        bridge.submitScoreToRank(ScoreManager.RankBoardId, 19, "Lilac", 1);

        // In play, before any restart re-reads the file: the best fifty, best first.
        OpenFromTitle();
        Assert.Equal(Enumerable.Range(20, 50).Reverse(), Board.Entries.Select(e => e.Score));
        var perPage = Board.Rows.Count;
        Assert.Equal((Leaderboard.MaxEntries + perPage - 1) / perPage, Board.PageCount);
        Assert.False(Board.PreviousButton!.GameObject.ActiveSelf);
        // 69 is Frosty's, 68 Lilac's: the marks follow the name in the name field.
        Assert.Equal([false, true], Board.Rows.Take(2).Select(r => r.IsOwn));

        for (var p = 1; p < Board.PageCount; p++) ClickOn(Board.NextButton!);
        Assert.Equal(Board.PageCount - 1, Board.Page);
        Assert.False(Board.NextButton!.GameObject.ActiveSelf);
        var last = Board.Rows.Last(r => r.GameObject.ActiveSelf);
        Assert.Equal(Leaderboard.MaxEntries.ToString(System.Globalization.CultureInfo.InvariantCulture), last.RankText!.Value);

        ClickOn(Board.CloseButton!);
        Assert.False(Board.IsOpen);
    }

    [Fact]
    public void AnEmptyBoardSaysSo()
    {
        BootToTitle();
        OpenFromTitle();
        Assert.True(Board.EmptyText!.ActiveSelf);
        Assert.All(Board.Rows, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.False(Board.PageText!.GameObject.ActiveSelf);
    }
}
