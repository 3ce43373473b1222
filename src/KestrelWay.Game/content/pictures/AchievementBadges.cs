/*
 * Paints the two badges pixel by pixel: Draw colours a rimmed disc and asks a glyph function, the
 * star or Padlock, which points inside it take the mark colour. Glyphs work in coordinates from −1
 * to 1 with v pointing up, independent of the pixel size.
 */
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Game.Content.Pictures;

/// <summary>The achievements' badges: a gold medal with a star when earned, a grey one with a padlock while locked.</summary>
public static class AchievementBadges
{
    private const int Size = 64;

    private static readonly Color Gold = new(0.98f, 0.75f, 0.2f);
    private static readonly Color GoldRim = new(0.78f, 0.5f, 0.08f);
    private static readonly Color Grey = new(0.36f, 0.39f, 0.45f);
    private static readonly Color GreyRim = new(0.24f, 0.26f, 0.31f);
    private static readonly Color Mark = new(0.7f, 0.73f, 0.78f);

    /// <summary>
    /// Multiplying the coordinates up shrinks the star, to about 87% (1 / 1.15).
    /// </summary>
    public static Texture Earned() => Draw("BadgeEarned", Gold, GoldRim, (u, v) => ServiceIcons.Star(u * 1.15f, v * 1.15f), Color.White);

    public static Texture Locked() => Draw("BadgeLocked", Grey, GreyRim, Padlock, Mark);

    private static Texture Draw(string name, Color disc, Color rim, Func<float, float, bool> glyph, Color mark)
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = ((x + 0.5f) / Size * 2f) - 1f;
                // Row 0 gives v ≈ 0.98, so the top row is stored first.
                var v = 1f - ((y + 0.5f) / Size * 2f);
                var r = MathF.Sqrt((u * u) + (v * v));
                // Order matters: the glyph is tested only within 0.84, so it cannot cover the rim.
                var c = r > 1f ? Color.Clear : r > 0.84f ? rim : glyph(u, v) ? mark : disc;
                var (rb, gb, bb, ab) = c.ToBytes();
                var i = ((y * Size) + x) * 4;
                pixels[i] = rb;
                pixels[i + 1] = gb;
                pixels[i + 2] = bb;
                pixels[i + 3] = ab;
            }
        }
        return Texture.FromPixels(name, Size, Size, pixels);
    }

    /// <summary>A padlock: a body and a shackle above it.</summary>
    private static bool Padlock(float u, float v)
    {
        var body = MathF.Abs(u) <= 0.36f && v >= -0.44f && v <= 0.04f;
        // Distance from the middle of the body's top edge, so the half ring's legs land on the
        // body.
        var d = MathF.Sqrt((u * u) + ((v - 0.04f) * (v - 0.04f)));
        var shackle = v >= 0.04f && d >= 0.17f && d <= 0.29f;
        var keyhole = MathF.Abs(u) <= 0.06f && v >= -0.3f && v <= -0.1f;
        // The keyhole is a gap through which the disc colour shows.
        return (body && !keyhole) || shackle;
    }
}
