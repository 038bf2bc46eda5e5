using DuvarErizod.User;
using Snowpush.Engine;

namespace DuvarErizod.Conditions;

/// <summary>
/// When the last interstitial and the last successful rewarded advert were shown this run (game time) and the
/// game count at the last interstitial. The advert layer records them; the "last advert" conditions read them.
/// Before the first advert of a run the times count from the program's start.
/// </summary>
public static class AdvertRecord
{
    static AdvertRecord()
    {
        SettingsObjects.Register(Forget);
    }

    /// <summary>Game seconds at the last interstitial, or none this run.</summary>
    public static float? LastInterstitialTime { get; private set; }

    /// <summary>Games counted this run when the last interstitial was shown (0 before the first).</summary>
    public static int GamesAtLastInterstitial { get; private set; }

    /// <summary>Game seconds at the last rewarded advert watched through, or none this run.</summary>
    public static float? LastRewardSuccessTime { get; private set; }

    public static void RecordInterstitial()
    {
        LastInterstitialTime = Time.GameTime;
        GamesAtLastInterstitial = UserDataManager.Instance.GetCurrentGames();
    }

    public static void RecordRewardSuccess() => LastRewardSuccessTime = Time.GameTime;

    public static TimeSpan TimeSinceLastInterstitial => Since(LastInterstitialTime);

    public static TimeSpan TimeSinceLastRewardSuccess => Since(LastRewardSuccessTime);

    public static int GamesSinceLastInterstitial => UserDataManager.Instance.GetCurrentGames() - GamesAtLastInterstitial;

    private static TimeSpan Since(float? time) => TimeSpan.FromSeconds(Math.Max(0f, Time.GameTime - (time ?? 0f)));

    /// <summary>A new run starts with no advert shown.</summary>
    public static void Forget()
    {
        LastInterstitialTime = null;
        GamesAtLastInterstitial = 0;
        LastRewardSuccessTime = null;
    }
}
