namespace KestrelWay.AdServer;

/// <summary>
/// Generates the sample promotion pictures of the sample configuration: for each sample game its icon,
/// featured, exit and big-ad pictures, as PNG data under the names the game asks for (the game reads the
/// format from the data, so a maker may drop real JPEG files in their place).
/// </summary>
public static class SamplePictures
{
    public const string PlayMode = "Train";

    public static readonly (string Id, byte R, byte G, byte B)[] Games =
    [
        ("harbourlights", 36, 110, 190),
        ("skyhopper", 236, 120, 60),
        ("minecart", 120, 84, 60),
        ("tramtown", 52, 168, 110),
        ("snowplough", 150, 190, 230),
        ("cargodock", 200, 60, 90),
    ];

    /// <summary>Every picture name the sample games need, with its size.</summary>
    public static IEnumerable<(string File, int Width, int Height)> Names(string id)
    {
        yield return (id + "icon.jpg", 256, 256);
        yield return (id + "feature.jpg", 340, 460);
        yield return (id + "exitpic.jpg", 560, 300);
        yield return (id + "BigAd" + PlayMode + ".jpg", 1100, 600);
        yield return (id + ".jpg", 1100, 600);
    }

    /// <summary>Writes the pictures that are missing; the number written.</summary>
    public static int WriteMissing(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = 0;
        foreach (var (id, r, g, b) in Games)
        {
            var seed = 0;
            foreach (var (file, width, height) in Names(id))
            {
                var path = Path.Combine(folder, file);
                if (!File.Exists(path))
                {
                    File.WriteAllBytes(path, PngFile.Encode(width, height, Draw(width, height, r, g, b, seed)));
                    written++;
                }
                seed++;
            }
        }
        return written;
    }

    /// <summary>A sky-to-colour gradient with a sun, hills and a band, different for each game and each kind.</summary>
    public static byte[] Draw(int width, int height, byte r, byte g, byte b, int seed)
    {
        var pixels = new byte[width * height * 4];
        var sunX = width * (0.25f + (0.12f * (seed % 4)));
        var sunY = height * 0.3f;
        var sunR = Math.Min(width, height) * 0.16f;
        for (var y = 0; y < height; y++)
        {
            var t = y / (float)height;
            var hill = height * (0.62f + (0.08f * MathF.Sin(seed)));
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                var ground = y > hill + (height * 0.06f * MathF.Sin((x / (float)width * 6.3f) + seed));
                float cr, cg, cb;
                if (ground)
                {
                    cr = r * 0.55f;
                    cg = g * 0.55f;
                    cb = b * 0.55f;
                }
                else
                {
                    cr = Lerp(250f, r, t);
                    cg = Lerp(240f, g, t);
                    cb = Lerp(220f, b, t);
                }
                var dx = x - sunX;
                var dy = y - sunY;
                if ((dx * dx) + (dy * dy) < sunR * sunR)
                {
                    cr = 255f;
                    cg = 214f;
                    cb = 90f;
                }
                if (y > height * 0.86f && y < height * 0.92f)
                {
                    cr = 255f;
                    cg = 255f;
                    cb = 255f;
                }
                pixels[i] = (byte)cr;
                pixels[i + 1] = (byte)cg;
                pixels[i + 2] = (byte)cb;
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
