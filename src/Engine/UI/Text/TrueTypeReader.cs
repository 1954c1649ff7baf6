/*
 * Turns the bytes of a TrueType font into a FontMetrics. Read wraps ReadChecked, which finds each
 * table through the file's directory, takes the metrics from fixed offsets, then has ReadCmap fill
 * the character map. That map has two parts: a flat array for code points up to 0xFFFF, and sorted
 * ranges for those above, which only a format 12 map supplies. All numbers pass through the
 * big-endian readers at the end, whose bounds-checked slices make a short table throw instead of
 * yielding garbage.
 */
using System.Buffers.Binary;

namespace Engine.UI.Text;

/// <summary>
/// Reads the few tables of a TrueType file that text measuring needs: units per em, the
/// horizontal line metrics, every glyph's advance and the character map. Outlines are left
/// to the window's renderer; measuring never needs them.
/// </summary>
internal static class TrueTypeReader
{
    // Platform/encoding pairs of the Unicode character maps, best first: full-repertoire
    // maps (format 12) before BMP-only ones (format 4).
    private static readonly (ushort Platform, ushort Encoding, ushort Format)[] CmapPreference =
    [
        (3, 10, 12), (0, 6, 12), (0, 4, 12),
        (3, 1, 4), (0, 3, 4), (0, 2, 4), (0, 1, 4), (0, 0, 4),
    ];

    /// <summary>Parses a font file's bytes; throws <see cref="InvalidDataException"/> when a needed table is absent or cut short.</summary>
    public static FontMetrics Read(ReadOnlySpan<byte> file)
    {
        try
        {
            return ReadChecked(file);
        }
        catch (ArgumentOutOfRangeException e)
        {
            // Slicing past the end means an offset or a count in the file lies.
            throw new InvalidDataException("TrueType data is truncated or has an offset outside the file", e);
        }
    }

    private static FontMetrics ReadChecked(ReadOnlySpan<byte> file)
    {
        // Only these two signatures pass, so CFF-flavoured fonts ('OTTO') and font collections
        // ('ttcf') are refused before any table is looked up.
        uint version = U32(file, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */)
        {
            throw new InvalidDataException($"Not a TrueType font (version 0x{version:X8})");
        }

        ReadOnlySpan<byte> head = Table(file, "head");
        ReadOnlySpan<byte> hhea = Table(file, "hhea");
        ReadOnlySpan<byte> maxp = Table(file, "maxp");
        ReadOnlySpan<byte> hmtx = Table(file, "hmtx");
        ReadOnlySpan<byte> cmap = Table(file, "cmap");

        // Advances and line metrics are counted in these units, so with zero there would be no
        // scale from them to pixels.
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException("head.unitsPerEm is zero");
        }

        // These three are signed: a descender is normally negative, as it lies below the baseline.
        short ascender = I16(hhea, 4);
        short descender = I16(hhea, 6);
        short lineGap = I16(hhea, 8);
        int numberOfHMetrics = U16(hhea, 34);
        int numGlyphs = U16(maxp, 4);
        if (numberOfHMetrics == 0)
        {
            throw new InvalidDataException("hhea.numberOfHMetrics is zero");
        }

        // Each hmtx record is four bytes, the advance and then a side bearing that is skipped,
        // hence the step of 4. There may be fewer records than glyphs; the format gives the
        // remaining glyphs the last record's advance, which is why at least one is required.
        var advances = new ushort[numberOfHMetrics];
        for (int i = 0; i < numberOfHMetrics; i++)
        {
            advances[i] = U16(hmtx, i * 4);
        }

        // Indexed directly by code point. Entries no map fills stay 0, the font's missing-glyph
        // index.
        var bmp = new ushort[0x10000];
        var supplementary = new List<GlyphRange>();
        ReadCmap(cmap, bmp, supplementary);

