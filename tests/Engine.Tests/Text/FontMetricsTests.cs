/*
 * Checks the glyph coverage, advances, vertical metrics and load failures of the shipped TrueType
 * font, with one value taken from a monospace test font. Most tests ask a FontMetrics directly.
 * The map comparison reads the same bytes twice through TrueTypeReader, and HideFullRepertoireMaps
 * edits that array in place between the reads, so the full read has to come first. The damage test
 * writes shortened copies to a temporary folder and expects loading to fail.
 */
using System.Buffers.Binary;
using Engine.UI.Text;

namespace Engine.Tests.Text;

public class FontMetricsTests
{
    [Theory]
    [InlineData("AZaz09.,!?")]
    [InlineData("ãõçéêáíóúâàüÃÕÇÉÊÁÍÓÚÂÀ")] // Portuguese
    [InlineData("가나다힣안녕하세요")]
    [InlineData("ㄱㅏ")]
    public void Shipped_font_has_a_real_glyph_with_width_for_every_character(string characters)
    {
        FontMetrics font = TestFonts.Shipped;
        // Going char by char is enough because the samples all lie below U+10000; a character
        // stored as a surrogate pair would be tested as two halves.
        foreach (char c in characters)
        {
            Assert.True(font.HasGlyph(c), $"no glyph for U+{(int)c:X4} '{c}'");
            Assert.True(font.Advance(c, 20) > 0, $"zero advance for '{c}'");
        }
    }

    [Fact]
    public void Missing_characters_measure_as_the_notdef_glyph()
    {
        FontMetrics font = TestFonts.Shipped;
        // One unassigned code lies inside the BMP and the other above it, so a miss is tried in
        // both ranges.
        const int Unassigned = 0x0378;
        const int UnassignedSupplementary = 0x2FFFD;

        Assert.False(font.HasGlyph(Unassigned));
        Assert.False(font.HasGlyph(UnassignedSupplementary));
        // A negative code is simply not covered; it must not throw or index out of range.
        Assert.False(font.HasGlyph(-1));
        Assert.True(font.Advance(Unassigned, 20) > 0);
        Assert.Equal(font.Advance(Unassigned, 20), font.Advance(UnassignedSupplementary, 20));
        // In the monospace font the missing glyph is half the size wide: 10 / 2 = 5.
        Assert.Equal(5f, TestFonts.Monospace().Advance(0x7F, 10));
    }

    [Fact]
    public void Vertical_metrics_and_advances_scale_linearly_with_size()
    {
        FontMetrics font = TestFonts.Shipped;

        Assert.Equal(2 * font.LineHeight(12), font.LineHeight(24), 4);
        Assert.Equal(3 * font.Ascent(10), font.Ascent(30), 4);
        Assert.Equal(2 * font.Advance('가', 12), font.Advance('가', 24), 4);
        // The ascent is only part of the line height, so it may not exceed it.
        Assert.InRange(font.Ascent(20), 1f, font.LineHeight(20));
        Assert.InRange(font.LineHeight(20), 20f, 40f);
    }

    [Fact]
    public void The_BMP_map_reads_the_same_glyphs_as_the_full_map()
    {
        // The shipped file carries both maps; hiding the full one makes the reader fall back
        // to the BMP-only map, whose range-offset arithmetic is easy to get wrong.
        byte[] file = File.ReadAllBytes(TestFonts.ShippedPath);
        FontMetrics full = TrueTypeReader.Read(file);
        HideFullRepertoireMaps(file);
        FontMetrics bmpOnly = TrueTypeReader.Read(file);

        int covered = 0;
        // Stops at U+FFFE, since 0xFFFF is the end marker of a BMP segment map. Surrogate values
        // are asked for as plain numbers and must agree too.
        for (int c = 0; c < 0xFFFF; c++)
        {
            Assert.True(full.HasGlyph(c) == bmpOnly.HasGlyph(c), $"U+{c:X4} differs");
            Assert.True(full.Advance(c, 16) == bmpOnly.Advance(c, 16), $"U+{c:X4} advance differs");
            covered += full.HasGlyph(c) ? 1 : 0;
        }

        // There are 19 * 21 * 28 = 11172 Hangul syllables. Without this check, two maps that both
        // came out empty would agree and pass.
        Assert.True(covered > 11172, "all Hangul syllables and more");
        // U+1F170 does not fit in a BMP map, so losing it proves that the second read really used
        // the other map.
        Assert.True(full.HasGlyph(0x1F170) && !bmpOnly.HasGlyph(0x1F170));
    }

    [Theory]
    [InlineData(0)]     // empty file
    [InlineData(12)]    // header only: the table directory it announces is missing
    [InlineData(4096)]  // cut inside the tables
    public void A_damaged_file_fails_as_invalid_data_naming_the_file(int keptBytes)
    {
        using var folder = new TempFolder("engine-tests-font-");
        string path = folder.Combine("damaged.ttf");
        byte[] whole = File.ReadAllBytes(TestFonts.ShippedPath);
        File.WriteAllBytes(path, whole[..keptBytes]);

        var error = Assert.Throws<InvalidDataException>(() => FontMetrics.Load(path));
        // The path must appear in the message, so a failed load can be traced to its file.
        Assert.Contains(path, error.Message);
    }

    /// <summary>
    /// Makes format 12 maps unrecognisable by overwriting only their platform number. No byte
    /// moves, so the other offsets in the file stay valid; the table checksums are not recomputed,
    /// so a reader that verified them would reject the result.
    /// </summary>
    private static void HideFullRepertoireMaps(byte[] file)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(4));
        for (int t = 0; t < tables; t++)
        {
            // The table directory starts after a 12-byte header and has 16 bytes per table, with
            // the tag first and the table's file offset at byte 8.
            int record = 12 + t * 16;
            if (file.AsSpan(record, 4).SequenceEqual("cmap"u8))
            {
                int cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 8));
                int maps = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(cmap + 2));
                for (int m = 0; m < maps; m++)
                {
                    // After the 4-byte cmap header come 8-byte records: platform, encoding, then a
                    // 4-byte offset.
                    int map = cmap + 4 + m * 8;
                    int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(map + 4));
                    // The offset counts from the start of cmap, not of the file, and leads to the
                    // map's format number. The loop does not stop at a match because several
                    // records can lead to format 12 maps.
                    if (BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(cmap + offset)) == 12)
                    {
                        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(map), 0x7777); // no such platform
                    }
                }
            }
        }
    }
}
