/*
 * Checks `HtmlColor.TryParse` on the hex forms and names it accepts, and on near misses that it
 * must refuse.
 */
namespace Engine.Tests.Maths;

public class HtmlColorTests
{
    /// <summary>
    /// Short forms double each digit, so the alpha 8 in `#0f08` becomes 0x88 = 136. Without alpha
    /// digits the colour is opaque, and letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#0f08", 0, 255, 0, 136)]
    [InlineData("#1A2B3C", 26, 43, 60, 255)]
    [InlineData("#1a2b3c80", 26, 43, 60, 128)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("darkblue", 0, 0, 160, 255)]
    [InlineData("lightblue", 173, 216, 230, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    [InlineData("orange", 255, 165, 0, 255)]
    [InlineData("Aqua", 0, 255, 255, 255)]
    public void Parses_hex_forms_and_names(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out Color color));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)color);
    }

    /// <summary>
    /// The hash is required, spaces are not trimmed, and `gray` is refused although `grey` is a
    /// known name.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#GG0000")]
    [InlineData("FF0000")]
    [InlineData("gray")]
    [InlineData(" red")]
    public void Failure_gives_transparent_black(string? text)
    {
        Assert.False(HtmlColor.TryParse(text, out Color color));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), color);
    }
}
