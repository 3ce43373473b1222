using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace KestrelWay.Desktop.Tests.Desktop;

/// <summary>The real program, headless: Escape on the main menu opens the exit page and Enter confirms it.</summary>
public sealed class MenuQuitTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kw-menu-quit-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Idle(int frames, string keys = "-")
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"f 0.016667 1280 720 1 640 360 0 0 {keys}\n");
        return string.Concat(Enumerable.Repeat(line, frames));
    }

    [Fact]
    public async Task Confirming_the_exit_page_ends_the_program_with_code_0()
    {
        var recording = Path.Combine(_folder, "quit.txt");
        // A fresh data folder has the daily reward due: its calendar comes up first and the first Escape puts it away.
        var text = new StringBuilder("kestrel-way-input 1\nscene Menu\n")
            .Append(Idle(120)).Append(Idle(1, "Escape")).Append(Idle(60))
            .Append(Idle(1, "Escape")).Append(Idle(60)).Append(Idle(1, "Enter")).Append(Idle(200));
        await File.WriteAllTextAsync(recording, text.ToString());

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "KestrelWay.dll"), "--headless", "--data-dir", Path.Combine(_folder, "data"), "--replay", recording })
        {
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await process.WaitForExitAsync(timeout.Token);

        Assert.True(process.ExitCode == 0, await errors);
        // It stopped at the confirmation, long before the recording's end.
        var replayed = System.Text.RegularExpressions.Regex.Match(await output, @"Replayed (\d+) of 443");
        Assert.True(replayed.Success, await output);
        Assert.InRange(int.Parse(replayed.Groups[1].Value, CultureInfo.InvariantCulture), 242, 250);
    }
}
