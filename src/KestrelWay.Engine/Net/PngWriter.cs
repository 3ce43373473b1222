/*
 * Builds a complete PNG in memory from 8-bit RGBA pixels stored row by row from the top. Encode
 * writes the signature and then calls Chunk for the header, the compressed rows and the end mark;
 * that order matters, since readers such as PictureDecoder expect the header first and stop at the
 * end mark.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace KestrelWay.Engine.Net;

/// <summary>Writes raw RGBA pixels as a PNG file (used for generated pictures).</summary>
public static class PngWriter
{
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        // Four bytes per pixel with no padding: 2×2 pixels need exactly 16 bytes.
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}×{height} pixels need {width * height * 4} bytes.", nameof(rgba));
        }
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0, meaning the standard compression and filter methods and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR"u8, header);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, because closing it writes the last compressed
            // block and the checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                var row = width * 4;
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba, y * row, row);
                }
            }
            Chunk(output, "IDAT"u8, raw.ToArray());
        }
        Chunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        // Type and body are joined because the checksum runs over both but leaves out the length,
        // just as TryReadPng checks it.
        var typed = new byte[4 + body.Length];
        type.CopyTo(typed);
        body.CopyTo(typed.AsSpan(4));
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typed));
        output.Write(word);
    }
}
