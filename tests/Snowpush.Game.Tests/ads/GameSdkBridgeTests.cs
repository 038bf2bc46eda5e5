/*
 * Tests GameSdkBridge, the scene object that passes the game's advert, banner, message and ranking
 * calls to the phone's publisher SDK. Calls go out through the bridge, and the SDK's video result
 * comes back as a message sent to the object named "Sdk", which runs the stored callback. The
 * tests observe the simulated SDK, the toasts and the log lines, whose texts must match exactly.
 * Time moves only when the host runs, so delays are stepped through explicitly.
 */
using R3;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Ads;

public sealed class GameSdkBridgeTests : GameTest
{
    /// <summary>
    /// The scene is loaded before Instance is first read, because that read creates the bridge
    /// object and the five-second wait for the SDK is measured from there.
    /// </summary>
    private GameSdkBridge LoadBridge()
    {
        Host.Load(() => { });
        return GameSdkBridge.Instance;
    }

    [Fact]
    public void InstanceMakesTheSdkObjectOnceAndStartsTheSdkFiveSecondsLaterOnce()
    {
        var bridge = LoadBridge();
        Assert.Same(bridge, GameSdkBridge.Instance);
        Assert.Equal("Sdk", bridge.Name);
        // Stops at 4.9 seconds and then at 5.1, which brackets the five-second delay from both
        // sides.
        Host.RunSeconds(4.9f);
        Assert.False(Phone.PublisherSdk.IsInitialized);
        Host.RunSeconds(0.2f);
        Assert.True(Phone.PublisherSdk.IsInitialized);
        bridge.initGameSdk();
        // One line comes from the delayed start and one from the direct call just above, so a
        // repeated call is still logged.
        Assert.Equal(2, Logged.Count(l => l.text == "initGameSdk"));
        Assert.True(Phone.PublisherSdk.IsInitialized);
    }

    [Fact]
    public void TheStoredVideoCallbackRunsOnceWhenTheAdvertIsWatchedThrough()
    {
        var bridge = LoadBridge();
        var rewards = 0;
        bridge.showVideoAds("DoubleExp", () => rewards++);
        Assert.Contains(Logged, l => l.text == "观看视频插页广告DoubleExp");
        Host.RunSeconds(5.2f);
        Assert.Equal(1, rewards);
        // A stray second success from the SDK finds no callback left.
        Messages.SendTo("Sdk", "SdkCallVideoSuccess", "");
        Assert.Equal(1, rewards);
        // Both successes are logged although only the first paid: the log counts messages, the
        // counter counts callbacks.
        Assert.Equal(2, Logged.Count(l => l.text == "观看成功!!!!!"));
    }

    [Fact]
    public void AVideoClosedEarlyRunsOnlyTheFailureAndTheNextRequestStartsAfresh()
    {
        var bridge = LoadBridge();
        var outcomes = new List<string>();
        bridge.showVideoAds("Roulette", () => outcomes.Add("first paid"), () => outcomes.Add("first failed"));
        Host.RunSeconds(1f);
        Phone.PublisherSdk.CloseCard();
        // Together with the second before closing, this runs past the point where the first video
        // would have ended, so a late success would show up as "first paid".
        Host.RunSeconds(5f);
        bridge.showVideoAds("Roulette", () => outcomes.Add("second paid"), () => outcomes.Add("second failed"));
        Host.RunSeconds(5.2f);
        Assert.Equal(["first failed", "second paid"], outcomes);
        Assert.Contains(Logged, l => l.text == "观看失败!!!!!");
    }

    [Fact]
    public void WithoutAnActivityEveryCallIsLoggedAndSkipped()
    {
        // Cleared before the bridge exists, so the delayed SDK start also finds no activity.
        Phone.CurrentActivity = null;
        var bridge = LoadBridge();
        bridge.showInterstitial(0);
        bridge.showGameMessage("您的金币不足");
        bridge.submitScoreToRank(0, 140);
        var failed = 0;
        bridge.showVideoAds("DoubleExp", () => Assert.Fail("no advert was shown"), () => failed++);
        Assert.Equal(1, failed); // nothing to watch: the caller hears at once
        // Passes the five-second mark, so the uninitialised SDK checked below is a skipped start
        // and not one still waiting.
        Host.RunSeconds(5.1f);
        Assert.Contains(Logged, l => l.text == "显示插页广告");
        Assert.Contains(Logged, l => l.text == "提示信息:您的金币不足");
        Assert.Contains(Logged, l => l.text == "提交数据到游戏排行榜 分数:140");
        Assert.Equal(SdkCard.None, Phone.PublisherSdk.Card);
        Assert.Null(Phone.Toasts.Current);
        Assert.False(Phone.PublisherSdk.IsInitialized);
        Assert.Empty(Errors);
    }

    [Fact]
    public void BannerAndPagesReachTheSdk()
    {
        var bridge = LoadBridge();
        bridge.showBanner();
        bridge.setBannerAlignType(BannerAlignType.bannerAlignTopRight);
        Assert.True(Phone.PublisherSdk.BannerVisible);
        // The SDK side holds the alignment as a number; bannerAlignTopRight must arrive as 5.
        Assert.Equal(5, Phone.PublisherSdk.BannerAlign);
        bridge.openMoreGames();
        Assert.NotNull(Phone.Toasts.Current);
        var boardsAsked = 0;
        using (bridge.OnOpenRank.Subscribe(_ => boardsAsked++))
        {
            bridge.openRank();
            // Gives the ranking event a frame to arrive while the subscription is still open;
            // leaving the using block ends it.
            Host.Step();
        }
        Assert.Equal(1, boardsAsked);
        bridge.submitScoreToRank(0, 70, "Lilac", 3);
        // Single also proves that the board holds nothing but the submitted entry.
        Assert.Equal(("Lilac", 70, 3), bridge.getRankEntries(0).Select(e => (e.Name, e.Score, e.Place)).Single());
        bridge.hideBanner();
        Assert.False(Phone.PublisherSdk.BannerVisible);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }
}
