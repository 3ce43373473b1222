/*
 * Checks that PictureDecoder accepts whole PNG and JPEG data and refuses damaged, cut or wrongly
 * sized data with a reason. The Png, Jpeg and ShortData helpers build small inputs in memory, and
 * Refused turns them into cases, each with a word the reason must contain.
 */
using System.Text;
using KestrelWay.Engine.Net;

namespace KestrelWay.Engine.Tests.Net;

public sealed class PictureDecoderTests
{
    private static byte[] Png(int w = 3, int h = 2) => PngWriter.Encode(w, h, new byte[w * h * 4]);

    /// <summary>A minimal JPEG: start, a frame header of the given size, a scan header, data, end.</summary>
    private static byte[] Jpeg(int w, int h, bool end = true)
    {
        var bytes = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x00, 0x00 };
        // Height comes before width, each with its high byte first: 640 is written as 0x02, 0x80.
        bytes.AddRange([0xFF, 0xC0, 0x00, 0x0B, 0x08, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 0x01, 0x01, 0x11, 0x00]);
        bytes.AddRange([0xFF, 0xDA, 0x00, 0x08, 0x01, 0x01, 0x00, 0x00, 0x3F, 0x00]);
        bytes.AddRange([0x12, 0x34, 0x56]);
        if (end)
        {
            bytes.AddRange([0xFF, 0xD9]);
        }
        return bytes.ToArray();
    }

    [Fact]
    public void A_whole_png_or_jpeg_becomes_a_picture_in_the_format_its_data_shows()
    {
        // The name carries no extension, so the format can only come from the data.
        var png = PictureDecoder.Decode("a", Png(), out var reason);
        Assert.NotNull(png);
        Assert.Equal((".png", string.Empty), (png.EncodedFormat, reason));
        var jpeg = PictureDecoder.Decode("b", Jpeg(640, 480), out _);
        Assert.NotNull(jpeg);
        Assert.Equal(".jpg", jpeg.EncodedFormat);
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        var png = Png();
        var flipped = (byte[])png.Clone();
        // Byte 20 is the first byte of the height in the header chunk. Its checksum is left as it
        // was, so the mismatch must be reported and not the absurd height.
        flipped[20] ^= 0xFF;
        // The cuts fall at different depths, so both the header and the end of the data are
        // tested. The last case is one pixel wider than MaxSide, just past the limit.
        return new()
        {
            { "an HTML page", Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body>404</body></html>"), "not a PNG or JPEG" },
            { "nothing", [], "not a PNG or JPEG" },
            { "a PNG cut short", png[..(png.Length - 10)], "PNG" },
            { "a PNG cut inside its header", png[..20], "PNG" },
            { "a PNG with a damaged chunk", flipped, "checksum" },
            { "a JPEG without its end", Jpeg(64, 64, end: false), "end marker" },
            { "a JPEG cut in its headers", Jpeg(64, 64)[..12], "JPEG" },
            { "a JPEG of no size", Jpeg(0, 64), "size" },
            { "a PNG whose picture data is too short", ShortData(), "shorter" },
            { "a PNG too large to draw", PngWriter.Encode(PictureDecoder.MaxSide + 1, 1, new byte[(PictureDecoder.MaxSide + 1) * 4]), "size" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Data_that_is_not_a_whole_picture_is_refused_with_a_reason(string what, byte[] data, string because)
    {
        var picture = PictureDecoder.Decode(what, data, out var reason);
        Assert.Null(picture);
        Assert.Contains(because, reason, StringComparison.Ordinal);
    }

    /// <summary>A PNG of 4×4 pixels whose header says 4×8: every chunk whole, the picture data short.</summary>
    private static byte[] ShortData()
    {
        var png = PngWriter.Encode(4, 4, new byte[4 * 4 * 4]);
        // IHDR starts after the 8-byte signature and the 8-byte chunk head: height at 12..15 of the body.
        png[16 + 7] = 8;
        // The checksum covers the chunk's 4 type bytes and 13 data bytes but not its length, and
        // is stored right after them at offset 29. Were it not renewed, the decoder would stop at
        // the checksum and never reach the short data.
        var crc = Crc32.Of(png.AsSpan(12, 4 + 13));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16 + 13), crc);
        return png;
    }

    [Fact]
    public void The_crc_is_the_standard_one()
        => Assert.Equal(0xCBF43926u, Crc32.Of("123456789"u8));
}
