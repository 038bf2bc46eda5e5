/*
 * Feeds hand-made samples to SoakLevel.Problems and checks which rounds it names.
 */
namespace Snowpush.Bench.Tests;

public class SoakLevelTests
{
    private const long Mb = 1024 * 1024;

    [Theory]
    // objects per round from round 5 on; the rounds the check must name
    [InlineData(new[] { 100, 100, 103, 100, 100 }, new int[0])]
    [InlineData(new[] { 100, 100, 103, 103, 100 }, new[] { 7 })]
    [InlineData(new[] { 100, 101, 102, 103, 104 }, new[] { 6, 7, 8, 9 })]
    [InlineData(new[] { 100, 100, 100, 100, 101 }, new[] { 9 })]
    public void OnlyARiseInLiveObjectsThatHoldsIsNamed(int[] objects, int[] named)
    {
        // Sample i stands for round 5 + i, with memory held at 8 MB so that only the object counts
        // matter. A 103 in round 7 alone passes; a 103 in rounds 7 and 8 names round 7.
        var samples = objects.Select((n, i) => new Soak.Sample(5 + i, 8 * Mb, n, i)).ToList();
        var problems = SoakLevel.Problems(samples);
        Assert.Equal(named.Select(r => $"round {r}:").ToArray(), problems.Select(p => p[..p.IndexOf(':')] + ":").ToArray());
    }

    [Fact]
    public void ManagedMemoryPastItsDriftIsNamedEvenOnce()
    {
        // The 12 MB peak is the third sample, hence round 7, and is named although memory falls
        // back at once.
        var samples = new[] { 8 * Mb, 8 * Mb, 12 * Mb, 8 * Mb }.Select((m, i) => new Soak.Sample(5 + i, m, 100, i)).ToList();
        Assert.Equal(["round 7"], SoakLevel.Problems(samples).Select(p => p[..p.IndexOf(':')]));
    }
}
