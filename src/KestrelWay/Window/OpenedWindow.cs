using KestrelWay.Desktop.Rendering;

namespace KestrelWay.Desktop.Window;

/// <summary>A window opened ahead of the frame loop: whether it opened, and the fonts rasterised meanwhile.</summary>
internal sealed record OpenedWindow(bool Ready, PreparedFonts Fonts);
