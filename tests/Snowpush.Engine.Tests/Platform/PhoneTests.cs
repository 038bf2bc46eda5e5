/*
 * Drives the desktop replacement for a phone's services: the vibrator, advert cards, toasts,
 * banner and leaderboard. A test loads a scene, calls the SDK by method name through
 * Phone.CurrentActivity as a game would, moves time on with Host, and then looks at the SDK's
 * state and at the callbacks an object named "Sdk" received. Callbacks arrive on later frames, so
 * a test runs a few frames before it reads them. Phone.Reset stands for a new run and makes the
 * leaderboard read its file again.
 */
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Platform;

public sealed class PhoneTests : EngineTest
{
    /// <summary>Stands in for the game's SDK bridge: counts the callbacks that reach "Sdk".</summary>
    private sealed class SdkReceiver : Behaviour
    {
        /// <summary>
        /// Kept in order of arrival, because several tests check the sequence and not just the
        /// number.
        /// </summary>
        public readonly List<string> Received = new();
        /// <summary>
        /// Nothing here calls these methods directly: they are found by name on the object "Sdk",
        /// so renaming one would silently lose its callback.
        /// </summary>
        public void SdkCallVideoSuccess(string msg) => Received.Add("video");
        public void SdkCallVideoFail(string msg) => Received.Add("fail");
        public void SdkCallPauseGame(string msg) => Received.Add("pause");
        public void SdkCallResumeGame(string msg) => Received.Add("resume");
        public void SdkCallOpenRank(string msg) => Received.Add("rank");
    }

    /// <summary>
    /// Host.Load runs the callback before it returns, which is why the receiver can be handed back
    /// as not null.
    /// </summary>
    private SdkReceiver LoadReceiver()
    {
        SdkReceiver? r = null;
        Host.Load(() => r = new GameObject("Sdk").AddComponent<SdkReceiver>());
        return r!;
    }

    private static DesktopPublisherSdk Sdk => Phone.PublisherSdk;

    /// <summary>
    /// Goes through the activity by name rather than straight to Sdk, so the lookup of names and
    /// arguments is tested as well.
    /// </summary>
    private static void CallSdk(string method, params object?[] args) => Phone.CurrentActivity!.Call(method, args);

    [Fact]
    public void TheVibratorFromTheActivityRecordsEachRequestAndLogsItAtDebugLevel()
    {
        // Set before the calls, since the lines looked for at the end are logged at Debug.
        Log.Level = LogLevel.Debug;
        Host.Load(() => { });
        var vibrator = Phone.CurrentActivity!.Call<PlatformObject>("getSystemService", "vibrator");
        Assert.Same(Phone.Vibrator, vibrator);

        vibrator!.Call("vibrate", 20L);
        vibrator.Call("vibrate", new long[] { 0, 15, 60, 15 }, -1);
        vibrator.Call("cancel");

        var r = Phone.Vibrator.Requests;
        Assert.Equal([VibrationKind.Pulse, VibrationKind.Pattern, VibrationKind.Cancel], r.Select(x => x.Kind));
        Assert.Equal(20, r[0].MotorMilliseconds);
        // A pattern alternates pauses and pulses, starting with a pause: 0 off, 15 on, 60 off, 15
        // on, so the motor runs for 15 + 15 = 30 ms. The -1 means no repeat.
        Assert.Equal(30, r[1].MotorMilliseconds);
        Assert.Contains(Logged, l => l.level == LogLevel.Debug && l.text == "Vibrator: vibrate 20 ms");
        Assert.Contains(Logged, l => l.level == LogLevel.Debug && l.text == "Vibrator: pattern [0, 15, 60, 15] repeat -1");
    }

    [Fact]
    public void AnUnknownMethodOrServiceIsLoggedAndAnswersNothing()
    {
        Host.Load(() => { });
        Assert.Null(Phone.CurrentActivity!.Call("noSuchMethod", 1));
        Assert.Null(Phone.CurrentActivity.Call("getSystemService", "camera"));
        Assert.Contains(Logged, l => l.level == LogLevel.Warning && l.text.Contains("noSuchMethod"));
        Assert.Contains(Logged, l => l.level == LogLevel.Warning && l.text.Contains("camera"));
    }

    [Fact]
    public void TheInterstitialCardClosesByItselfAfterThreeSecondsOrAtOnceWhenClosed()
    {
        var receiver = LoadReceiver();
        // Needed because the mode is Desktop unless set, and that shows no interstitial.
        Sdk.Mode = AdsMode.Placeholder;
        CallSdk("showInterstitial", 0);
        Assert.Equal(SdkCard.Interstitial, Sdk.Card);
        Host.RunSeconds(2.9f);
        Assert.Equal(SdkCard.Interstitial, Sdk.Card);
        // 2.9 + 0.2 = 3.1 seconds, just past the three the card stays.
        Host.RunSeconds(0.2f);
        Assert.Equal(SdkCard.None, Sdk.Card);

        CallSdk("showInterstitial", 0);
        Host.RunFrames(3);
        Sdk.CloseCard();
        Assert.Equal(SdkCard.None, Sdk.Card);
        Host.RunFrames(2);
        // Each card pauses the game while it is up and resumes it after; no reward for a house card.
        Assert.Equal(["pause", "resume", "pause", "resume"], receiver.Received);
    }

