using System.Globalization;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Input;

/// <summary>
/// A loaded input recording, fed back one frame at a time: before each frame, <see cref="TryApplyNext"/> sets the
/// window facts and the next input, and gives the frame time to run that frame with.
/// </summary>
public sealed class InputReplay
{
    /// <summary>The largest recording read or written: 64 MiB.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The most frames a recording holds: over four and a half hours at 60 frames a second.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>The longest line of a recording; a frame line with every key and button held is far shorter.</summary>
    public const int MaxLineChars = 4096;

    private readonly List<RecordedFrame> _frames;

    private InputReplay(string? sceneName, List<RecordedFrame> frames)
    {
        SceneName = sceneName;
        _frames = frames;
    }

    /// <summary>The scene the recording started in, when it names one.</summary>
    public string? SceneName { get; }

    public int FrameCount => _frames.Count;

    /// <summary>Frames fed so far.</summary>
    public int Position { get; private set; }

    public bool IsFinished => Position >= _frames.Count;

    public IReadOnlyList<RecordedFrame> Frames => _frames;

    /// <summary>Reads a recording file; false with a message naming the fault when it is missing or not a valid recording.</summary>
    public static bool TryLoad(string path, out InputReplay? replay, out string error)
    {
        replay = null;
        if (Directory.Exists(path))
        {
            error = $"the replay file {path} is a folder, not a file";
            return false;
        }
        if (!File.Exists(path))
        {
            error = $"the replay file {path} cannot be read: it does not exist";
            return false;
        }
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                error = $"the replay file {path} is {length:N0} bytes; a recording holds at most {MaxFileBytes / (1024 * 1024)} MB";
                return false;
            }
            using var reader = new StreamReader(path);
            if (TryParse(reader, out replay, out var fault))
            {
                error = string.Empty;
                return true;
            }
            error = $"the replay file {path} is not a valid input recording: {fault}";
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the replay file {path} cannot be read: {(ex is UnauthorizedAccessException ? "permission denied" : ex.Message)}";
            return false;
        }
    }

    /// <summary>
    /// Reads a recording from a text of any size, holding no more than one bounded line besides the frames; a run
    /// of identical frame lines shares one frame.
    /// </summary>
    public static bool TryParse(TextReader source, out InputReplay? replay, out string error)
    {
        ArgumentNullException.ThrowIfNull(source);
        replay = null;
        var reader = new BoundedLineReader(source, MaxLineChars, MaxFileBytes);
        var header = reader.ReadLine();
        if (Overrun(reader, 1) is { } overrun)
        {
            error = overrun;
            return false;
        }
        if (header is null || !header.StartsWith(InputRecordingFormat.Magic + " ", StringComparison.Ordinal))
        {
            error = $"line 1 must be \"{InputRecordingFormat.Header}\"";
            return false;
        }
        var versionText = header[(InputRecordingFormat.Magic.Length + 1)..].Trim();
        if (!int.TryParse(versionText, NumberStyles.None, CultureInfo.InvariantCulture, out var version) || version != InputRecordingFormat.Version)
        {
            error = $"its format version is not supported (this program reads version {InputRecordingFormat.Version})";
            return false;
        }
        string? scene = null;
        var frames = new List<RecordedFrame>();
        var number = 1;
        string? previousLine = null;
        RecordedFrame? previous = null;
        for (var line = reader.ReadLine(); ; line = reader.ReadLine())
        {
            number++;
            if (Overrun(reader, number) is { } tooLong)
            {
                error = tooLong;
                return false;
            }
            if (line is null)
            {
                break;
            }
            var text = line.Trim();
            if (text.Length == 0 || text[0] == '#')
            {
                continue;
            }
            if (text.StartsWith("scene ", StringComparison.Ordinal))
            {
                scene = text[6..].Trim();
                if (!IsPlainName(scene))
                {
                    error = $"line {number}: the scene name is not a plain name of letters and digits";
                    return false;
                }
                continue;
            }
            if (frames.Count >= MaxFrames)
            {
                error = $"it holds more than {MaxFrames:N0} frames, more than a recording can";
                return false;
            }
            if (previous is not null && string.Equals(text, previousLine, StringComparison.Ordinal))
            {
                frames.Add(previous);
                continue;
            }
            var frame = InputRecordingFormat.ParseFrame(text, out var fault);
            if (frame is null)
            {
                error = $"line {number}: {fault}";
                return false;
            }
            frames.Add(frame);
            (previous, previousLine) = (frame, text);
        }
        if (frames.Count == 0)
        {
            error = "it holds no frames";
            return false;
        }
        replay = new InputReplay(string.IsNullOrEmpty(scene) ? null : scene, frames);
        error = string.Empty;
        return true;
    }

    private static string? Overrun(BoundedLineReader reader, int number)
    {
        if (reader.TextTooLong)
        {
            return $"it is longer than {reader.MaxTotalChars / (1024 * 1024)} MB, more than a recording holds";
        }
        return reader.LineTooLong ? $"line {number} is longer than {reader.MaxLineChars} characters, longer than any frame line" : null;
    }

    /// <summary>
    /// Allows 1 to 64 ASCII letters, digits or underscores: "Gallery_2" passes, while names with
    /// dots, slashes or spaces do not.
    /// </summary>
    private static bool IsPlainName(string name)
        => name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>Sets up the next recorded frame; false once every frame has been fed.</summary>
    public bool TryApplyNext(EngineRuntime runtime, out float deltaSeconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (IsFinished)
        {
            deltaSeconds = 0f;
            return false;
        }
        // Position moves on before the runtime is touched, so a frame counts as fed even if a call
        // below throws. With three frames, calls return true at positions 0, 1 and 2, then false
        // with a frame time of 0.
        var frame = _frames[Position++];
        runtime.App.ScreenWidth = frame.ScreenWidth;
        runtime.App.ScreenHeight = frame.ScreenHeight;
        runtime.SetFocus(frame.HasFocus);
        // InputSystem.EarlyUpdate makes Next the current state at the start of a frame, so this
        // must happen before that frame runs.
        InputSystem.Of(runtime).Next.CopyFrom(frame.Input);
        deltaSeconds = frame.DeltaSeconds;
        return true;
    }
}
