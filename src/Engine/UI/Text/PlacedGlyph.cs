namespace Engine.UI.Text;

/// <summary>
/// One laid-out character. <see cref="X"/> is the pen position from its line's left edge
/// (the caller adds the alignment offset); <see cref="Y"/> is the top of the character's em
/// box from the top of the text, i.e. its line's baseline less the ascent at its own size.
/// Spaces are placed too, so a caret or a hit test can find them; they draw nothing.
/// </summary>
public readonly record struct PlacedGlyph(int CodePoint, int RunIndex, float X, float Y, float Advance, float Size);
