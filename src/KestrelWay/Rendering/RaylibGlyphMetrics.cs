using KestrelWay.Engine.UI;
using Raylib_cs;

namespace KestrelWay.Desktop.Rendering;

/// <summary>Font measurements for text layout, taken from the loaded fonts exactly as Raylib advances its pen.</summary>
internal sealed unsafe class RaylibGlyphMetrics : IGlyphMetrics
{
    private const float LineFactor = 1.08f;

    private readonly FontSet _fonts;
    private readonly Dictionary<int, float> _regular = new();
    private readonly Dictionary<int, float> _bold = new();
    private readonly float _regularBaseline;
    private readonly float _boldBaseline;

    public RaylibGlyphMetrics(FontSet fonts)
    {
        _fonts = fonts;
        foreach (var codepoint in FontSet.Codepoints)
        {
            _regular[codepoint] = BaseAdvance(fonts.Regular, codepoint);
            _bold[codepoint] = BaseAdvance(fonts.Bold, codepoint);
        }
        _regularBaseline = BaselineFraction(fonts.Regular);
        _boldBaseline = BaselineFraction(fonts.Bold);
    }

    public float Advance(int codepoint, float size, bool bold)
    {
        var table = bold ? _bold : _regular;
        if (!table.TryGetValue(codepoint, out var advance))
        {
            advance = BaseAdvance(_fonts.Get(bold), codepoint);
            table[codepoint] = advance;
        }
        return advance * size;
    }

    public float LineHeight(float size, bool bold) => size * LineFactor;

    public float Baseline(float size, bool bold) => size * (bold ? _boldBaseline : _regularBaseline);

    /// <summary>The pen advance at size 1, as Raylib's text drawing computes it.</summary>
    public static float BaseAdvance(Font font, int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        var width = advance == 0 ? font.Recs[index].Width : advance;
        return width / font.BaseSize;
    }

    /// <summary>Where the baseline falls in a line box, as a fraction of the size: the foot of a capital H.</summary>
    private static float BaselineFraction(Font font)
    {
        var index = Raylib.GetGlyphIndex(font, 'H');
        var foot = font.Glyphs[index].OffsetY + font.Recs[index].Height;
        var fraction = foot / font.BaseSize;
        return fraction is > 0.3f and < 1.2f ? fraction : 0.78f;
    }
}
