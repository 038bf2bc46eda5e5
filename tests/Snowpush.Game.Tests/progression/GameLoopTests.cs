/*
 * Lets autoplay run three full rounds and checks the order of states, the coins and the
 * experience, then restarts to see that both were kept. A handler on StateManager.Shifted collects
 * the name of each state entered, and the joined names are cut at each Title into rounds. The
 * kills come from the logged round lines, so the wallet is checked against what the game itself
 * reported.
 */
using System.Text.RegularExpressions;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Progression;

public sealed class GameLoopTests : ResultTest
{
    /// <summary>
    /// Finds a round line in the log and captures its kills in group 1; other log lines do not
    /// match and drop out of the sum.
    /// </summary>
    private static readonly Regex Kills = new(@"^round \d+: place=\d+/\d+ kills=(\d+) ");

    [Fact]
    public void ThreeAutoplayRoundsCloseTheLoopAndKeepTheirCoinsAndExperience()
    {
        Log.Level = LogLevel.Debug;
        var shifts = new List<string>();
        void OnShift(SM.State from, SM.State to) => shifts.Add(to.FieldName);
        // Subscribed before Boot, so that the very first shift to the title is recorded too.
        SM.Shifted += OnShift;
        try
        {
            Boot(new GameOptions { Headless = true, Opponents = 3, Autoplay = true, Rounds = 3, Ads = "instant" });
            Assert.True(Host.RunUntil(() => Application.QuitRequested, 60 * 600), "autoplay did not finish three rounds");
        }
        finally
        {
            // The event is static, and without this the handler would go on collecting in later
            // tests.
            SM.Shifted -= OnShift;
        }

        var all = string.Join(" ", shifts);
        Assert.StartsWith("Title ", all);
        Assert.EndsWith(" Back Title", all);
        // Before the first round autoplay tours the settings and skin screens from the title.
        var rounds = all.Split("Title", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(r => r != "SettingUI" && r != "SkinUI").ToList();
        // "Title SkinUI Title Matching ... Back Title" splits into "SkinUI" and "Matching ...
        // Back"; with the tour's pieces dropped, one piece is left for each round.
        Assert.Equal(3, rounds.Count);
        for (var i = 0; i < 3; i++)
        {
            // The first of every three rounds goes by the roulette.
            var roulette = i == 0 ? " RouletteUI" : "";
            Assert.Matches($"^Matching CountDown Game (Success|LosePlayer) Result{roulette} Back$", rounds[i]);
        }
        // Every screen after a round was left by a press on its button, not stepped over.
        Assert.DoesNotContain(Logged, l => l.text.StartsWith("[Autoplay] no screen moved Result", StringComparison.Ordinal));
        Assert.DoesNotContain(Logged, l => l.text.StartsWith("[Autoplay] no screen moved RouletteUI", StringComparison.Ordinal));
        // Agrees with the pattern above, where only the first of the three rounds passes
        // RouletteUI.
        Assert.Equal(1, Roulette.SpinCount);

        var kills = Logged.Select(l => Kills.Match(l.text)).Where(m => m.Success).Sum(m => int.Parse(m.Groups[1].Value));
        var coins = Preferences.GetInt(Wallet.PreferenceKey);
        var exp = ScoreManager.Instance.Exp;
        // Kills are the only source of coins here: with 4 kills over the three rounds the balance
        // must be 4 times CoinsPerKill, the roulette adding none.
        Assert.Equal(RoundResult.CoinsPerKill * kills, coins);
        Assert.True(exp > 0);

        // A restart drops what is only in memory, so equal figures afterwards must have come from
        // storage.
        Restart(new GameOptions { Headless = true, Opponents = 3 });
        Assert.Equal(coins, Preferences.GetInt(Wallet.PreferenceKey));
        Assert.Equal(exp, ScoreManager.Instance.Exp);
        Assert.Empty(Errors);
    }
}
