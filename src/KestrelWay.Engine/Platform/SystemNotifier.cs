using System.Diagnostics;
using KestrelWay.Engine.Diagnostics;

namespace KestrelWay.Engine.Platform;

/// <summary>
/// Hands notifications to the desktop's notifier program (notify-send on Linux), passing title and body as
/// separate arguments, never through a shell. Where there is no such program it reports false.
/// </summary>
public sealed class SystemNotifier : INotifier
{
    private const int MaxLength = 500;

    public bool Notify(string title, string body)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            var info = new ProcessStartInfo("notify-send") { UseShellExecute = false };
            info.ArgumentList.Add("--");
            info.ArgumentList.Add(Clip(title));
            info.ArgumentList.Add(Clip(body));
            using var process = Process.Start(info);
            return process is not null;
        }
#pragma warning disable CA1031 // no notifier on this machine: logged, the game goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Warning($"Could not hand the notification to the desktop: {ex.Message}");
            return false;
        }
    }

    private static string Clip(string text)
    {
        var clean = new string(text.Where(c => !char.IsControl(c) || c == '\n').ToArray());
        return clean.Length <= MaxLength ? clean : clean[..MaxLength];
    }
}
