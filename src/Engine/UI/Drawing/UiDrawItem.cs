namespace Engine;

/// <summary>
/// One thing the window draws, in screen pixels from the bottom-left with y up. <see cref="rect"/> is the unrotated
/// box placed at the true centre; it turns by <see cref="rotation"/> degrees counter-clockwise about that centre and
/// is mirrored left to right first when <see cref="flipX"/> is set. Drawing is limited to <see cref="clip"/>.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind kind;
    public Rect rect;
    public float rotation;
    public bool flipX;
    public Rect clip;
    /// <summary>Tint with every canvas group's alpha applied; text glyphs carry their own colours.</summary>
    public Color color;
    /// <summary>Drawn through the greyscale material: the colour is already desaturated, and the texture should be drawn without its colour too.</summary>
    public bool greyscale;
    public Texture2D? texture;
    /// <summary>The part of the texture, in fractions of it from its bottom-left.</summary>
    public Rect uv;
    /// <summary>Sliced: the sprite's border in texture pixels (left, bottom, right, top).</summary>
    public Vector4 border;
    /// <summary>Sliced: the border as drawn, in screen pixels (left, bottom, right, top).</summary>
    public Vector4 borderOnScreen;
    public bool fillCenter;
    /// <summary>Tiled: one tile's size in screen pixels.</summary>
    public Vector2 tileSize;
    public Image.FillMethod fillMethod;
    public float fillAmount;
    public int fillOrigin;
    public bool fillClockwise;
    public int firstGlyph;
    public int glyphCount;

    /// <summary>True when <paramref name="point"/> (screen pixels) is inside the turned box; the clip is not consulted.</summary>
    public readonly bool Contains(Vector2 point) => UiGeometry.Contains(rect, rotation, point);
}
