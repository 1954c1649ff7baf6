namespace Engine.Raylib;

/// <summary>
/// One rasterised glyph: its atlas texture, its part of it (texture coordinates from the top-left) and its box
/// relative to the top of the em box at the pen position, in ems of the library's size (y down).
/// </summary>
internal readonly record struct AtlasGlyph(
    uint TextureId,
    float U0, float V0, float U1, float V1,
    float Left, float Top, float Width, float Height);
