using KestrelWay.Desktop.Rendering;

namespace KestrelWay.Desktop.Tests.Desktop;

public sealed unsafe class FontRasterTests
{
    private static string FontFile => AssetFolder.Resolve("fonts/Nunito_600SemiBold.ttf");

    [Fact]
    public void A_raster_keeps_the_atlas_and_the_glyph_metrics_but_no_glyph_pictures()
    {
        // The game's own set: with too few glyphs the atlas may come out too small for some of them.
        int[] codepoints = [.. FontSet.Codepoints];
        var raster = FontRaster.Make(FontFile, 64, codepoints);
        Assert.NotNull(raster);
        try
        {
            Assert.Equal(codepoints.Length, raster.Glyphs.Length);
            for (var i = 0; i < codepoints.Length; i++)
            {
                var glyph = raster.Glyphs[i];
                Assert.Equal(codepoints[i], glyph.Value);
                Assert.True(glyph.Image.Data == null, $"glyph {codepoints[i]} still holds a picture");
                // What drawing reads stays: the advance, and the glyph's place in the atlas.
                var place = raster.Places[i];
                Assert.True(place.X >= 0 && place.Y >= 0 && place.X + place.Width <= raster.Atlas.Width && place.Y + place.Height <= raster.Atlas.Height);
                if (char.IsLetterOrDigit((char)codepoints[i]))
                {
                    Assert.True(glyph.AdvanceX > 0 && place.Width > 0 && place.Height > 0, $"glyph {codepoints[i]} lost its metrics or its place");
                }
            }
            Assert.True(raster.Atlas.Data != null);
            Assert.True(raster.Atlas.Mipmaps > 1);
        }
        finally
        {
            raster.Free();
        }
    }
}
