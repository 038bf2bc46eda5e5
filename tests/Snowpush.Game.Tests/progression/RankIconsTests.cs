/*
 * Checks the rank icons, from the lookup by rank to the painted pixels. Ranks outside the table
 * must give the nearest icon, and ranks must split into the right tiers and steps. The painted
 * icons are then read as raw RGBA: Silhouette shrinks the alpha to a coarse mask for comparing
 * tiers, and CountPips counts the white marks that tell the step.
 */
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Progression;

public sealed class RankIconsTests : GameTest
{
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(13, 13)]
    [InlineData(21, 21)]
    [InlineData(40, 21)]
    public void ARankOutsideTheTableShowsTheNearestIcon(int rank, int shown)
    {
        RankIcons? icons = null;
        Host.Load(() =>
        {
            icons = new GameObject(nameof(RankIcons)).AddComponent<RankIcons>();
            icons.rankIcons = RankIconArt.All();
        });
        // Compares references, so it also needs All to hand out the same sprites on both calls.
        Assert.Same(RankIconArt.All()[shown], icons!.GetImageFromIdx(rank));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 0, 3)]
    [InlineData(3, 1, 1)]
    [InlineData(17, 5, 3)]
    [InlineData(18, 6, 1)]
    [InlineData(21, 6, 4)]
    public void RanksFallIntoSevenTiersOfThreeStepsWithLegendTakingFour(int rank, int tier, int step)
    {
        // Rank 17 is 5 * 3 + 2, so tier 5, step 3. Rank 21 would fall into an eighth tier but
        // stays in tier 6, where it is 3 past rank 18 and so step 4.
        Assert.Equal(tier, RankIconArt.TierOf(rank));
        Assert.Equal(step, RankIconArt.StepOf(rank));
    }

    [Fact]
    public void EachTierHasItsOwnShapeAndEachStepItsPipsEvenAt32Pixels()
    {
        var masks = new bool[RankIconArt.TierCount][];
        // The first rank of a tier stands for its shape.
        for (var tier = 0; tier < RankIconArt.TierCount; tier++)
            masks[tier] = Silhouette(RankIconArt.Paint(tier * RankIconArt.StepsPerTier), 32);
        // Compares each pair of tiers once; they must differ in at least 24 of the 32 * 32 = 1024
        // cells.
        for (var a = 0; a < masks.Length; a++)
            for (var b = a + 1; b < masks.Length; b++)
                Assert.True(Differing(masks[a], masks[b]) >= 24, $"tiers {a} and {b} look alike at 32 pixels");

        for (var rank = 0; rank < RankIconArt.RankCount; rank++)
            Assert.Equal(RankIconArt.StepOf(rank), CountPips(RankIconArt.Paint(rank)));
    }

    /// <summary>Which cells of a size×size grid the icon mostly covers.</summary>
    private static bool[] Silhouette(byte[] rgba, int size)
    {
        const int full = 256;
        // Texels per cell side, 8 for a size of 32. The size must divide 256 evenly, or the right
        // and bottom edges are left out.
        var k = full / size;
        var mask = new bool[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sum = 0;
                for (var dy = 0; dy < k; dy++)
                    for (var dx = 0; dx < k; dx++)
                        sum += rgba[((y * k + dy) * full + x * k + dx) * 4 + 3];
                // The sum is taken over the alpha bytes, so a cell counts as covered when its mean
                // alpha is above 128; for 8 * 8 texels that is a sum over 8192.
                mask[y * size + x] = sum > k * k * 128;
            }
        return mask;
    }

    /// <summary>
    /// Both masks must have the same size, since b is read at the indices of a.
    /// </summary>
    private static int Differing(bool[] a, bool[] b) => a.Where((v, i) => v != b[i]).Count();

    /// <summary>Runs of near-white texels along the pip row.</summary>
    private static int CountPips(byte[] rgba)
    {
        const int row = 218;
        var runs = 0;
        var inside = false;
        for (var x = 0; x < 256; x++)
        {
            var i = (row * 256 + x) * 4;
            var white = rgba[i] > 240 && rgba[i + 1] > 240 && rgba[i + 2] > 240 && rgba[i + 3] > 240;
            // Counted where a run begins, so a pip several texels wide counts once.
            if (white && !inside) runs++;
            inside = white;
        }
        return runs;
    }
}
