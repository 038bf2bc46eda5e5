using DuvarErizod;
using DuvarErizod.Conditions;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Where the game shows adverts. Each moment calls its placement and hands over what to do afterwards:
/// interstitial placements run their continuation at once (the round's interstitial was already asked for when
/// the result screen opened); rewarded placements show a rewarded advert and run exactly one continuation,
/// success when it was watched through, failure when it was closed early or could not be shown.
/// </summary>
public sealed class AdController : SingletonBehaviour<AdController>
{
    /// <summary>The keys the rewarded adverts are shown under, one per placement.</summary>
    public const string RouletteKey = "Roulette";
    public const string DoubleExpKey = "DoubleExp";
    public const string ExtendLifeKey = "ExtendLife";

    // The one rewarded advert on its way. The SDK shows one at a time, so one slot is enough.
    private Action? pendingSuccess;
    private Action? pendingFailure;
    private bool pending;
    private bool cardShown;
    private GameSdkBridge? bridge;

    /// <summary>Whether a rewarded advert is being shown and has not answered yet.</summary>
    public bool IsShowingReward => pending;

    protected override void Start() => Bridge();

    /// <summary>The bridge's pause and resume tell a rewarded advert that closed unwatched from one never shown.</summary>
    private GameSdkBridge Bridge()
    {
        if (bridge is not null && bridge.IsAlive) return bridge;
        bridge = GameSdkBridge.Instance;
        bridge.OnPauseGame.Subscribe(_ => OnPauseGame()).AddTo(this);
        bridge.OnResumeGame.Subscribe(_ => OnResumeGame()).AddTo(this);
        return bridge;
    }

    // ---- interstitial placements ----

    /// <summary>Continue on the result screen without a reward: back to the title.</summary>
    public void ShowIntersticialWhenGameEnd(Action action) => ShowInterstitial(action);

    /// <summary>Leaving the roulette without a reward.</summary>
    public void ShowInterstisialWhenCancelRewardInRoulette(Action action) => ShowInterstitial(action);

    private static void ShowInterstitial(Action action)
    {
        AdvertRecord.RecordInterstitial();
        action();
    }

    // ---- rewarded placements ----

    /// <summary>A spin of the reward roulette (its first opening and every re-spin).</summary>
    public void ShowRewardBeforeSpineRoulette(Action success, Action failure) => ShowReward(RouletteKey, success, failure);

    /// <summary>The result screen's double experience.</summary>
    public void ShowRewardWhenDoubleExp(Action success, Action failure) => ShowReward(DoubleExpKey, success, failure);

    /// <summary>An extra life.</summary>
    public void ShowRewardWhenGetExtendLife(Action success, Action failure) => ShowReward(ExtendLifeKey, success, failure);

    private void ShowReward(string key, Action success, Action failure)
    {
        var sdk = Bridge();
        // A request over one still unanswered ends the older one: each gets exactly one answer. The card on
        // screen, if any, stays the same one and now answers for this request.
        var sameCard = pending && cardShown;
        if (pending) Finish(false);
        if (!sdk.HasActivity)
        {
            Log.Info("[Ad] no advert can be shown: " + key);
            failure();
            return;
        }
        pendingSuccess = success;
        pendingFailure = failure;
        pending = true;
        cardShown = sameCard;
        sdk.showVideoAds(key, OnVideoSuccess);
    }

    private void OnVideoSuccess()
    {
        if (!pending) return;
        AdvertRecord.RecordRewardSuccess();
        Finish(true);
    }

    private void OnPauseGame()
    {
        if (pending) cardShown = true;
    }

    // A resume before our card's pause belongs to an earlier card (a house advert closing as the player taps),
    // so only a resume after it means the player closed ours without watching it through.
    private void OnResumeGame()
    {
        if (pending && cardShown) Finish(false);
    }

    private void Finish(bool succeeded)
    {
        var run = succeeded ? pendingSuccess : pendingFailure;
        pendingSuccess = null;
        pendingFailure = null;
        pending = false;
        cardShown = false;
        if (!succeeded) Log.Info("[Ad] rewarded advert not watched through");
        run?.Invoke();
    }
}
