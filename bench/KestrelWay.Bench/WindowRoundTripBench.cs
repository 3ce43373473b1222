using System.Diagnostics;

namespace KestrelWay.Bench;

/// <summary>
/// The desktop program in a window under a virtual display, loading the menu and level 21 in turn ten times: its
/// resident memory after each round trip, and the last trip against the first (a window that keeps what levels
/// leave behind grows from trip to trip). Skipped, with a line saying so, where no virtual display can be started.
/// </summary>
internal static class WindowRoundTripBench
{
    public static async Task Run(TextWriter output)
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
        {
            output.WriteLine("window round trips: skipped, xvfb-run is not installed");
            return;
        }
        var work = Directory.CreateTempSubdirectory("kw-roundtrips-").FullName;
        try
        {
            var alsa = Path.Combine(work, "alsa.conf");
            await File.WriteAllTextAsync(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            var info = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[]
            {
                "-a", "-f", Path.Combine(work, "auth"), "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "KestrelWay.dll"),
                "--data-dir", Path.Combine(work, "data"), "--scene", "Menu", "--round-trips", "10", "--level", "21", "--max-fps", "0",
            })
            {
                info.ArgumentList.Add(arg);
            }
            info.Environment["ALSA_CONFIG_PATH"] = alsa;
            // Silent, as the other window figures: the null sound device would spin a core of its own.
            info.Environment["KESTRELWAY_AUDIO"] = "off";
            using var game = Process.Start(info)!;
            var text = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(10));
            try
            {
                await game.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                game.Kill(entireProcessTree: true);
                await game.WaitForExitAsync();
                output.WriteLine("window round trips: did not finish in 10 minutes");
                return;
            }
            var line = (await text).Split('\n').FirstOrDefault(l => l.StartsWith("round_trips=", StringComparison.Ordinal));
            output.WriteLine(line is null
                ? $"window round trips: no figure (exit {game.ExitCode}): {(await errors).Trim()}"
                : "window round trips (menu and level 21, resident MB after each): " + line);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
