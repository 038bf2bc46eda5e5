using DuvarErizod;
using DuvarErizod.Conditions;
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

    /// <summary>Whether a rewarded advert is being shown and has not answered yet.</summary>
    public bool IsShowingReward => pending;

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
        // The bridge keeps one request's answers: a new one would leave the older one waiting for ever, so it
        // is answered now. The card on screen, if any, answers for the new one.
        if (pending) Finish(false);
        pendingSuccess = success;
        pendingFailure = failure;
        pending = true;
        // Without an SDK the bridge answers the failure inside this call.
        GameSdkBridge.Instance.showVideoAds(key, OnVideoSuccess, OnVideoFailure);
    }

    private void OnVideoSuccess()
    {
        if (!pending) return;
        AdvertRecord.RecordRewardSuccess();
        Finish(true);
    }

    private void OnVideoFailure()
    {
        if (pending) Finish(false);
    }

    private void Finish(bool succeeded)
    {
        var run = succeeded ? pendingSuccess : pendingFailure;
        pendingSuccess = null;
        pendingFailure = null;
        pending = false;
        if (!succeeded) Log.Info("[Ad] rewarded advert not watched through");
        run?.Invoke();
    }
}
