using System.Globalization;
using DuvarErizod;
using DuvarErizod.User;
using R3;
using Snowpush.Engine;
using Achievement = DuvarErizod.User.AchievementSystem.Achievement;
using AchievementManager = DuvarErizod.User.AchievementSystem.AchievementManager;
using Catalogue = DuvarErizod.User.SkinManager;

namespace Snowpush.Game;

/// <summary>
/// The game's fifteen achievements: logins, wins, snowball size, kills and rank. Each is tried whenever the
/// figure it watches changes, unlocks the character skin named after it (when there is one) and is announced
/// by the achievement pop-up. Set up once a run, after the first scene has loaded.
/// </summary>
public sealed class SnowballAchievement : SingletonBehaviour<SnowballAchievement>
{
    public const string GroupName = "Default";

    /// <summary>Frames after the start of Success before a win counts: the score keeper notes the place first.</summary>
    public const int ChampionDelayFrames = 2;

    /// <summary>The achievements, in the order of the table below.</summary>
    public readonly List<Achievement> achievements = new();

    private bool isSetUp;

    /// <summary>Sets the achievements up on the scene's instance; later calls in the same run do nothing.</summary>
    public static void Init() => Instance.SetAchievement();

    public void SetAchievement()
    {
        if (isSetUp) return;
        isSetUp = true;
        var manager = AchievementManager.Get(AchievementManager.DefaultKey);
        var skins = Catalogue.Instance.GetSkinGroup(SkinManager.CharacterPart);
        var score = ScoreManager.Instance;
        var user = UserDataManager.Instance;
        var initEnd = StateManager.Init.OnEnd;
        var won = StateManager.Success.OnStart.DelayFrame(ChampionDelayFrames);

        Add(manager, skins, "loginTommorow", "Play again tommorow", () => user.GetTotalLoginDays() > 1, initEnd,
            () => user.GetTotalLoginDays() - 1, () => Count(user.GetTotalLoginDays() - 1, "/1"));
        Add(manager, skins, "loginContinue7", "Play 7 consecutive days", () => user.GetContinuousLoginDays() > 6, initEnd,
            () => user.GetContinuousLoginDays() / 7f, () => Count(user.GetContinuousLoginDays(), "/7"));
        // A first place is won or not: the bar is empty or full, and its text tells the best place so far.
        Add(manager, skins, "champion", "Get the first place", () => score.playerOrder == 1, won,
            () => score.TopCount > 0 ? 1f : 0f, () => score.BestOrder > 0 ? Format("Best {0}", score.BestOrder) : Count(score.TopCount, "/1"));
        Add(manager, skins, "champTotal50", "Get the first place 50 times", () => score.TopCount >= 50, score.RPTopCount.AsUnitObservable(),
            () => score.TopCount / 50f, () => Count(score.TopCount, " / 50"));
        Add(manager, skins, "x2Snowball", "Make a snowball 2 times bigger than yourself", () => score.MaxSnowballSizeRate >= 2f,
            score.RPMaxSnowballSizeRate.AsUnitObservable(), () => score.BestSnowballSizeRate * 0.5f, () => BestRate(score.BestSnowballSizeRate));
        Add(manager, skins, "x4Snowball", "Make a snowball 4 times bigger than yourself", () => score.MaxSnowballSizeRate >= 4f,
            score.RPMaxSnowballSizeRate.AsUnitObservable(), () => score.BestSnowballSizeRate * 0.25f, () => BestRate(score.BestSnowballSizeRate));
        Add(manager, skins, "Kill4In1Game", "Beat more than 4 players in one round", () => score.KillPerOneGame > 3,
            score.OnUpdateKillPerOneGame.AsUnitObservable(), () => score.BestKillsInOneRound * 0.25f, () => Count(score.BestKillsInOneRound, "/4"));
        Add(manager, skins, "Kill6In1Game", "Beat more than 6 players in one round", () => score.KillPerOneGame > 5,
            score.OnUpdateKillPerOneGame.AsUnitObservable(), () => score.BestKillsInOneRound / 6f, () => Count(score.BestKillsInOneRound, "/6"));
        Add(manager, skins, "KillTotal100", "Kill 100 players in total.", () => score.TotalKillCount >= 100,
            score.RPTotalKillCount.AsUnitObservable(), () => score.TotalKillCount / 100f, () => Count(score.TotalKillCount, "/100"));
        AddRank(manager, skins, score, "Rank1Silver", "Achieve silver rank.", 3);
        AddRank(manager, skins, score, "Rank2Gold", "Achieve gold rank.", 6);
        AddRank(manager, skins, score, "Rank3Diamond", "Achieve diamond rank.", 9);
        AddRank(manager, skins, score, "Rank4Expert", "Achieve expert rank.", 12);
        AddRank(manager, skins, score, "Rank5Master", "Achieve master rank.", 15);
        AddRank(manager, skins, score, "Rank6Legend", "Achieve legend rank.", 18);
    }

    /// <summary>The achievement of that key, or none.</summary>
    public Achievement? Find(string key)
    {
        foreach (var a in achievements)
            if (a.Key == key) return a;
        return null;
    }

    /// <summary>A rank row: reached from the first rank of its tier.</summary>
    private void AddRank(AchievementManager manager, SkinGroup? skins, ScoreManager score, string key, string description, int firstRank) =>
        Add(manager, skins, key, description, () => score.Rank > firstRank - 1, score.RPRank.AsUnitObservable(),
            () => (float)score.Rank / firstRank, () => Count(score.Rank, "/" + firstRank.ToString(CultureInfo.InvariantCulture)));

    private void Add(AchievementManager manager, SkinGroup? skins, string key, string description, Func<bool> condition,
        Observable<Unit> triedOn, Func<float> ratio, Func<string> ratioText)
    {
        var a = manager.MakeNewAchievement(key, description, condition, GroupName);
        achievements.Add(a);
        TieToSkin(skins, a);
        triedOn.Subscribe(a, static (_, achievement) => achievement.TryAchieving()).AddTo(this);
        a.RegisterRatioFunc(ratio);
        a.RegisterRatioTextFunc(ratioText);
        a.AddListenerOnAchieved(static reached => ActivePopup.Instance.OpenAchievePopup(reached));
    }

    /// <summary>Gives the achievement to the skin named after it; an achievement without a skin simply unlocks none.</summary>
    private static void TieToSkin(SkinGroup? skins, Achievement a)
    {
        if (skins is null) return;
        foreach (var skin in skins.Skins)
        {
            if (skin.Name != a.Key) continue;
            if (skin.Achievement is AchievementWrapper)
                Catalogue.Instance.TryConnectAchievementAndSkin(skin, a);
            else
                Log.Error($"[SnowballAchievement] the skin {skin.FullName} is named after an achievement but has no achievement wrapper");
            return;
        }
    }

    private static string Count(int value, string target) => value.ToString(CultureInfo.InvariantCulture) + target;

    private static string Format(string format, object value) =>
        string.Format(CultureInfo.InvariantCulture, Localization.Get(format), value);

    /// <summary>One decimal, rounded down: a rate of 2.38 shows as 2.3 (and 2.3 itself, whatever float rounding says, as 2.3).</summary>
    private static string BestRate(float rate) => Format("Best {0:0.0}", Math.Floor(rate * 10.0 + 1e-6) / 10.0);
}
