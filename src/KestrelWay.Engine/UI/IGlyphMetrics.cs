namespace KestrelWay.Engine.UI;

/// <summary>Font measurements that text layout needs; the program that draws the text supplies them.</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after this character at this size.</summary>
    float Advance(int codepoint, float size, bool bold);

    /// <summary>Height of one line box at this size.</summary>
    float LineHeight(float size, bool bold);

    /// <summary>Distance from the top of a line box down to the baseline at this size.</summary>
    float Baseline(float size, bool bold);
}
