using System.Collections.Immutable;
using System.Runtime.InteropServices;
using KestrelWay.Engine.Diagnostics;
using Raylib_cs;

namespace KestrelWay.Desktop.Rendering;

/// <summary>
/// The bundled interface fonts, regular and bold, loaded large with filtered mipmaps so that text drawn
/// at any size stays smooth. Every glyph the texts use must be in <see cref="Codepoints"/>; a font file
/// that is missing or unreadable falls back to the built-in font with a log line.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const int LoadSize = 64;
    private const string RegularFile = "fonts/Nunito_600SemiBold.ttf";
    private const string BoldFile = "fonts/Nunito_800ExtraBold.ttf";

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    /// <summary>Loads both fonts, from <paramref name="prepared"/> when it is ready (see <see cref="Prepare"/>), else from their files.</summary>
    public FontSet(PreparedFonts? prepared = null)
    {
        var rasters = prepared?.TakeIfReady();
        if (prepared is not null && rasters is null)
        {
            Log.Info("The fonts were not ready when the window opened; loading them now.");
        }
        (Regular, _ownsRegular) = Load(RegularFile, rasters is { Length: 2 } ? rasters[0] : null);
        (Bold, _ownsBold) = Load(BoldFile, rasters is { Length: 2 } ? rasters[1] : null);
    }

    /// <summary>Starts rasterising both fonts on a worker thread; they need no window, so this can run while it opens.</summary>
    public static PreparedFonts Prepare()
        => PreparedFonts.Start([AssetFolder.Resolve(RegularFile), AssetFolder.Resolve(BoldFile)], LoadSize, CodepointArray);

    /// <summary>Printable ASCII, the Latin-1 letters and signs, and the typographic marks the texts use.</summary>
    public static ImmutableArray<int> Codepoints { get; } = [.. BuildCodepoints()];

    /// <summary>The codepoints as the array the native loader reads (it never writes into it).</summary>
    private static int[] CodepointArray => ImmutableCollectionsMarshal.AsArray(Codepoints)!;

    public Font Regular { get; }

    public Font Bold { get; }

    public Font Get(bool bold) => bold ? Bold : Regular;

    private static (Font Font, bool Owned) Load(string file, FontRaster? raster)
    {
        var path = AssetFolder.Resolve(file);
        if (!File.Exists(path))
        {
            Log.Warning($"The font {path} is missing; using the built-in font.");
            return (Raylib.GetFontDefault(), false);
        }
        var font = raster is not null ? raster.ToFont() : Raylib.LoadFontEx(path, LoadSize, CodepointArray, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            Log.Warning($"The font {path} could not be read; using the built-in font.");
            return (Raylib.GetFontDefault(), false);
        }
        if (raster is null)
        {
            FontRaster.DropGlyphPictures(font.Glyphs, font.GlyphCount);
        }
        var texture = font.Texture;
        if (texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return (font, true);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }

    public void Dispose()
    {
        if (_ownsRegular)
        {
            Raylib.UnloadFont(Regular);
        }
        if (_ownsBold)
        {
            Raylib.UnloadFont(Bold);
        }
    }
}
