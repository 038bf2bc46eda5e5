/*
 * Plays matches with autoplay on and judges them by what they leave behind: the knock-out and win
 * streams of the rules, the logged round lines, the score and the state machine. Each test boots
 * to the title first and then runs frames until a state or flag is reached, with a frame limit at
 * 60 frames to the second so that a stuck round fails instead of hanging. One test swaps the title
 * screen for its own to see how the autoplay presses a button.
 */
using System.Text.RegularExpressions;
using R3;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Flow;

public sealed class AutoplayTests : MatchTest
{
    /// <summary>
    /// Groups 2 and 3, the place and the kills, are read back below. The fixed /10 fits only a
    /// round of nine opponents and the player.
    /// </summary>
    private static readonly Regex RoundLine = new(@"^round (\d+): place=(\d+)/10 kills=(\d+) ball=\d+\.\d\d seconds=\d+\.\d$");

    [Fact]
    public void ASeededRoundPlaysToTheResultAnnouncingEveryKnockOutOnce()
    {
        BootToTitle(opponents: 9, autoplay: true);
        var dead = new List<BallHolderController>();
        var won = new List<BallHolderController>();
        // Subscribed at the title, before anyone can fall, so the lists are complete and in the
        // order of the falls.
        Rules.OnDeadPlayer.Subscribe(dead.Add);
        Rules.OnWonPlayer.Subscribe(won.Add);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Game, 60 * 30), "the round did not start");
        // Taken as the round begins, because ActiveEnemies loses its members as they fall.
        var everyone = Rules.ActiveEnemies.Append(Player).ToList();

        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 60 * 300), "the round did not end within 300 s");

        // Everyone who fell was announced, once; the round ended with the player's fall or its win.
        Assert.Equal(dead.Count, dead.Distinct().Count());
        Assert.Equal(everyone.Where(c => c.isDead).ToHashSet(), dead.ToHashSet());
        Assert.Equal(9 - Rules.ActiveEnemies.Count, dead.Count(c => c != Player));
        // A fallen player leaves either no winner, with the round cut short, or one winner who is
        // the last opponent standing.
        if (Player.isDead) Assert.True(won.Count == 0 || (won.Count == 1 && Rules.ActiveEnemies.Count == 1));
        else Assert.Equal([Player], won);
        var winner = won.SingleOrDefault();
        var line = Logged.Select(l => l.text).Single(t => t.StartsWith("round ", StringComparison.Ordinal));
        var m = RoundLine.Match(line);
        Assert.True(m.Success, line);
        var place = int.Parse(m.Groups[2].Value);
        // The order of falling gives the place: first out has index 0 and comes 10th, ninth out
        // has index 8 and comes 2nd.
        Assert.Equal(ReferenceEquals(winner, Player) ? 1 : 10 - dead.IndexOf(Player), place);
        Assert.Equal(Player.isDead ? 10 - dead.IndexOf(Player) : 1, ScoreManager.Instance.playerOrder);
        Assert.Equal(Round.Instance.Tally.KillsOf(Player.Seat), int.Parse(m.Groups[3].Value));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheButtonAWaitingScreenShowsIsClickedThroughThePointer(bool covered)
    {
        BootToTitle(opponents: 1, autoplay: true);
        // First the tour of the settings and skin screens, back to the title.
        var director = EngineObject.FindObjectOfType<AutoplayDirector>()!;
        Assert.True(Host.RunUntil(() => director.TourDone, 60 * 10), "the tour never ended");
        // A stand-in title screen alone, so its button is the only start button in the scene.
        Canvas.Of(TitleUI.Instance.TitleScreen!.Transform)!.GameObject.SetActive(false);
        var screen = new GameObject("TitleScreen");
        screen.AddComponent<Canvas>();
        var image = new GameObject("StartButton", screen.Transform).AddComponent<Image>();
        image.RectTransform.SizeDelta = new System.Numerics.Vector2(300f, 100f);
        image.RectTransform.AnchoredPosition = new System.Numerics.Vector2(200f, -150f);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        // The click itself leaves the title, so in the open case the state check below proves the
        // same press as the counter.
        button.OnClick.AddListener(() =>
        {
            clicks++;
            Machine.ShiftTo(SM.Matching);
        });
        // Added after the button and stretched over the whole screen, the card lies on top and
        // takes the pointer.
        if (covered) new GameObject("Card", screen.Transform).AddComponent<Image>().RectTransform.Stretch();

        Host.RunSeconds(2f);

        // A covered button is waited on, not pressed through and not skipped.
        Assert.Equal(covered ? 0 : 1, clicks);
        Assert.Equal(covered, SM.Current == SM.Title);
        // Holds in both cases: a press must have been released by now, and a covered button must
        // not leave one hanging.
        Assert.False(Input.PointerHeld);
    }

    [Fact]
    public void TheProgramEndsOnceTheAskedRoundsAreBackAtTheTitle()
    {
        BootToTitle(opponents: 3, autoplay: true, rounds: 2);

        Assert.True(Host.RunUntil(() => Application.QuitRequested, 60 * 300), "autoplay did not finish two rounds");

        // Quitting has to wait for the return to the title, not come at the second result.
        Assert.Same(SM.Title, SM.Current);
        var lines = Logged.Select(l => l.text).Where(t => t.StartsWith("round ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        // Three opponents and the player make four places.
        Assert.All(lines, l => Assert.Matches(@"^round \d: place=\d+/4 ", l));
    }
}
