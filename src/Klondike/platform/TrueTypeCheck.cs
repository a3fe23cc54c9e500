/*
 * Judges a font held in memory and answers with the first fault found, worded to follow "the font
 * is refused because", or null. Problem wraps Check, which reads the table directory, then the
 * sizes and counts in head, maxp and hhea, and hands these to Outlines and CharacterMap. The order
 * matters: later steps slice and index by offsets and counts that earlier ones have bounded. Reads
 * that are not bounded beforehand go through U16, U32 or a span index, whose exceptions Problem
 * turns into a refusal. Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace Klondike.Platform;

/// <summary>
/// A structural check of a TrueType font before the font renderer sees it, which trusts every offset and count in the
/// file: the table directory, and each table the renderer reads (head, maxp, hhea, hmtx, loca, glyf, cmap) must lie
/// inside the file and agree with each other, every glyph outline must fit inside its own bytes, and a composite glyph
/// may never refer to a missing glyph or, through others, to itself. Fonts with other outlines (CFF) are refused.
/// </summary>
public static class TrueTypeCheck
{
    private const int MaxTables = 256;
    private const int MaxCompositeDepth = 8;

    /// <summary>What is wrong with the font, in a few words, or null when the renderer can read it safely.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        // The methods below lean on this catch: a span slice or index past the end throws, so a
        // truncated glyph or character map needs no length test before each read.
        try
        {
            return Check(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return "a table runs past the end of the file";
        }
    }

    private static string? Check(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return "it is too short to be a font";
        }

        var version = U32(font, 0);
        if (version == 0x4F54544F)
        {
            return "its outlines are CFF, not TrueType";
        }

        if (version is not (0x00010000 or 0x74727565))
        {
            return "it is not a TrueType font";
        }

        int tableCount = U16(font, 4);
        // The directory is 12 bytes and then 16 for each table, so 10 tables need 172 bytes. The
        // loop below relies on this to read whole records.
        if (tableCount is 0 or > MaxTables || 12 + (16 * tableCount) > font.Length)
        {
            return "its table directory does not fit the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (16 * i);
            var tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            var (offset, length) = (U32(font, record + 8), U32(font, record + 12));
            // Offset is compared first so that the subtraction cannot wrap, where adding the two
            // could overflow. In a file of 1000 bytes, offset 900 allows a length of 100 but not
            // 101. Passing also means both values fit the int casts below.
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
            {
                return $"its table \"{tag}\" lies outside the file";
            }

            // Of records with the same tag the first is kept; a later one must still lie inside
            // the file.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (var needed in (string[])["head", "maxp", "hhea", "hmtx", "loca", "glyf", "cmap"])
        {
            if (!tables.ContainsKey(needed))
            {
                return $"it has no \"{needed}\" table";
            }
        }

        var head = Table(font, tables["head"]);
        var maxp = Table(font, tables["maxp"]);
        var hhea = Table(font, tables["hhea"]);
        // These lengths cover the fields read next, the furthest being at bytes 50 of head, 4 of
        // maxp and 34 of hhea, two bytes each.
        if (head.Length < 54 || maxp.Length < 6 || hhea.Length < 36)
        {
            return "its head, maxp or hhea table is cut short";
        }

        int unitsPerEm = U16(head, 18);
        var longOffsets = (short)U16(head, 50);
        int glyphs = U16(maxp, 4);
        int metrics = U16(hhea, 34);
        // Metrics may not exceed glyphs, or the subtraction in the hmtx size below would go
        // negative.
        if (unitsPerEm is < 16 or > 16384 || longOffsets is not (0 or 1) || glyphs == 0 || metrics == 0 || metrics > glyphs)
        {
            return "its head, maxp or hhea table holds numbers no font has";
        }

        // The first glyphs have 4 bytes each, as many as there are metrics, and the rest 2: 100
        // glyphs with 90 metrics need 360 + 20 = 380 bytes.
        if (Table(font, tables["hmtx"]).Length < (4 * metrics) + (2 * (glyphs - metrics)))
        {
            return "its hmtx table is cut short";
        }

        return Outlines(Table(font, tables["loca"]), Table(font, tables["glyf"]), glyphs, longOffsets == 1)
            ?? CharacterMap(Table(font, tables["cmap"]));
    }

    private static string? Outlines(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, bool longOffsets)
    {
        // One entry more than there are glyphs, because a glyph ends where the next one starts.
        if (loca.Length < (glyphs + 1) * (longOffsets ? 4 : 2))
        {
            return "its loca table is cut short";
        }

        var starts = new long[glyphs + 1];
        for (var g = 0; g <= glyphs; g++)
        {
            // Short entries hold half the offset: a stored 50 means byte 100.
            starts[g] = longOffsets ? U32(loca, 4 * g) : 2L * U16(loca, 2 * g);
            // Offsets that never fall and never pass the end of glyf make the slice and the int
            // casts in the next loop valid.
            if ((g > 0 && starts[g] < starts[g - 1]) || starts[g] > glyf.Length)
            {
                return $"glyph {g} lies outside the glyf table";
            }
        }

        var parts = new List<int>?[glyphs];
        for (var g = 0; g < glyphs; g++)
        {
            var outline = glyf[(int)starts[g]..(int)starts[g + 1]];
            // Two equal offsets mean a glyph with no outline, which is accepted and leaves its
            // parts null.
            if (outline.Length > 0 && Glyph(outline, glyphs, out parts[g]) is { } problem)
            {
                return $"glyph {g}: {problem}";
            }
        }

        // The renderer follows a composite glyph's parts as deep as they go.
        var depth = new int[glyphs];
        // This waits until all glyphs are read, since a part may name a glyph with a higher
        // number.
        for (var g = 0; g < glyphs; g++)
        {
            if (!Shallow(g, parts, depth, 0))
            {
                return $"glyph {g} is made of parts nested too deep or of itself";
            }
        }

        return null;
    }

    // depth: 0 not looked at yet, -1 being followed now (met again: the glyph is a part of itself), 1 looked at.
    private static bool Shallow(int g, List<int>?[] parts, int[] depth, int level)
    {
        // Null parts mean a simple or empty glyph, where the walk ends. A glyph already marked 1
        // is not followed again, so parts shared by many glyphs are walked once.
        if (parts[g] is not { } of || depth[g] == 1)
        {
            return true;
        }

        if (depth[g] == -1 || level >= MaxCompositeDepth)
        {
            return false;
        }

        // Marked before its parts are followed: if glyph 5 uses 7 and 7 uses 5, the second visit
        // to 5 finds -1 and fails. A failure leaves the mark in place, as Outlines stops at the
        // first one.
        depth[g] = -1;
        foreach (var part in of)
        {
            if (!Shallow(part, parts, depth, level + 1))
            {
                return false;
            }
        }

        depth[g] = 1;
        return true;
    }

    /// <summary>
    /// Checks one non-empty outline. Parts comes back non-null only for a composite glyph, which a
    /// negative contour count marks.
    /// </summary>
    private static string? Glyph(ReadOnlySpan<byte> outline, int glyphs, out List<int>? parts)
    {
        parts = null;
        if (outline.Length < 10)
        {
            return "its header is cut short";
        }

        var contours = (short)U16(outline, 0);
        if (contours < 0)
        {
            parts = [];
            for (var at = 10; ;)
            {
                int flags = U16(outline, at);
                int part = U16(outline, at + 2);
                if (part >= glyphs)
                {
                    return $"a part names glyph {part}, which is not in the font";
                }

                parts.Add(part);
                // A part takes 4 bytes, then 2 or 4, then 0, 2, 4 or 8 as the flags say, the
                // earliest tested bit winning. Flags 0x29 give 4 + 4 + 2 = 10, and their 0x20 bit
                // says another part follows.
                at += 4 + ((flags & 0x1) != 0 ? 4 : 2) + ((flags & 0x8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
                if (at > outline.Length)
                {
                    return "its parts run past its end";
                }

                if ((flags & 0x20) == 0)
                {
                    return null;
                }
            }
        }

        var at2 = 10 + (2 * contours);
        var points = 0;
        for (var c = 0; c < contours; c++)
        {
            // Each contour stores the index of its last point, so the last one plus 1 is the
            // number of points: ends 3 and 7 give 4, then 8.
            var end = U16(outline, 10 + (2 * c)) + 1;
            if (end <= points && c > 0)
            {
                return "its contours do not follow each other";
            }

            points = end;
        }

        // Steps over a 2-byte length and the bytes it counts, to reach the point flags.
        at2 += 2 + U16(outline, at2);
        var xBytes = 0;
        var yBytes = 0;
        for (var p = 0; p < points;)
        {
            int flag = outline[at2++];
            // A repeated flag is followed by a count of further points. Flag 0x0A with count 3
            // covers 4 points and adds 4 bytes of x and 8 of y. A repeat that overshoots the last
            // point has its extra bytes counted too.
            var repeat = (flag & 0x8) != 0 ? outline[at2++] + 1 : 1;
            xBytes += repeat * ((flag & 0x2) != 0 ? 1 : (flag & 0x10) != 0 ? 0 : 2);
            yBytes += repeat * ((flag & 0x4) != 0 ? 1 : (flag & 0x20) != 0 ? 0 : 2);
            p += repeat;
        }

        return at2 + xBytes + yBytes > outline.Length ? "its points run past its end" : null;
    }

    private static string? CharacterMap(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
        {
            return "its cmap table is cut short";
        }

        int count = U16(cmap, 2);
        if (4 + (8 * count) > cmap.Length)
        {
            return "its cmap table is cut short";
        }

        var usable = false;
        for (var i = 0; i < count; i++)
        {
            var offset = U32(cmap, 4 + (8 * i) + 4);
            // Leaves at least 4 bytes in the map, enough for the format and a 16-bit length.
            if (offset > cmap.Length - 4)
            {
                return "a character map lies outside the cmap table";
            }

            var map = cmap[(int)offset..];
            int format = U16(map, 0);
            var length = format is 12 or 13 ? U32(map, 4) : U16(map, 2);
            // Maps in other formats are passed over, not refused, but at least one in a listed
            // format must pass.
            if (format is not (0 or 4 or 6 or 12 or 13))
            {
                continue;
            }

            if (length > map.Length || MapProblem(map[..(int)length], format) is { } problem)
            {
                // A map longer than the table is checked again on the bytes that are there, so a
                // more exact fault is named before the general one.
                return MapProblem(map[..(int)Math.Min(length, (uint)map.Length)], format) ?? "a character map runs past the cmap table";
            }

            usable = true;
        }

        return usable ? null : "it has no character map the game can read";
    }

    private static string? MapProblem(ReadOnlySpan<byte> map, int format)
    {
        switch (format)
        {
            case 0:
                return map.Length < 262 ? "a character map is cut short" : null;
            case 6:
                return map.Length < 10 + (2 * U16(map, 8)) ? "a character map is cut short" : null;
            case 12 or 13:
                // Dividing the room by the 12 bytes of a group avoids multiplying a 32-bit count:
                // 40 bytes hold 2 groups, so a count of 3 is refused.
                return map.Length < 16 || (map.Length - 16) / 12 < U32(map, 12) ? "a character map is cut short" : null;
        }

        // Only format 4 gets here. The field is twice the number of segments, which is also the
        // byte size of each of its four arrays: for 3 segments it is 6, the map needs 40 bytes,
        // and ends, starts and range offsets begin at 14, 22 and 34.
        int segments2 = U16(map, 6);
        if (segments2 % 2 != 0 || 16 + (4 * segments2) > map.Length)
        {
            return "a character map is cut short";
        }

        var segments = segments2 / 2;
        var rangeOffsets = 16 + (3 * segments2);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(map, 14 + (2 * s));
            int start = U16(map, 16 + segments2 + (2 * s));
            int rangeOffset = U16(map, rangeOffsets + (2 * s));
            if (start > end)
            {
                return "a character map has a range that ends before it starts";
            }

            // A glyph of the range is looked up at this place in the map, for each character of it.
            if (rangeOffset != 0 && (long)rangeOffsets + (2 * s) + rangeOffset + (2L * (end - start)) + 2 > map.Length)
            {
                return "a character map points past its end";
            }
        }

        return null;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) table) => font.Slice(table.Offset, table.Length);

    /// <summary>
    /// Font numbers are big-endian. Slice throws when the bytes are not there, which Problem
    /// depends on.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(at, 4));
}
