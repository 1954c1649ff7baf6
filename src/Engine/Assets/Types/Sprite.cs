namespace Engine;

/// <summary>A rectangle of a texture with a pivot and nine-slice border, in pixels.</summary>
public class Sprite : Asset
{
    public Texture2D texture = null!;
    public Rect rect;
    /// <summary>Pivot in pixels from the rect's bottom-left.</summary>
    public Vector2 pivot;
    /// <summary>Nine-slice border: left, bottom, right, top, in pixels.</summary>
    public Vector4 border;
    public float pixelsPerUnit = 100f;

    public Rect textureRect => rect;

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivotNormalized, float pixelsPerUnit = 100f, Vector4 border = default)
        => new()
        {
            name = texture.name,
            texture = texture,
            rect = rect,
            pivot = new Vector2(pivotNormalized.x * rect.width, pivotNormalized.y * rect.height),
            pixelsPerUnit = pixelsPerUnit,
            border = border,
        };
}