    [Fact]
    public void ARewardedCardWatchedToTheEndSendsSuccessOnceAndClosingEarlySendsAFailure()
    {
        var receiver = LoadReceiver();
        CallSdk("showRewardVideo");
        Host.RunSeconds(2.5f);
        // 2.5 seconds of a five-second card is about 0.5; the range allows for whole frames.
        Assert.InRange(Sdk.VideoProgress, 0.45f, 0.55f);
        Sdk.CloseCard();
        // Runs well past the five seconds, so a reward still on its way from the closed card would
        // show up here.
        Host.RunSeconds(6f);
        Assert.DoesNotContain("video", receiver.Received);
        Assert.Single(receiver.Received, "fail");

        CallSdk("showRewardVideo");
        CallSdk("showInterstitial", 0); // must not cut the rewarded card short
        Host.RunSeconds(4.9f);
        Assert.Equal(SdkCard.RewardVideo, Sdk.Card);
        // 4.9 + 0.2 = 5.1 seconds takes the card past its end; the two frames after it let the
        // callback arrive.
        Host.RunSeconds(0.2f);
        Host.RunFrames(2);
        Assert.Equal(SdkCard.None, Sdk.Card);
        Assert.Single(receiver.Received, "video");
        Assert.Single(receiver.Received, "fail");
    }

