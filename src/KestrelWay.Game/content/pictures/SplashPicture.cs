using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Game.Content.Pictures;

/// <summary>
/// The game's picture, painted in code: an evening sky with a low sun, two rows of hills, a railway line
/// running to the horizon and a kestrel hovering over it.
/// </summary>
public static class SplashPicture
{
    public const int Width = 640;
    public const int Height = 360;

    private static readonly RuntimeLocal<Texture?> Painted = new();

    private static readonly RuntimeLocal<WorkAhead<byte[]>?> Ahead = new();

    /// <summary>The painting handed to this run by <see cref="Adopt"/> and not taken yet.</summary>
    internal static WorkAhead<byte[]>? PendingAhead => Ahead.Value;

    /// <summary>The picture, painted once per run and shared by the splash and the sign-in page.</summary>
    public static Texture Shared() => Painted.Value ??= Create();

    /// <summary>Starts painting the picture's pixels on a worker thread (no runtime needed); <see cref="Adopt"/> hands them to a run.</summary>
    public static WorkAhead<byte[]> StartPainting() => WorkAhead<byte[]>.Start(PaintPixels);

    /// <summary>Lets this run's first <see cref="Shared"/> take the pixels of <paramref name="painting"/> when they are ready.</summary>
    public static void Adopt(WorkAhead<byte[]> painting) => Ahead.Value = painting;

    private static Texture Create()
    {
        var ahead = Ahead.Value;
        Ahead.Value = null;
        var px = ahead?.TakeIfReady() ?? PaintPixels();
        return Texture.FromPixels("Splash", Width, Height, px);
    }

    private static byte[] PaintPixels()
    {
        var px = new byte[Width * Height * 4];
        var horizon = Height * 0.62f;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Put(px, x, y, Paint(x, y, horizon));
            }
        }
        Kestrel(px, Width * 0.8f, Height * 0.33f, 40f);
        return px;
    }

    private static (float R, float G, float B) Paint(int x, int y, float horizon)
    {
        var fx = x / (float)Width;
        var hillFar = horizon - 34f - (18f * MathF.Sin((fx * 7.1f) + 0.6f)) - (10f * MathF.Sin(fx * 17.3f));
        var hillNear = horizon - 8f - (22f * MathF.Sin((fx * 4.3f) + 2.1f)) - (6f * MathF.Sin(fx * 23.7f));
        if (y >= horizon)
        {
            return Ground(x, y, horizon);
        }
        if (y >= hillNear)
        {
            return (0.20f, 0.38f, 0.22f);
        }
        if (y >= hillFar)
        {
            return (0.34f, 0.46f, 0.42f);
        }
        var t = y / horizon;
        var sky = Mix((0.16f, 0.26f, 0.52f), (0.98f, 0.62f, 0.36f), t * t);
        var dx = x - (Width * 0.3f);
        var dy = y - (horizon - 40f);
        var d = MathF.Sqrt((dx * dx) + (dy * dy));
        if (d < 30f)
        {
            return (1f, 0.9f, 0.62f);
        }
        var glow = MathF.Max(0f, 1f - (d / 160f));
        return Mix(sky, (1f, 0.82f, 0.5f), glow * 0.6f);
    }

    private static (float R, float G, float B) Ground(int x, int y, float horizon)
    {
        var depth = (y - horizon) / (Height - horizon);
        var centre = Width * 0.5f;
        var halfGauge = 6f + (depth * 150f);
        var ballast = halfGauge * 1.6f;
        var offset = MathF.Abs(x - centre);
        var field = Mix((0.36f, 0.52f, 0.28f), (0.28f, 0.46f, 0.22f), depth);
        if (offset > ballast)
        {
            return field;
        }
        if (MathF.Abs(offset - halfGauge) < 1f + (depth * 3f))
        {
            return (0.78f, 0.78f, 0.82f);
        }
        var sleeperPhase = MathF.Sin(12f / (depth + 0.05f));
        if (offset < halfGauge * 1.25f && sleeperPhase > 0.55f)
        {
            return (0.38f, 0.26f, 0.18f);
        }
        return (0.52f, 0.48f, 0.44f);
    }

    /// <summary>A hovering bird seen from below: two swept wings and a fanned tail, dark against the sky.</summary>
    private static void Kestrel(byte[] px, float cx, float cy, float span)
    {
        for (var y = (int)(cy - span); y < cy + span; y++)
        {
            for (var x = (int)(cx - span); x < cx + span; x++)
            {
                var u = (x - cx) / span;
                var v = (y - cy) / span;
                var wing = MathF.Abs(v - (0.35f * MathF.Abs(u)) + 0.1f) < 0.09f * (1f - MathF.Abs(u)) + 0.02f && MathF.Abs(u) < 1f;
                var body = (u * u / 0.01f) + ((v - 0.1f) * (v - 0.1f) / 0.09f) < 1f;
                var tail = v > 0.35f && v < 0.75f && MathF.Abs(u) < 0.05f + ((v - 0.35f) * 0.35f);
                if ((wing || body || tail) && x >= 0 && y >= 0 && x < Width && y < Height)
                {
                    Put(px, x, y, (0.22f, 0.14f, 0.1f));
                }
            }
        }
    }

    private static (float R, float G, float B) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return (a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));
    }

    private static void Put(byte[] px, int x, int y, (float R, float G, float B) c)
    {
        var i = ((y * Width) + x) * 4;
        px[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
        px[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
        px[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
        px[i + 3] = 255;
    }
}
