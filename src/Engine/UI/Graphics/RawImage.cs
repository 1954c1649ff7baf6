namespace Engine;

/// <summary>Draws a part of a texture (all of it by default), or a white rectangle tinted by <see cref="Graphic.color"/> without one.</summary>
public class RawImage : Graphic
{
    public Texture2D? texture;
    /// <summary>The part of the texture shown, in texture fractions from its bottom-left.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    public override void SetNativeSize()
    {
        if (texture == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    internal override void Emit(UiDrawBuilder b, in UiAffine map, in Rect rect)
    {
        ref var item = ref b.Add(texture != null ? UiDrawKind.Texture : UiDrawKind.Solid, map, rect, b.Tint(color));
        item.texture = texture;
        item.uv = uvRect;
    }
}
