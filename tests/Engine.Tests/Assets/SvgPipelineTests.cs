/*
 * Follows vector pictures from SVG source to packed output. The first tests take the stages one at
 * a time: rasterizing, PNG writing and atlas packing. The later ones run ContentBuilder over whole
 * trees and compare the decoded pictures with a fresh rasterization of the same source. Raster,
 * Decode and Box support both kinds, so pixels are compared as plain RGBA instead of as PNG bytes.
 * Several tests also repeat the work, because bundle stamps stay stable only if equal sources give
 * equal bytes.
 */
using System.Text.Json;
using BundleBuilder;
using SkiaSharp;

namespace Engine.Tests.Assets;

public class SvgPipelineTests
{
    // A 128 px icon: a disc inside the 8 px padding, ink outline, lighter top left.
    const string Icon = """
        <svg xmlns="http://www.w3.org/2000/svg" width="128" height="128" viewBox="0 0 128 128">
          <defs><linearGradient id="g" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="#F2C14E"/><stop offset="1" stop-color="#B8862B"/></linearGradient></defs>
          <circle cx="64" cy="64" r="54" fill="url(#g)" stroke="#3B2A1E" stroke-width="3"/>
        </svg>
        """;

    /// <summary>
    /// A single rectangle filling the whole picture, so every pixel has the one colour and a sprite
    /// read from the wrong place is easy to tell.
    /// </summary>
    static string Box(int w, int h, string colour) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}"><rect x="0" y="0" width="{w}" height="{h}" fill="{colour}"/></svg>""";

    /// <summary>
    /// The given name opens the messages of refused sources, which the refusal test relies on.
    /// </summary>
    static RasterPicture Raster(string svg) => SvgRasterizer.Rasterize(System.Text.Encoding.UTF8.GetBytes(svg), "test.svg");

    /// <summary>
    /// Reads a PNG with Skia instead of the project's own code, so that a mistake in the PNG writer
    /// cannot cancel itself out.
    /// </summary>
    static RasterPicture Decode(byte[] png)
    {
        using var codec = SKCodec.Create(new MemoryStream(png));
        Assert.NotNull(codec);
        // Unpremultiplied RGBA is asked for, so that colours at half-transparent edges can be
        // compared directly with the rasterizer's.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.Width * info.Height * 4];
        // The codec writes through a raw address, so the array is pinned to keep the garbage
        // collector from moving it meanwhile.
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, handle.AddrOfPinnedObject()));
        }
        finally
        {
            // Runs even if the assertion fails; otherwise the array would stay pinned.
            handle.Free();
        }
        return new RasterPicture(info.Width, info.Height, rgba);
    }

    [Fact]
    public void An_icon_rasterizes_at_its_declared_size_with_transparent_edges_and_its_colours_inside()
    {
        var picture = Raster(Icon);

        Assert.Equal((128, 128), (picture.Width, picture.Height));
        // With its stroke the disc reaches 54 + 1.5 = 55.5 from the centre, so it spans 8.5 to
        // 119.5 and leaves all four border lines empty.
        for (int i = 0; i < 128; i++)
        {
            Assert.Equal(0, picture.Alpha(i, 0));
            Assert.Equal(0, picture.Alpha(i, 127));
            Assert.Equal(0, picture.Alpha(0, i));
            Assert.Equal(0, picture.Alpha(127, i));
        }
        Assert.Equal(255, picture.Alpha(64, 64));
        // Ink on the outline, lighter gold towards the top left than the bottom right.
        Assert.Equal(0x3B2A1EFFu, picture.Pixel(64, 10) | 0x000000FFu);
        // Offset 2 is the blue byte of an RGBA pixel, which falls from 4E to 2B along the
        // gradient. Both points lie on the diagonal about 48 from the centre, inside the outline.
        Assert.True(picture.Rgba[(30 * 128 + 30) * 4 + 2] > picture.Rgba[(98 * 128 + 98) * 4 + 2]);

        // The PNG holds exactly those pixels, and the same source always gives the same bytes.
        var png = PngWriter.Write(picture);
        Assert.Equal(picture.Rgba, Decode(png).Rgba);
        Assert.Equal(png, PngWriter.Write(Raster(Icon)));
    }

    /// <summary>
    /// The rows cover a view box twice the declared size, a view box alone, and sizes with a px
    /// unit.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="32" height="16" viewBox="0 0 64 32"><rect width="64" height="32" fill="#4E8F5A"/></svg>""", 32, 16)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 48 20"><rect width="48" height="20" fill="#4E8F5A"/></svg>""", 48, 20)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="24px" height="12px"><rect width="24" height="12" fill="#4E8F5A"/></svg>""", 24, 12)]
    public void The_size_is_the_roots_width_and_height_or_its_view_box_and_the_view_box_scales(string svg, int w, int h)
    {
        var picture = Raster(svg);
        Assert.Equal((w, h), (picture.Width, picture.Height));
        Assert.Equal(0x4E8F5AFFu, picture.Pixel(0, 0));
        // Full colour in the far corner as well as at the origin shows that the drawing reaches
        // the last pixel, (31, 15) in the first row.
        Assert.Equal(0x4E8F5AFFu, picture.Pixel(w - 1, h - 1));
    }

    /// <summary>
    /// Covers elements that cannot be drawn, sizes that are fractional, absent or too large, and
    /// XML that is never closed. Each is refused with an error instead of giving a wrong or empty
    /// picture.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><text x="0" y="8">A</text></svg>""", "<text> does not render")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><filter id="f"/></svg>""", "<filter> is not drawn")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="8.5" height="8"/>""", "not whole pixels")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg"/>""", "neither width and height nor a viewBox")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8">""", "invalid XML")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="9000" height="8"/>""", "outside 1..4096")]
    public void Sources_that_would_not_draw_as_written_are_refused_by_name(string svg, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Raster(svg));
        Assert.StartsWith("test.svg: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Packed_pictures_never_overlap_and_keep_their_gap_inside_the_sheet()
    {
        // The fixed seed gives the same sizes on every run. Next excludes its upper bound, so
        // pictures are at most 139 by 89 pixels.
        var random = new System.Random(7);
        var pictures = Enumerable.Range(0, 60).Select(i => ($"p{i}", random.Next(1, 140), random.Next(1, 90))).ToList();
        // One picture far wider than the rest, so that the sheet's width cannot be set by the
        // typical size alone.
        pictures.Add(("wide", 700, 12));

        var (width, height, placements) = AtlasPacker.Pack(pictures);

        // Each picture is placed exactly once: none lost, none repeated.
        Assert.Equal(pictures.Select(p => p.Item1).Order(), placements.Select(p => p.Name).Order());
        foreach (var p in placements)
        {
            var (_, w, h) = pictures.Single(q => q.Item1 == p.Name);
            // The size is kept as given, so a picture is not turned to fit.
            Assert.Equal((w, h), (p.Width, p.Height));
            Assert.True(p.X >= AtlasPacker.Gap && p.Y >= AtlasPacker.Gap && p.X + w + AtlasPacker.Gap <= width && p.Y + h + AtlasPacker.Gap <= height, $"{p} leaves the {width}x{height} sheet");
        }
        for (int i = 0; i < placements.Count; i++)
        {
            for (int j = i + 1; j < placements.Count; j++)
            {
                var (a, b) = (placements[i], placements[j]);
                // Two rectangles are apart if, on at least one axis, one ends a full gap before
                // the other starts. A picture at x = 10 and 30 wide lets its neighbour begin at 40
                // + Gap or later, unless they are apart vertically.
                bool apart = a.X + a.Width + AtlasPacker.Gap <= b.X || b.X + b.Width + AtlasPacker.Gap <= a.X
                    || a.Y + a.Height + AtlasPacker.Gap <= b.Y || b.Y + b.Height + AtlasPacker.Gap <= a.Y;
                Assert.True(apart, $"{a} and {b} overlap or touch");
            }
        }
        // Shelves waste some room, but not most of it.
        long used = pictures.Sum(p => (long)p.Item2 * p.Item3);
        // Requires more than half of the sheet to be in use. The products are computed as long so
        // that they cannot overflow.
        Assert.True(used * 2 > (long)width * height, $"{used} pixels on a {width}x{height} sheet");
        // The input order must not matter, or listing the files differently would change the sheet
        // and the bundle's stamp.
        Assert.Equal(placements, AtlasPacker.Pack(pictures.AsEnumerable().Reverse().ToList()).Placements);
    }

    /// <summary>
    /// Has plain pictures and .atlas folders, each in a bundle and in resources. Some have a
    /// .meta.json file beside them and some do not.
    /// </summary>
    static TempContent VectorContent() => new TempContent()
        .Add("bundles/image/ui/bundle.json", """{ "label": "LEVEL0" }""")
        .Add("bundles/image/ui/Gold.svg", Icon)
        .Add("bundles/image/ui/Panel.svg", Box(48, 40, "#F6EBD0"))
        .Add("bundles/image/ui/Panel.svg.meta.json", """{ "border": [16, 12, 16, 14], "pivot": [0.5, 0] }""")
        .Add("bundles/image/ui/Frames.atlas/Red.svg", Box(30, 20, "#B4474B"))
        .Add("bundles/image/ui/Frames.atlas/Green.svg", Box(10, 40, "#4E8F5A"))
        .Add("bundles/image/ui/Frames.atlas/Green.svg.meta.json", """{ "border": [2, 3, 4, 5] }""")
        .Add("bundles/image/ui/Frames.atlas/Blue.svg", Icon)
        .Add("resources/UI/Kit/Button.svg", Box(60, 30, "#4A7BA7"))
        .Add("resources/UI/Kit/Button.svg.meta.json", """{ "border": [10, 10, 10, 10] }""")
        .Add("resources/UI/Badges.atlas/Dot.svg", Box(16, 16, "#B4474B"));

    [Fact]
    public void Vector_sources_become_sprites_and_packed_atlases_in_bundles_and_resources()
    {
        using var content = VectorContent();
        var first = ContentBuilder.Build(content.Content, content.Out);

        using var bundle = BundleArchive.Open(content.OutFile("Android/image/ui"), out var error)!;
        Assert.Null(error);
        // A folder Frames.atlas gives two assets, the atlas and its sheet; the pictures inside it
        // are not listed on their own.
        Assert.Equal(["Frames", "Frames_Sheet", "Gold", "Panel"], bundle.Assets.Select(a => a.Name).Order());
        var gold = bundle.Find("Gold")!;
        // The asset points to a PNG entry: the bundle carries the drawn picture in place of the
        // SVG.
        Assert.Equal(("Sprite", "assets/Gold.png"), (gold.Type, gold.Entry));
        Assert.Equal(Raster(Icon).Rgba, Decode(bundle.ReadBytes(gold)).Rgba);
        var panel = bundle.Find("Panel")!;
        Assert.Equal([16, 12, 16, 14], panel.Metadata!.Value.GetProperty("border").EnumerateArray().Select(v => v.GetInt32()));

        // Each atlas sprite's rectangle (from the sheet's bottom-left) holds exactly its own picture.
        Assert.Equal("SpriteAtlas", bundle.Find("Frames")!.Type);
        Assert.Equal("Texture2D", bundle.Find("Frames_Sheet")!.Type);
        var sheet = Decode(bundle.ReadBytes(bundle.Find("Frames_Sheet")!));
        using var atlas = JsonDocument.Parse(bundle.ReadText(bundle.Find("Frames")!));
        Assert.Equal("Frames_Sheet", atlas.RootElement.GetProperty("texture").GetString());
        // The sources of the three atlas pictures again, from which the expected pixels are drawn
        // anew.
        var sources = new Dictionary<string, string> { ["Red"] = Box(30, 20, "#B4474B"), ["Green"] = Box(10, 40, "#4E8F5A"), ["Blue"] = Icon };
        var sprites = atlas.RootElement.GetProperty("sprites").EnumerateArray().ToList();
        Assert.Equal(["Blue", "Green", "Red"], sprites.Select(s => s.GetProperty("name").GetString()));
        foreach (var s in sprites)
        {
            var want = Raster(sources[s.GetProperty("name").GetString()!]);
            var r = s.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();
            Assert.Equal((want.Width, want.Height), (r[2], r[3]));
            // The rectangle counts from the bottom but pixel rows count from the top, so the y
            // axis is turned over. On a sheet 200 high, a sprite 40 high at y = 10 starts at row
            // 200 - 10 - 40 = 150.
            int top = sheet.Height - r[1] - r[3];
            for (int y = 0; y < want.Height; y++)
                for (int x = 0; x < want.Width; x++)
                    Assert.Equal(want.Pixel(x, y), sheet.Pixel(r[0] + x, top + y));
        }
        // The sprites are in name order, so index 1 is Green, the one with a border in its
        // metadata.
        Assert.Equal([2, 3, 4, 5], sprites[1].GetProperty("border").EnumerateArray().Select(v => v.GetInt32()));

        Assert.Equal(Raster(Box(60, 30, "#4A7BA7")).Rgba, Decode(File.ReadAllBytes(content.OutFile("Resources/UI/Kit/Button.png"))).Rgba);
        // The metadata file is renamed along with the picture, from .svg.meta.json to
        // .png.meta.json, so that the two still belong together.
        Assert.Contains("\"border\"", File.ReadAllText(content.OutFile("Resources/UI/Kit/Button.png.meta.json")));
        Assert.True(File.Exists(content.OutFile("Resources/UI/Badges.atlas.json")));
        Assert.True(File.Exists(content.OutFile("Resources/UI/Badges_Sheet.png")));
        // The SVG source itself is not copied to the output.
        Assert.False(File.Exists(content.OutFile("Resources/UI/Kit/Button.svg")));

        // Rebuilt from the same sources, every bundle keeps its stamp.
        Assert.Equal(first.ToJson(), ContentBuilder.Build(content.Content, content.Out).ToJson());
    }

    /// <summary>
    /// Each row adds its files to a small valid bundle that already holds Icon.svg. That is why an
    /// added Icon.png clashes by name, and why a metadata file can be added alone. The loose atlas
    /// lies in a folder with no bundle.json.
    /// </summary>
    [Theory]
    [InlineData("bundles/a/Icon.svg.meta.json: unknown key \"rect\"", "bundles/a/Icon.svg.meta.json", "{ \"rect\": [0, 0, 4, 4] }")]
    [InlineData("bundles/a/Icon.svg.meta.json: \"border\" has the wrong value", "bundles/a/Icon.svg.meta.json", "{ \"border\": [1, 2, 3] }")]
    [InlineData("bundles/a/Set.atlas/Note.txt: an atlas folder holds", "bundles/a/Set.atlas/Note.txt", "x")]
    [InlineData("bundles/a/Set.atlas/Icon.svg.meta.json: \"type\" has the wrong value", "bundles/a/Set.atlas/Icon.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"/>", "bundles/a/Set.atlas/Icon.svg.meta.json", "{ \"type\": \"Texture2D\" }")]
    [InlineData("bundles/a/Icon.svg: asset name 'Icon' is already used by Icon.png", "bundles/a/Icon.png", "x")]
    [InlineData("bundles/loose/Set.atlas: not in a bundle", "bundles/loose/Set.atlas/Icon.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"/>")]
    [InlineData("bundles/a/Broken.svg: invalid XML", "bundles/a/Broken.svg", "<svg")]
    public void Bad_vector_content_fails_naming_the_file(string expected, params string[] files)
    {
        using var content = new TempContent()
            .Add("bundles/a/bundle.json", "{}")
            .Add("bundles/a/Icon.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"/>");
        for (var i = 0; i < files.Length; i += 2) content.Add(files[i], files[i + 1]);

        var e = Assert.Throws<ContentException>(() => ContentBuilder.Build(content.Content, content.Out));
        Assert.Contains(expected, e.Message);
    }
}
