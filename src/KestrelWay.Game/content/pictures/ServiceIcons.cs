/*
 * Computes the service button icons pixel by pixel instead of loading image files. Each public
 * method passes a name, a glyph test and a disc colour to Draw, which walks the pixel grid and
 * asks the test which points are white. The glyph tests are pure functions of u (right) and v
 * (up), built from inequalities, Circle and NearSegment, and share no changing state. Nothing is
 * cached: a call paints a new pixel array and makes a texture from it, so a caller that needs an
 * icon repeatedly should keep the result.
 */
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Game.Content.Pictures;

/// <summary>The pictures of the menu's service buttons: a white sign on a coloured disc.</summary>
public static class ServiceIcons
{
    private const int Size = 64;

    private static readonly Color Blue = new(0.2f, 0.45f, 0.85f);
    private static readonly Color Green = new(0.2f, 0.66f, 0.33f);
    private static readonly Color Grey = new(0.45f, 0.48f, 0.55f);
    private static readonly Color Gold = new(0.95f, 0.7f, 0.15f);
    private static readonly Color Red = new(0.84f, 0.19f, 0.19f);
    private static readonly Color Purple = new(0.5f, 0.3f, 0.75f);
    private static readonly Color Teal = new(0.07f, 0.55f, 0.5f);

    /// <summary>Not signed in: a grey player.</summary>
    public static Texture SignedOut() => Draw("SignedOut", Person, Grey);

    /// <summary>Signed in: a green player with a tick.</summary>
    public static Texture SignedIn() => Draw("SignedIn", (u, v) => Person(u, v) || Tick(u, v), Green);

    public static Texture Rate() => Draw("Rate", Star, Gold);

    public static Texture Share() => Draw("Share", ShareSign, Teal);

    public static Texture Leaderboard() => Draw("Leaderboard", Bars, Blue);

    public static Texture Achievements() => Draw("Achievements", Trophy, Purple);

    public static Texture Like() => Draw("Like", Heart, Blue);

    public static Texture Subscribe() => Draw("Subscribe", PlaySign, Red);

    public static Texture Coins() => Draw("Coins", Coin, Gold);

    public static Texture Video() => Draw("Video", PlaySign, Gold);

    /// <summary>More games: four tiles.</summary>
    public static Texture MoreGames() => Draw("MoreGames", Tiles, Teal);