        return new FontMetrics(unitsPerEm, ascender, descender, lineGap, numGlyphs, advances, bmp, supplementary.ToArray());
    }

    /// <summary>
    /// Scans the directory's 16-byte records, which follow a 12-byte header; the first record with
    /// the tag wins. The tag must have at least four characters, packed big-endian to match the
    /// file: "head" becomes 0x68656164.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, string tag)
    {
        int count = U16(file, 4);
        uint wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (U32(file, record) == wanted)
            {
                uint offset = U32(file, record + 8);
                uint length = U32(file, record + 12);
                // Subtracting avoids the wrap that offset + length could suffer: offset 100 with
                // length 0xFFFFFFFF would sum to 99 and pass. Once past this test both values fit
                // an int.
                if (offset > (uint)file.Length || length > (uint)file.Length - offset)
                {
                    throw new InvalidDataException($"Table '{tag}' lies outside the file");
                }

                return file.Slice((int)offset, (int)length);
            }
        }

        throw new InvalidDataException($"Font has no '{tag}' table");
    }

    private static void ReadCmap(ReadOnlySpan<byte> cmap, ushort[] bmp, List<GlyphRange> supplementary)
    {
        int count = U16(cmap, 2);
        // Preference is the outer loop, so the best map wins wherever its record stands. A record
        // with a bad offset or another format is passed over, leaving later records and lesser
        // pairs to be tried.
        foreach (var (platform, encoding, format) in CmapPreference)
        {
            for (int i = 0; i < count; i++)
            {
                int record = 4 + i * 8;
                if (U16(cmap, record) != platform || U16(cmap, record + 2) != encoding)
                {
                    continue;
                }

                uint offset = U32(cmap, record + 4);
                if (offset >= (uint)cmap.Length)
                {
                    continue;
                }

                ReadOnlySpan<byte> sub = cmap[(int)offset..];
                if (U16(sub, 0) != format)
                {
                    continue;
                }

                if (format == 12)
                {
                    ReadFormat12(sub, bmp, supplementary);
                }
                else
                {
                    ReadFormat4(sub, bmp);
                }

                // One subtable is used alone; maps are never merged.
                return;
            }
        }

        throw new InvalidDataException("Font has no Unicode character map of format 4 or 12");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> sub, ushort[] bmp)
    {
        // The subtable's own length field is not trusted: large maps overflow its 16 bits.
        int segCount = U16(sub, 6) / 2;
        // Four parallel arrays follow the 14-byte header, with two padding bytes after the end
        // codes. With 3 segments they start at 14, 22, 28 and 34.
        int endCodes = 14;
        int startCodes = endCodes + segCount * 2 + 2;
        int idDeltas = startCodes + segCount * 2;
        int idRangeOffsets = idDeltas + segCount * 2;

        for (int s = 0; s < segCount; s++)
        {
            int end = U16(sub, endCodes + s * 2);
            int start = U16(sub, startCodes + s * 2);
            int delta = U16(sub, idDeltas + s * 2);
            int rangeOffset = U16(sub, idRangeOffsets + s * 2);
            int rangeOffsetAt = idRangeOffsets + s * 2;

            // 0xFFFF is left out because the format's closing segment uses it as a terminator. The
            // int counter can step past an end of 0xFFFF, where a ushort would wrap and loop
            // forever.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta works modulo 65536, so a large one acts as a negative: 0x41 +
                    // 0xFFE4 gives glyph 0x25.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset is counted from the offset word itself, into glyphIdArray.
                    int at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    // An entry past the data leaves its character as it was and the rest of the
                    // map still loads.
                    if (at + 2 > sub.Length)
                    {
                        continue;
                    }

                    glyph = U16(sub, at);
                    // Zero means no glyph and must stay zero; adding the delta would turn it into
                    // some real glyph.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                bmp[c] = (ushort)glyph;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> sub, ushort[] bmp, List<GlyphRange> supplementary)
    {
        uint groups = U32(sub, 12);
        // The read at 12 has already proved 16 bytes exist, so the subtraction cannot go negative.
        // A 40-byte subtable has room for (40 - 16) / 12 = 2 groups.
        if (groups > (uint)(sub.Length - 16) / 12)
        {
            throw new InvalidDataException("cmap format 12 group count exceeds its table");
        }

        for (int g = 0; g < (int)groups; g++)
        {
            int at = 16 + g * 12;
            uint first = U32(sub, at);
            // Clamping to the last Unicode code point also makes a group that starts beyond it
            // fail the next test and drop out.
            uint last = Math.Min(U32(sub, at + 4), 0x10FFFFu);
            uint glyph = U32(sub, at + 8);
            if (first > last || glyph > 0xFFFF)
            {
                continue;
            }

            for (uint c = first; c <= last && c <= 0xFFFF; c++)
            {
                bmp[c] = (ushort)Math.Min(glyph + (c - first), 0xFFFFu);
            }

            if (last > 0xFFFF)
            {
                // A group may straddle the boundary. For 0xFFF0..0x10010 from glyph 100, the array
                // takes glyphs 100 to 115 and the range starts at 0x10000 with glyph 116.
                uint from = Math.Max(first, 0x10000u);
                supplementary.Add(new GlyphRange((int)from, (int)last, (int)(glyph + (from - first))));
            }
        }

        // Groups are sorted by the format's rules, but lookups binary-search, so make sure.
        supplementary.Sort((a, b) => a.First.CompareTo(b.First));
    }

    /// <summary>
    /// Slice throws ArgumentOutOfRangeException when fewer bytes remain than asked for, which Read
    /// reports as InvalidDataException.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static short I16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
