using Engine.UI.Text;

namespace Engine.Tests.Text;

/// <summary>The shipped font, and a made-up monospace one whose numbers are easy to read in a table.</summary>
internal static class TestFonts
{
    private static readonly Lazy<FontMetrics> shipped = new(() => FontMetrics.Load(ShippedPath));

    public static FontMetrics Shipped => shipped.Value;

    public static string ShippedPath
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content", FontMetrics.ShippedFontFile);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }

            throw new FileNotFoundException($"content/{FontMetrics.ShippedFontFile} not found above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>
    /// Every character advances 1 em (10 px at size 10); line height 1 em with ascent 0.8 em.
    /// Code point 0x7F is left unmapped and measures as .notdef, half an em.
    /// </summary>
    public static FontMetrics Monospace()
    {
        var bmp = new ushort[0x10000];
        Array.Fill(bmp, (ushort)1);
        bmp[0x7F] = 0;
        return new FontMetrics(
            unitsPerEm: 1000,
            ascender: 800,
            descender: -200,
            lineGap: 0,
            glyphCount: 2,
            advances: [500, 1000],
            bmpGlyphs: bmp,
            supplementaryGlyphs: []);
    }
}
