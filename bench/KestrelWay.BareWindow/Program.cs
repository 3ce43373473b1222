/*
 * Opens one window, draws the same scene for a fixed number of frames and reduces the frame times
 * to one line of figures. Main reads option pairs, sets up Raylib, times each pass of the loop
 * from a single stopwatch into an array sized beforehand, then sorts and averages after the window
 * is closed. The exit code is 2 for an option it does not accept, 1 when no window opens and 0
 * after a run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace KestrelWay.BareWindow;

/// <summary>
/// The yardstick for the game's window figures: a plain Raylib window drawing 200 lit-less cubes with the
/// same multisampling and no frame cap, printing the same key=value line the game's --stats prints.
/// Usage: KestrelWay.BareWindow [--frames N] [--msaa 0|4] [--window WxH]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var frames = 1200;
        var msaa = 4;
        var (width, height) = (1280, 720);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                // The n > 0 guard also protects the figures: times then has at least one element,
                // which AsSpan(1) needs after the loop.
                case "--frames" when int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    break;
                case "--msaa" when args[i + 1] is "0" or "4":
                    msaa = args[i + 1] == "4" ? 4 : 0;
                    break;
                // A guard that fails has perhaps already overwritten width or height, but the
                // switch then reaches default and the program ends before either is used.
                case "--window" when args[i + 1].Split('x') is [var w, var h]
                    && int.TryParse(w, CultureInfo.InvariantCulture, out width) && int.TryParse(h, CultureInfo.InvariantCulture, out height):
                    break;
                default:
                    Console.Error.WriteLine($"KestrelWay.BareWindow: bad option {args[i]} {args[i + 1]}");
                    return 2;
            }
        }
        var started = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads the multisampling hint when it creates the window, so this has to come
        // before InitWindow.
        Raylib.SetConfigFlags(msaa == 4 ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(width, height, "Bare Raylib window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("KestrelWay.BareWindow: no window (is a display available?)");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        var camera = new Camera3D
        {
            Position = new Vector3(0f, 12f, 24f),
            Target = Vector3.Zero,
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var cube = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f));
        var times = new double[frames];
        var firstFrame = 0.0;
        // Taken after the window and the model are ready, so times[0] covers only the first pass
        // of the loop, while firstFrame counts from the start of the stopwatch.
        var last = started.Elapsed.TotalMilliseconds;
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            var spin = f * 0.01f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < 200; i++)
            {
                // Twenty columns by ten rows, centred on the origin: i = 25 gives x = -4.5 and z =
                // -3.5, drawn at -7.2 and -5.6 after the 1.6 spacing.
                var x = (i % 20) - 9.5f;
                var z = (i / 20) - 4.5f;
                // Each channel peaks at 249, so the byte casts cannot wrap; i = 25 gives 225, 135,
                // 125.
                var tint = new Color((byte)(60 + (i * 37 % 190)), (byte)(90 + (i * 53 % 160)), (byte)(80 + (i * 29 % 170)), (byte)255);
                Raylib.DrawModelEx(cube, new Vector3(x * 1.6f, MathF.Sin(spin + i) * 0.5f, z * 1.6f), Vector3.UnitY, spin * 57f + i, new Vector3(0.8f), tint);
            }
            Raylib.EndMode3D();
            Raylib.DrawFPS(10, 10);
            Raylib.EndDrawing();
            var now = started.Elapsed.TotalMilliseconds;
            times[f] = now - last;
            last = now;
            if (f == 0)
            {
                firstFrame = now;
            }
        }
        // The model's buffers belong to the graphics context, so they are released before
        // CloseWindow ends it.
        Raylib.UnloadModel(cube);
        Raylib.CloseWindow();
        // The first frame holds the start-up; the figures are for the frames after it.
        var steady = times.AsSpan(1).ToArray();
        // The percentile below is an index into ascending times: 1,199 steady frames give
        // Ceiling(1139.05) - 1 = 1139.
        Array.Sort(steady);
        var mean = steady.Length == 0 ? 0 : steady.Average();
        var p95 = steady.Length == 0 ? 0 : steady[Math.Min(steady.Length - 1, (int)Math.Ceiling(steady.Length * 0.95) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"program=bare frames={frames} msaa={msaa} first_frame_ms={firstFrame:F0} frame_ms_mean={mean:F2} frame_ms_p95={p95:F2} fps={(mean > 0 ? 1000 / mean : 0):F1} draw_calls_per_frame=200"));
        return 0;
    }
}
