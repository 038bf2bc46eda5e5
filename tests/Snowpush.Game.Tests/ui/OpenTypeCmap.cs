/*
 * Collects the code points for which a font has a glyph, so tests can check text against a font
 * without drawing it. Read finds the cmap table through the font's table directory, walks its
 * encoding records and merges the Unicode subtables of formats 4 and 12 into one set. Subtables in
 * other formats are passed over. Offsets are absolute positions in the byte array, and numbers are
 * big-endian.
 */
using System.Buffers.Binary;

namespace Snowpush.Game.Tests.UI;

/// <summary>
/// Reads which characters an OpenType or TrueType font maps to a real glyph, from its 'cmap' table
/// (formats 4 and 12 of the Unicode subtables), independently of the renderer that will draw them.
/// </summary>
public static class OpenTypeCmap
{
    public static HashSet<int> Read(byte[] font)
    {
        var cmap = FindTable(font, "cmap") ?? throw new InvalidDataException("the font has no cmap table");
        var mapped = new HashSet<int>();
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            // Platform 0 is Unicode. Platform 3 is Windows, where encoding 1 covers the BMP and 10
            // the full range.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            // The record's offset counts from the start of the cmap table, not of the file.
            var sub = cmap + (int)U32(font, record + 4);
            switch (U16(font, sub))
            {
                case 4: ReadFormat4(font, sub, mapped); break;
                case 12: ReadFormat12(font, sub, mapped); break;
            }
        }
        return mapped;
    }

    private static int? FindTable(byte[] font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            // The directory starts at byte 12 with 16 bytes per table: tag, checksum, offset,
            // length.
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag) return (int)U32(font, record + 8);
        }
        return null;
    }

    // Segments of BMP code points: a glyph is the code point plus a delta, or looked up through idRangeOffset.
    private static void ReadFormat4(byte[] font, int sub, HashSet<int> mapped)
    {
        var segments = U16(font, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var start = U16(font, starts + s * 2);
            var end = U16(font, ends + s * 2);
            var delta = (short)U16(font, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            var rangeOffset = U16(font, rangeOffsetAt);
            // 0xFFFF closes the segment list and is not a character to report.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the array, hence
                    // rangeOffsetAt. A glyph of 0 means missing, so the delta must not be added to
                    // it.
                    glyph = U16(font, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) mapped.Add(c);
            }
        }
    }

    private static void ReadFormat12(byte[] font, int sub, HashSet<int> mapped)
    {
        var groups = U32(font, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = sub + 16 + (int)g * 12;
            var start = U32(font, group);
            var end = U32(font, group + 4);
            var glyph = U32(font, group + 8);
            // Glyph numbers rise with the code points. A group from 0x41 to 0x43 starting at glyph
            // 0 therefore maps only 0x42 and 0x43.
            for (var c = start; c <= end; c++, glyph++)
                if (glyph != 0) mapped.Add((int)c);
        }
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
