using System.Numerics;
using KestrelWay.Desktop.Rendering;
using Raylib_cs;

namespace KestrelWay.Desktop.Window;

/// <summary>
/// A red bar across the top of the window, drawn over every scene for as long as the save store reports
/// that writes fail, so the player knows progress is at risk. Its font is loaded the first time it shows.
/// </summary>
internal sealed class SaveProblemBanner : IDisposable
{
    private const float TextSize = 22f;
    private const float Padding = 10f;

    private FontSet? _fonts;

    /// <summary>The banner's line for a write problem, or null while everything is saved.</summary>
    public static string? Text(string? writeProblem)
        => string.IsNullOrWhiteSpace(writeProblem) ? null : $"Progress cannot be saved: {writeProblem}";

    /// <summary>Draws the bar when <paramref name="writeProblem"/> is set; call between begin and end of drawing.</summary>
    public void Draw(string? writeProblem)
    {
        if (Text(writeProblem) is not { } text)
        {
            return;
        }
        _fonts ??= new FontSet();
        var font = _fonts.Bold;
        var size = Raylib.MeasureTextEx(font, text, TextSize, 1f);
        var width = Raylib.GetScreenWidth();
        var height = size.Y + (2 * Padding);
        Raylib.DrawRectangle(0, 0, width, (int)height, new Color(176, 24, 24, 235));
        var x = MathF.Max(Padding, (width - size.X) / 2f);
        Raylib.DrawTextEx(font, text, new Vector2(x, Padding), TextSize, 1f, Color.White);
    }

    public void Dispose() => _fonts?.Dispose();
}
