namespace Engine;

/// <summary>The sprites a sprite-swap control shows on its target image per state; none keeps the image's own.</summary>
public struct SpriteState
{
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? selectedSprite;
    public Sprite? disabledSprite;
}
