/*
 * Builds a PNG in memory as the signature followed by three chunks: header, compressed pixels and
 * end mark. Encode prepares each chunk's data, and Chunk frames it with length, type and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace KestrelWay.AdServer;

/// <summary>Writes raw RGBA pixels as a PNG file (8 bits per channel, no filtering).</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        // Widened to long because int would wrap: 65536x65536 would come to 0 and accept an empty
        // array.
        if (width < 1 || height < 1 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} pixels need {(long)width * height * 4} bytes.", nameof(rgba));
        }
        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA; compression, filter and interlace stay 0
        Chunk(output, "IHDR"u8, header);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, since closing it writes the last compressed
            // data and the checksum; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                var row = width * 4;
                for (var y = 0; y < height; y++)
                {
                    // PNG puts a filter type before each row, 0 for none. A 2x2 picture thus feeds
                    // 2 * (1 + 8) = 18 bytes to the compressor.
                    z.WriteByte(0);
                    z.Write(rgba, y * row, row);
                }
            }
            Chunk(output, "IDAT"u8, raw.ToArray());
        }
        Chunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        // The checksum covers type and data but not the length, and the length counts the data
        // alone.
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc.GetCurrentHashAsUInt32());
        output.Write(number);
    }
}
