using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

/// <summary>Every character half the size wide; lines 1.2 sizes tall with the baseline at 1 size.</summary>
internal sealed class FixedGlyphMetrics : IGlyphMetrics
{
    public float Advance(int codepoint, float size, bool bold) => size * (bold ? 0.6f : 0.5f);

    public float LineHeight(float size, bool bold) => size * 1.2f;

    public float Baseline(float size, bool bold) => size;
}
