/*
 * Paints two textures pixel by pixel into RGBA byte arrays. Landscape and Dial each work out a
 * colour per pixel, hand it to Put, which stores it as four bytes, and wrap the finished array in
 * a Texture. Both use fixed sizes and no randomness, so the pictures come out the same each time.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.DevScenes.Gallery;

/// <summary>Pictures painted in code for the gallery: a small landscape and a round dial.</summary>
public static class GalleryPictures
{
    public static Texture Landscape()
    {
        const int width = 96;
        const int height = 64;
        var pixels = new byte[width * height * 4];
        var sun = new Vector2(70f, 18f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var sky = Color.Lerp(Color.FromBytes(70, 130, 220), Color.FromBytes(200, 226, 250), y / 40f);
                // Layers are painted back to front, each test overwriting the last: sky, sun, far
                // hill, near hill, then the two lines. Reordering them changes what covers what.
                var c = sky;
                if (Vector2.Distance(new Vector2(x, y), sun) < 9f)
                {
                    c = Color.FromBytes(255, 214, 90);
                }
                var farHill = 40f + (6f * MathF.Sin(x / 11f));
                var nearHill = 48f + (5f * MathF.Sin((x / 7f) + 1.3f));
                if (y > farHill)
                {
                    c = Color.FromBytes(80, 150, 90);
                }
                if (y > nearHill)
                {
                    c = Color.FromBytes(60, 120, 60);
                }
                // The near hill's edge never goes below row 53, so these two lines cross it over
                // the full width.
                if (y is 56 or 59)
                {
                    c = Color.FromBytes(190, 190, 200);
                }
                Put(pixels, width, x, y, c);
            }
        }
        return Texture.FromPixels("Landscape", width, height, pixels);
    }

    /// <summary>A white disc with a darker rim on a clear ground, for radial fills.</summary>
    public static Texture Dial()
    {
        const int size = 128;
        var pixels = new byte[size * size * 4];
        // The centre is 63.5, between the two middle pixels, which keeps the disc symmetrical.
        var centre = new Vector2((size - 1) / 2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), centre);
                // Alpha falls from 1 to 0 between distances 61 and 62, smoothing the outline; at
                // 61.5 it is 0.5.
                var edge = Math.Clamp(62f - d, 0f, 1f);
                var c = d > 54f ? Color.FromBytes(200, 210, 230) : Color.White;
                Put(pixels, size, x, y, c.WithAlpha(edge));
            }
        }
        return Texture.FromPixels("Dial", size, size, pixels);
    }

    private static void Put(byte[] pixels, int width, int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        // Rows are stored one after another at four bytes a pixel: with width 96, x = 2 and y = 1
        // give (96 + 2) * 4 = 392.
        var i = ((y * width) + x) * 4;
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
        pixels[i + 3] = a;
    }
}
