namespace Snowpush.Engine.Tests.UI;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(192, 192, 8)]
    [InlineData(960, 240, 10)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 2)]
    public void Levels_run_down_to_one_texel_and_their_bytes_follow_the_halved_sizes(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(MipChain.SmallerBytes(width, height), MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void Each_texel_is_the_bilinear_sample_at_its_centre()
    {
        // 4×2: two texels of each colour side by side in both rows, then a 2×1 level (the averages), then 1×1.
        byte[] picture =
        [
            0, 0, 0, 255, 100, 0, 0, 255, 200, 0, 0, 0, 200, 0, 0, 0,
            0, 0, 0, 255, 100, 0, 0, 255, 200, 0, 0, 0, 200, 0, 0, 0,
        ];
        var levels = MipChain.Build(picture, 4, 2);
        Assert.Equal(new byte[] { 50, 0, 0, 255, 200, 0, 0, 0, 125, 0, 0, 128 }, levels);

        // An odd size takes the middle texel's centre exactly: 3×3 to 1×1 is the middle texel.
        var odd = new byte[3 * 3 * 4];
        odd[4 * 4] = 90;
        Assert.Equal(new byte[] { 90, 0, 0, 0 }, MipChain.Build(odd, 3, 3));
    }

    [Fact]
    public void A_picture_of_the_wrong_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 2, 2));
    }
}
