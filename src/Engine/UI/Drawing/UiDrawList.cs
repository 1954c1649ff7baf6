namespace Engine;

/// <summary>
/// What the UI looks like this frame, as plain data for a window back end: every screen-space canvas in drawing order
/// (canvases by sorting order, within one canvas parents before children and earlier siblings first), each item in
/// screen pixels from the bottom-left with y up. Built from the same walk as the pointer's hit test.
/// </summary>
public sealed class UiDrawList
{
    static readonly UiDrawList shared = new();

    UiDrawList() { }

    /// <summary>Items back to front; valid until the next <see cref="Build"/>.</summary>
    public ReadOnlySpan<UiDrawItem> Items => UiSystem.drawBuilder.Items;

    /// <summary>The glyphs that text items point into.</summary>
    public ReadOnlySpan<UiGlyph> Glyphs => UiSystem.drawBuilder.Glyphs;

    /// <summary>Lays out nothing; lists the UI as it stands (call it after the layout step, in the draw step). The list is reused.</summary>
    public static UiDrawList Build()
    {
        UiSystem.drawBuilder.Build(forDrawing: true, forHits: false);
        return shared;
    }
}
