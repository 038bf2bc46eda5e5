using System.Collections;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The one way the game talks to the publisher's SDK: every operation is a method call by name on the current
/// activity, after its log line; without an activity the call is skipped. The SDK answers by sending messages
/// by method name to this object, "Sdk".
/// </summary>
public sealed class GameSdkBridge : Behaviour
{
    public const string ObjectName = "Sdk";

    /// <summary>The SDK is started this long after the bridge appears, once the first screens are up.</summary>
    public const float InitDelaySeconds = 5f;

    private static GameSdkBridge? instance;

    private PlatformObject? activity;
    private Action? videoCallback;
    private Action? videoFailure;
    private bool sdkInitialized;
    private readonly Subject<Unit> onOpenRank = new();

    /// <summary>Raised when the SDK asks the game to show the leaderboard itself (the desktop keeps it locally).</summary>
    public Observable<Unit> OnOpenRank => onOpenRank;

    /// <summary>The live bridge; made on a new object "Sdk" when there is none.</summary>
    public static GameSdkBridge Instance
    {
        get
        {
            if (instance is not null && instance.IsAlive) return instance;
            instance = FindObjectOfType<GameSdkBridge>(includeInactive: true);
            if (instance is not null) return instance;
            // The game runs one scene for its whole life, so the object lives as long as the program.
            return new GameObject(ObjectName).AddComponent<GameSdkBridge>();
        }
    }

    protected override void Awake()
    {
        instance = this;
        activity = Phone.CurrentActivity;
    }

    // Routines can only start once the object is enabled in the scene, which is from Start on.
    protected override void Start() => StartCoroutine(InitAfterDelay());

    protected override void OnDestroy()
    {
        onOpenRank.Dispose();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private IEnumerator InitAfterDelay()
    {
        yield return new WaitForSeconds(InitDelaySeconds);
        initGameSdk();
    }

    private void CallSdk(string method, params object?[] args)
    {
        if (activity is null) return;
        activity.Call(method, args);
    }

    public void initGameSdk()
    {
        Log.Debug("initGameSdk");
        if (sdkInitialized) return;
        sdkInitialized = true;
        CallSdk("initSdk");
    }

    public void showInterstitial(int randomNum)
    {
        Log.Debug("显示插页广告");
        CallSdk("showInterstitial", randomNum);
    }

    /// <summary>
    /// Shows a rewarded advert: <paramref name="callback"/> runs once if the SDK reports it watched through,
    /// <paramref name="failure"/> once if the player closed it early or it could not be shown. A new request
    /// replaces the callbacks of one still waiting.
    /// </summary>
    public void showVideoAds(string key, Action? callback, Action? failure = null)
    {
        videoCallback = callback;
        videoFailure = failure;
        Log.Debug("观看视频插页广告" + key);
        if (activity is null)
        {
            // No SDK to show it: the advert cannot be watched, so the caller hears at once.
            TakeVideoCallbacks().failure?.Invoke();
            return;
        }
        CallSdk("showRewardVideo");
    }

    /// <summary>Both stored callbacks, forgotten before either runs: the reward may ask for the next advert at once.</summary>
    private (Action? success, Action? failure) TakeVideoCallbacks()
    {
        var taken = (videoCallback, videoFailure);
        videoCallback = null;
        videoFailure = null;
        return taken;
    }

    public void showBanner()
    {
        Log.Debug("showBanner");
        CallSdk("showBanner");
    }

    public void hideBanner()
    {
        Log.Debug("hideBanner");
        CallSdk("hideBanner");
    }

    public void setBannerAlignType(BannerAlignType alignType) => CallSdk("setBannerAlignType", (int)alignType);

    public void setBannerFull(bool isFull) => Log.Debug(isFull ? "设置横幅全屏" : "取消横幅全屏");

    public void openRank()
    {
        Log.Debug("游戏排行榜");
        CallSdk("openRank");
    }

    public void submitScoreToRank(int rankId, int score)
    {
        Log.Debug("提交数据到游戏排行榜 分数:" + score);
        CallSdk("submitScoreToRank", rankId, score);
    }

    /// <summary>A result with the name it was made under and its finishing place, so the board can show who and how.</summary>
    public void submitScoreToRank(int rankId, int score, string playerName, int place)
    {
        Log.Debug("提交数据到游戏排行榜 分数:" + score);
        CallSdk("submitScoreToRank", rankId, score, playerName, place);
    }

    /// <summary>The board's results, best first; empty without an SDK to ask.</summary>
    public IReadOnlyList<LeaderboardEntry> getRankEntries(int rankId) =>
        activity?.Call("getRankEntries", rankId) as IReadOnlyList<LeaderboardEntry> ?? Array.Empty<LeaderboardEntry>();

    public void openMoreGames()
    {
        Log.Debug("更多游戏");
        CallSdk("openMoreGames");
    }

    public void openReteGame()
    {
        Log.Debug("游戏评价");
        CallSdk("openReteGame");
    }

    public void showGameMessage(string msg)
    {
        Log.Debug("提示信息:" + msg);
        CallSdk("showToastMsg", msg);
    }

    public void openPrivacyUrl() => Log.Debug("打开隐私政策");

    public void openShareGame() => Log.Debug("打开分享游戏");

    public void openGameMenu() => Log.Debug("打开游戏菜单");

    public void showGameAlert(string msg) => Log.Debug("弹窗提示信息");

    // ---- callbacks from the SDK, by method name ----

    public void SdkCallVideoSuccess(string msg)
    {
        Log.Debug("观看成功!!!!!");
        TakeVideoCallbacks().success?.Invoke();
    }

    public void SdkCallVideoFail(string msg)
    {
        Log.Debug("观看失败!!!!!");
        TakeVideoCallbacks().failure?.Invoke();
    }

    public void SdkCallPauseGame(string msg) => Log.Debug("SDK 调用暂停游戏!!!!!");

    public void SdkCallResumeGame(string msg) => Log.Debug("SDK 调用继续游戏!!!!!");

    public void SdkCallOpenRank(string msg) => onOpenRank.OnNext(Unit.Default);

    public void SdkCallShareSuccess(string msg) => Log.Debug("分享成功!!!!!");

    public void SdkCallShareFail(string msg) => Log.Debug("分享失败!!!!!");
}
