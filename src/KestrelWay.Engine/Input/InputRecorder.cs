using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Input;

/// <summary>
/// Writes every frame's real duration, window facts and raw input as the frame reads them, so
/// <see cref="InputReplay"/> can play the run again frame for frame. Disposing it flushes and closes the file.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private const int FlushEveryFrames = 60;

    private readonly EngineRuntime _runtime;
    private readonly InputSystem _input;
    private readonly TextWriter _writer;
    private bool _disposed;

    public InputRecorder(EngineRuntime runtime, TextWriter writer, string sceneName)
        : this(runtime, writer, sceneName, InputReplay.MaxFrames, InputReplay.MaxFileBytes)
    {
    }

    /// <summary>A recorder that stops at <paramref name="maxFrames"/> frames or <paramref name="maxChars"/> characters.</summary>
    internal InputRecorder(EngineRuntime runtime, TextWriter writer, string sceneName, int maxFrames, long maxChars)
    {
        _maxFrames = maxFrames;
        _maxChars = maxChars;
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(writer);
        _runtime = runtime;
        _writer = writer;
        _writer.WriteLine(InputRecordingFormat.Header);
        _writer.WriteLine($"scene {sceneName}");
        _writer.WriteLine("# f delta width height focus x y button wheel keys");
        _input = InputSystem.Of(runtime);
        _input.FrameRead += OnFrameRead;
    }

    public int FramesWritten { get; private set; }

    /// <summary>Whether the recording reached the most a replay reads and stopped there.</summary>
    public bool StoppedAtLimit { get; private set; }

    private readonly int _maxFrames;
    private readonly long _maxChars;
    private long _charsWritten;

    /// <summary>
    /// Starts a recording into a new file in an existing folder; throws IOException or
    /// UnauthorizedAccessException with a plain reason when it cannot be written.
    /// </summary>
    public static InputRecorder Create(string path, EngineRuntime runtime, string sceneName)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw new IOException($"{path} is a folder, not a file");
        }
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            throw new IOException($"its folder {folder} does not exist");
        }
        return new InputRecorder(runtime, new StreamWriter(path, append: false) { NewLine = "\n" }, sceneName);
    }

    private void OnFrameRead(InputFrame frame)
    {
        if (StoppedAtLimit)
        {
            return;
        }
        var app = _runtime.App;
        var line = InputRecordingFormat.FrameLine(_runtime.Clock.UnscaledDeltaSeconds, app.ScreenWidth, app.ScreenHeight, app.HasFocus, frame);
        // Header lines stay well under a kilobyte; the frames keep the file inside what a replay accepts.
        if (FramesWritten >= _maxFrames || _charsWritten + line.Length + 1 > _maxChars - 1024)
        {
            StoppedAtLimit = true;
            _writer.Flush();
            Log.Warning($"The input recording stopped at {FramesWritten} frames, the most one recording holds");
            return;
        }
        _writer.WriteLine(line);
        _charsWritten += line.Length + 1;
        FramesWritten++;
        if (FramesWritten % FlushEveryFrames == 0)
        {
            _writer.Flush();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _input.FrameRead -= OnFrameRead;
        _writer.Dispose();
    }
}
