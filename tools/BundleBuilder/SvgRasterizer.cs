using System.Globalization;
using System.Xml;
using SkiaSharp;

namespace BundleBuilder;

/// <summary>A rasterized picture: straight (not premultiplied) RGBA, rows from the top.</summary>
public sealed record RasterPicture(int Width, int Height, byte[] Rgba)
{
    public uint Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (uint)(Rgba[i] << 24 | Rgba[i + 1] << 16 | Rgba[i + 2] << 8 | Rgba[i + 3]);
    }

    public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}

/// <summary>
/// Draws an SVG source at one pixel per SVG unit: the picture's size is the root's width and height (or its view box),
/// which are sizes at the UI's reference resolution. Sources that would not draw as written are refused by name:
/// text (no fonts are available to the native library), filters, embedded or linked pictures and style sheets.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Largest side accepted; a typo in a size would otherwise allocate gigabytes.</summary>
    public const int MaxSide = 4096;

    static readonly string[] RefusedElements = ["text", "image", "filter", "style", "foreignObject"];

    /// <summary>The picture of <paramref name="svg"/>; <paramref name="shownName"/> names it in errors.</summary>
    public static RasterPicture Rasterize(byte[] svg, string shownName)
    {
        var (width, height) = CheckSource(svg, shownName);
        using var document = new Svg.Skia.SKSvg();
        using (var stream = new MemoryStream(svg, writable: false))
        {
            try
            {
                document.Load(stream);
            }
            catch (Exception e) when (e is not ContentException)
            {
                throw new ContentException($"{shownName}: the SVG cannot be read ({e.Message})");
            }
        }
        var picture = document.Picture ?? throw new ContentException($"{shownName}: the SVG draws nothing");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new ContentException($"{shownName}: no drawing surface of {width}x{height}");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var cull = picture.CullRect;
        if (cull.Width > 0 && cull.Height > 0 && (MathF.Abs(cull.Width - width) > 0.01f || MathF.Abs(cull.Height - height) > 0.01f))
            canvas.Scale(width / cull.Width, height / cull.Height);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var rgba = new byte[width * height * 4];
        using var image = surface.Snapshot();
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var bitmap = new SKBitmap(straight))
        {
            if (!image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
                throw new ContentException($"{shownName}: the drawn picture cannot be read back");
            for (int y = 0; y < height; y++)
                System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels() + y * bitmap.RowBytes, rgba, y * width * 4, width * 4);
        }
        // Fully transparent pixels carry no colour; clearing it keeps their bytes the same whatever the drawing left.
        for (int i = 0; i < rgba.Length; i += 4)
            if (rgba[i + 3] == 0) rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
        return new RasterPicture(width, height, rgba);
    }

    /// <summary>The pixel size the source declares, after refusing what would not draw.</summary>
    static (int Width, int Height) CheckSource(byte[] svg, string shownName)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        string? width = null, height = null, viewBox = null;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(svg, writable: false), settings);
            bool root = true;
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (root)
                {
                    if (reader.LocalName != "svg") throw new ContentException($"{shownName}: the root element is <{reader.LocalName}>, not <svg>");
                    width = reader.GetAttribute("width");
                    height = reader.GetAttribute("height");
                    viewBox = reader.GetAttribute("viewBox");
                    root = false;
                    continue;
                }
                if (Array.IndexOf(RefusedElements, reader.LocalName) >= 0)
                    throw new ContentException(reader.LocalName == "text"
                        ? $"{shownName}: <text> does not render in the build (no fonts); draw letters as paths"
                        : $"{shownName}: <{reader.LocalName}> is not drawn faithfully by the build; use plain shapes and gradients");
            }
            if (root) throw new ContentException($"{shownName}: no <svg> element");
        }
        catch (XmlException e)
        {
            throw new ContentException($"{shownName}: invalid XML ({e.Message})");
        }

        float w, h;
        if (width is not null && height is not null)
        {
            w = Length(width, "width", shownName);
            h = Length(height, "height", shownName);
        }
        else if (viewBox is not null)
        {
            var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4) throw new ContentException($"{shownName}: viewBox \"{viewBox}\" is not four numbers");
            w = Length(parts[2], "viewBox width", shownName);
            h = Length(parts[3], "viewBox height", shownName);
        }
        else throw new ContentException($"{shownName}: the <svg> has neither width and height nor a viewBox");

        int iw = (int)MathF.Round(w), ih = (int)MathF.Round(h);
        if (MathF.Abs(w - iw) > 0.001f || MathF.Abs(h - ih) > 0.001f)
            throw new ContentException($"{shownName}: size {w}x{h} is not whole pixels");
        if (iw < 1 || ih < 1 || iw > MaxSide || ih > MaxSide)
            throw new ContentException($"{shownName}: size {iw}x{ih} is outside 1..{MaxSide} pixels");
        return (iw, ih);
    }

    static float Length(string text, string what, string shownName)
    {
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ContentException($"{shownName}: {what} \"{text}\" is not a length in pixels");
        return v;
    }
}
