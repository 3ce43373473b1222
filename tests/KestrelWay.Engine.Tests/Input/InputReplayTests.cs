/*
 * Checks that input recorded from a running host can be written as text, read back and replayed to
 * the same result, and that broken or oversized text is refused with a reason. Play drives a scene
 * begun by Start while an InputRecorder writes one line per frame; InputReplay parses those lines,
 * and TryApplyNext feeds them to a fresh host one Step at a time. Driver turns the input into
 * totals, and its Outcome string is what the two runs are compared by.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Tests.Input;

public sealed class InputReplayTests
{
    private const string SceneName = "Yard";

    /// <summary>Reacts to every kind of recorded input; what it ends with is the run's outcome.</summary>
    private sealed class Driver : Behaviour
    {
        public float distance;
        public int horns;
        public int taps;
        public Vector2 lastTap;
        public float wheel;
        public int focusChanges;
        public int widthSeen;

        protected override void Update()
        {
            // The full name is needed because plain Input would mean the test namespace
            // KestrelWay.Engine.Tests.Input.
            if (KestrelWay.Engine.Input.Input.GetKey(KeyCode.W))
            {
                distance += 3f * Time.DeltaTime;
            }
            // GetKeyDown is true just on the frame a press begins, so H held over frames 40 and 41
            // counts once; with frame 90 that makes 2.
            if (KestrelWay.Engine.Input.Input.GetKeyDown(KeyCode.H))
            {
                horns++;
            }
            if (KestrelWay.Engine.Input.Input.GetKeyDown(KeyCode.P))
            {
                // P at frame 60 stops game time and P at frame 100 starts it again; Update keeps
                // running in between, or the second press would go unseen.
                Time.TimeScale = Time.TimeScale > 0f ? 0f : 1f;
            }
            for (var i = 0; i < KestrelWay.Engine.Input.Input.TouchCount; i++)
            {
                var touch = KestrelWay.Engine.Input.Input.GetTouch(i);
                // The held pointer arrives as a touch and just its first frame counts, so holding
                // it over frames 21 to 24 is one tap.
                if (touch.Phase == TouchPhase.Began)
                {
                    taps++;
                    lastTap = touch.Position;
                }
            }
            wheel += KestrelWay.Engine.Input.Input.WheelDelta;
            widthSeen = Math.Max(widthSeen, Screen.Width);
        }

        protected override void OnApplicationFocus(bool hasFocus) => focusChanges++;

        /// <summary>
        /// The R format writes a float so that it reads back to the same value, so even a tiny
        /// drift between two runs changes the string.
        /// </summary>
        public string Outcome() => $"{distance:R} {horns} {taps} {lastTap} {wheel:R} {focusChanges} {widthSeen} {Time.GameSeconds:R} {Time.FrameCount}";
    }

    /// <summary>
    /// Recording and replay both begin here, so they start from the same new scene; the caller owns
    /// the host and disposes it.
    /// </summary>
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(SceneName, () => new GameObject("driver").AddComponent<Driver>());
        host.Runtime.Scenes.LoadSceneNow(SceneName);
        return host;
    }

    private static string Outcome() => SceneObject.FindObjectOfType<Driver>()!.Outcome();

    /// <summary>A player's run: uneven frame times, keys, a pause, clicks, the wheel, a lost focus and a resize.</summary>
    private static void Play(HeadlessHost host)
    {
        // Next holds the input that the coming Step will use, so it is filled in before Step. Held
        // keys are cleared and added afresh each frame, or a key once pressed would stay down.
        var next = InputSystem.Of(host.Runtime).Next;
        for (var frame = 0; frame < 240; frame++)
        {
            host.FrameSeconds = frame % 7 == 0 ? 0.031f : 0.0167f;
            next.KeysHeld.Clear();
            if (frame is > 10 and < 150)
            {
                next.KeysHeld.Add(KeyCode.W);
            }
            if (frame is 40 or 41 or 90)
            {
                next.KeysHeld.Add(KeyCode.H);
            }
            if (frame is 60 or 100)
            {
                next.KeysHeld.Add(KeyCode.P);
            }
            next.PointerPosition = new Vector2(frame * 2.5f, 300f - frame);
            next.PointerHeld = frame is (> 20 and < 25) or (> 170 and < 180);
            if (frame == 120)
            {
                next.WheelDelta += 1.5f;
            }
            // Focus is away for frames 130 to 140, which gives two changes although SetFocus is
            // called on each frame.
            host.Runtime.SetFocus(frame is < 130 or > 140);
            host.Runtime.App.ScreenWidth = frame < 200 ? 1280 : 1600;
            host.Step();
        }
    }

    [Fact]
    public void A_recorded_run_replays_headless_to_the_same_outcome()
    {
        var recording = new StringWriter();
        string recorded;
        using (var host = Start())
        {
            // The recorder is closed before its text is read, and the outcome is taken while the
            // host is alive, since Outcome looks the driver up in the running scene.
            using (new InputRecorder(host.Runtime, recording, SceneName))
            {
                Play(host);
            }
            recorded = Outcome();
            var driver = SceneObject.FindObjectOfType<Driver>()!;
            // Fixed totals guard against a hollow match: two runs that both ignored the input
            // would also have equal outcomes.
            Assert.Equal((2, 2, 2, 1600), (driver.horns, driver.taps, driver.focusChanges, driver.widthSeen));
            Assert.True(driver.distance > 1f);
        }
        Assert.True(InputReplay.TryParse(new StringReader(recording.ToString()), out var replay, out var error), error);
        Assert.Equal(SceneName, replay!.SceneName);
        Assert.Equal(240, replay.FrameCount);
        using (var host = Start())
        {
            // Each recorded frame is applied before its Step and its own frame time is handed to
            // the host, so the scene meets the same input and timing in the same order.
            while (replay.TryApplyNext(host.Runtime, out var delta))
            {
                host.FrameSeconds = delta;
                host.Step();
            }
            Assert.Equal(recorded, Outcome());
        }
    }

    [Fact]
    public void A_recording_round_trips_through_a_file()
    {
        var path = Path.Combine(Path.GetTempPath(), $"kw-replay-{Guid.NewGuid():N}", "run.txt");
        // InputRecorder.Create does not make folders, so this one must exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            // Stacked usings close in reverse order, the recorder and then the host, both before
            // TryLoad opens the file.
            using (var host = Start())
            using (InputRecorder.Create(path, host.Runtime, SceneName))
            {
                Play(host);
            }
            Assert.True(InputReplay.TryLoad(path, out var replay, out var error), error);
            Assert.Equal(240, replay!.FrameCount);
            Assert.Equal(0.031f, replay.Frames[0].DeltaSeconds);
            Assert.Contains(KeyCode.W, replay.Frames[11].Input.KeysHeld);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Theory]
    [InlineData("", "line 1 must be \"kestrel-way-input 1\"")]
    [InlineData("some other file\nf 0.1 1 1 1 0 0 0 0 -", "line 1 must be")]
    [InlineData("kestrel-way-input 7\n", "its format version is not supported")]
    [InlineData("kestrel-way-input 1\nscene Yard\n", "it holds no frames")]
    [InlineData("kestrel-way-input 1\nf 0.1 1280 720 1 5 5 0 0\n", "line 2: a frame line has 10 fields")]
    [InlineData("kestrel-way-input 1\n# c\nf x 1280 720 1 5 5 0 0 -\n", "line 3: the frame time is not")]
    [InlineData("kestrel-way-input 1\nf 2.5 1280 720 1 5 5 0 0 -\n", "the frame time is not a number of seconds from 0 to 1")]
    [InlineData("kestrel-way-input 1\nf 0.1 0 720 1 5 5 0 0 -\n", "the window size")]
    [InlineData("kestrel-way-input 1\nf 0.1 1280 720 2 5 5 0 0 -\n", "must be 0 or 1")]
    [InlineData("kestrel-way-input 1\nf 0.1 1280 720 1 NaN 5 0 0 -\n", "must be numbers")]
    [InlineData("kestrel-way-input 1\nf 0.1 1280 720 1 5 5 0 0 W,Jump\n", "line 2: key 2 of the keys field is not a key name")]
    [InlineData("kestrel-way-input 1\nf 0.1 1280 720 1 5 5 0 0 W,12\n", "key 2 of the keys field is not a key name")]
    [InlineData("kestrel-way-input 1\nscene Menu\u001b[2J\nf 0.1 1280 720 1 5 5 0 0 -\n", "line 2: the scene name is not a plain name")]
    public void A_corrupt_recording_is_rejected_with_the_fault_named(string text, string message)
    {
        Assert.False(InputReplay.TryParse(new StringReader(text), out var replay, out var error));
        Assert.Null(replay);
        Assert.Contains(message, error, StringComparison.Ordinal);
        // The message names the fault; it never repeats the file's own text.
        Assert.DoesNotContain("Jump", error, StringComparison.Ordinal);
        Assert.DoesNotContain("\u001b", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var path = Path.Combine(Path.GetTempPath(), $"kw-none-{Guid.NewGuid():N}.txt");
        Assert.False(InputReplay.TryLoad(path, out _, out var error));
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains("cannot be read", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Recording_and_replay_name_a_folder_or_missing_folder_plainly_and_create_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("kw-rec-").FullName;
        try
        {
            using var host = Start();
            var missing = Path.Combine(folder, "no", "such", "run.txt");
            // Create checks the path and throws before making anything, so a mistyped path leaves
            // no folders behind.
            var ex = Assert.Throws<IOException>(() => InputRecorder.Create(missing, host.Runtime, SceneName));
            Assert.Equal($"its folder {Path.Combine(folder, "no", "such")} does not exist", ex.Message);
            Assert.False(Directory.Exists(Path.Combine(folder, "no")));

            ex = Assert.Throws<IOException>(() => InputRecorder.Create(folder, host.Runtime, SceneName));
            Assert.Equal($"{folder} is a folder, not a file", ex.Message);

            Assert.False(InputReplay.TryLoad(folder, out _, out var error));
            Assert.Equal($"the replay file {folder} is a folder, not a file", error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_binary_file_is_refused_without_any_of_its_bytes_in_the_message()
    {
        var path = Path.Combine(Path.GetTempPath(), $"kw-bin-{Guid.NewGuid():N}.txt");
        // A valid header, then a frame line full of control and escape bytes in every field.
        var junk = "\u001b]0;owned\u0007\u001b[31m";
        File.WriteAllText(path, $"kestrel-way-input 1\nf {junk} {junk} 720 1 {junk} 5 0 0 {junk}\nf 0.1 1280 720 1 5 5 0 0 {junk}\n");
        try
        {
            Assert.False(InputReplay.TryLoad(path, out _, out var error));
            Assert.StartsWith($"the replay file {path} is not a valid input recording: line 2:", error, StringComparison.Ordinal);
            Assert.DoesNotContain("owned", error, StringComparison.Ordinal);
            Assert.DoesNotContain("\u001b", error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The rows reach three limits: text with no line end hits the line length, valid 31-character
    /// frames hit the frame count after about 31 million characters, and blank lines, which add no
    /// frames, run on to the total size. A reader that missed its limit would make EndlessText
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("", "\0", "line 1 is longer than 4096 characters")]
    [InlineData("kestrel-way-input 1\n", "\0", "line 2 is longer than 4096 characters")]
    [InlineData("kestrel-way-input 1\n", "f 0.016 1280 720 1 10 10 0 0 W\n", "it holds more than 1,000,000 frames")]
    [InlineData("kestrel-way-input 1\n", "\n", "it is longer than 64 MB")]
    public void An_endless_text_is_refused_at_a_limit_without_being_held(string header, string body, string message)
    {
        Assert.False(InputReplay.TryParse(new EndlessText(header, body), out var replay, out var error));
        Assert.Null(replay);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_over_64_MB_is_refused_by_its_size_and_identical_frames_share_one_frame()
    {
        var path = Path.Combine(Path.GetTempPath(), $"kw-big-{Guid.NewGuid():N}.txt");
        try
        {
            using (var file = File.Create(path))
            {
                file.Write("kestrel-way-input 1\n"u8);
                // Setting the length makes the file one byte too large without writing out 64 MB:
                // 67,108,864 + 1 is the size in the message.
                file.SetLength(InputReplay.MaxFileBytes + 1);
            }
            Assert.False(InputReplay.TryLoad(path, out _, out var error));
            Assert.Equal($"the replay file {path} is 67,108,865 bytes; a recording holds at most 64 MB", error);

            File.WriteAllText(path, "kestrel-way-input 1\n" + string.Concat(Enumerable.Repeat("f 0.016 1280 720 1 10 10 0 0 W\n", 3)) + "f 0.016 1280 720 1 10 10 0 0 -\n");
            Assert.True(InputReplay.TryLoad(path, out var replay, out error), error);
            Assert.Equal(4, replay!.FrameCount);
            // Equal lines share one frame object, which keeps long stretches of unchanged input
            // small in memory; a change made to one such frame would show in its equals too.
            Assert.Same(replay.Frames[0], replay.Frames[2]);
            Assert.NotSame(replay.Frames[2], replay.Frames[3]);
            Assert.Empty(replay.Frames[3].Input.KeysHeld);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The first row ends on the frame limit, the second on characters. Twenty lines of 36
    /// characters are 720 and would fit in 1,224, so stopping at five means that 1,024 of the
    /// allowance is not open to frame lines.
    /// </summary>
    [Theory]
    [InlineData(5, 1_000_000, 5)]
    [InlineData(1_000, 1024 + 200, 5)]
    public void A_recording_stops_at_its_limits_with_a_log_line_and_what_it_wrote_replays(int maxFrames, long maxChars, int expectedFrames)
    {
        using var log = KestrelWay.Engine.Diagnostics.Log.Capture();
        var text = new StringWriter();
        using var host = Start();
        // Every frame line here is "f 0.016666668 1280 720 1 0 0 0 0 -" and its end: 36 characters, so 200 hold five.
        host.FrameSeconds = 1f / 60f;
        using (var recorder = new InputRecorder(host.Runtime, text, SceneName, maxFrames, maxChars))
        {
            host.Step(20);
            Assert.True(recorder.StoppedAtLimit);
            Assert.Equal(expectedFrames, recorder.FramesWritten);
        }
        Assert.True(log.Contains($"The input recording stopped at {expectedFrames} frames, the most one recording holds"));
        Assert.True(InputReplay.TryParse(new StringReader(text.ToString()), out var replay, out var error), error);
        Assert.Equal(expectedFrames, replay!.FrameCount);
    }
}
