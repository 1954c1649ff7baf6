namespace Engine.UI.Text;

/// <summary>Consecutive code points <see cref="First"/>..<see cref="Last"/> mapped to consecutive glyphs from <see cref="FirstGlyph"/>.</summary>
internal readonly record struct GlyphRange(int First, int Last, int FirstGlyph);
