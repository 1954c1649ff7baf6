namespace Engine.UI.Text;

/// <summary>
/// The output of <see cref="TextLayout.Layout"/>, kept by a text control and refilled on each
/// layout; its arrays only grow, so laying out again allocates nothing once they are big enough.
/// </summary>
public sealed class TextLayoutResult
{
    private PlacedGlyph[] glyphs = new PlacedGlyph[16];
    private TextLine[] lines = new TextLine[4];
    private int glyphCount;
    private int lineCount;

    /// <summary>Every character in text order, spaces included, newlines left out.</summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => glyphs.AsSpan(0, glyphCount);

    /// <summary>The lines top to bottom; none for an empty text.</summary>
    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, lineCount);

    /// <summary>Width of the widest line when nothing wraps (lines broken only at newlines).</summary>
    public float PreferredWidth { get; internal set; }

    /// <summary>Height of the lines as laid out: the sum of their heights times the line spacing.</summary>
    public float PreferredHeight { get; internal set; }

    internal int GlyphCount => glyphCount;

    internal int LineCount => lineCount;

    internal Span<PlacedGlyph> MutableGlyphs => glyphs.AsSpan(0, glyphCount);

    internal Span<TextLine> MutableLines => lines.AsSpan(0, lineCount);

    internal void Clear()
    {
        glyphCount = 0;
        lineCount = 0;
        PreferredWidth = 0;
        PreferredHeight = 0;
    }

    internal void AddGlyph(in PlacedGlyph glyph)
    {
        if (glyphCount == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }

        glyphs[glyphCount++] = glyph;
    }

    internal void AddLine(in TextLine line)
    {
        if (lineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[lineCount++] = line;
    }
}
