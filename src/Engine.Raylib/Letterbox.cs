namespace Engine.Raylib;

/// <summary>
/// Where the game's fixed-size logical screen sits inside the window: scaled uniformly to fit and centred, with bars
/// on the two sides that do not fit. Window pixels have their origin top-left, y down; logical screen pixels are
/// the engine's, from the bottom-left, y up.
/// </summary>
internal readonly record struct Letterbox(int LogicalWidth, int LogicalHeight, float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        if (logicalWidth <= 0 || logicalHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(logicalWidth), $"A logical screen of {logicalWidth} x {logicalHeight} cannot be shown.");

        // A zero-sized window (minimised on some systems) keeps a tiny positive scale so the inverse mapping stays finite.
        float scale = MathF.Max(1e-4f, MathF.Min((float)windowWidth / logicalWidth, (float)windowHeight / logicalHeight));
        float offsetX = (windowWidth - logicalWidth * scale) / 2f;
        float offsetY = (windowHeight - logicalHeight * scale) / 2f;
        return new Letterbox(logicalWidth, logicalHeight, scale, offsetX, offsetY);
    }

    /// <summary>The window rectangle the logical screen is drawn into: x, y of its top-left corner, width, height.</summary>
    public (float x, float y, float width, float height) Destination
        => (OffsetX, OffsetY, LogicalWidth * Scale, LogicalHeight * Scale);

    /// <summary>
    /// A window point (top-left origin) in logical screen pixels (bottom-left origin). Points on the bars map outside
    /// [0, width] x [0, height], so a drag that leaves the picture keeps moving instead of sticking to its edge.
    /// </summary>
    public Vector2 WindowToLogical(float windowX, float windowY)
    {
        float x = (windowX - OffsetX) / Scale;
        float yFromTop = (windowY - OffsetY) / Scale;
        return new Vector2(x, LogicalHeight - yFromTop);
    }
}
