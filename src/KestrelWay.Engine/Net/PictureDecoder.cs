using System.Buffers.Binary;
using System.IO.Compression;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.Net;

/// <summary>
/// Turns downloaded bytes into a picture the renderer can draw: the format is read from the data itself
/// (PNG or JPEG, whatever the name says), the structure is walked to its end marker so that a truncated
/// file is caught, a PNG's picture data is inflated to check it fills the picture, and the size is read and
/// bounded. Anything else (an HTML page, a cut-off file) is refused.
/// </summary>
public static class PictureDecoder
{
    public const int MaxSide = 4096;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A picture, or null with the reason it was refused.</summary>
    public static Texture? Decode(string name, ReadOnlySpan<byte> data, out string reason)
        => Decode(name, data, null, MaxSide, MaxSide, out reason);

    /// <summary>
    /// A picture, or null with the reason it was refused. With a <paramref name="reader"/> the picture is decoded
    /// here into pixels no larger than <paramref name="maxWidth"/>×<paramref name="maxHeight"/> (its shape kept),
    /// so the renderer only uploads them; without one the checked data is kept for the renderer to decode.
    /// </summary>
    public static Texture? Decode(string name, ReadOnlySpan<byte> data, IPictureReader? reader, int maxWidth, int maxHeight, out string reason)
    {
        int width, height;
        string format;
        if (data.StartsWith(PngSignature))
        {
            format = ".png";
            if (!TryReadPng(data, out width, out height, out reason))
            {
                return null;
            }
        }
        else if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            format = ".jpg";
            if (!TryReadJpeg(data, out width, out height, out reason))
            {
                return null;
            }
        }
        else
        {
            reason = "not a PNG or JPEG picture";
            return null;
        }
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
        {
            reason = $"picture size {width}×{height} is outside 1–{MaxSide}";
            return null;
        }
        if (reader is null)
        {
            reason = string.Empty;
            return Texture.FromEncoded(name, data.ToArray(), format);
        }
        var (fitWidth, fitHeight) = Fit(width, height, maxWidth, maxHeight);
        if (!reader.TryRead(data, format, fitWidth, fitHeight, out var pixels))
        {
            reason = $"{format[1..].ToUpperInvariant()} picture data could not be decoded";
            return null;
        }
        reason = string.Empty;
        return Texture.FromPixels(name, fitWidth, fitHeight, pixels);
    }

    /// <summary>The size of a picture scaled down, shape kept, to fit inside a box; never scaled up.</summary>
    public static (int Width, int Height) Fit(int width, int height, int maxWidth, int maxHeight)
    {
        if (width <= maxWidth && height <= maxHeight)
        {
            return (width, height);
        }
        var scale = Math.Min(maxWidth / (double)width, maxHeight / (double)height);
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    private static bool TryReadPng(ReadOnlySpan<byte> data, out int width, out int height, out string reason)
    {
        width = height = 0;
        var at = PngSignature.Length;
        var first = true;
        byte depth = 0, colour = 0, interlace = 0;
        using var compressed = new MemoryStream();
        while (true)
        {
            // A chunk takes at least 12 bytes: length, type and checksum, 4 each, around a body
            // that may be empty. The position grows by at least that much per turn, so the loop
            // must end.
            if (at + 12 > data.Length)
            {
                reason = "PNG data ends before its last chunk";
                return false;
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = data.Slice(at + 4, 4);
            // The long constant keeps the sum from overflowing for huge lengths, and the first
            // test makes the later casts to int lossless.
            if (length > int.MaxValue || at + 12L + length > data.Length)
            {
                reason = "PNG chunk runs past the end of the data";
                return false;
            }
            var body = data.Slice(at + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..]);
            // The checksum covers type and body but not the length field, hence 4 + length bytes
            // starting at the type.
            if (crc != Crc32.Of(data.Slice(at + 4, 4 + (int)length)))
            {
                reason = "PNG chunk checksum is wrong";
                return false;
            }
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 8)
                {
                    reason = "PNG data does not begin with its header chunk";
                    return false;
                }
                // Clamped because a value above int.MaxValue would turn negative in the cast;
                // clamped, it stays too large and is refused by the size limit.
                width = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(body));
                height = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(body[4..]));
                // A shorter header leaves the depth at 0, which TryInflate refuses.
                if (length >= 13)
                {
                    (depth, colour, interlace) = (body[8], body[9], body[12]);
                }
                first = false;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The picture data is one zlib stream that may be split over several chunks, so
                // the parts are joined in file order before inflating.
                compressed.Write(body);
            }
            // A 13-byte header chunk moves the position from 8 to 33, the start of the next chunk.
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8))
            {
                return TryInflate(compressed, width, height, depth, colour, interlace, out reason);
            }
        }
    }

    /// <summary>The picture data must inflate to exactly the rows its header promises (any row for interlaced pictures).</summary>
    private static bool TryInflate(MemoryStream compressed, int width, int height, byte depth, byte colour, byte interlace, out string reason)
    {
        // Samples per pixel for each PNG colour type; a palette picture (3) stores one index per
        // pixel. 0 marks an unknown type.
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16) || width < 1 || height < 1)
        {
            reason = "PNG header names no picture that can be drawn";
            return false;
        }
        // Bits are rounded up to whole bytes, plus one filter byte per row. Ten 1-bit grey pixels
        // give (10 + 7) / 8 = 2, plus 1 = 3 bytes; ten 8-bit RGB pixels give 30 + 1 = 31.
        var rowBytes = ((((long)width * channels * depth) + 7) / 8) + 1;
        var expected = rowBytes * height;
        // Writing left the position at the end, where there would be nothing to read.
        compressed.Position = 0;
        long total = 0;
        try
        {
            using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
            var buffer = new byte[64 * 1024];
            int n;
            while ((n = inflate.Read(buffer)) > 0)
            {
                total += n;
                // Stops at the first buffer past the expected size, so a small file that inflates
                // enormously is not unpacked to its end. The unpacked bytes are only counted, not
                // kept.
                if (total > expected)
                {
                    reason = "PNG picture data is longer than its size";
                    return false;
                }
            }
        }
        catch (InvalidDataException)
        {
            reason = "PNG picture data does not inflate";
            return false;
        }
        // For a picture without interlacing the total must match exactly; anything longer has
        // already returned from the loop, so a mismatch here means missing data.
        if (interlace == 0 ? total != expected : total == 0)
        {
            reason = "PNG picture data is shorter than its size";
            return false;
        }
        reason = string.Empty;
        return true;
    }

    private static bool TryReadJpeg(ReadOnlySpan<byte> data, out int width, out int height, out string reason)
    {
        width = height = 0;
        var at = 2;
        var sized = false;
        while (at + 4 <= data.Length)
        {
            if (data[at] != 0xFF)
            {
                reason = "JPEG segment marker missing";
                return false;
            }
            var marker = data[at + 1];
            // A marker may be preceded by extra 0xFF fill bytes; moving one byte on lets the last
            // of them serve as the marker's first byte.
            if (marker == 0xFF)
            {
                at++;
                continue;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
            // The length field counts its own two bytes, so less than 2 is impossible, and the
            // segment ends at at + 2 + length.
            if (length < 2 || at + 2 + length > data.Length)
            {
                reason = "JPEG segment runs past the end of the data";
                return false;
            }
            // Frame headers, which carry the size, use C0 to CF except C4, C8 and CC, which have
            // other uses.
            var isFrame = marker is >= 0xC0 and <= 0xCF && marker is not 0xC4 and not 0xC8 and not 0xCC;
            // Seven bytes cover the length (2), sample precision (1), height (2) and width (2), so
            // the reads at offsets 5 and 7 stay inside the segment.
            if (isFrame && length >= 7)
            {
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 7)..]);
                sized = true;
            }
            at += 2 + length;
            if (marker == 0xDA)
            {
                // Entropy-coded data follows the scan header; the file must close with its end marker.
                if (!sized)
                {
                    reason = "JPEG scan before its frame header";
                    return false;
                }
                // The search begins after the scan header, so an end marker inside an earlier
                // segment, such as an embedded thumbnail, does not count. Extra bytes after the
                // end marker are tolerated.
                var tail = data[at..];
                var end = tail.LastIndexOf((ReadOnlySpan<byte>)[0xFF, 0xD9]);
                if (end < 0)
                {
                    reason = "JPEG data ends without its end marker";
                    return false;
                }
                reason = string.Empty;
                return true;
            }
        }
        reason = "JPEG data ends before its picture data";
        return false;
    }
}