    [Fact]
    public void TheCardsTakeEveryClickAndCloseByTheirOwnButtons()
    {
        var receiver = LoadReceiver();
        var gameClicks = 0;
        var canvas = new GameObject("GameCanvas").AddComponent<Canvas>();
        var underneath = new GameObject("Button", canvas.Transform).AddComponent<Image>();
        // As large as the 1280 by 720 screen, so a click a card lets through is sure to hit this
        // button.
        underneath.RectTransform.SizeDelta = new System.Numerics.Vector2(1280, 720);
        underneath.GameObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        var middle = new System.Numerics.Vector2(640, 360);
        Sdk.Mode = AdsMode.Placeholder;
        Host.Click(middle);
        // Shows that the button does take clicks; without this, the count staying at 1 to the end
        // would prove nothing.
        Assert.Equal(1, gameClicks);

        CallSdk("showInterstitial", 0);
        // A frame has to pass so that the card is up before it is clicked.
        Host.Step();
        Host.Click(middle);
        Assert.Equal(SdkCard.None, Sdk.Card);

        CallSdk("showRewardVideo");
        Host.Step();
        Host.Click(middle); // the rewarded card only closes by its button
        Assert.Equal(SdkCard.RewardVideo, Sdk.Card);
        // The button's position is used directly as a screen point, so the click follows it if the
        // layout changes.
        var close = Phone.Screen!.RewardCloseButton.Transform.Position;
        Host.Click(new System.Numerics.Vector2(close.X, close.Y));
        Assert.Equal(SdkCard.None, Sdk.Card);
        Host.RunSeconds(6f);
        Assert.DoesNotContain("video", receiver.Received);
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void OnTheDesktopAnInterstitialShowsNothingWhileARewardedCardStillPlaysToItsReward()
    {
        var receiver = LoadReceiver();
        Assert.Equal(AdsMode.Desktop, Sdk.Mode);
        CallSdk("showInterstitial", 0);
        Host.RunFrames(2);
        Assert.Equal(SdkCard.None, Sdk.Card);
        Assert.Empty(receiver.Received);
        // A skipped interstitial is still counted, but apart from those shown.
        Assert.Equal((0, 1), (Sdk.InterstitialsShown, Sdk.InterstitialsSkipped));

        CallSdk("showRewardVideo");
        Assert.Equal(SdkCard.RewardVideo, Sdk.Card);
        Host.RunSeconds(5.1f);
        Host.RunFrames(2);
        // The reward comes before the game resumes.
        Assert.Equal(["pause", "video", "resume"], receiver.Received);
    }

    [Fact]
    public void InstantAdvertsSucceedOnTheNextFrameAndSkipInterstitials()
    {
        var receiver = LoadReceiver();
        Sdk.Mode = AdsMode.Instant;
        CallSdk("showInterstitial", 0);
        CallSdk("showRewardVideo");
        Assert.Equal(SdkCard.None, Sdk.Card);
        // Success must not be sent from inside the call itself, only on a later frame.
        Assert.Empty(receiver.Received);
        Host.RunFrames(2);
        // No card was up, so there is no pause or resume either, and the skipped interstitial
        // sends nothing.
        Assert.Equal(["video"], receiver.Received);
    }

    [Fact]
    public void ToastsQueueAndEachStaysAboutTwoSeconds()
    {
        Host.Load(() => { });
        var shown = new List<string>();
        Phone.Toasts.Shown += shown.Add;
        // The lookup translates a toast's text, so both Current and the Shown event give the
        // translated words.
        Phone.TextLookup = s => s == "您的金币不足" ? "Not enough coins" : s;
        // One toast comes through the SDK and the next through the Android Toast class; both join
        // the same queue.
        CallSdk("showToastMsg", "您的金币不足");
        ((Toast)Phone.CallStatic("android.widget.Toast", "makeText", Phone.CurrentActivity, "second", Toast.LengthShort)!).Call("show");
        Assert.Equal("Not enough coins", Phone.Toasts.Current);
        Host.RunSeconds(1.9f);
        Assert.Equal("Not enough coins", Phone.Toasts.Current);
        // 1.9 + 0.2 = 2.1 seconds ends the first toast, and the second starts its own two seconds
        // only then.
        Host.RunSeconds(0.2f);
        Assert.Equal("second", Phone.Toasts.Current);
        Host.RunSeconds(2.1f);
        Assert.Null(Phone.Toasts.Current);
        Assert.Equal(["Not enough coins", "second"], shown);
    }

    [Fact]
    public void InitialisesOnceAndKeepsTheBannerEdgeWithinRange()
    {
        Host.Load(() => { });
        CallSdk("initSdk");
        CallSdk("initSdk");
        Assert.True(Sdk.IsInitialized);
        CallSdk("showBanner");
        CallSdk("setBannerAlignType", 4);
        CallSdk("setBannerAlignType", 9);
        Assert.True(Sdk.BannerVisible);
        // 9 is out of range, so the edge still reads 4.
        Assert.Equal(4, Sdk.BannerAlign);
        CallSdk("hideBanner");
        Assert.False(Sdk.BannerVisible);
    }

    [Fact]
    public void TheLeaderboardKeepsTheBestResultsWithTheirNamesAndPlacesAcrossRuns()
    {
        Host.Load(() => { });
        foreach (var (score, name) in new[] { (25, "Ann"), (140, "Bo"), (60, "Ann"), (140, "Ann") })
            CallSdk("submitScoreToRank", 1, score, name, 3);
        // With the four results above, this is four more than the board holds, so it is full and
        // its last score is 10. These calls give no name or place, which are kept as "" and 0.
        for (var i = 0; i < Leaderboard.MaxEntries; i++) CallSdk("submitScoreToRank", 1, 10);
        // Submit returns the place reached, counted from 1, and 0 when the score gets none.
        Assert.Equal(0, Sdk.Leaderboard.Submit(1, 5)); // below the whole full board

        Phone.Reset(); // a new run reads the file again
        var board = (IReadOnlyList<LeaderboardEntry>)Phone.CurrentActivity!.Call("getRankEntries", 1)!;
        Assert.Equal(Leaderboard.MaxEntries, board.Count);
        Assert.Equal([140, 140, 60, 25, 10], board.Take(5).Select(e => e.Score));
        // The first to reach a score keeps the higher place.
        Assert.Equal(["Bo", "Ann", "Ann", "Ann", ""], board.Take(5).Select(e => e.Name));
        Assert.Equal([3, 3, 3, 3, 0], board.Take(5).Select(e => e.Place));
        // Equal scores stand in order of time: Bo reached 140 before Ann.
        Assert.True(board[0].When <= board[1].When);
        // Each rank id has its own board, so scores sent to 1 leave 0 empty.
        Assert.Empty(Phone.PublisherSdk.Leaderboard.Entries(0));
    }

    [Fact]
    public void ABoardWrittenWithoutNamesReadsAsNamelessResults()
    {
        File.WriteAllText(Leaderboard.FilePath,
            "{\"boards\":[{\"rankId\":0,\"entries\":[{\"score\":12,\"time\":\"2026-01-02T03:04:05.0000000Z\"}]}]}");
        var entry = Sdk.Leaderboard.Entries(0).Single();
        Assert.Equal((12, "", 0), (entry.Score, entry.Name, entry.Place));
        // A missing name or place does not count as damage, unlike the cut-off file in the last
        // test.
        Assert.DoesNotContain(Logged, l => l.level == LogLevel.Warning);
    }

    [Fact]
    public void OpeningTheBoardAsksTheGameToShowIt()
    {
        var receiver = LoadReceiver();
        CallSdk("openRank");
        Host.RunFrames(2);
        Assert.Equal(["rank"], receiver.Received);
        // The SDK only passes the request on; it puts up no card of its own.
        Assert.Equal(SdkCard.None, Sdk.Card);
    }

    [Fact]
    public void ADamagedLeaderboardFileStartsEmptyWithAWarningAndIsReplaced()
    {
        File.WriteAllText(Leaderboard.FilePath, "{\"boards\":[{\"rankId\":\"x\"");
        Assert.Empty(Sdk.Leaderboard.Entries(0));
        Assert.Contains(Logged, l => l.level == LogLevel.Warning && l.text.Contains("leaderboard"));
        // The first result on an empty board takes place 1, and submitting it writes a whole file
        // over the damaged one.
        Assert.Equal(1, Sdk.Leaderboard.Submit(0, 7));
        Phone.Reset();
        // Read after the reset, so the 7 comes from the new file and not from memory.
        Assert.Equal(7, Phone.PublisherSdk.Leaderboard.Entries(0).Single().Score);
    }
}
