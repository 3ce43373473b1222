namespace KestrelWay.Desktop.Window;

/// <summary>
/// The window's mode as rules without a window: windowed at the place and size the player chose, or full
/// screen as a borderless window covering one monitor, with the windowed place kept to return to. The desktop
/// loop applies <see cref="Target"/> and reports where the window really is with <see cref="Observe"/>.
/// </summary>
internal sealed class WindowMode
{
    public static readonly (int Width, int Height) DefaultSize = (1280, 720);

    public static readonly (int Width, int Height) MinimumSize = (640, 360);

    // After a switch the window takes a few frames to reach its new size; what it reports meanwhile is not
    // the player's choice. Past this many reports it is taken as it is (a window manager that will not comply).
    private const int SwitchReports = 60;

    private int _reportsToIgnore;

    private WindowMode(WindowRect windowed, bool fullScreen, WindowRect monitor)
    {
        Windowed = windowed;
        FullScreen = fullScreen;
        Monitor = monitor;
    }

    /// <summary>Where the window goes when it is not full screen.</summary>
    public WindowRect Windowed { get; private set; }

    public bool FullScreen { get; private set; }

    /// <summary>The monitor full screen covers (the one the window was on when it switched).</summary>
    public WindowRect Monitor { get; private set; }

    /// <summary>Where the window should be now: the monitor in full screen, else the windowed place.</summary>
    public WindowRect Target => FullScreen ? Monitor : Windowed;

    /// <summary>
    /// The mode a start opens in. A size given on the command line wins: windowed at that size, centred on the
    /// first monitor. Otherwise the remembered window, if it fits: its size must fit the monitor it was on
    /// (else the default size, shrunk to fit, centred there), and a place on no monitor is centred on the first;
    /// a remembered full screen opens full screen on that monitor. With nothing remembered, the default size, centred.
    /// </summary>
    public static WindowMode Start((int Width, int Height)? explicitSize, RememberedWindow? remembered, IReadOnlyList<WindowRect> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            throw new ArgumentException("At least one monitor is needed.", nameof(monitors));
        }
        var first = monitors[0];
        if (explicitSize is { } size)
        {
            return new WindowMode(CentredOn(first, size), false, first);
        }
        if (remembered is not { } kept)
        {
            return new WindowMode(CentredOn(first, FitSize(DefaultSize, first)), false, first);
        }
        var (cx, cy) = kept.Windowed.Centre;
        var monitor = monitors.FirstOrDefault(m => m.Contains(cx, cy), first);
        var onAMonitor = monitors.Any(m => m.Contains(cx, cy));
        var keptSize = (kept.Windowed.Width, kept.Windowed.Height);
        WindowRect windowed;
        if (keptSize.Width > monitor.Width || keptSize.Height > monitor.Height)
        {
            windowed = CentredOn(monitor, FitSize(DefaultSize, monitor));
        }
        else if (!onAMonitor)
        {
            windowed = CentredOn(monitor, keptSize);
        }
        else
        {
            windowed = Inside(monitor, kept.Windowed);
        }
        return new WindowMode(windowed, kept.FullScreen, monitor);
    }

    /// <summary>
    /// Switches full screen on or off; <paramref name="monitor"/> is the monitor the window is on now. True when
    /// the mode changed (the window must then be moved to <see cref="Target"/>).
    /// </summary>
    public bool Switch(bool fullScreen, WindowRect monitor)
    {
        if (fullScreen == FullScreen)
        {
            return false;
        }
        FullScreen = fullScreen;
        if (fullScreen)
        {
            Monitor = monitor;
        }
        _reportsToIgnore = SwitchReports;
        return true;
    }

    /// <summary>Where the window is now; while windowed, a place and size the player chose are kept.</summary>
    public void Observe(WindowRect actual)
    {
        if (_reportsToIgnore > 0)
        {
            var target = Target;
            _reportsToIgnore = actual.Width == target.Width && actual.Height == target.Height ? 0 : _reportsToIgnore - 1;
            return;
        }
        if (FullScreen || actual.Width < MinimumSize.Width || actual.Height < MinimumSize.Height)
        {
            return;
        }
        Windowed = actual;
    }

    /// <summary>What to keep for the next start.</summary>
    public RememberedWindow Remember() => new(Windowed, FullScreen);

    /// <summary>The size itself when the monitor holds it, else nine tenths of the monitor (no smaller than the minimum).</summary>
    private static (int Width, int Height) FitSize((int Width, int Height) size, WindowRect monitor)
    {
        if (size.Width <= monitor.Width && size.Height <= monitor.Height)
        {
            return size;
        }
        return (Math.Max(MinimumSize.Width, Math.Min(size.Width, monitor.Width * 9 / 10)),
            Math.Max(MinimumSize.Height, Math.Min(size.Height, monitor.Height * 9 / 10)));
    }

    private static WindowRect CentredOn(WindowRect monitor, (int Width, int Height) size)
        => new(monitor.X + ((monitor.Width - size.Width) / 2), monitor.Y + ((monitor.Height - size.Height) / 2), size.Width, size.Height);

    /// <summary>Moves a window that reaches past the monitor's edges back inside it.</summary>
    private static WindowRect Inside(WindowRect monitor, WindowRect window)
    {
        var x = Math.Clamp(window.X, monitor.X, monitor.Right - window.Width);
        var y = Math.Clamp(window.Y, monitor.Y, monitor.Bottom - window.Height);
        return window with { X = x, Y = y };
    }
}
