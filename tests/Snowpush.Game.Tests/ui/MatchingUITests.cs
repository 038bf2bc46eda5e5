/*
 * Plays the way from the title through the lobby to the countdown in the booted game. Each test
 * boots to the title, clicks Start and then reads seats, name labels and timing from the live
 * scene, so the boot has to come first. Characters and seats share one index: seat 0 is the
 * player's, and the active enemies follow in the order of their list.
 */
using Snowpush.Engine;
using R3;

namespace Snowpush.Game.Tests.UI;

public sealed class MatchingUITests : ScreensTest
{
    /// <summary>
    /// Looked up again at each use, with inactive objects included, because the lobby is switched
    /// off once the countdown has begun.
    /// </summary>
    private MatchingUI Lobby => EngineObject.FindObjectOfType<MatchingUI>(includeInactive: true)!;

    [Fact]
    public void WithTheLobbySwitchedOffTheCountdownFollowsAtOnceAndNobodyIsSeated()
    {
        BootToTitle();
        SettingManager.Instance.enableMatchingUI = false;
        var startedInsideMatching = false;
        // Subscribed before the click, so that a countdown starting during the click itself is
        // still caught.
        StateManager.CountDown.OnStart.Subscribe(_ => startedInsideMatching = true).AddTo(Title);
        ClickOn(Title.StartButton!);
        Assert.True(startedInsideMatching);
        Assert.True(Machine.NowStateIs(StateManager.CountDown));
        Host.RunFrames(3);
        Assert.False(Lobby.GameObject.ActiveSelf);
        Assert.Equal(0, Lobby.joinedIndex);
        Assert.DoesNotContain(Lobby.matchingPlayerUIs, slot => Player.Transform.IsChildOf(slot));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void TheLobbyLastsWithinItsBoundsAfterTheFirstRevealAndSeatsThePlayerFirst(int opponents)
    {
        BootToTitle(new GameOptions { Headless = true, Opponents = opponents });
        TypeName("Frosty");
        ClickOn(Title.StartButton!);
        Assert.True(Lobby.GameObject.ActiveSelf);
        Host.RunFrames(3);
        Assert.True(Player.Transform.IsChildOf(Lobby.matchingPlayerUIs[0]));
        Assert.Equal(MatchingUI.FigureScale, Player.Transform.LocalScale.X, 3);
        Assert.Equal("Frosty joined", Lobby.joinedPlayerNames[0].Value);
        Assert.Equal("Frosty joined", Lobby.joinedPlayerNames[0].Value);
        Assert.True(Lobby.matchingPlayerUIs[0].GameObject.ActiveSelf);
        Assert.True(Lobby.joinedPlayerNames[0].GameObject.ActiveSelf);

        var n = opponents + 1;
        Assert.Equal(n, Lobby.matchingPlayerUIs.Count);
        RunUntilState(StateManager.CountDown);
        var lasted = Time.GameTime - Lobby.FirstRevealTime;
        var frame = 1f / 60f;
        // Seat 0 is revealed first, which leaves n - 1 waits, each from MinJoinWait to MinJoinWait
        // + JoinWaitSpread, and then one FullLobbyPause. Nine opponents give n = 10 and so nine
        // waits. The game advances in whole frames, hence one frame of slack below and n frames
        // above.
        Assert.InRange(lasted, (n - 1) * MatchingUI.MinJoinWait + MatchingUI.FullLobbyPause - frame,
            (n - 1) * (MatchingUI.MinJoinWait + MatchingUI.JoinWaitSpread) + MatchingUI.FullLobbyPause + n * frame);
        Assert.All(Lobby.matchingPlayerUIs, slot => Assert.True(slot.GameObject.ActiveSelf));
        Assert.All(Lobby.matchingPlayerUIs, slot => Assert.Equal(1f, slot.LocalScale.Y, 3));
        Assert.False(Lobby.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnAFirstRunTheLobbyCallsThePlayerByANumberAndTheFieldStaysEmpty()
    {
        BootToTitle();
        ClickOn(Title.StartButton!);
        Host.RunFrames(3);
        // With no name typed the label carries a number from 1 to 999, so a pattern is checked and
        // not a fixed text.
        var m = System.Text.RegularExpressions.Regex.Match(Lobby.joinedPlayerNames[0].Value, @"^Player (\d+) joined$");
        Assert.True(m.Success, Lobby.joinedPlayerNames[0].Value);
        Assert.InRange(int.Parse(m.Groups[1].Value), 1, 999);
        Assert.Equal("", Title.PlayerNameField!.Text);
    }

    [Fact]
    public void EachSeatShowsTheNameAndRankIconOfItsCharacter()
    {
        BootToTitle();
        ClickOn(Title.StartButton!);
        Host.RunFrames(3);
        var seated = new List<BallHolderController> { Player };
        seated.AddRange(GameRuleController.Instance.ActiveEnemies);
        for (var i = 0; i < seated.Count; i++)
        {
            var slot = Lobby.matchingPlayerUIs[i];
            Assert.True(seated[i].Transform.IsChildOf(slot));
            Assert.Same(RankIcons.Instance.GetImageFromIdx(seated[i].Rank), slot.GetComponentInChildren<Image>(includeInactive: true)!.Sprite);
            Assert.Equal(seated[i].PlayerName, slot.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        }
    }
}
