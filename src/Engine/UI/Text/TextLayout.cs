namespace Engine.UI.Text;

/// <summary>
/// The one text measuring function: the headless host sizes text with it and the window draws
/// each glyph where it says, so both agree to the bit. Lines break at newlines and, when
/// wrapping, at spaces, on either side of a Hangul or CJK character, and inside a word that
/// is wider than the box. Alignment is the caller's, from each line's width.
/// </summary>
public static class TextLayout
{
    // A box sized from PreferredWidth can come back through anchor arithmetic a few ulps
    // narrower; that must not push the last word of a line onto the next one.
    private const float WrapTolerance = 0.001f;

    /// <summary>
    /// Lays <paramref name="runs"/> into <paramref name="result"/> (cleared first). Sizes are
    /// pixels per em: a run's own size, else <paramref name="fontSize"/>. With
    /// <paramref name="wrap"/> off, <paramref name="boxWidth"/> is ignored. Line i starts
    /// at the sum of the heights of the lines above times <paramref name="lineSpacing"/>.
    /// </summary>
    public static void Layout(
        ReadOnlySpan<TextRun> runs,
        FontMetrics font,
        float fontSize,
        float boxWidth,
        bool wrap,
        float lineSpacing,
        TextLayoutResult result)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();

        int lineStart = 0;
        float x = 0;
        bool lineHasInk = false;
        int breakAt = -1;
        bool previousSpace = false;
        bool previousCjk = false;

        // Pen along the current newline-delimited line, as if nothing wrapped: PreferredWidth.
        float unwrappedX = 0;
        float unwrappedRight = 0;
        float widest = 0;
        float lastSize = fontSize;

        for (int runIndex = 0; runIndex < runs.Length; runIndex++)
        {
            TextRun run = runs[runIndex];
            float size = run.Size ?? fontSize;
            lastSize = size;
            ReadOnlySpan<char> chars = run.Span;

            for (int i = 0; i < chars.Length; i++)
            {
                int codePoint = chars[i];
                if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
                {
                    codePoint = char.ConvertToUtf32(chars[i], chars[i + 1]);
                    i++;
                }

                if (codePoint == '\r')
                {
                    continue;
                }

                if (codePoint == '\n')
                {
                    EndLine(result, font, lineStart, result.GlyphCount, size);
                    lineStart = result.GlyphCount;
                    x = 0;
                    lineHasInk = false;
                    breakAt = -1;
                    previousSpace = false;
                    previousCjk = false;
                    widest = MathF.Max(widest, unwrappedRight);
                    unwrappedX = 0;
                    unwrappedRight = 0;
                    continue;
                }

                float advance = font.Advance(codePoint, size);
                bool space = IsBreakingSpace(codePoint);
                bool cjk = !space && IsCjk(codePoint);

                // Spaces never wrap: they hang past the edge, so a line ends at its last visible character.
                if (wrap && !space && lineHasInk)
                {
                    if (previousSpace || cjk || previousCjk)
                    {
                        breakAt = result.GlyphCount;
                    }

                    if (x + advance > boxWidth + WrapTolerance)
                    {
                        int carriedFrom = breakAt >= 0 ? breakAt : result.GlyphCount;
                        EndLine(result, font, lineStart, carriedFrom, size);
                        lineStart = carriedFrom;
                        x = PlaceFromLeft(result, carriedFrom);
                        lineHasInk = carriedFrom < result.GlyphCount;
                        breakAt = -1;

                        // The word carried down may leave too little room for this character
                        // when the box is barely wider than the word: break inside the word.
                        if (lineHasInk && x + advance > boxWidth + WrapTolerance)
                        {
                            EndLine(result, font, lineStart, result.GlyphCount, size);
                            lineStart = result.GlyphCount;
                            x = 0;
                            lineHasInk = false;
                        }
                    }
                }

                result.AddGlyph(new PlacedGlyph(codePoint, runIndex, x, 0, advance, size));
                x += advance;
                unwrappedX += advance;
                if (!space)
                {
                    lineHasInk = true;
                    unwrappedRight = unwrappedX;
                }

                previousSpace = space;
                previousCjk = cjk;
            }
        }

