/*
 * Paints the toggle pictures in code, one on and one off version of each glyph. The public methods
 * pass Draw a shape test and the on flag; the flag picks the disc colour and decides whether a red
 * bar crosses the sign. Draw then colours the pixels one by one and builds a new texture on each
 * call.
 */
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Game.Content.Pictures;

/// <summary>The on and off pictures of the music and sound toggles: a note or a speaker on a disc, crossed out when off.</summary>
public static class ToggleIcons
{
    private const int Size = 64;

    public static Texture MusicOn() => Draw("MusicOn", Note, on: true);

    public static Texture MusicOff() => Draw("MusicOff", Note, on: false);

    public static Texture SoundOn() => Draw("SoundOn", Speaker, on: true);

    public static Texture SoundOff() => Draw("SoundOff", Speaker, on: false);

    private static Texture Draw(string name, Func<float, float, bool> glyph, bool on)
    {
        var disc = on ? new Color(0.2f, 0.7f, 0.35f) : new Color(0.45f, 0.47f, 0.52f);
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // u, v in −1…1, v up.
                var u = ((x + 0.5f) / Size * 2f) - 1f;
                var v = 1f - ((y + 0.5f) / Size * 2f);
                var r = MathF.Sqrt((u * u) + (v * v));
                Color c;
                if (r > 1f)
                {
                    c = Color.Clear;
                }
                else if (!on && MathF.Abs(u + v) < 0.13f && r < 0.86f)
                {
                    // The bar follows v = −u, from upper left to lower right, and stops short of
                    // the rim. It is tested before the glyph, so it covers the white sign.
                    c = new Color(0.86f, 0.2f, 0.2f);
                }
                else if (glyph(u, v))
                {
                    c = Color.White;
                }
                else
                {
                    c = disc;
                }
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

    /// <summary>A quaver: an oval head and a stem with a flag.</summary>
    private static bool Note(float u, float v)
    {
        var hu = (u + 0.15f) / 0.26f;
        var hv = (v + 0.38f) / 0.18f;
        var head = (hu * hu) + (hv * hv) <= 1f;
        var stem = u >= 0.06f && u <= 0.15f && v >= -0.38f && v <= 0.5f;
        // The flag's lower edge slopes from v = 0.3 at the stem to about 0.11 at its right end.
        var flag = u >= 0.1f && u <= 0.42f && v <= 0.5f && v >= 0.5f - 0.2f - ((u - 0.1f) * 0.6f);
        return head || stem || flag;
    }

    /// <summary>A speaker: a box, a cone and two sound arcs.</summary>
    private static bool Speaker(float u, float v)
    {
        var box = u >= -0.5f && u <= -0.25f && MathF.Abs(v) <= 0.16f;
        // The cone starts at the box's half height, 0.16, and widens to 0.49, so the two join
        // without a step.
        var cone = u >= -0.25f && u <= 0.05f && MathF.Abs(v) <= 0.16f + ((u + 0.25f) * 1.1f);
        var d = MathF.Sqrt(((u - 0.02f) * (u - 0.02f)) + (v * v));
        // Two rings around u = 0.02, cut to a wedge opening right, about 48° above and below the
        // axis.
        var arcs = u > 0.12f && MathF.Abs(v) < (u - 0.02f) * 1.1f && ((d > 0.2f && d < 0.29f) || (d > 0.4f && d < 0.49f));
        return box || cone || arcs;
    }
}
