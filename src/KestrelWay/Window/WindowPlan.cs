using KestrelWay.Desktop.Rendering;
using Raylib_cs;

namespace KestrelWay.Desktop.Window;

/// <summary>What the window opens with: the fonts being rasterised beside it and its flags.</summary>
internal sealed record WindowPlan(PreparedFonts Fonts, ConfigFlags Flags);
