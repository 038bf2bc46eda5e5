/*
 * Checks that DailyChallenge.For depends on nothing but the date and that CodeFor and Parse undo
 * each other for the same build. Parse returns null for a code it refuses and gives the reason
 * through its out parameter, so the refusals are told apart by a piece of that sentence.
 */
namespace Snowpush.Game.Tests.Practice;

/// <summary>A day's challenge is made from its date alone; its code reads back to it, and a damaged or foreign code is refused in a sentence.</summary>
public sealed class DailyChallengeTests
{
    /// <summary>
    /// The build goes into both CodeFor and Parse; a code only reads back under the build it was
    /// made for.
    /// </summary>
    private const string Build = "1.2.3";

    [Fact]
    public void ADaysCodeReadsBackToTheSameChallengeAndDaysDiffer()
    {
        var day = new DateOnly(2027, 1, 4);
        var challenge = DailyChallenge.For(day);
        Assert.Equal(challenge, DailyChallenge.For(day));
        var code = challenge.CodeFor(Build);
        // Eight digits of the date, a dash and three characters, 13 in all.
        Assert.Matches("^20270104-[0-9A-Z]{3}$", code);
        Assert.Equal(challenge, DailyChallenge.Parse(code, Build, out _));
        // Codes are typed by hand, so blanks around them and small letters must not matter.
        Assert.Equal(challenge, DailyChallenge.Parse(" " + code.ToLowerInvariant() + " ", Build, out _));

        var days = Enumerable.Range(0, 60).Select(i => DailyChallenge.For(day.AddDays(i))).ToList();
        Assert.All(days, d =>
        {
            Assert.InRange(d.Stage, 0, DailyChallenge.StageCount - 1);
            Assert.InRange(d.TimeOfDay, 0, DailyChallenge.TimeCount - 1);
            // InRange includes both ends, hence the minus one: a spread of 3 above a fewest of 2
            // allows 2, 3 and 4.
            Assert.InRange(d.Opponents, DailyChallenge.FewestOpponents, DailyChallenge.FewestOpponents + DailyChallenge.OpponentsSpread - 1);
            Assert.InRange(d.Difficulty, 0, DailyChallenge.DifficultyCount - 1);
        });
        // Over sixty days the stages only have to vary, but no two days may share a seed.
        Assert.True(days.Select(d => d.Stage).Distinct().Count() > 1 && days.Select(d => d.Seed).Distinct().Count() == days.Count);
    }

    [Theory]
    [InlineData("", "is not a challenge code")]
    [InlineData("hello", "is not a challenge code")]
    [InlineData("2027-01-04", "is not a challenge code")]
    [InlineData("20270104-ABI", "is not a challenge code")]
    [InlineData("20271399-AAA", "is damaged")]
    public void ACodeThatIsNoCodeOrIsDamagedGetsOneSentence(string code, string says)
    {
        // The last case has the right form but names month 13, so it counts as damaged; the others
        // already fail on their form.
        Assert.Null(DailyChallenge.Parse(code, Build, out var problem));
        Assert.Contains(says, problem);
        Assert.DoesNotContain("\n", problem);
    }

    [Fact]
    public void ATypoAndAnotherBuildsCodeAreRefused()
    {
        var code = DailyChallenge.For(new DateOnly(2027, 1, 4)).CodeFor(Build);
        // One letter changed: the check letter catches it (or, for the check letter itself, the build letters).
        var typo = code[..9] + (code[9] == 'A' ? 'B' : 'A') + code[10..];
        Assert.Null(DailyChallenge.Parse(typo, Build, out var problem));
        Assert.Contains("damaged", problem);
        var foreign = DailyChallenge.For(new DateOnly(2027, 1, 4)).CodeFor("9.9.9");
        Assert.Null(DailyChallenge.Parse(foreign, Build, out problem));
        Assert.Contains("another version", problem);
    }
}
