/*
 * Checks how RichText.Parse cuts markup into styled runs and that tags which do not pair up stay
 * in the text. Parse gives the parser a new list to fill, and Describe flattens the runs into one
 * string, so an expectation fits on a line. That string shows only whether a run has a colour, so
 * two further tests compare the colour values themselves.
 */
using System.Globalization;
using Engine.UI.Text;

namespace Engine.Tests.Text;

public class RichTextTests
{
    // Runs are written "text/flags" and joined by '|': /b bold, /i italic, /c coloured, /sN size N.
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>b</b>c", "a|b/b|c")]
    [InlineData("<b>x<i>y</i>z</b>", "x/b|y/b/i|z/b")]
    [InlineData("<color=red>r<size=30>big</size></color>", "r/c|big/c/s30")]
    [InlineData("<size=12.5>s</size>", "s/s12.5")]
    [InlineData("<B>x</B>", "x/b")]
    [InlineData("<b></b>", "")]
    [InlineData("a<u>b</u>c", "a<u>b</u>c")]                                 // unknown tag
    [InlineData("<b>bold", "<b>bold")]                                       // unclosed
    [InlineData("x</b>", "x</b>")]                                           // closer with no opener
    [InlineData("<b><i>x</b></i>", "<b>|x</b>/i")]                           // misnested: only <i> pairs
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]     // bad colour
    [InlineData("<color=>x</color>", "<color=>x</color>")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]                 // bad size
    [InlineData("<size=0>x</size>", "<size=0>x</size>")]
    [InlineData("<<b>x</b>", "<|x/b")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("", "")]
    public void Markup_splits_into_styled_runs_and_anything_unpaired_stays_text(string text, string expected)
    {
        // In the misnested case the i pair wins: the opening b tag becomes a plain run of its own,
        // and its closer stays as text inside the italic run.
        Assert.Equal(expected, Describe(Parse(text, richText: true)));
    }

    [Fact]
    public void With_rich_text_off_the_markup_is_one_plain_run()
    {
        Assert.Equal("<b>x</b>", Describe(Parse("<b>x</b>", richText: false)));
    }

    [Theory]
    [InlineData("<color=#FF000080>x</color>", "#FF000080")]
    [InlineData("<color=#00FF00>x</color>", "#00FF00")]
    [InlineData("<color=yellow>x</color>", "yellow")]
    public void Colour_tags_carry_the_parsed_colour(string text, string colour)
    {
        // The expected value comes from HtmlColor, so the tag must agree with that parser; a
        // colour it cannot read fails here first.
        Assert.True(HtmlColor.TryParse(colour, out Color expected));
        // Exactly one run is allowed, so neither tag may leave a run behind.
        TextRun run = Assert.Single(Parse(text, richText: true));
        Assert.Equal(expected, run.Color);
    }

    [Fact]
    public void An_inner_colour_gives_way_to_the_outer_one_when_closed()
    {
        List<TextRun> runs = Parse("<color=red>a<color=blue>b</color>c</color>", richText: true);
        HtmlColor.TryParse("red", out Color red);
        HtmlColor.TryParse("blue", out Color blue);

        // Closing blue brings red back for the last letter instead of clearing the colour.
        Assert.Equal(new Color?[] { red, blue, red }, runs.Select(r => r.Color));
    }

    private static List<TextRun> Parse(string text, bool richText)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, richText, runs);
        return runs;
    }

    /// <summary>
    /// Flags are written in the fixed order b, i, c, s, whatever the nesting of the tags. The
    /// invariant culture keeps the dot in 12.5 on machines that use a decimal comma.
    /// </summary>
    private static string Describe(List<TextRun> runs) => string.Join("|", runs.Select(r =>
        r.Text
        + (r.Bold ? "/b" : "")
        + (r.Italic ? "/i" : "")
        + (r.Color.HasValue ? "/c" : "")
        + (r.Size is float s ? "/s" + s.ToString(CultureInfo.InvariantCulture) : "")));
}
