/*
 * Loads a recording into a list of frames and plays them into the engine in order. TryLoad opens
 * the file and hands it to TryParse, which checks the header, picks up an optional scene name and
 * has InputRecordingFormat.ParseFrame read the other lines; one bad line refuses the whole
 * recording. The constructor is private, so an instance comes only from a successful parse and
 * holds at least one frame. The caller then calls TryApplyNext before each engine frame, which
 * moves Position forward until IsFinished; there is no way back to an earlier frame.
 */
using System.Globalization;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Input;

/// <summary>
/// A loaded input recording, fed back one frame at a time: before each frame, <see cref="TryApplyNext"/> sets the
/// window facts and the next input, and gives the frame time to run that frame with.
/// </summary>
public sealed class InputReplay
{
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
        // File.Exists is false for a folder as well, so without this earlier test a folder would
        // be reported as missing.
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
        // The file can still be locked, or vanish after the check above, so opening and reading
        // are guarded too. TryParse sets replay to null before it reads, so an exception halfway
        // leaves null for the caller.
        try
        {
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

    public static bool TryParse(TextReader reader, out InputReplay? replay, out string error)
    {
        replay = null;
        var header = reader.ReadLine();
        // The space is part of the comparison, so a longer word that merely begins with the magic
        // does not match. Empty input gives a null header and the same message.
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
        // Starts at 1 because the header is already consumed. Blank and comment lines are counted
        // as well, so the number in an error matches the line in a text editor.
        var number = 1;
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            number++;
            var text = line.Trim();
            if (text.Length == 0 || text[0] == '#')
            {
                continue;
            }
            if (text.StartsWith("scene ", StringComparison.Ordinal))
            {
                // A scene line may stand anywhere after the header, and the last one wins. The
                // bare word "scene" never gets here: trimming removed its space, so it goes to
                // ParseFrame and is refused.
                scene = text[6..].Trim();
                if (!IsPlainName(scene))
                {
                    error = $"line {number}: the scene name is not a plain name of letters and digits";
                    return false;
                }
                continue;
            }
            var frame = InputRecordingFormat.ParseFrame(text, out var fault);
            if (frame is null)
            {
                error = $"line {number}: {fault}";
                return false;
            }
            frames.Add(frame);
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
