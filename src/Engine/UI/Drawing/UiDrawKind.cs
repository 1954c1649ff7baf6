namespace Engine;

/// <summary>What a <see cref="UiDrawItem"/> asks the window to draw.</summary>
public enum UiDrawKind
{
    /// <summary>A rectangle of <see cref="UiDrawItem.color"/>.</summary>
    Solid,
    /// <summary>The <see cref="UiDrawItem.uv"/> part of the texture stretched over the rectangle.</summary>
    Sprite,
    /// <summary>Nine-sliced: corners kept at <see cref="UiDrawItem.borderOnScreen"/>, edges and centre stretched.</summary>
    SlicedSprite,
    /// <summary>The sprite repeated at <see cref="UiDrawItem.tileSize"/> from the rectangle's bottom-left.</summary>
    TiledSprite,
    /// <summary>A radial part of the sprite (or of a solid rectangle when there is no texture): see the fill fields.</summary>
    RadialFill,
    /// <summary>The <see cref="UiDrawItem.uv"/> part of a raw texture stretched over the rectangle.</summary>
    Texture,
    /// <summary>Glyphs <see cref="UiDrawItem.firstGlyph"/>.. of <see cref="UiDrawList.Glyphs"/>.</summary>
    Text,
}
