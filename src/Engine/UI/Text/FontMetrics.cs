namespace Engine.UI.Text;

/// <summary>
/// Horizontal metrics of one font file, scaled to any size. The headless host and the window
/// measure through the same instance loaded from the shipped font, so layout agrees on both.
/// Every query is a table look-up: nothing allocates after loading.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The shipped Latin and Hangul face, relative to the content folder.</summary>
    public const string ShippedFontFile = "fonts/Pretendard-Regular.ttf";

    private static FontMetrics? defaultFont;

    private readonly int unitsPerEm;
    private readonly int ascender;
    private readonly int descender;
    private readonly int lineGap;
    private readonly int glyphCount;
    private readonly ushort[] advances;
    private readonly ushort[] bmpGlyphs;
    private readonly GlyphRange[] supplementaryGlyphs;

    internal FontMetrics(
        int unitsPerEm,
        int ascender,
        int descender,
        int lineGap,
        int glyphCount,
        ushort[] advances,
        ushort[] bmpGlyphs,
        GlyphRange[] supplementaryGlyphs)
    {
        this.unitsPerEm = unitsPerEm;
        this.ascender = ascender;
        this.descender = descender;
        this.lineGap = lineGap;
        this.glyphCount = glyphCount;
        this.advances = advances;
        this.bmpGlyphs = bmpGlyphs;
        this.supplementaryGlyphs = supplementaryGlyphs;
    }

    /// <summary>The font every text control measures with; throws until the host has set one at start-up.</summary>
    public static FontMetrics Default =>
        defaultFont ?? throw new InvalidOperationException(
            $"No default font metrics: the host loads {ShippedFontFile} and sets them before any text is laid out");

    /// <summary>Reads a TrueType file; throws <see cref="InvalidDataException"/> naming the file when it cannot be measured from.</summary>
    public static FontMetrics Load(string ttfPath)
    {
        byte[] bytes = File.ReadAllBytes(ttfPath);
        try
        {
            return TrueTypeReader.Read(bytes);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{ttfPath}: {e.Message}", e);
        }
    }

    /// <summary>Sets the metrics that <see cref="Default"/> returns; the host calls this once before the first frame.</summary>
    public static void SetDefault(FontMetrics font)
    {
        ArgumentNullException.ThrowIfNull(font);
        defaultFont = font;
    }

    /// <summary>Horizontal advance of a code point at <paramref name="fontSize"/> pixels per em; a missing glyph advances as .notdef.</summary>
    public float Advance(int codePoint, float fontSize)
    {
        int glyph = GlyphOf(codePoint);
        int units = advances[Math.Min(glyph, advances.Length - 1)];
        return Scale(units, fontSize);
    }

    /// <summary>Distance between baselines of consecutive lines: ascender − descender + line gap.</summary>
    public float LineHeight(float fontSize) => Scale(ascender - descender + lineGap, fontSize);

    /// <summary>Height above the baseline that the font reserves for its tallest glyphs.</summary>
    public float Ascent(float fontSize) => Scale(ascender, fontSize);

    /// <summary>True when the font has a real glyph (not .notdef) for the code point.</summary>
    public bool HasGlyph(int codePoint) => GlyphOf(codePoint) != 0;

    private float Scale(int units, float fontSize) => units * fontSize / unitsPerEm;

    private int GlyphOf(int codePoint)
    {
        int glyph;
        if ((uint)codePoint <= 0xFFFF)
        {
            glyph = bmpGlyphs[codePoint];
        }
        else
        {
            glyph = SupplementaryGlyphOf(codePoint);
        }

        // A map pointing past the glyph count names an outline that is not there; the renderer
        // draws .notdef for it, so it measures as .notdef too.
        return glyph < glyphCount ? glyph : 0;
    }

    private int SupplementaryGlyphOf(int codePoint)
    {
        int low = 0;
        int high = supplementaryGlyphs.Length - 1;
        while (low <= high)
        {
            int mid = (low + high) >>> 1;
            GlyphRange range = supplementaryGlyphs[mid];
            if (codePoint < range.First)
            {
                high = mid - 1;
            }
            else if (codePoint > range.Last)
            {
                low = mid + 1;
            }
            else
            {
                return range.FirstGlyph + (codePoint - range.First);
            }
        }

        return 0;
    }
}