        // A text ending in a newline has an empty last line; an empty text has no line at all.
        if (result.GlyphCount > lineStart || result.LineCount > 0)
        {
            EndLine(result, font, lineStart, result.GlyphCount, lastSize);
        }

        result.PreferredWidth = MathF.Max(widest, unwrappedRight);
        result.PreferredHeight = PlaceLinesDown(result, font, lineSpacing);
    }

    /// <summary>True for characters after which a line may wrap and which take no width at a line's end.</summary>
    internal static bool IsBreakingSpace(int codePoint) => codePoint is ' ' or '\t' or 0x3000;

    /// <summary>True for Hangul and CJK characters, between which a line may break without a space.</summary>
    internal static bool IsCjk(int codePoint) => codePoint switch
    {
        >= 0x1100 and <= 0x11FF => true,   // Hangul Jamo
        >= 0x2E80 and <= 0x2FDF => true,   // CJK radicals
        >= 0x3000 and <= 0x30FF => true,   // CJK punctuation, Hiragana, Katakana
        >= 0x3130 and <= 0x318F => true,   // Hangul compatibility Jamo
        >= 0x3190 and <= 0x4DBF => true,   // Kanbun .. CJK extension A
        >= 0x4E00 and <= 0x9FFF => true,   // CJK unified ideographs
        >= 0xA960 and <= 0xA97F => true,   // Hangul Jamo extended A
        >= 0xAC00 and <= 0xD7FF => true,   // Hangul syllables, Jamo extended B
        >= 0xF900 and <= 0xFAFF => true,   // CJK compatibility ideographs
        >= 0xFF00 and <= 0xFFEF => true,   // half- and full-width forms
        >= 0x20000 and <= 0x3FFFF => true, // CJK extensions B and later
        _ => false,
    };

    // Closes glyphs [start, end) as a line. Its vertical place is set once every line is known;
    // until then Baseline holds the ascent of the line's largest size.
    private static void EndLine(TextLayoutResult result, FontMetrics font, int start, int end, float sizeIfEmpty)
    {
        ReadOnlySpan<PlacedGlyph> glyphs = result.Glyphs;
        float largest = 0;
        float width = 0;
        for (int g = start; g < end; g++)
        {
            largest = MathF.Max(largest, glyphs[g].Size);
            if (!IsBreakingSpace(glyphs[g].CodePoint))
            {
                width = glyphs[g].X + glyphs[g].Advance;
            }
        }

        if (end == start)
        {
            largest = sizeIfEmpty;
        }

        result.AddLine(new TextLine(start, end - start, width, 0, font.LineHeight(largest), font.Ascent(largest)));
    }

    // Re-pens the glyphs carried onto a new line from its left edge by the same additions an
    // unbroken line would make, so their positions do not depend on where the break fell.
    private static float PlaceFromLeft(TextLayoutResult result, int from)
    {
        Span<PlacedGlyph> glyphs = result.MutableGlyphs;
        float x = 0;
        for (int g = from; g < glyphs.Length; g++)
        {
            glyphs[g] = glyphs[g] with { X = x };
            x += glyphs[g].Advance;
        }

        return x;
    }

    private static float PlaceLinesDown(TextLayoutResult result, FontMetrics font, float lineSpacing)
    {
        Span<TextLine> lines = result.MutableLines;
        Span<PlacedGlyph> glyphs = result.MutableGlyphs;
        float top = 0;
        for (int l = 0; l < lines.Length; l++)
        {
            TextLine line = lines[l];
            float baseline = top + line.Baseline;
            lines[l] = line with { Top = top, Baseline = baseline };
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                glyphs[g] = glyphs[g] with { Y = baseline - font.Ascent(glyphs[g].Size) };
            }

            top += line.Height * lineSpacing;
        }

        return top;
    }
}
