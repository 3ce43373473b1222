using System.Runtime;

namespace KestrelWay.Desktop.Startup;

/// <summary>
/// Records which methods the program compiles on its way to the first frame and, at the next start with
/// the same first scene, has the runtime compile them on background threads ahead of the window's thread
/// (the runtime's multicore JIT). The profiles live in the user's cache folder (UserFolders.Cache). Each
/// run plays the shared profile back from a copy of its own and records into that copy, which then
/// replaces the shared one whole, so programs starting side by side never write the same file. A cache that cannot be written
/// costs only the speed-up; a damaged profile is ignored by the runtime.
/// </summary>
internal sealed class StartupProfile
{
    private const string Extension = ".jitprofile";
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromHours(1);

    private readonly string _folder;
    private readonly string _shared;
    private readonly string _own;
    private int _finished;
    private Thread? _writer;

    private StartupProfile(string folder, string shared, string own)
    {
        _folder = folder;
        _shared = shared;
        _own = own;
    }

    /// <summary>Starts playing back and recording the profile of runs that open <paramref name="scene"/> first; null when there is no usable cache.</summary>
    public static StartupProfile? Start(string? folder, string scene)
    {
        if (string.IsNullOrEmpty(folder) || scene.Length == 0 || !scene.All(char.IsAsciiLetterOrDigit))
        {
            return null;
        }
        var name = $"start-{scene}{Extension}";
        var own = $"{name}.{Environment.ProcessId}";
        try
        {
            Directory.CreateDirectory(folder);
            var shared = Path.Combine(folder, name);
            if (File.Exists(shared))
            {
                File.Copy(shared, Path.Combine(folder, own), overwrite: true);
            }
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(own);
            return new StartupProfile(folder, shared, Path.Combine(folder, own));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Stops recording; with <paramref name="keep"/> the recording becomes the shared profile, else it is dropped.</summary>
    private void Finish(bool keep)
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0)
        {
            return;
        }
        // Stops the recording and writes it out.
        ProfileOptimization.StartProfile(null);
        try
        {
            if (keep && File.Exists(_own))
            {
                File.Move(_own, _shared, overwrite: true);
            }
            else
            {
                File.Delete(_own);
            }
            RemoveLeftovers(_folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start its speed-up.
        }
    }

    /// <summary>Keeps the recording, written out on a thread of its own: that takes a while and the frame loop need not wait.</summary>
    public void FinishInBackground()
    {
        if (_writer is null)
        {
            _writer = new Thread(() => Finish(keep: true)) { IsBackground = true, Name = "Start-up profile" };
            _writer.Start();
        }
    }

    /// <summary>At exit: waits for the recording to be written when it is being written, else drops it.</summary>
    public void Close()
    {
        _writer?.Join();
        Finish(keep: false);
    }

    /// <summary>Recordings of runs that ended before their first frame (a crash, a kill).</summary>
    private static void RemoveLeftovers(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, $"*{Extension}.*"))
        {
            if (TimeProvider.System.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(file) > LeftoverAge)
            {
                File.Delete(file);
            }
        }
    }
}
