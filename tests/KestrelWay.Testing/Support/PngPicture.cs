/*
 * Decodes PNG bytes into packed RGB pixels that a test can inspect. Read checks the signature,
 * walks the chunks to take the size and channel count from IHDR, and gathers the IDAT data. It
 * then inflates that data and hands it to Unfilter, which rebuilds each row from the bytes to its
 * left and in the row above, using Paeth for filter 4. Chunk checksums are stepped over without
 * being compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace KestrelWay.Testing.Support;

/// <summary>
/// Reads the pixels of a plain PNG picture (8 bits per channel, grey, RGB or RGBA, not interlaced), enough
/// to look at the screenshots the desktop program saves.
/// </summary>
internal sealed class PngPicture
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private PngPicture(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row, each 0xRRGGBB (alpha left out).</summary>
    public uint[] Pixels { get; }

    public static PngPicture Read(byte[] bytes)
    {
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG picture");
        }
        int width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        for (var at = Signature.Length; at + 8 <= bytes.Length;)
        {
            // A length above int.MaxValue throws OverflowException here, and one that runs past
            // the end of the array makes the AsSpan for the data throw.
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at)));
            var kind = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            switch (kind)
            {
                case "IHDR":
                    width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data));
                    height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
                    if (data[8] != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException("only 8-bit, non-interlaced pictures are read");
                    }
                    channels = data[9] switch
                    {
                        0 => 1,
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                    };
                    break;
                case "IDAT":
                    // The IDAT chunks together hold one zlib stream that may be split at any byte,
                    // so they are joined before inflating.
                    packed.Write(data);
                    break;
            }
            // The 12 covers the length, kind and checksum fields, four bytes each, around the
            // data.
            at += 12 + length;
        }
        packed.Position = 0;
        using var inflate = new ZLibStream(packed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngPicture(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static uint[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by one filter byte: with 2 RGB pixels the stride is 6, so row 1
            // starts at byte 7.
            var start = y * (stride + 1);
            var filter = raw[start];
            for (var i = 0; i < stride; i++)
            {
                // Looks back one whole pixel, to the same channel, in bytes already rebuilt; the
                // first pixel of a row uses 0.
                var left = i >= channels ? row[i - channels] : 0;
                var up = previous[i];
                var upLeft = i >= channels ? previous[i - channels] : 0;
                var value = raw[start + 1 + i];
                // The byte casts wrap modulo 256, as the format requires: 250 + 10 gives 4. The
                // average is taken on ints, so left + up does not wrap before halving.
                row[i] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + left),
                    2 => (byte)(value + up),
                    3 => (byte)(value + ((left + up) / 2)),
                    4 => (byte)(value + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"row filter {filter} is unknown"),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var p = x * channels;
                pixels[(y * width) + x] = channels == 1
                    ? (uint)((row[p] << 16) | (row[p] << 8) | row[p])
                    : (uint)((row[p] << 16) | (row[p + 1] << 8) | row[p + 2]);
            }
            (previous, row) = (row, previous);
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
