using System.Numerics;

namespace KestrelWay.Desktop.Rendering;

/// <summary>
/// A picture's smaller levels made on the processor, each texel the mean of a 2×2 block of the level above
/// (pairs across, then down, each rounded half up: what Mesa's software renderer makes when it generates
/// them). Made on a worker, they spare the window's thread the driver's first mipmap pass.
/// </summary>
internal static class BoxMipmaps
{
    /// <summary>True for the sizes this makes levels for: both sides powers of two.</summary>
    public static bool Fits(int width, int height) => width > 0 && height > 0 && BitOperations.IsPow2(width) && BitOperations.IsPow2(height);

    /// <summary>Number of levels down to 1×1, the first included.</summary>
    public static int LevelCount(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>Bytes of all levels, one after the other.</summary>
    public static int ChainLength(int width, int height, int channels)
    {
        var total = 0;
        for (int w = width, h = height, i = 0; i < LevelCount(width, height); i++, w = Math.Max(w / 2, 1), h = Math.Max(h / 2, 1))
        {
            total += w * h * channels;
        }
        return total;
    }

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/>, whose start holds the first level
    /// (<paramref name="width"/> × <paramref name="height"/> texels of <paramref name="channels"/> bytes each).
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        if (!Fits(width, height))
        {
            throw new ArgumentException($"{width}x{height} is not a power-of-two size.", nameof(width));
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(chain.Length, ChainLength(width, height, channels), nameof(chain));
        var source = 0;
        var (w, h) = (width, height);
        for (var level = 1; level < LevelCount(width, height); level++)
        {
            var (nw, nh) = (Math.Max(w / 2, 1), Math.Max(h / 2, 1));
            var target = source + (w * h * channels);
            for (var y = 0; y < nh; y++)
            {
                var top = source + (2 * y * w * channels);
                // A side already at 1 repeats its row (or column), as the driver's clamped sampling does.
                var bottom = h > 1 ? top + (w * channels) : top;
                for (var x = 0; x < nw; x++)
                {
                    var left = 2 * x * channels;
                    var right = w > 1 ? left + channels : left;
                    for (var c = 0; c < channels; c++)
                    {
                        var upper = (chain[top + left + c] + chain[top + right + c] + 1) >> 1;
                        var lower = (chain[bottom + left + c] + chain[bottom + right + c] + 1) >> 1;
                        chain[target + (((y * nw) + x) * channels) + c] = (byte)((upper + lower + 1) >> 1);
                    }
                }
            }
            source = target;
            (w, h) = (nw, nh);
        }
    }
}
