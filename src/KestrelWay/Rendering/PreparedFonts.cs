namespace KestrelWay.Desktop.Rendering;

/// <summary>
/// Fonts rasterised on a worker thread while the window opens. The renderer takes them only if they are
/// ready when it needs them; it never waits, and a late worker frees what nobody took.
/// </summary>
internal sealed class PreparedFonts
{
    private const int Running = 0;
    private const int Ready = 1;
    private const int Abandoned = 2;

    private int _state;
    private FontRaster?[] _rasters = [];

    private PreparedFonts()
    {
    }

    /// <summary>Starts rasterising the files' glyphs for <paramref name="codepoints"/> at <paramref name="size"/> pixels.</summary>
    public static PreparedFonts Start(IReadOnlyList<string> paths, int size, int[] codepoints)
    {
        var prepared = new PreparedFonts();
        _ = Task.Run(() => prepared.Run(paths, size, codepoints));
        return prepared;
    }

    private void Run(IReadOnlyList<string> paths, int size, int[] codepoints)
    {
        var rasters = new FontRaster?[paths.Count];
        try
        {
            for (var i = 0; i < paths.Count; i++)
            {
                rasters[i] = FontRaster.Make(paths[i], size, codepoints);
            }
        }
        finally
        {
            _rasters = rasters;
            if (Interlocked.CompareExchange(ref _state, Ready, Running) == Abandoned)
            {
                foreach (var raster in rasters)
                {
                    raster?.Free();
                }
            }
        }
    }

    /// <summary>The rasters if the worker has finished (then they are the caller's), else null and they are given up.</summary>
    public FontRaster?[]? TakeIfReady()
        => Interlocked.CompareExchange(ref _state, Abandoned, Running) == Ready ? _rasters : null;
}
