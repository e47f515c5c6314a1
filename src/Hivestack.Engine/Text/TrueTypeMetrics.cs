/*
 * Parses a font file's bytes into the numbers needed to measure text. The constructor reads the
 * table directory first, then the line metrics, advances, position of the character map and
 * kerning pairs; a character is looked up in the map only when first asked for. Callers turn
 * characters into glyphs with GlyphOf, pass those to AdvanceOf and KerningOf, and multiply the
 * resulting font units by ScaleFor. The byte array is kept and read later, so it must not change.
 */
using System.Buffers.Binary;

namespace Hivestack.Engine.Text;

/// <summary>
/// The horizontal metrics of a TrueType/OpenType font file: which glyph a character
/// maps to (cmap formats 4 and 12), each glyph's advance (hmtx), the line metrics (hhea)
/// and pair kerning (kern format 0). Enough to lay text out without a rasteriser, so
/// the headless host measures exactly as the window does.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly byte[] data;
    private readonly ushort[] advances;
    /// <summary>
    /// Keyed by the left glyph in the high 16 bits and the right glyph in the low 16; empty when no
    /// pairs were read.
    /// </summary>
    private readonly Dictionary<uint, short> kerning = [];
    private readonly Dictionary<int, ushort> glyphCache = [];
    private readonly int cmapOffset;
    private readonly int cmapFormat;

    public TrueTypeMetrics(byte[] fontData)
    {
        data = fontData;
        var tables = ReadTableDirectory();
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea)
            || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
        {
            throw new InvalidDataException("The font lacks one of the head, hhea, hmtx and cmap tables.");
        }
        UnitsPerEm = U16(head + 18);
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        int metricCount = U16(hhea + 34);
        var glyphCount = tables.TryGetValue("maxp", out var maxp) ? U16(maxp + 4) : metricCount;
        // Sized by the larger count, so each glyph has an entry even when the metrics table lists
        // fewer.
        advances = new ushort[Math.Max(glyphCount, metricCount)];
        for (var i = 0; i < advances.Length; i++)
        {
            // Glyphs past the last metric repeat its advance: with 3 metrics, glyph 7 reads record
            // 2, at hmtx + 8. Each record takes 4 bytes and begins with the advance.
            advances[i] = U16(hmtx + 4 * Math.Min(i, metricCount - 1));
        }
        (cmapOffset, cmapFormat) = FindCharacterMap(cmap);
        if (tables.TryGetValue("kern", out var kern))
        {
            ReadKerning(kern);
        }
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Font units to pixels for a font size in pixels, as the rasteriser sizes it: ascender to descender spans the size.</summary>
    public float ScaleFor(float pixelSize) => pixelSize / (Ascender - Descender);

    /// <summary>
    /// Gives 0 for a character the font does not map. Misses are cached too, and since a lookup may
    /// write to the cache, concurrent calls on one instance need a lock.
    /// </summary>
    public int GlyphOf(int codepoint)
    {
        if (glyphCache.TryGetValue(codepoint, out var cached))
        {
            return cached;
        }
        var glyph = (ushort)(cmapFormat == 4 ? LookUpFormat4(codepoint) : cmapFormat == 12 ? LookUpFormat12(codepoint) : 0);
        glyphCache[codepoint] = glyph;
        return glyph;
    }

    public int AdvanceOf(int glyph) => glyph < advances.Length ? advances[glyph] : 0;

    /// <summary>
    /// Order matters: left 3 and right 5 look up 0x00030005, a different pair from 5 and 3. A pair
    /// not listed gives 0.
    /// </summary>
    public int KerningOf(int leftGlyph, int rightGlyph) =>
        kerning.Count == 0 ? 0 : kerning.GetValueOrDefault(((uint)leftGlyph << 16) | (uint)rightGlyph);

    private Dictionary<string, int> ReadTableDirectory()
    {
        if (data.Length < 12)
        {
            throw new InvalidDataException("Not a font file.");
        }
        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
        {
            throw new InvalidDataException("Not a TrueType or OpenType font (collections and web fonts are not read).");
        }
        int count = U16(4);
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            // The header takes 12 bytes and each entry 16: the name comes first and the table's
            // offset from the start of the file is at byte 8.
            var entry = 12 + 16 * i;
            var name = System.Text.Encoding.ASCII.GetString(data, entry, 4);
            tables[name] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(entry + 8));
        }
        return tables;
    }

    private (int Offset, int Format) FindCharacterMap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestRank = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            int platform = U16(record), encoding = U16(record + 2);
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            int format = U16(offset);
            // Maps reaching beyond 0xFFFF (format 12) rank above format 4 ones. Unlisted
            // combinations get -1, which cannot beat the initial bestRank, and equal ranks keep
            // the first map found.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank)
            {
                (best, bestFormat, bestRank) = (offset, format, rank);
            }
        }
        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }
        return (best, bestFormat);
    }

    private int LookUpFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }
        // The field holds twice the segment count. Four parallel arrays of 16-bit values follow,
        // with 2 bytes of padding between the ends and the starts.
        var segments = U16(cmapOffset + 6) / 2;
        var ends = cmapOffset + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            // Segments are sorted by their end, so the first one ending at or after the character
            // is the only candidate; if it starts later, the character lies in a gap.
            if (codepoint > U16(ends + 2 * i))
            {
                continue;
            }
            int start = U16(starts + 2 * i);
            if (codepoint < start)
            {
                return 0;
            }
            int delta = I16(deltas + 2 * i);
            int rangeOffset = U16(rangeOffsets + 2 * i);
            if (rangeOffset == 0)
            {
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                return (codepoint + delta) & 0xFFFF;
            }
            // The range offset counts from its own position in the file, not from the table's
            // start. In segment 2, with offset 8 and a character 3 past the start, the glyph is at
            // rangeOffsets + 4 + 8 + 6.
            var glyphAt = rangeOffsets + 2 * i + rangeOffset + 2 * (codepoint - start);
            int glyph = U16(glyphAt);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int LookUpFormat12(int codepoint)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmapOffset + 12));
        for (var i = 0; i < groups; i++)
        {
            var group = cmapOffset + 16 + 12 * i;
            var start = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(group));
            var end = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(group + 4));
            if ((uint)codepoint >= start && (uint)codepoint <= end)
            {
                // Glyphs run in step with characters: in a group starting at 0x1F600 with glyph
                // 500, 0x1F602 gives 502.
                return (int)(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(group + 8)) + ((uint)codepoint - start));
            }
        }
        return 0;
    }

    private void ReadKerning(int kern)
    {
        int tables = U16(kern + 2);
        var offset = kern + 4;
        for (var t = 0; t < tables; t++)
        {
            int length = U16(offset + 2);
            int coverage = U16(offset + 4);
            // Horizontal pair kerning (format 0) only.
            if ((coverage & 0xFF01) == 0x0001)
            {
                int pairs = U16(offset + 6);
                for (var p = 0; p < pairs; p++)
                {
                    // Pairs start after 14 bytes of headers and take 6 bytes each: left glyph,
                    // right glyph, signed adjustment.
                    var pair = offset + 14 + 6 * p;
                    kerning[((uint)U16(pair) << 16) | U16(pair + 2)] = I16(pair + 4);
                }
            }
            // Runs for skipped subtables as well, so the next one is found whatever the format of
            // this one.
            offset += length;
        }
    }

    /// <summary>
    /// Font files are big-endian. Reading past the end throws ArgumentOutOfRangeException, which
    /// during construction FontFileMeasurer reports as a font that could not be measured.
    /// </summary>
    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
}
