using Raylib_cs;

namespace KestrelWay.Desktop.Window;

/// <summary>Reads the monitors and the window's place from Raylib and moves the window where a <see cref="WindowMode"/> says.</summary>
internal static class RaylibWindowPlacer
{
    public static List<WindowRect> Monitors()
    {
        var monitors = new List<WindowRect>();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            if (Monitor(i) is { } rect)
            {
                monitors.Add(rect);
            }
        }
        if (monitors.Count == 0)
        {
            // No monitor facts (some virtual displays): the window's own size stands in.
            monitors.Add(new WindowRect(0, 0, Math.Max(Raylib.GetScreenWidth(), 1), Math.Max(Raylib.GetScreenHeight(), 1)));
        }
        return monitors;
    }

    /// <summary>The monitor the window is on now.</summary>
    public static WindowRect CurrentMonitor(IReadOnlyList<WindowRect> known)
        => Monitor(Raylib.GetCurrentMonitor()) ?? known[0];

    public static WindowRect Window()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Full screen: no borders, the monitor's place and size. Windowed: borders back, then the size and place.</summary>
    public static void Apply(WindowMode mode)
    {
        var target = mode.Target;
        if (mode.FullScreen)
        {
            Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowPosition(target.X, target.Y);
            Raylib.SetWindowSize(target.Width, target.Height);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowSize(target.Width, target.Height);
            Raylib.SetWindowPosition(target.X, target.Y);
        }
    }

    private static WindowRect? Monitor(int index)
    {
        if (index < 0 || index >= Raylib.GetMonitorCount())
        {
            return null;
        }
        var width = Raylib.GetMonitorWidth(index);
        var height = Raylib.GetMonitorHeight(index);
        if (width <= 0 || height <= 0)
        {
            return null;
        }
        var at = Raylib.GetMonitorPosition(index);
        return new WindowRect((int)at.X, (int)at.Y, width, height);
    }
}