    private static Texture Draw(string name, Func<float, float, bool> glyph, Color disc)
    {
        // Four bytes a pixel, red, green, blue, alpha, with the top row first: 64 × 64 × 4 =
        // 16,384 bytes.
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // u, v in −1…1, v up.
                var u = ((x + 0.5f) / Size * 2f) - 1f;
                // Sampling at pixel centres (the + 0.5) keeps the grid symmetric about 0. The
                // subtraction flips the axis, as y counts downwards: row 0 gives v = 0.984, row 63
                // gives −0.984.
                var v = 1f - ((y + 0.5f) / Size * 2f);
                var r = MathF.Sqrt((u * u) + (v * v));
                // The radius is tested first, so a glyph reaching past the disc is cut off and the
                // corners stay transparent.
                var c = r > 1f ? Color.Clear : glyph(u, v) ? Color.White : disc;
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

    private static bool Circle(float u, float v, float cu, float cv, float radius)
        => ((u - cu) * (u - cu)) + ((v - cv) * (v - cv)) <= radius * radius;

    /// <summary>
    /// Finds the nearest point of the segment a–b and compares squared distances. Clamping t to 0…1
    /// stops at the ends, which rounds them; width is half the stroke's thickness. The two ends
    /// must differ: equal ones make t 0/0, and the NaN fails the comparison, so nothing is drawn.
    /// </summary>
    private static bool NearSegment(float u, float v, float au, float av, float bu, float bv, float width)
    {
        var du = bu - au;
        var dv = bv - av;
        var t = Math.Clamp((((u - au) * du) + ((v - av) * dv)) / ((du * du) + (dv * dv)), 0f, 1f);
        var pu = au + (t * du) - u;
        var pv = av + (t * dv) - v;
        return (pu * pu) + (pv * pv) <= width * width;
    }

    private static bool Person(float u, float v)
    {
        var head = Circle(u, v, 0f, 0.28f, 0.22f);
        // The upper part of an ellipse centred at v = −0.55, cut flat at −0.62. Its top is at −0.1
        // and the head ends at 0.06, so a strip of disc colour separates them.
        var shoulders = v <= -0.08f && ((u / 0.46f) * (u / 0.46f)) + (((v + 0.55f) / 0.45f) * ((v + 0.55f) / 0.45f)) <= 1f && v >= -0.62f;
        return head || shoulders;
    }

    private static bool Tick(float u, float v)
        => NearSegment(u, v, 0.28f, -0.2f, 0.42f, -0.36f, 0.07f) || NearSegment(u, v, 0.42f, -0.36f, 0.7f, 0.02f, 0.07f);

    /// <summary>A five-pointed star: the edge radius runs from an inner corner to an outer point across each fifth.</summary>
    internal static bool Star(float u, float v)
    {
        // With u first, the angle is measured from straight up, so one point of the star stands at
        // the top.
        var angle = MathF.Atan2(u, v);
        var r = MathF.Sqrt((u * u) + (v * v));
        const float sector = MathF.PI * 2f / 5f;
        // Atan2 can be negative and % keeps the sign, hence the second modulo. The result is 0 in
        // the middle of a fifth (inner corner) and sector / 2 at its borders (outer point).
        var a = MathF.Abs((((angle % sector) + sector) % sector) - (sector / 2f));
        const float outer = 0.62f;
        const float inner = 0.26f;
        var t = a / (sector / 2f);
        // Blending 1/radius keeps the edges nearly straight: half way the limit is about 0.37,
        // where a plain average of the radii would give 0.44 and a bulging star.
        return r <= 1f / (((1f - t) / inner) + (t / outer));
    }

    private static bool ShareSign(float u, float v)
    {
        var dots = Circle(u, v, 0.36f, 0.38f, 0.16f) || Circle(u, v, 0.36f, -0.38f, 0.16f) || Circle(u, v, -0.36f, 0f, 0.16f);
        var lines = NearSegment(u, v, -0.36f, 0f, 0.36f, 0.38f, 0.06f) || NearSegment(u, v, -0.36f, 0f, 0.36f, -0.38f, 0.06f);
        return dots || lines;
    }

    private static bool Bars(float u, float v)
        => (u >= -0.55f && u <= -0.23f && v >= -0.5f && v <= 0.05f)
        || (u >= -0.16f && u <= 0.16f && v >= -0.5f && v <= 0.45f)
        || (u >= 0.23f && u <= 0.55f && v >= -0.5f && v <= -0.12f);

    private static bool Trophy(float u, float v)
    {
        // The lower half of an ellipse centred on the rim at v = 0.48, which leaves the rim flat.
        // The stem starts at −0.05, above the cup's lower cut at −0.08, so no gap shows between
        // them.
        var cup = v >= -0.08f && v <= 0.48f && ((u * u) / 0.16f) + (((v - 0.48f) * (v - 0.48f)) / 0.34f) <= 1f;
        var handles = NearSegment(u, v, -0.42f, 0.4f, -0.46f, 0.18f, 0.05f) || NearSegment(u, v, 0.42f, 0.4f, 0.46f, 0.18f, 0.05f);
        var stem = MathF.Abs(u) <= 0.07f && v >= -0.36f && v <= -0.05f;
        var foot = MathF.Abs(u) <= 0.3f && v >= -0.52f && v <= -0.36f;
        return cup || handles || stem || foot;
    }

    private static bool Heart(float u, float v)
    {
        var x = u / 0.6f;
        var y = (v + 0.05f) / 0.6f;
        var a = (x * x) + (y * y) - 1f;
        // The heart curve (x² + y² − 1)³ = x²y³, with the inside at or below zero. The odd power
        // of y widens the upper half into lobes and narrows the lower half to a point at v =
        // −0.65.
        return (a * a * a) - (x * x * y * y * y) <= 0f;
    }

    private static bool Tiles(float u, float v)
    {
        // Taking absolute values mirrors one square into all four quarters, with a gap 0.16 wide
        // between them.
        var across = MathF.Abs(u) is >= 0.08f and <= 0.5f;
        var up = MathF.Abs(v) is >= 0.08f and <= 0.5f;
        return across && up;
    }

        /// <summary>
        /// A triangle with its tip at u = 0.48; at the left edge, u = −0.3, its half height is 0.78
        /// × 0.62 ≈ 0.48.
        /// </summary>
        private static bool PlaySign(float u, float v) => u >= -0.3f && u <= 0.48f && MathF.Abs(v) <= (0.48f - u) * 0.62f;

    private static bool Coin(float u, float v)
    {
        var r = MathF.Sqrt((u * u) + (v * v));
        var ring = r >= 0.48f && r <= 0.6f;
        var c = r >= 0.18f && r <= 0.32f && u <= 0.12f;
        return ring || c;
    }
}
