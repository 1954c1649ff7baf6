using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the UI's draw list into the logical screen, item by item in its order. Items are in screen pixels from the
/// bottom-left; the render target is addressed from the top-left, so every vertex is flipped on the way out. Every
/// shape goes through textured quads and triangles, which handles turned and mirrored items the same as plain ones.
/// The same drawing serves a world-space canvas (<see cref="DrawPlane"/>): there the items stay in the canvas's own
/// plane, y up, and the current model matrix places them in the scene.
/// </summary>
internal sealed class UiRenderer(GlyphAtlas glyphs)
{
    /// <summary>More tiles than this in one item are drawn stretched instead: a near-zero tile size would stall the frame.</summary>
    const int MaxTiles = 4096;

    /// <summary>Horizontal shear of italic glyphs per unit of height.</summary>
    const float ItalicSlant = 0.2f;

    /// <summary>How far the second pass of a bold glyph is shifted, per em.</summary>
    const float BoldOffset = 0.035f;

    readonly Vector2[] fan = new Vector2[UiFillGeometry.MaxFanPoints];
    readonly UiSlice[] slices = new UiSlice[UiFillGeometry.MaxSlices];
    int targetWidth, targetHeight;
    // In a canvas's plane nothing is flipped and vertices keep z = 0 in the plane; on screen they are flipped to the target.
    bool plane;
    ScissorBox scissor;
    // Untextured shapes sample one white texel, of the letters' atlas where it has one, else of the library's shapes
    // texture: its batches keep the last texture bound, so "no texture" has to be a real one.
    uint solidTexture;
    float solidU, solidV;

