using Raylib_cs;

namespace KestrelWay.Desktop.Rendering;

/// <summary>
/// The part of loading a font that needs no graphics context: its glyphs rasterised and packed into an
/// atlas picture with its mipmap levels. Made on a worker thread while the window opens; <see cref="ToFont"/> then uploads it.
/// </summary>
internal sealed unsafe class FontRaster
{
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private int _count;
    private int _size;

    private FontRaster()
    {
    }

    /// <summary>The font file's glyphs for <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the file is missing or unreadable.</summary>
    public static FontRaster? Make(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var raster = new FontRaster { _size = size, _count = codepoints.Length };
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            raster._glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (raster._glyphs is null)
        {
            return null;
        }
        Rectangle* recs = null;
        raster._atlas = Raylib.GenImageFontAtlas(raster._glyphs, &recs, raster._count, size, Padding, 0);
        raster._recs = recs;
        DropGlyphPictures(raster._glyphs, raster._count);
        AddMipmaps(ref raster._atlas);
        return raster;
    }

    /// <summary>
    /// Frees each glyph's own picture: text is drawn from the atlas alone (its rectangles and the glyphs'
    /// offsets and advances), so once packed the pictures are never read again.
    /// </summary>
    public static void DropGlyphPictures(GlyphInfo* glyphs, int count)
    {
        if (glyphs is null)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    /// <summary>Gives the atlas its smaller levels here, off the window's thread; a size they cannot be made for keeps one level.</summary>
    private static void AddMipmaps(ref Image atlas)
    {
        const int channels = 2;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || !BoxMipmaps.Fits(atlas.Width, atlas.Height))
        {
            return;
        }
        var length = BoxMipmaps.ChainLength(atlas.Width, atlas.Height, channels);
        var chain = (byte*)Raylib.MemAlloc((uint)length);
        if (chain is null)
        {
            return;
        }
        var span = new Span<byte>(chain, length);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels).CopyTo(span);
        BoxMipmaps.Fill(span, atlas.Width, atlas.Height, channels);
        Raylib.MemFree(atlas.Data);
        atlas.Data = chain;
        atlas.Mipmaps = BoxMipmaps.LevelCount(atlas.Width, atlas.Height);
    }

    /// <summary>The glyphs (metrics and pictures) as the font will hold them; for checks.</summary>
    internal ReadOnlySpan<GlyphInfo> Glyphs => _glyphs is null ? [] : new ReadOnlySpan<GlyphInfo>(_glyphs, _count);

    /// <summary>The glyphs' places in the atlas.</summary>
    internal ReadOnlySpan<Rectangle> Places => _recs is null ? [] : new ReadOnlySpan<Rectangle>(_recs, _count);

    /// <summary>The atlas picture, with its smaller levels, until <see cref="ToFont"/> uploads it.</summary>
    internal Image Atlas => _atlas;

    /// <summary>Frees what was made when no font takes it.</summary>
    public void Free()
    {
        Raylib.UnloadImage(_atlas);
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }

    /// <summary>Uploads the atlas (on the thread that owns the graphics context) and hands over the glyphs to the font.</summary>
    public Font ToFont()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }
}
