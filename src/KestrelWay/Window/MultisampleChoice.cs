using KestrelWay.Engine.Diagnostics;

namespace KestrelWay.Desktop.Window;

/// <summary>
/// How many samples the window asks for: what the command line says, else what the settings page saved;
/// otherwise none where a software
/// renderer draws (there multisampling costs more than the whole scene), and 4 elsewhere. A software
/// renderer is known beforehand from the system (Linux without a graphics render node, Mesa told to draw in
/// software) or from the last run, whose renderer's name is kept in the data folder.
/// </summary>
internal sealed class MultisampleChoice
{
    public const string FileName = "graphics.txt";

    private const int LongestName = 200;

    private readonly string? _file;
    private readonly string? _last;

    private MultisampleChoice(int samples, bool asked, bool saved, bool softwareExpected, string? file, string? last)
    {
        Samples = samples;
        Asked = asked;
        Saved = saved;
        SoftwareExpected = softwareExpected;
        _file = file;
        _last = last;
    }

    public int Samples { get; }

    /// <summary>True when the command line chose the level.</summary>
    public bool Asked { get; }

    /// <summary>True when the settings page's saved choice made it (and the command line did not).</summary>
    public bool Saved { get; }

    /// <summary>True when a software renderer was expected before the window opened.</summary>
    public bool SoftwareExpected { get; }

    /// <param name="asked">The command line's level, or null.</param>
    /// <param name="dataFolder">Where the last run's renderer is kept; null keeps nothing.</param>
    /// <param name="system">What the system says of its graphics; null reads this machine's.</param>
    /// <param name="saved">The settings page's level (4 or 0), or null to leave it to the renderer.</param>
    public static MultisampleChoice Make(int? asked, string? dataFolder, SystemGraphics? system = null, int? saved = null)
    {
        var file = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        var facts = system ?? SystemGraphics.OfThisMachine();
        var last = ReadLastRenderer(file);
        var software = facts.SoftwareOnly || (last is not null && GraphicsInfo.IsSoftware(last));
        var chosen = asked ?? saved;
        return new MultisampleChoice(chosen ?? (software ? 0 : 4), asked is not null, asked is null && saved is not null, software, file, last);
    }

    /// <summary>The log line for the renderer the window got.</summary>
    public string Describe(string renderer)
    {
        var software = GraphicsInfo.IsSoftware(renderer);
        var text = $"Graphics: {renderer}{(software ? " (a software renderer)" : string.Empty)}; multisampling {(Samples >= 4 ? "4x" : "off")}";
        if (Saved)
        {
            return text + (software && Samples >= 4 ? " (the settings page's choice; off draws faster here)" : " (the settings page's choice)");
        }
        if (software && Samples >= 4)
        {
            return text + (Asked ? " (--msaa 0 draws faster here)" : " (--msaa 0 draws faster here; it is off from the next start)");
        }
        if (software && !Asked)
        {
            return text + " (chosen for a software renderer; --msaa 4 turns it on)";
        }
        return text;
    }

    /// <summary>Keeps the renderer's name for the next start's choice; a folder that cannot take it only costs that choice.</summary>
    public void Remember(string renderer)
    {
        if (_file is null || renderer == _last)
        {
            return;
        }
        try
        {
            File.WriteAllText(_file, renderer.Length > LongestName ? renderer[..LongestName] : renderer);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The renderer's name could not be kept in {_file}: {ex.Message}");
        }
    }

    private static string? ReadLastRenderer(string? file)
    {
        try
        {
            if (file is null || !File.Exists(file) || new FileInfo(file).Length > LongestName * 4)
            {
                return null;
            }
            var text = File.ReadAllText(file).Trim();
            return text.Length == 0 ? null : text;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