    public void Draw(int width, int height)
    {
        targetWidth = width;
        targetHeight = height;
        plane = false;
        scissor = ScissorBox.None;
        FindSolidTexel();
        var list = UiDrawList.Build();
        var allGlyphs = list.Glyphs;

        // Mirrored items reverse their winding; nothing in the UI has a back side to hide.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (ref readonly var item in list.Items)
            {
                if (!Clip(item.clip)) continue;
                DrawItem(item, allGlyphs);
            }
        }
        finally
        {
            if (scissor.Active) EndScissorMode();
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Draws a world-space canvas's items in its plane under the current model matrix, in their order. Clips are not
    /// applied there: masks on bars and numbers over actors are rare, and the scene has no scissor in the plane.
    /// </summary>
    public void DrawPlane(ReadOnlySpan<UiDrawItem> items, ReadOnlySpan<UiGlyph> allGlyphs)
    {
        plane = true;
        FindSolidTexel();
        try
        {
            foreach (ref readonly var item in items) DrawItem(item, allGlyphs);
        }
        finally
        {
            plane = false;
        }
    }

    /// <summary>The white texel untextured shapes are drawn with (texture, and its centre from the top-left).</summary>
    public (uint TextureId, float U, float V) SolidTexel
    {
        get
        {
            FindSolidTexel();
            return (solidTexture, solidU, solidV);
        }
    }

    void FindSolidTexel()
    {
        var white = glyphs.White;
        if (white.TextureId != 0)
        {
            (solidTexture, solidU, solidV) = white;
            return;
        }
        var shapes = GetShapesTexture();
        var texel = GetShapesTextureRectangle();
        solidTexture = shapes.Id;
        solidU = (texel.X + texel.Width * 0.5f) / Math.Max(1, shapes.Width);
        solidV = (texel.Y + texel.Height * 0.5f) / Math.Max(1, shapes.Height);
    }

    void DrawItem(in UiDrawItem item, ReadOnlySpan<UiGlyph> allGlyphs)
    {
        switch (item.kind)
        {
            case UiDrawKind.Solid:
                if (item.color.a > 0f) Solid(Frame.Of(item), item.rect.width, item.rect.height, ToNative(item.color));
                break;
            case UiDrawKind.Sprite:
            case UiDrawKind.Texture:
                Stretched(item);
                break;
            case UiDrawKind.SlicedSprite:
                Sliced(item);
                break;
            case UiDrawKind.TiledSprite:
                Tiled(item);
                break;
            case UiDrawKind.RadialFill:
                Radial(item);
                break;
            case UiDrawKind.Text:
                Text(item, allGlyphs);
                break;
        }
    }

    /// <summary>Sets the scissor to the item's clip; false when nothing of the item can show.</summary>
    bool Clip(in Rect clip)
    {
        // Rounded to whole pixels the same way on every side, so masks that meet share their edge exactly.
        int x0 = (int)MathF.Round(MathF.Max(clip.xMin, 0f));
        int x1 = (int)MathF.Round(MathF.Min(clip.xMax, targetWidth));
        int top = (int)MathF.Round(MathF.Max(targetHeight - clip.yMax, 0f));
        int bottom = (int)MathF.Round(MathF.Min(targetHeight - clip.yMin, targetHeight));
        if (x1 <= x0 || bottom <= top) return false;

        var wanted = x0 == 0 && top == 0 && x1 == targetWidth && bottom == targetHeight
            ? ScissorBox.None
            : new ScissorBox(true, x0, top, x1 - x0, bottom - top);
        if (wanted == scissor) return true;
        if (wanted.Active) BeginScissorMode(wanted.X, wanted.Y, wanted.Width, wanted.Height);
        else EndScissorMode();
        scissor = wanted;
        return true;
    }

    void Stretched(in UiDrawItem item)
    {
        if (item.color.a <= 0f || !TextureOf(item, out var tex)) return;
        var uv = item.uv;
        // A camera's picture is stored bottom row first, the other way round from an image file.
        if (item.texture is RenderTexture)
            Part(Frame.Of(item), 0, 0, item.rect.width, item.rect.height, uv.xMin, 1f - uv.yMin, uv.xMax, 1f - uv.yMax, tex.Id, ToNative(item.color));
        else
            Part(Frame.Of(item), 0, 0, item.rect.width, item.rect.height, uv.xMin, uv.yMin, uv.xMax, uv.yMax, tex.Id, ToNative(item.color));
    }

    void Sliced(in UiDrawItem item)
    {
        if (item.color.a <= 0f || !TextureOf(item, out var tex)) return;
        var frame = Frame.Of(item);
        var color = ToNative(item.color);
        int count = UiFillGeometry.Slices(item, slices);
        for (int i = 0; i < count; i++)
        {
            var (r, uv) = (slices[i].rect, slices[i].uv);
            Part(frame, r.xMin, r.yMin, r.xMax, r.yMax, uv.xMin, uv.yMin, uv.xMax, uv.yMax, tex.Id, color);
        }
    }

    void Tiled(in UiDrawItem item)
    {
        if (item.color.a <= 0f || !TextureOf(item, out var tex)) return;
        float w = item.rect.width, h = item.rect.height;
        float tw = item.tileSize.x, th = item.tileSize.y;
        if (tw <= 0f || th <= 0f || MathF.Ceiling(w / tw) * MathF.Ceiling(h / th) > MaxTiles)
        {
            Stretched(item);
            return;
        }
        var frame = Frame.Of(item);
        var color = ToNative(item.color);
        var uv = item.uv;
        for (float y = 0f; y < h; y += th)
        {
            float y1 = MathF.Min(y + th, h);
            float v1 = uv.yMin + uv.height * (y1 - y) / th;
            for (float x = 0f; x < w; x += tw)
            {
                float x1 = MathF.Min(x + tw, w);
                float u1 = uv.xMin + uv.width * (x1 - x) / tw;
                Part(frame, x, y, x1, y1, uv.xMin, uv.yMin, u1, v1, tex.Id, color);
            }
        }
    }

    /// <summary>
    /// The part of the rectangle swept from the fill's starting edge: the headless UI's fan around the pivot (centre,
    /// edge middle or corner) through every rectangle corner inside the sweep, so the edge of the fill is exact at any amount.
    /// </summary>
    void Radial(in UiDrawItem item)
    {
        if (item.color.a <= 0f || item.fillAmount <= 0f) return;
        uint textureId = solidTexture;
        bool textured = item.texture != null;
        if (textured)
        {
            if (!TextureOf(item, out var tex)) return;
            textureId = tex.Id;
        }
        float w = item.rect.width, h = item.rect.height;
        if (w <= 0f || h <= 0f) return;
        // The fan's first point is the pivot every triangle turns about.
        int count = UiFillGeometry.RadialFan(item, fan);
        if (count < 3) return;
        var pivot = fan[0];

        var frame = Frame.Of(item);
        var color = ToNative(item.color);
        var uv = item.uv;
        // Each triangle goes as a quad with its last corner twice: switching the batch to triangles would drop the
        // texture set for it (the library resets it on a mode change), and quads keep one batch with the other items.
        Rl.Rlgl.CheckRenderBatchLimit(4 * (count - 2));
        Rl.Rlgl.SetTexture(textureId);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rl.Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 1; i + 1 < count; i++)
        {
            Vertex(frame, pivot, uv, w, h, textured);
            Vertex(frame, fan[i], uv, w, h, textured);
            Vertex(frame, fan[i + 1], uv, w, h, textured);
            Vertex(frame, fan[i + 1], uv, w, h, textured);
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    void Vertex(in Frame frame, Vector2 local, in Rect uv, float w, float h, bool textured)
    {
        var p = Out(frame, local.x, local.y);
        if (textured) Rl.Rlgl.TexCoord2f(uv.xMin + uv.width * local.x / w, 1f - (uv.yMin + uv.height * local.y / h));
        else Rl.Rlgl.TexCoord2f(solidU, solidV);
        Point(p.x, p.y);
    }

    void Text(in UiDrawItem item, ReadOnlySpan<UiGlyph> all)
    {
        int end = Math.Min(all.Length, item.firstGlyph + item.glyphCount);
        float turn = item.rotation * Mathf.Deg2Rad;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        float mirror = item.flipX ? -1f : 1f;
        for (int i = item.firstGlyph; i < end; i++)
        {
            ref readonly var g = ref all[i];
            if (g.color.a <= 0f || g.size <= 0f || !glyphs.TryFind(g.codePoint, out var atlas)) continue;
            var frame = new Frame(g.position, new Vector2(cos * mirror, sin * mirror), new Vector2(-sin, cos));
            float size = g.size * glyphs.SizePerEm;
            // The glyph's box from the pen point at the top of the em box, y up.
            float left = atlas.Left * size, right = left + atlas.Width * size;
            float top = -atlas.Top * size, bottom = top - atlas.Height * size;
            float slant = g.italic ? ItalicSlant : 0f;
            float baseline = -glyphs.AscentPerEm * g.size;
            var color = ToNative(g.color);
            Glyph(frame, left, right, top, bottom, baseline, slant, atlas, color);
            if (g.bold) Glyph(frame, left + g.size * BoldOffset, right + g.size * BoldOffset, top, bottom, baseline, slant, atlas, color);
        }
    }

    void Glyph(in Frame frame, float left, float right, float top, float bottom, float baseline, float slant, in AtlasGlyph atlas, Rl.Color color)
    {
        // Italic leans about the baseline, so letters of a line stay on it.
        float topShift = (top - baseline) * slant, bottomShift = (bottom - baseline) * slant;
        var tl = Out(frame, left + topShift, top);
        var bl = Out(frame, left + bottomShift, bottom);
        var br = Out(frame, right + bottomShift, bottom);
        var tr = Out(frame, right + topShift, top);
        Quad(atlas.TextureId, tl, bl, br, tr, atlas.U0, atlas.V0, atlas.U1, atlas.V1, color);
    }

    void Solid(in Frame frame, float w, float h, Rl.Color color)
    {
        var tl = Out(frame, 0f, h);
        var bl = Out(frame, 0f, 0f);
        var br = Out(frame, w, 0f);
        var tr = Out(frame, w, h);
        Quad(solidTexture, tl, bl, br, tr, solidU, solidV, solidU, solidV, color);
    }

    /// <summary>
    /// The local box (<paramref name="x0"/>, <paramref name="y0"/>)–(<paramref name="x1"/>, <paramref name="y1"/>)
    /// of the item, from its bottom-left, y up, with the texture part given in fractions from the texture's bottom-left.
    /// </summary>
    void Part(in Frame frame, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, uint textureId, Rl.Color color)
    {
        var tl = Out(frame, x0, y1);
        var bl = Out(frame, x0, y0);
        var br = Out(frame, x1, y0);
        var tr = Out(frame, x1, y1);
        // Image rows are stored top first, so texture v runs the other way.
        Quad(textureId, tl, bl, br, tr, u0, 1f - v1, u1, 1f - v0, color);
    }

    /// <summary>A local point of an item's frame on the target: flipped to the top-left on screen, kept as it is in a canvas's plane.</summary>
    (float x, float y) Out(in Frame frame, float localX, float localY)
    {
        var (x, y) = frame.Apply(localX, localY);
        return plane ? (x, y) : (x, targetHeight - y);
    }

    void Point(float x, float y)
    {
        if (plane) Rl.Rlgl.Vertex3f(x, y, 0f);
        else Rl.Rlgl.Vertex2f(x, y);
    }

    /// <summary>A textured quad in target pixels; texture coordinates from the top-left (u0, v0 at the top-left corner).</summary>
    void Quad(uint textureId, (float x, float y) tl, (float x, float y) bl, (float x, float y) br, (float x, float y) tr,
        float u0, float v0, float u1, float v1, Rl.Color color)
    {
        Rl.Rlgl.CheckRenderBatchLimit(4);
        Rl.Rlgl.SetTexture(textureId);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rl.Rlgl.Normal3f(0f, 0f, 1f);
        Rl.Rlgl.TexCoord2f(u0, v0);
        Point(tl.x, tl.y);
        Rl.Rlgl.TexCoord2f(u0, v1);
        Point(bl.x, bl.y);
        Rl.Rlgl.TexCoord2f(u1, v1);
        Point(br.x, br.y);
        Rl.Rlgl.TexCoord2f(u1, v0);
        Point(tr.x, tr.y);
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    bool TextureOf(in UiDrawItem item, out Rl.Texture2D native)
    {
        native = default;
        if (item.texture is RenderTexture drawn)
        {
            if (drawn.WindowTarget is not Rl.RenderTexture2D picture) return false;
            native = picture.Texture;
            return true;
        }
        if (item.texture == null || TextureUploads.Of(item.texture, item.greyscale) is not RaylibTexture uploaded) return false;
        native = uploaded.Texture;
        return true;
    }

    static Rl.Color ToNative(Color c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// An item's own axes: local points from a box's bottom-left (y up) to screen pixels, mirrored then turned as
    /// the item says, and on to target pixels (y down).
    /// </summary>
    readonly struct Frame(Vector2 origin, Vector2 axisX, Vector2 axisY)
    {
        public static Frame Of(in UiDrawItem item)
        {
            float turn = item.rotation * Mathf.Deg2Rad;
            float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
            float mirror = item.flipX ? -1f : 1f;
            var axisX = new Vector2(cos * mirror, sin * mirror);
            var axisY = new Vector2(-sin, cos);
            var r = item.rect;
            // The box turns about its centre, so its bottom-left corner is found from there.
            var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
            var origin = centre - axisX * (r.width * 0.5f) - axisY * (r.height * 0.5f);
            return new Frame(origin, axisX, axisY);
        }

        public (float x, float y) Apply(float localX, float localY) =>
            (origin.x + axisX.x * localX + axisY.x * localY, origin.y + axisX.y * localX + axisY.y * localY);
    }

    readonly record struct ScissorBox(bool Active, int X, int Y, int Width, int Height)
    {
        public static readonly ScissorBox None = new(false, 0, 0, 0, 0);
    }
}
