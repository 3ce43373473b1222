namespace KestrelWay.Desktop.Window;

/// <summary>The frame cap and vertical sync of a run: the settings page's, unless the command line set a cap.</summary>
internal static class DisplayChoice
{
    /// <param name="commandLineCap">--max-fps, or null; 0 lifts every cap, vertical sync included.</param>
    public static (int Cap, bool VSync) For(int? commandLineCap, int savedCap, bool savedVSync)
        => commandLineCap switch
        {
            null => (savedCap, savedVSync),
            0 => (0, false),
            { } cap => (cap, savedVSync),
        };
}
