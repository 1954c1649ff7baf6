namespace Engine;

/// <summary>A sprite standing in the 3D scene (markers, shadows), tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    /// <summary>World units the sprite covers before the object's scale.</summary>
    public Vector2 size = Vector2.one;
}
