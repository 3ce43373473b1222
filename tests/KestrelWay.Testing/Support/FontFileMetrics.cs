/*
 * Supplies text measurements to layout code from the font files themselves, so no window or
 * renderer is needed. The shared instance loads a regular and a bold face on first use, finding
 * the files by searching upwards from the program's folder. Each face stores advances as fractions
 * of the font's height, and Advance multiplies them by the requested size. Line height and
 * baseline are fixed fractions of the size and do not come from the files.
 */
using System.Buffers.Binary;
using KestrelWay.Engine.UI;

namespace KestrelWay.Testing.Support;

/// <summary>
/// Glyph advances read from the game's own font files (their character map and horizontal metrics), scaled
/// the way the desktop program's font loader scales them: a size is the font's ascent-to-descent height.
/// Characters the font lacks advance like an "M".
/// </summary>
internal sealed class FontFileMetrics : IGlyphMetrics
{
    private const float LineFactor = 1.08f;

    /// <summary>
    /// Lazy runs the loader once and also keeps its exception, so a missing font fails again on
    /// each later access in the same process.
    /// </summary>
    private static readonly Lazy<FontFileMetrics> Shared = new(() => new FontFileMetrics(
        Face.Read(AssetPath("Nunito_600SemiBold.ttf")), Face.Read(AssetPath("Nunito_800ExtraBold.ttf"))));

    private readonly Face _regular;
    private readonly Face _bold;

    private FontFileMetrics(Face regular, Face bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public static FontFileMetrics Instance => Shared.Value;

    /// <summary>
    /// A stored advance of 0.5 at size 20 gives 10.
    /// </summary>
    public float Advance(int codepoint, float size, bool bold) => (bold ? _bold : _regular).Advance(codepoint) * size;

    public float LineHeight(float size, bool bold) => size * LineFactor;

    public float Baseline(float size, bool bold) => size * 0.8f;

    private static string AssetPath(string file)
    {
        // Climbs from the build output folder to the drive root and takes the first match, so the
        // tests run from any depth below the assets folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts", file);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"assets/fonts/{file} not found above {AppContext.BaseDirectory}");
    }

    private sealed class Face
    {
        private readonly Dictionary<int, float> _advances = new();
        private readonly float _fallback;

        private Face(Dictionary<int, float> advances, float fallback)
        {
            _advances = advances;
            _fallback = fallback;
        }

        public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var a) ? a : _fallback;

        /// <summary>
        /// Reads only the tables needed for widths. A file lacking one of them fails on the
        /// dictionary lookup.
        /// </summary>
        public static Face Read(string path)
        {
            var data = File.ReadAllBytes(path);
            var tables = new Dictionary<string, int>(StringComparer.Ordinal);
            int count = U16(data, 4);
            for (var i = 0; i < count; i++)
            {
                // A 12 byte header precedes 16 byte records, each with its tag at 0 and the
                // table's file offset at 8; record 2 starts at 36 + 8 = 44.
                var record = 12 + (i * 16);
                tables[System.Text.Encoding.ASCII.GetString(data, record, 4)] = (int)U32(data, record + 8);
            }
            var hhea = tables["hhea"];
            var ascent = (short)U16(data, hhea + 4);
            // The cast restores the sign: 0xFED4 is −300, so with an ascent of 1000 the height is
            // 1300.
            var descent = (short)U16(data, hhea + 6);
            var metricCount = U16(data, hhea + 34);
            var height = (float)(ascent - descent);
            var hmtx = tables["hmtx"];
            // Entries are 4 bytes, with the advance first. Glyphs beyond the last entry share its
            // advance: with 3 entries, glyph 9 uses entry 2.
            float AdvanceOf(int glyph) => U16(data, hmtx + (Math.Min(glyph, metricCount - 1) * 4)) / height;

            var advances = new Dictionary<int, float>();
            foreach (var (code, glyph) in CharacterMap(data, tables["cmap"]))
            {
                advances[code] = AdvanceOf(glyph);
            }
            // The 0.6 applies only when the font maps no "M", which includes a file without a
            // format 4 subtable.
            return new Face(advances, advances.GetValueOrDefault('M', 0.6f));
        }

        /// <summary>The Unicode (format 4) subtable's code-to-glyph pairs.</summary>
        private static IEnumerable<(int Code, int Glyph)> CharacterMap(byte[] data, int cmap)
        {
            int subtables = U16(data, cmap + 2);
            for (var i = 0; i < subtables; i++)
            {
                // Subtable offsets count from the start of cmap, not of the file.
                var at = cmap + (int)U32(data, cmap + 4 + (i * 8) + 4);
                if (U16(data, at) != 4)
                {
                    continue;
                }
                int segments = U16(data, at + 6) / 2;
                var ends = at + 14;
                // Two padding bytes follow the end codes. With 3 segments the arrays begin at 14,
                // 22, 28 and 34 from the subtable's start.
                var starts = ends + (segments * 2) + 2;
                var deltas = starts + (segments * 2);
                var offsets = deltas + (segments * 2);
                for (var s = 0; s < segments; s++)
                {
                    int end = U16(data, ends + (s * 2));
                    int start = U16(data, starts + (s * 2));
                    var delta = (short)U16(data, deltas + (s * 2));
                    int offset = U16(data, offsets + (s * 2));
                    // 0xFFFF is left out because it only marks the closing segment.
                    for (var c = start; c <= end && c != 0xFFFF; c++)
                    {
                        int glyph;
                        if (offset == 0)
                        {
                            // Glyph numbers wrap at 65536, so the mask is part of the mapping:
                            // code 65 with delta −29 gives 36.
                            glyph = (c + delta) & 0xFFFF;
                        }
                        else
                        {
                            // The offset counts from its own entry in the offsets array, hence the
                            // entry's address in the sum. A stored 0 means no glyph and must not
                            // have the delta added.
                            var g = U16(data, offsets + (s * 2) + offset + ((c - start) * 2));
                            glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                        }
                        // Unmapped codes are left out so that Advance falls back to the "M" width.
                        if (glyph != 0)
                        {
                            yield return (c, glyph);
                        }
                    }
                }
                yield break;
            }
        }

        /// <summary>
        /// Font files are big-endian; a position past the end of the data throws.
        /// </summary>
        private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

        private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
    }
}
