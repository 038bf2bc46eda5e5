/*
 * Drives AdController through its rewarded and interstitial placements and checks which callback
 * runs, how often, and what AdvertRecord keeps. Load builds a minimal scene holding the SDK bridge
 * and the controller. A test then asks for a placement, lets simulated time pass or closes the
 * card on Phone.PublisherSdk, and compares the callbacks. AdvertRecord is static state, so Load
 * clears it before building the scene.
 */
using DuvarErizod.Conditions;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Ads;

public sealed class AdControllerTests : GameTest
{
    /// <summary>
    /// Ways a rewarded advert can end; the test turns each into a different action. It is public
    /// because a public theory method takes it as a parameter.
    /// </summary>
    public enum Ending
    {
        WatchedThrough,
        ClosedEarly,
        NoActivity,
        Instant,
    }

    /// <summary>
    /// The bridge goes on an object named GameSdkBridge.ObjectName because messages from the SDK
    /// are sent to that name. The controller is assigned inside the load callback, and one frame
    /// runs before it is handed to the test.
    /// </summary>
    private AdController Load()
    {
        AdController? ads = null;
        // A run starts with no advert on record; this minimal scene skips the start-up that forgets them.
        AdvertRecord.Forget();
        Host.Load(() =>
        {
            new GameObject(GameSdkBridge.ObjectName).AddComponent<GameSdkBridge>();
            ads = new GameObject(nameof(AdController)).AddComponent<AdController>();
        });
        Host.RunFrames(1);
        return ads!;
    }

    [Theory]
    [InlineData(Ending.WatchedThrough, 1, 0)]
    [InlineData(Ending.ClosedEarly, 0, 1)]
    [InlineData(Ending.NoActivity, 0, 1)]
    [InlineData(Ending.Instant, 1, 0)]
    public void ARewardedPlacementAnswersExactlyOnce(Ending ending, int successes, int failures)
    {
        if (ending == Ending.NoActivity) Phone.CurrentActivity = null;
        var ads = Load();
        if (ending == Ending.Instant) Phone.PublisherSdk.Mode = AdsMode.Instant;
        var (s, f) = (0, 0);

        ads.ShowRewardWhenDoubleExp(() => s++, () => f++);
        if (ending == Ending.ClosedEarly)
        {
            Host.RunSeconds(2f);
            Phone.PublisherSdk.CloseCard();
        }
        // One second beyond the full video length lets a watched advert finish, and gives a wrong
        // second answer time to appear after the other endings.
        Host.RunSeconds(DesktopPublisherSdk.RewardVideoSeconds + 1f);
        // A stray success from the SDK later finds nothing to pay.
        Messages.SendTo(GameSdkBridge.ObjectName, "SdkCallVideoSuccess", "");

        Assert.Equal((successes, failures), (s, f));
        Assert.False(ads.IsShowingReward);
        // Load has cleared the record, so a value here can only come from this placement: present
        // when it paid, absent when it failed.
        Assert.Equal(successes == 1, AdvertRecord.LastRewardSuccessTime.HasValue);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The second request, one second in, must fail the first at once. Closing the card a second
    /// later then reports only to the second, which gives "first not", "second not" in that order.
    /// </summary>
    [Fact]
    public void ASecondRequestEndsTheFirstAndTheCardOnScreenAnswersForTheSecond()
    {
        var ads = Load();
        var answers = new List<string>();
        ads.ShowRewardBeforeSpineRoulette(() => answers.Add("first paid"), () => answers.Add("first not"));
        Host.RunSeconds(1f);
        ads.ShowRewardWhenGetExtendLife(() => answers.Add("second paid"), () => answers.Add("second not"));
        Host.RunSeconds(1f);
        Phone.PublisherSdk.CloseCard();
        Host.RunFrames(3);
        Assert.Equal(["first not", "second not"], answers);
    }

    [Fact]
    public void InterstitialPlacementsRunAtOnceAndAreRecorded()
    {
        var ads = Load();
        Host.RunSeconds(2f);
        var runs = 0;
        ads.ShowIntersticialWhenGameEnd(() => runs++);
        // No frame has run since the request, so the callback must have been called inside it. For
        // the same reason the recorded time can be compared with the current game time exactly.
        Assert.Equal(1, runs);
        Assert.Equal(Time.GameTime, AdvertRecord.LastInterstitialTime);
        // Moves the clock on, so the next check can't pass on the time left by the first
        // placement.
        Host.RunSeconds(1f);
        ads.ShowInterstisialWhenCancelRewardInRoulette(() => runs++);
        Assert.Equal(2, runs);
        Assert.Equal(Time.GameTime, AdvertRecord.LastInterstitialTime);
        // No card: the round's interstitial was asked for when the result screen opened.
        Assert.Equal(SdkCard.None, Phone.PublisherSdk.Card);
    }
}
