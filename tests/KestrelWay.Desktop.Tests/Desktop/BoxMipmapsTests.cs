using KestrelWay.Desktop.Rendering;

namespace KestrelWay.Desktop.Tests.Desktop;

public sealed class BoxMipmapsTests
{
    public static TheoryData<int, int, int, byte[], byte[]> Chains => new()
    {
        // Pairs across rounded half up, then the two rows: 0,101 -> 51, 0,0 -> 0, then 26 (a plain mean gives 25).
        { 2, 2, 1, [0, 0, 0, 101], [26] },
        // Two channels kept apart.
        { 2, 2, 2, [10, 200, 20, 200, 30, 0, 40, 0], [25, 100] },
        // 4×4 to 2×2 to 1×1, each level from the one above it.
        { 4, 4, 1, [0, 4, 8, 8, 4, 0, 8, 8, 255, 255, 1, 2, 255, 255, 3, 4], [2, 8, 255, 3, 67] },
        // A side already at 1 repeats itself: 4×1 to 2×1 to 1×1.
        { 4, 1, 1, [0, 3, 100, 200], [2, 150, 76] },
        // And the other way: 1×2 to 1×1.
        { 1, 2, 1, [7, 8], [8] },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Each_level_averages_the_blocks_of_the_one_above(int width, int height, int channels, byte[] first, byte[] rest)
    {
        var chain = new byte[BoxMipmaps.ChainLength(width, height, channels)];
        Assert.Equal(first.Length + rest.Length, chain.Length);
        first.CopyTo(chain, 0);
        BoxMipmaps.Fill(chain, width, height, channels);
        Assert.Equal(first, chain[..first.Length]);
        Assert.Equal(rest, chain[first.Length..]);
    }

    [Theory]
    [InlineData(1024, 1024, 11, true)]
    [InlineData(1024, 512, 11, true)]
    [InlineData(1, 1, 1, true)]
    [InlineData(1000, 1024, 10, false)]
    [InlineData(0, 4, 0, false)]
    public void Only_power_of_two_sizes_get_levels(int width, int height, int levels, bool fits)
    {
        Assert.Equal(fits, BoxMipmaps.Fits(width, height));
        if (fits)
        {
            Assert.Equal(levels, BoxMipmaps.LevelCount(width, height));
        }
        else
        {
            Assert.Throws<ArgumentException>(() => BoxMipmaps.Fill(new byte[16], width, height, 1));
        }
    }
}
