/*
 * Feeds hand-made round samples to SoakLevel.Problems and compares only the round prefix of each
 * message, so the wording after the colon is free to change.
 */
namespace Snowpush.Bench.Tests;

public class SoakLevelTests
{
    private const long Mb = 1024 * 1024;

    /// <summary>
    /// From 1500 the limit is 1508: 1509 in rounds 7 and 8 names only 7, since round 9 falls back.
    /// A last round has no successor and counts alone. From 4000 the limit is 4020, so 4021 is
    /// named.
    /// </summary>
    [Theory]
    // objects per round from round 5 on; the rounds the check must name. The slack is 8 objects up to a baseline of
    // 1600, half a percent above it.
    [InlineData(new[] { 1500, 1500, 1530, 1500, 1500 }, new int[0])]
    [InlineData(new[] { 1500, 1500, 1503, 1503, 1503 }, new int[0])]
    [InlineData(new[] { 1500, 1500, 1508, 1508, 1508 }, new int[0])]
    [InlineData(new[] { 1500, 1500, 1509, 1509, 1500 }, new[] { 7 })]
    [InlineData(new[] { 1500, 1503, 1506, 1509, 1512, 1515 }, new[] { 8, 9, 10 })]
    [InlineData(new[] { 1500, 1500, 1500, 1500, 1509 }, new[] { 9 })]
    [InlineData(new[] { 4000, 4020, 4020, 4021, 4021 }, new[] { 8, 9 })]
    public void OnlyARiseInLiveObjectsPastASmallSlackThatHoldsIsNamed(int[] objects, int[] named)
    {
        var samples = objects.Select((n, i) => new Soak.Sample(5 + i, 8 * Mb, n, i)).ToList();
        var problems = SoakLevel.Problems(samples);
        Assert.Equal(named.Select(r => $"round {r}:").ToArray(), problems.Select(p => p[..p.IndexOf(':')] + ":").ToArray());
    }

    /// <summary>
    /// Unlike objects, one 12 MB round between 8 MB rounds is enough.
    /// </summary>
    [Fact]
    public void ManagedMemoryPastItsDriftIsNamedEvenOnce()
    {
        var samples = new[] { 8 * Mb, 8 * Mb, 12 * Mb, 8 * Mb }.Select((m, i) => new Soak.Sample(5 + i, m, 100, i)).ToList();
        Assert.Equal(["round 7"], SoakLevel.Problems(samples).Select(p => p[..p.IndexOf(':')]));
    }
}
