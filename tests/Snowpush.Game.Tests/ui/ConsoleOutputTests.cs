/*
 * Lets autoplay finish one round with the device language set to Chinese, then searches the
 * collected log for debug lines and for Chinese text.
 */
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

/// <summary>What a player sees on the console by default: plain English lines, the diagnostics left to debug level.</summary>
public sealed class ConsoleOutputTests : GameTest
{
    [Fact]
    public void A_round_in_the_chinese_game_logs_english_at_the_info_level_and_no_debug_lines()
    {
        Log.Level = LogLevel.Info;
        DeviceLanguage.Override = "zh";
        try
        {
            Boot(new GameOptions { Headless = true, Opponents = 2, Autoplay = true, Rounds = 1, Ads = "instant" });
            Assert.True(Host.RunUntil(() => Application.QuitRequested, 60 * 600), "autoplay did not finish its round");
        }
        finally
        {
            // The override is static and would carry over into later tests.
            DeviceLanguage.Override = null;
        }
        Assert.Contains(Logged, l => l.text.StartsWith("round 1:", StringComparison.Ordinal));
        Assert.DoesNotContain(Logged, l => l.level == LogLevel.Debug);
        // Characters from U+2E80 up, where the CJK blocks begin, count as Chinese; accented Latin
        // letters and signs such as × lie below and pass.
        var chinese = Logged.Where(l => l.text.Any(c => c >= '\u2E80')).Select(l => l.text).ToList();
        Assert.True(chinese.Count == 0, "lines not in English: " + string.Join(" | ", chinese));
    }
}
