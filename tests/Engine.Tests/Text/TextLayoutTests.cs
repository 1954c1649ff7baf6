/*
 * Checks how TextLayout breaks runs into lines and places glyphs, using numbers that can be worked
 * out by hand. Most tests go through Lay, which parses a string into runs and lays them out into a
 * fresh TextLayoutResult, and the wrapping tests then turn that result into a string with
 * Describe, where a bar marks each line break. The monospace fixture gives round positions, while
 * the shipped font covers real advances and the allocation check.
 */
using Engine.UI.Text;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    // The monospace fixture advances every character 10 px at size 10, so a box of 35 holds three.
    [Theory]
    [InlineData("ab cd", 35f, "ab |cd")]            // wraps at the space, which hangs on the first line
    [InlineData("ab cd", 50f, "ab cd")]             // exactly as wide as the box: no wrap
    [InlineData("ab  cd", 35f, "ab  |cd")]
    [InlineData("abcdef", 35f, "abc|def")]          // one word longer than the box breaks by character
    [InlineData("ab cdefgh", 35f, "ab |cde|fgh")]
    [InlineData("가나다라마", 25f, "가나|다라|마")]  // Hangul breaks between any two syllables
    [InlineData("ab가나", 35f, "ab가|나")]
    [InlineData("가 나다", 25f, "가 |나다")]
    [InlineData("a\nb", 100f, "a|b")]
    [InlineData("a\r\n\nb", 100f, "a||b")]
    [InlineData("a\n", 100f, "a|")]
    [InlineData("ab cd\nef", 35f, "ab |cd|ef")]
    [InlineData("", 100f, "")]
    [InlineData("abc", 0f, "a|b|c")]                // no room at all still places one character per line
    public void Wrapping_breaks_lines_where_expected(string text, float boxWidth, string expected)
    {
        TextLayoutResult result = Lay(text, TestFonts.Monospace(), boxWidth, wrap: true);

        Assert.Equal(expected, Describe(result));
        // Empty text must give zero lines, but Split on an empty string returns one entry, so that
        // case is counted separately.
        Assert.Equal(expected.Length == 0 ? 0 : expected.Split('|').Length, result.Lines.Length);
    }

    [Fact]
    public void Without_wrapping_only_newlines_break_and_the_box_is_ignored()
    {
        TextLayoutResult result = Lay("ab cd\nef", TestFonts.Monospace(), 15f, wrap: false);

        Assert.Equal("ab cd|ef", Describe(result));
        // The widest line is "ab cd", five characters of 10 px, so the 15 px box has no influence
        // on the preferred width either.
        Assert.Equal(50f, result.PreferredWidth);
    }

    [Fact]
    public void Lines_report_visible_width_and_restart_at_the_left_edge()
    {
        TextLayoutResult result = Lay("ab cd", TestFonts.Monospace(), 35f, wrap: true);

        // The space that ends the first line keeps its glyph at X 20 but is left out of the line's
        // width, so both lines measure 20. PreferredWidth stays at the unwrapped 50.
        Assert.Equal(new[] { 20f, 20f }, result.Lines.ToArray().Select(l => l.Width));
        Assert.Equal(new[] { 0f, 10f, 20f, 0f, 10f }, result.Glyphs.ToArray().Select(g => g.X));
        Assert.Equal(50f, result.PreferredWidth);
    }

    [Fact]
    public void Lines_stack_by_height_times_spacing_and_glyphs_sit_on_the_baseline()
    {
        var runs = new List<TextRun>();
        RichText.Parse("a\n<size=20>b</size>c", richText: true, runs);
        var result = new TextLayoutResult();

        TextLayout.Layout(runs.ToArray(), TestFonts.Monospace(), 10f, 100f, wrap: false, lineSpacing: 1.5f, result);

        TextLine first = result.Lines[0];
        TextLine second = result.Lines[1];
        // The second line starts at 10 x 1.5 = 15. Its tallest run is size 20, so the baseline is
        // 15 + 0.8 x 20 = 31, and the size 10 "c" has its top at 31 - 8 = 23.
        Assert.Equal((0f, 10f, 8f), (first.Top, first.Height, first.Baseline));
        Assert.Equal((15f, 20f, 31f), (second.Top, second.Height, second.Baseline));
        // Spacing also scales the last line: 10 x 1.5 plus 20 x 1.5 makes 45.
        Assert.Equal(15f + 30f, result.PreferredHeight);
        Assert.Equal(new[] { 0f, 15f, 23f }, result.Glyphs.ToArray().Select(g => g.Y));   // "c" is smaller: lower top, same baseline
        Assert.Equal(30f, second.Width);
    }

    [Theory]
    [InlineData("Olá, mundo! Ação")]
    [InlineData("안녕하세요 용사님")]
    [InlineData("HP 1,234 / 레벨 10")]
    public void Preferred_width_is_the_sum_of_advances_and_a_box_that_wide_keeps_one_line(string text)
    {
        FontMetrics font = TestFonts.Shipped;
        // Added up in text order in single precision because the result is compared exactly;
        // another order could round differently.
        float sum = 0;
        foreach (char c in text)
        {
            sum += font.Advance(c, 24f);
        }

        TextLayoutResult unwrapped = Lay(text, font, 1f, wrap: false, fontSize: 24f);
        // The box is exactly the preferred width, so a wrap test that rejected equality would
        // split the text here.
        TextLayoutResult wrapped = Lay(text, font, unwrapped.PreferredWidth, wrap: true, fontSize: 24f);

        Assert.Equal(sum, unwrapped.PreferredWidth);
        Assert.Single(wrapped.Lines.ToArray());
        Assert.Equal(sum, wrapped.Lines[0].Width);
        Assert.Equal(font.LineHeight(24f), wrapped.PreferredHeight);
    }

    [Fact]
    public void Laying_out_again_into_a_warm_result_allocates_nothing()
    {
        FontMetrics font = TestFonts.Shipped;
        const string Text = "긴 문장을 여러 줄로 나누어 봅니다 and some Latin words too";
        TextRun[] runs = [new(Text, 0, Text.Length, null, false, false, null)];
        var result = new TextLayoutResult();
        // The first pass lets the result grow its buffers, and fetching the font earlier keeps its
        // lazy load out of the measurement. Only the second pass is measured.
        TextLayout.Layout(runs, font, 20f, 120f, true, 1f, result);

        long before = GC.GetAllocatedBytesForCurrentThread();
        TextLayout.Layout(runs, font, 20f, 120f, true, 1f, result);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that the measured text really wrapped, so the zero covers line breaking too.
        Assert.True(result.Lines.Length > 1);
    }

    /// <summary>
    /// Parses with rich text off, so markup characters count as ordinary text, and uses a line
    /// spacing of 1.
    /// </summary>
    private static TextLayoutResult Lay(string text, FontMetrics font, float boxWidth, bool wrap, float fontSize = 10f)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, richText: false, runs);
        var result = new TextLayoutResult();
        TextLayout.Layout(runs.ToArray(), font, fontSize, boxWidth, wrap, 1f, result);
        return result;
    }

    /// <summary>
    /// Rebuilds each line from its range in the shared glyph array. Newlines have no glyph, so they
    /// show only as a bar, while hanging spaces do appear. An empty line gives nothing between two
    /// bars.
    /// </summary>
    private static string Describe(TextLayoutResult result)
    {
        ReadOnlySpan<PlacedGlyph> glyphs = result.Glyphs;
        var lines = new List<string>();
        foreach (TextLine line in result.Lines)
        {
            var chars = new System.Text.StringBuilder();
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                chars.Append(char.ConvertFromUtf32(glyphs[g].CodePoint));
            }

            lines.Add(chars.ToString());
        }

        return string.Join("|", lines);
    }
}
