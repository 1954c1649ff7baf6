namespace Engine;

/// <summary>
/// What the world-space canvases (bars and numbers over actors) look like this frame, as plain data for a window back
/// end: every active root world canvas with its items in the canvas's own plane, each canvas's items in drawing order
/// (parents before children, earlier siblings first). The scene draws them among its see-through shapes.
/// </summary>
public sealed class WorldUiDrawList
{
    static readonly WorldUiDrawList shared = new();

    WorldUiDrawList() { }

    /// <summary>The canvases that drew something, in the order they were enabled; valid until the next <see cref="Build"/>.</summary>
    public ReadOnlySpan<WorldCanvasDraw> Canvases => UiSystem.worldDrawBuilder.WorldCanvases;

    /// <summary>Every canvas's items, each canvas's run after the last one's.</summary>
    public ReadOnlySpan<UiDrawItem> Items => UiSystem.worldDrawBuilder.Items;

    /// <summary>The glyphs that text items point into.</summary>
    public ReadOnlySpan<UiGlyph> Glyphs => UiSystem.worldDrawBuilder.Glyphs;

    /// <summary>Lays out nothing; lists the world canvases as they stand (call it in the draw step). The list is reused.</summary>
    public static WorldUiDrawList Build()
    {
        UiSystem.worldDrawBuilder.BuildWorld();
        return shared;
    }
}
