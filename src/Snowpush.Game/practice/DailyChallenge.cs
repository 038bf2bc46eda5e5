using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Snowpush.Game;

/// <summary>
/// The challenge of one day (UTC): its stage, time of day, opponents, their difficulty and the random source are all
/// made from the date, so everyone who plays a day's code plays the same round. The code, "20270104-K3P", is the date,
/// two letters naming the build it belongs to and a check letter; a code of another build is refused, since another
/// build may make another round of the same date.
/// </summary>
public sealed record DailyChallenge(DateOnly Date, int Stage, int TimeOfDay, int Opponents, int Difficulty, int Seed)
{
    /// <summary>Opponents of a day's challenge: at least this many, and up to <see cref="OpponentsSpread"/> more.</summary>
    public const int FewestOpponents = 5;
    public const int OpponentsSpread = 16;

    public const int StageCount = 3;
    public const int TimeCount = 3;
    public const int DifficultyCount = 3;

    // Crockford's letters: no I, L, O or U to mistake when a code is typed from the screen.
    private const string Letters = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>The code the challenge is shared by, for the build <paramref name="build"/>.</summary>
    public string CodeFor(string build)
    {
        var day = Date.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        var tag = BuildTag(build);
        return day + "-" + tag + Check(day + tag);
    }

    /// <summary>The challenge of <paramref name="date"/>.</summary>
    public static DailyChallenge For(DateOnly date)
    {
        var h = SHA256.HashData(Encoding.UTF8.GetBytes("snowpush-daily|" + date.ToString("yyyyMMdd", CultureInfo.InvariantCulture)));
        return new DailyChallenge(date, h[0] % StageCount, h[1] % TimeCount, FewestOpponents + h[2] % OpponentsSpread,
            h[3] % DifficultyCount, BitConverter.ToInt32(h, 8) & int.MaxValue);
    }

    /// <summary>Today's challenge, the day counted in UTC by the game's clock.</summary>
    public static DailyChallenge Today() => For(DateOnly.FromDateTime(Engine.WallClock.Provider.GetUtcNow().UtcDateTime));

    /// <summary>
    /// Reads a code: "today" or a day's code of <paramref name="build"/>. Null, with the reason in one sentence, when
    /// it is not a code, is damaged or belongs to another build.
    /// </summary>
    public static DailyChallenge? Parse(string? code, string build, out string problem)
    {
        problem = "";
        var text = (code ?? "").Trim().ToUpperInvariant();
        if (text == "TODAY") return Today();
        if (text.Length != 12 || text[8] != '-' || !text[..8].All(char.IsAsciiDigit) || !text[9..].All(c => Letters.Contains(c)))
        {
            problem = $"\"{code}\" is not a challenge code (a code looks like {Today().CodeFor(build)}, or give \"today\")";
            return null;
        }
        var day = text[..8];
        var tag = text[9..11];
        if (Check(day + tag) != text[11]
            || !DateOnly.TryParseExact(day, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            problem = $"the challenge code {text} is damaged (its check letter does not match)";
            return null;
        }
        if (tag != BuildTag(build))
        {
            problem = $"the challenge code {text} belongs to another version of the game than {build}";
            return null;
        }
        return For(date);
    }

    private static string BuildTag(string build)
    {
        var h = SHA256.HashData(Encoding.UTF8.GetBytes("snowpush-build|" + build));
        return new string(new[] { Letters[h[0] % 32], Letters[h[1] % 32] });
    }

    private static char Check(string text) => Letters[SHA256.HashData(Encoding.UTF8.GetBytes("snowpush-check|" + text))[0] % 32];
}
