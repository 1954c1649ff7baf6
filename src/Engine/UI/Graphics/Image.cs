/*
 * Turns one image into at most one draw item per walk, and reports a size for layout. Emit picks
 * the sprite shown, tints the colour, then branches on the image type to fill in a sliced, tiled,
 * radial or plain item. Cases lacking what their type needs, such as a sliced image without a
 * border, end as a plain quad. Layout and native size go through the same sprite choice and
 * pixels-per-unit arithmetic, but pass stamp 0, so a control's temporary sprite swap changes the
 * picture and not the measured size.
 */
namespace Engine;

/// <summary>
/// Draws a sprite (a white rectangle tinted by <see cref="Graphic.color"/> without one): stretched, nine-sliced by
/// the sprite's border, tiled, or filled part way. Its preferred size is the sprite's size (for sliced and tiled
/// images, the border's).
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    /// <summary>
    /// The first two methods crop the quad before it is added; the three radial ones share one path
    /// that hands method, origin and amount on with the draw item.
    /// </summary>
    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    /// <summary><see cref="fillOrigin"/> values for <see cref="FillMethod.Horizontal"/>.</summary>
    public enum OriginHorizontal
    {
        Left = 0,
        Right = 1,
    }

    /// <summary><see cref="fillOrigin"/> values for <see cref="FillMethod.Vertical"/>.</summary>
    public enum OriginVertical
    {
        Bottom = 0,
        Top = 1,
    }

    /// <summary><see cref="fillOrigin"/> values for <see cref="FillMethod.Radial360"/>.</summary>
    public enum Origin360
    {
        Bottom = 0,
        Right = 1,
        Top = 2,
        Left = 3,
    }

    public Sprite? sprite;
    public Type type = Type.Simple;
    /// <summary>
    /// Read only for simple and filled images; sliced and tiled ones cover the whole rectangle
    /// regardless.
    /// </summary>
    public bool preserveAspect;
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>How much of a filled image shows, 0 to 1 (values outside are taken at the nearer end).</summary>
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    /// <summary>
    /// Kept as a plain number because its meaning depends on the fill method: 1 is the right edge
    /// for a horizontal fill but the top for a vertical one. For those two, any value other than 1
    /// fills from the left or the bottom.
    /// </summary>
    public int fillOrigin;
    public float pixelsPerUnitMultiplier = 1f;

    Sprite? overrideSpriteValue;

    /// <summary>Shown instead of <see cref="sprite"/> while set; reads give the sprite shown.</summary>
    public Sprite? overrideSprite
    {
        get => overrideSpriteValue != null ? overrideSpriteValue : sprite;
        set => overrideSpriteValue = value;
    }

    public bool hasBorder
    {
        get
        {
            var s = ShownSprite(0);
            return s != null && s.border.sqrMagnitude > 0f;
        }
    }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            // Looked up through the parents on each read; without an enabled canvas the reference
            // falls back to 100.
            var c = canvas;
            return PixelsPerUnit(c != null ? c.referencePixelsPerUnit : 100f);
        }
    }

    /// <summary>
    /// Emit passes the builder's reference value here, while the property passes that of the
    /// nearest canvas. A 100-pixel sprite density on a reference of 100 with multiplier 2 gives 2,
    /// so a 64-pixel sprite measures 32 units.
    /// </summary>
    internal float PixelsPerUnit(float canvasReferencePixelsPerUnit)
    {
        var s = ShownSprite(0);
        float spritePixels = s != null ? s.pixelsPerUnit : 100f;
        float ppu = spritePixels / canvasReferencePixelsPerUnit * pixelsPerUnitMultiplier;
        // Callers divide by this, so a zero, negative, infinite or NaN result, for example from a
        // zero multiplier or reference, becomes 1.
        return ppu > 0f && float.IsFinite(ppu) ? ppu : 1f;
    }

    /// <summary>The sprite drawn now: a control's swap for this walk, else the override, else the sprite.</summary>
    internal Sprite? ShownSprite(int stamp)
    {
        // The swap counts only when its stamp matches the current walk; stamp 0 means no walk and
        // skips it.
        if (stamp != 0 && stateStamp == stamp && stateSprite != null) return stateSprite;
        return overrideSprite;
    }

    public override void SetNativeSize()
    {
        var s = ShownSprite(0);
        if (s == null) return;
        float ppu = pixelsPerUnit;
        var rt = rectTransform;
        // The anchors are brought together first so that sizeDelta alone sets the size, rather
        // than adding to a stretched span.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width / ppu, s.rect.height / ppu);
    }

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float minWidth => 0f;
    public virtual float preferredWidth => PreferredSize(0);
    public virtual float flexibleWidth => -1f;
    public virtual float minHeight => 0f;
    public virtual float preferredHeight => PreferredSize(1);
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    float PreferredSize(int axis)
    {
        var s = ShownSprite(0);
        if (s == null) return 0f;
        // Border x and z lie along the width, y and w along the height. Borders of 12 and 8 at 2
        // pixels per unit prefer 10 units; a tiled sprite without a border prefers 0.
        float pixels = type is Type.Sliced or Type.Tiled
            ? (axis == 0 ? s.border.x + s.border.z : s.border.y + s.border.w)
            : (axis == 0 ? s.rect.width : s.rect.height);
        return pixels / pixelsPerUnit;
    }

    internal override void Emit(UiDrawBuilder b, in UiAffine map, in Rect rect)
    {
        var s = ShownSprite(b.Stamp);
        Color c = b.Tint(color);
        // Screen length of one local unit, read from the mapped vertical axis and used for both
        // directions of borders and tiles.
        float unitScale = new Vector2(map.axisY.x, map.axisY.y).magnitude;
        Rect uv = s != null ? SpriteUv(s) : new Rect(0f, 0f, 1f, 1f);

        switch (type)
        {
            case Type.Sliced when s != null && s.border.sqrMagnitude > 0f:
            {
                // Add returns a reference, so the assignments below write into the stored item
                // itself.
                ref var item = ref b.Add(UiDrawKind.SlicedSprite, map, rect, c);
                item.texture = s.texture;
                item.uv = uv;
                item.border = s.border;
                item.borderOnScreen = SlicedBorders(s, rect, unitScale, b.ReferencePixelsPerUnit);
                item.fillCenter = fillCenter;
                return;
            }
            case Type.Tiled when s != null:
            {
                ref var item = ref b.Add(UiDrawKind.TiledSprite, map, rect, c);
                item.texture = s.texture;
                item.uv = uv;
                float ppu = PixelsPerUnit(b.ReferencePixelsPerUnit);
                item.tileSize = new Vector2(s.rect.width / ppu * unitScale, s.rect.height / ppu * unitScale);
                return;
            }
            case Type.Filled:
                EmitFilled(b, map, AspectRect(rect, s), uv, s, c);
                return;
            default:
                EmitPlain(b, map, type == Type.Simple ? AspectRect(rect, s) : rect, uv, s, c);
                return;
        }
    }

    static void EmitPlain(UiDrawBuilder b, in UiAffine map, in Rect rect, in Rect uv, Sprite? s, Color c)
    {
        ref var item = ref b.Add(s != null ? UiDrawKind.Sprite : UiDrawKind.Solid, map, rect, c);
        if (s == null) return;
        item.texture = s.texture;
        item.uv = uv;
    }

    void EmitFilled(UiDrawBuilder b, in UiAffine map, Rect rect, Rect uv, Sprite? s, Color c)
    {
        float amount = Mathf.Clamp01(fillAmount);
        // An empty fill adds no item at all.
        if (amount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Rectangle and uv shrink by the same share, so the sprite is cropped, not
                // squeezed. At 0.25 of a 200-wide rectangle filled from the right, w is 50 and x
                // moves by 150, with uv moved by three quarters of its width.
                float w = rect.width * amount, uw = uv.width * amount;
                if (fillOrigin == (int)OriginHorizontal.Right)
                {
                    rect.x += rect.width - w;
                    uv.x += uv.width - uw;
                }
                rect.width = w;
                uv.width = uw;
                EmitPlain(b, map, rect, uv, s, c);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = rect.height * amount, uh = uv.height * amount;
                if (fillOrigin == (int)OriginVertical.Top)
                {
                    rect.y += rect.height - h;
                    uv.y += uv.height - uh;
                }
                rect.height = h;
                uv.height = uh;
                EmitPlain(b, map, rect, uv, s, c);
                return;
            }
            default:
            {
                // A full radial fill is the whole quad, so it goes out as a plain item.
                if (amount >= 1f)
                {
                    EmitPlain(b, map, rect, uv, s, c);
                    return;
                }
                ref var item = ref b.Add(UiDrawKind.RadialFill, map, rect, c);
                item.texture = s != null ? s.texture : null;
                item.uv = uv;
                item.fillMethod = fillMethod;
                item.fillAmount = amount;
                item.fillOrigin = fillOrigin;
                item.fillClockwise = fillClockwise;
                return;
            }
        }
    }

    /// <summary>The drawn rectangle: with <see cref="preserveAspect"/> the largest of the sprite's shape that fits, placed by the pivot.</summary>
    Rect AspectRect(Rect rect, Sprite? s)
    {
        // Also guards the divisions below against empty sprites and rectangles.
        if (!preserveAspect || s == null || s.rect.width <= 0f || s.rect.height <= 0f || rect.width <= 0f || rect.height <= 0f) return rect;
        float spriteRatio = s.rect.width / s.rect.height;
        float rectRatio = rect.width / rect.height;
        var pivot = owner.transformComponent is RectTransform rt ? rt.pivot : new Vector2(0.5f, 0.5f);
        // A sprite wider in shape than the rectangle keeps the full width and loses height. A 200
        // by 100 sprite in a 100 by 100 rectangle becomes 50 high, and a pivot of 0.5 raises it by
        // 25.
        if (spriteRatio > rectRatio)
        {
            float old = rect.height;
            rect.height = rect.width / spriteRatio;
            rect.y += (old - rect.height) * pivot.y;
        }
        else
        {
            float old = rect.width;
            rect.width = rect.height * spriteRatio;
            rect.x += (old - rect.width) * pivot.x;
        }
        return rect;
    }

    static Rect SpriteUv(Sprite s)
    {
        var tex = s.texture;
        // Without a usable texture size there is nothing to divide by, so the full 0 to 1 range is
        // used.
        if (tex == null || tex.width <= 0 || tex.height <= 0) return new Rect(0f, 0f, 1f, 1f);
        return new Rect(s.rect.x / tex.width, s.rect.y / tex.height, s.rect.width / tex.width, s.rect.height / tex.height);
    }

    // Borders in screen pixels; where they add up to more than the rectangle, they shrink in proportion to fit.
    Vector4 SlicedBorders(Sprite s, in Rect rect, float unitScale, float referencePixelsPerUnit)
    {
        float ppu = PixelsPerUnit(referencePixelsPerUnit);
        Vector4 border = new(s.border.x / ppu, s.border.y / ppu, s.border.z / ppu, s.border.w / ppu);
        float across = border.x + border.z, up = border.y + border.w;
        // Compared in local units, which is why unitScale is applied only at the end. Borders of
        // 30 and 30 across a width of 40 are scaled by 40/60 to 20 each; the two axes shrink
        // independently.
        if (across > rect.width && across > 0f)
        {
            float k = MathF.Max(0f, rect.width) / across;
            border.x *= k;
            border.z *= k;
        }
        if (up > rect.height && up > 0f)
        {
            float k = MathF.Max(0f, rect.height) / up;
            border.y *= k;
            border.w *= k;
        }
        return new Vector4(border.x * unitScale, border.y * unitScale, border.z * unitScale, border.w * unitScale);
    }
}
