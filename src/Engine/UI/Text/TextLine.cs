namespace Engine.UI.Text;

/// <summary>
/// One laid-out line: glyphs <see cref="FirstGlyph"/>.. of the layout. <see cref="Width"/> ends
/// at the last visible character (trailing spaces hang past it) and is what alignment uses.
/// <see cref="Top"/> and <see cref="Baseline"/> are measured from the top of the text.
/// </summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Top, float Height, float Baseline);
