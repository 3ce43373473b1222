/*
 * Launches the built program through dotnet and judges it from outside, by its exit code, its
 * output and the files it leaves. The headless tests cover bad options, a corrupt save, recording
 * and replay; the window tests wrap the same command in xvfb-run and are skipped where that is
 * missing. Each process goes through Run, and what a test writes is kept under _folder, which
 * Dispose removes. The window tests first write an ALSA configuration with a null sound device, so
 * they need no sound card.
 */
using System.Globalization;
using KestrelWay.Desktop.Tests.Support;
using KestrelWay.Testing.Support;

namespace KestrelWay.Desktop.Tests.Desktop;

/// <summary>Starts the real program as a separate process: headless, and in a window under a virtual display.</summary>
[RunsLong]
public sealed class DesktopProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's saves,
    /// logs or recordings.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kw-desktop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // An X authority file of our own for each virtual display: without one, xvfb-run makes and removes a
    // temporary folder, and that removal once failed under load (its exit code 5), failing a run that passed.
    private string AuthFile() => Path.Combine(_folder, $"Xauthority-{Guid.NewGuid():N}");

    /// <summary>
    /// The program's assembly is expected beside the test assembly and is started as an argument to
    /// dotnet.
    /// </summary>
    private static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "KestrelWay.dll");

    /// <summary>
    /// Only the value type of the dictionary changes on the way, to the nullable strings
    /// ChildProcess takes; without an environment, null is passed on.
    /// </summary>
    private static Task<(int ExitCode, string Output, string Errors)> Run(string fileName, IEnumerable<string> args, IDictionary<string, string>? environment = null)
        => ChildProcess.Run(fileName, args, environment?.ToDictionary(e => e.Key, e => (string?)e.Value));

    [Fact]
    public async Task Bad_options_exit_with_code_2_and_say_why()
    {
        var (code, _, errors) = await Run("dotnet", [ProgramPath, "--frames", "nine"]);
        Assert.Equal(2, code);
        // One line: the fault and where to read more, not the whole usage text.
        Assert.Equal("KestrelWay: --frames needs a whole number of at least 1, not \"nine\". See --help.", errors.TrimEnd('\n'));
    }

    [Fact]
    public async Task An_unknown_scene_exits_with_code_2_and_lists_the_scenes()
    {
        var (code, _, errors) = await Run("dotnet", [ProgramPath, "--headless", "--data-dir", _folder, "--scene", "Nowhere"]);
        Assert.Equal(2, code);
        Assert.Contains("Welcome", errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_headless_run_plays_its_frames_and_starts_again_after_a_corrupt_save()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // The file must exist before the start and must not be a valid database, so that the run
        // has to set it aside and begin a new one.
        await File.WriteAllTextAsync(Path.Combine(data, "prefs.db"), "not a database, just words long enough to fill a header page");
        var (code, output, errors) = await Run("dotnet", [ProgramPath, "--headless", "--data-dir", data, "--frames", "120"]);
        Assert.True(code == 0, errors);
        Assert.Contains("Ran 120 frames", output, StringComparison.Ordinal);
        // Exactly one renamed copy shows that the unreadable save was kept rather than deleted,
        // and that it was moved only once.
        Assert.Single(Directory.GetFiles(data, "prefs.db.unreadable-*"));
        Assert.Contains("moved aside", await File.ReadAllTextAsync(Path.Combine(data, "dev.log")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_headless_run_recorded_to_a_file_replays_frame_for_frame()
    {
        // The recording lies outside both data folders. The replay uses folder "b", so nothing
        // saved by the first run in "a" can influence it.
        var recording = Path.Combine(_folder, "run.txt");
        var (code, output, errors) = await Run("dotnet", [ProgramPath, "--headless", "--data-dir", Path.Combine(_folder, "a"), "--frames", "45", "--record", recording]);
        Assert.True(code == 0, errors);
        // The first output line sums up the run with its frame count and scene. It is kept whole
        // and looked for again in the replay's output, so a replay that ends differently from the
        // recording fails.
        var recorded = output.Split('\n')[0];
        Assert.StartsWith("Ran 45 frames; scene ", recorded, StringComparison.Ordinal);
        (code, output, errors) = await Run("dotnet", [ProgramPath, "--headless", "--data-dir", Path.Combine(_folder, "b"), "--replay", recording]);
        Assert.True(code == 0, errors);
        Assert.Contains(recorded, output, StringComparison.Ordinal);
        Assert.Contains("Replayed 45 of 45 recorded frames.", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_corrupt_or_missing_replay_file_exits_with_code_2_and_says_why()
    {
        var corrupt = Path.Combine(_folder, "corrupt.txt");
        await File.WriteAllTextAsync(corrupt, "kestrel-way-input 1\nf 0.016 1280 720 1 10 10 1 0 W,Fly\n");
        var (code, _, errors) = await Run("dotnet", [ProgramPath, "--headless", "--data-dir", _folder, "--replay", corrupt]);
        Assert.Equal(2, code);
        Assert.Contains("is not a valid input recording: line 2: key 2 of the keys field is not a key name", errors, StringComparison.Ordinal);
        (code, _, errors) = await Run("dotnet", [ProgramPath, "--headless", "--data-dir", _folder, "--replay", Path.Combine(_folder, "absent.txt")]);
        Assert.Equal(2, code);
        Assert.Contains("cannot be read", errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_endless_or_oversized_replay_file_exits_with_code_2_and_one_line()
    {
        var big = Path.Combine(_folder, "big.txt");
        await using (var file = File.Create(big))
        {
            // Setting the length gives a file of 65 MB, one over the limit, without writing its
            // content.
            file.SetLength(65L * 1024 * 1024);
        }
        // /dev/zero has neither a line break nor an end, so the reader must give up at its line
        // limit. The big file is also one endless line of zeros, but the size is what must be
        // reported, so that check has to come before the reading of lines.
        foreach (var (path, expected) in new[] { ("/dev/zero", "line 1 is longer than 4096 characters"), (big, "a recording holds at most 64 MB") })
        {
            var (code, _, errors) = await Run("dotnet", [ProgramPath, "--headless", "--data-dir", _folder, "--replay", path]);
            Assert.Equal(2, code);
            // The pattern spans the whole text from \A to \z and allows a line break only at the
            // very end, so a second line or a stack trace fails it.
            Assert.Matches(@"\AKestrelWay: [^\n]*\n?\z", errors);
            Assert.Contains(expected, errors, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public async Task Leaving_a_level_in_the_window_releases_the_meshes_and_pictures_it_left_behind()
    {
        // The virtual display comes from xvfb-run; a machine without it reports the test as
        // skipped, not as failed.
        Skip.IfNot(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is not installed, so no virtual display can be started.");
        var alsa = Path.Combine(_folder, "alsa.conf");
        // The default sound device becomes ALSA's null device, which accepts sound and discards
        // it.
        await File.WriteAllTextAsync(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var data = Path.Combine(_folder, "data");
        // The -a option lets xvfb-run pick a free display number, so runs side by side do not
        // collide. A single trip goes from the menu to level 3 and back, and --max-fps 0 lifts the
        // frame cap.
        var (code, output, errors) = await Run("xvfb-run",
            ["-a", "-f", AuthFile(), "-s", "-screen 0 1280x720x24", "dotnet", ProgramPath, "--data-dir", data, "--scene", "Menu", "--round-trips", "1", "--level", "3", "--max-fps", "0"],
            new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa, ["KESTRELWAY_AUDIO"] = "off" });
        Assert.True(code == 0, $"exit {code}: {errors}");
        // With one round trip the last trip is also the first, so their ratio must be exactly
        // 1.000; the memory figures vary by machine and only their form is checked.
        Assert.Matches(@"round_trips=1 level=3 rss_mb_menu_start=\d+\.\d rss_mb_after_trips=\d+\.\d last_vs_first=1\.000", output);
        var log = await File.ReadAllTextAsync(Path.Combine(data, "dev.log"));
        // Output alone does not show what was released. The log line written on the return to the
        // menu carries both counts, and group 1 is the number of meshes.
        var back = System.Text.RegularExpressions.Regex.Match(log, @"Scene Menu: released (\d+) meshes and (\d+) pictures the last scene left");
        Assert.True(back.Success, "the return to the menu released nothing:\n" + log);
        Assert.True(int.Parse(back.Groups[1].Value, CultureInfo.InvariantCulture) > 20, $"only {back.Groups[1].Value} of the level's meshes were released");
    }

    [SkippableFact]
    public async Task The_window_opens_draws_frames_and_saves_a_screenshot()
    {
        Skip.IfNot(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is not installed, so no virtual display can be started.");
        var alsa = Path.Combine(_folder, "alsa.conf");
        await File.WriteAllTextAsync(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var shot = Path.Combine(_folder, "shot.png");
        var (code, _, errors) = await Run("xvfb-run",
            ["-a", "-f", AuthFile(), "-s", "-screen 0 1280x720x24", "dotnet", ProgramPath, "--data-dir", Path.Combine(_folder, "data"), "--frames", "20", "--screenshot", shot],
            new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa });
        Assert.True(code == 0, $"exit {code}: {errors}");
        var picture = PngPicture.Read(await File.ReadAllBytesAsync(shot));
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // A drawn scene: many colours, none covering most of the window, and the top unlike the bottom.
        var counts = picture.Pixels.CountBy(p => p).ToDictionary();
        // A blank or half-drawn window would pass a check of the size alone, so the colours are
        // counted: at least 200 different ones, and none on 60% or more of the 1280 * 720 = 921600
        // pixels.
        Assert.True(counts.Count >= 200, $"only {counts.Count} colours in the screenshot");
        Assert.True(counts.Values.Max() < picture.Pixels.Length * 0.6, "one colour covers most of the screenshot");
        var half = picture.Pixels.Length / 2;
        // The pixels are split in the middle, 460800 to each half, and the mean brightness of the
        // halves must differ when rounded to three decimals.
        Assert.NotEqual(Brightness(picture.Pixels[..half]), Brightness(picture.Pixels[half..]), 3);
    }

    [SkippableFact]
    public async Task A_windowed_start_keeps_one_whole_start_up_profile_per_first_scene_and_a_cache_it_cannot_write_costs_nothing()
    {
        Skip.IfNot(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is not installed, so no virtual display can be started.");
        var alsa = Path.Combine(_folder, "alsa.conf");
        await File.WriteAllTextAsync(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // XDG_CACHE_HOME is redirected below, which would move the graphics driver's cache as
        // well, so that cache's usual place is worked out from the home folder and passed
        // separately.
        var home = Environment.GetEnvironmentVariable("HOME") ?? _folder;
        // Both the cache and the data folder are parameters: the loop keeps one cache over two
        // starts but gives each start a new data folder, so both begin as first runs. Two frames
        // are enough to get past the first one.
        Task<(int ExitCode, string Output, string Errors)> Start(string cache, string data) => Run("xvfb-run",
            ["-a", "-f", AuthFile(), "-s", "-screen 0 1280x720x24", "dotnet", ProgramPath, "--data-dir", Path.Combine(_folder, data), "--frames", "2"],
            new Dictionary<string, string>
            {
                ["ALSA_CONFIG_PATH"] = alsa,
                ["XDG_CACHE_HOME"] = cache,
                // The graphics driver's own cache stays where it was, so that it need not compile again.
                ["MESA_SHADER_CACHE_DIR"] = Path.Combine(home, ".cache", "mesa_shader_cache"),
            });
        var cache = Path.Combine(_folder, "cache");
        var profiles = Path.Combine(cache, "kestrel-way");
        Directory.CreateDirectory(profiles);
        // What runs killed before their first frame left: one long ago, one just now (perhaps still starting).
        var old = Path.Combine(profiles, "start-Splash.jitprofile.999991");
        var recent = Path.Combine(profiles, "start-Splash.jitprofile.999992");
        await File.WriteAllTextAsync(old, "x");
        await File.WriteAllTextAsync(recent, "x");
        // The leftover is made two hours old by its write time, since that is what tells the two
        // otherwise equal files apart.
        File.SetLastWriteTimeUtc(old, File.GetLastWriteTimeUtc(old).AddHours(-2));
        // The first start has to create the profile and the second finds it there; after each, the
        // folder must hold the same two names.
        for (var run = 0; run < 2; run++)
        {
            var (code, _, errors) = await Start(cache, $"data{run}");
            Assert.True(code == 0, $"exit {code}: {errors}");
            // Directory listings come in no fixed order. Ordinal sorting puts the plain name
            // before the longer one that begins with it.
            var files = Directory.GetFiles(profiles).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            Assert.Equal(["start-Splash.jitprofile", "start-Splash.jitprofile.999992"], files);
            // A length above 100 bytes rules out an empty file or one that was only begun.
            Assert.True(new FileInfo(Path.Combine(profiles, "start-Splash.jitprofile")).Length > 100);
        }
        // A folder cannot be created below a plain file, so every attempt to use this cache path
        // fails, and the game must still end with code 0.
        var notAFolder = Path.Combine(_folder, "cache-file");
        await File.WriteAllTextAsync(notAFolder, "a file where the cache folder should be");
        var (again, _, problems) = await Start(notAFolder, "data2");
        Assert.True(again == 0, $"exit {again}: {problems}");
    }

    /// <summary>
    /// Averages the three low bytes of each pixel with equal weight and ignores the top byte:
    /// 0x00FF8000 gives (255 + 128 + 0) / 3, about 127.7. The equal weights make the order of the
    /// colour channels irrelevant. Average throws on an empty sequence, so the picture must have
    /// pixels.
    /// </summary>
    private static double Brightness(IEnumerable<uint> pixels)
        => pixels.Average(p => (((p >> 16) & 0xFF) + ((p >> 8) & 0xFF) + (p & 0xFF)) / 3.0);

    [SkippableFact]
    public async Task A_replayed_click_in_the_window_changes_what_is_shown_and_replays_the_same_every_time()
    {
        Skip.IfNot(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is not installed, so no virtual display can be started.");
        var alsa = Path.Combine(_folder, "alsa.conf");
        await File.WriteAllTextAsync(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // Writes a recording, replays it in a window and returns the bytes of the final
        // screenshot. The name keeps the recording, the picture and the data folder of each replay
        // apart, so no replay starts from another's saves.
        async Task<byte[]> Replay(bool click, string name)
        {
            // Twenty frames, a press and release on the gallery's "Page in / out" button (or not), a second for the page.
            var lines = new List<string> { "kestrel-way-input 1", "scene Gallery", "f 0 1280 720 1 640 360 0 0 -" };
            for (var i = 0; i < 86; i++)
            {
                // The button is down in frames 20, 21 and 22 of the loop and up again from 23. The
                // remaining 63 frames of a sixtieth of a second give the page about 1.05 seconds
                // to move.
                var held = click && i is >= 20 and < 23 ? 1 : 0;
                // The pointer rests on the button in both variants, so any hover effect is the
                // same and only the press can make the pictures differ.
                lines.Add($"f 0.016666668 1280 720 1 963 297 {held} 0 -");
            }
            var recording = Path.Combine(_folder, name + ".txt");
            await File.WriteAllLinesAsync(recording, lines);
            var shot = Path.Combine(_folder, name + ".png");
            var (code, output, errors) = await Run("xvfb-run",
                ["-a", "-f", AuthFile(), "-s", "-screen 0 1280x720x24", "dotnet", ProgramPath, "--data-dir", Path.Combine(_folder, name), "--replay", recording, "--screenshot", shot],
                new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa });
            Assert.True(code == 0, $"exit {code}: {errors}");
            // The opening frame and the 86 from the loop make 87.
            Assert.Contains("Replayed 87 of 87 recorded frames.", output, StringComparison.Ordinal);
            return await File.ReadAllBytesAsync(shot);
        }

        var clicked = await Replay(click: true, "clicked");
        var again = await Replay(click: true, "again");
        var untouched = await Replay(click: false, "untouched");
        // Whole files are compared, so a single differing pixel between the two clicked replays
        // fails the test. The unclicked replay then proves that the click had an effect at all.
        Assert.Equal(clicked, again);
        Assert.NotEqual(clicked, untouched);
    }
}
