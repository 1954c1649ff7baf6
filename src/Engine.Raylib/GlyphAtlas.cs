using Engine.UI.Text;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The shipped font rasterised for the window. The library needs every code point up front, so the main atlas holds
/// Basic Latin, Latin-1, Latin Extended-A and all Hangul syllables (under a second to build); anything else a text
/// uses (punctuation, symbols) is collected while drawing and goes into a small second atlas rebuilt at the end of
/// that frame, so a new symbol shows from the next frame on without rebuilding the big one.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; drawing scales them, so this trades memory for sharpness.</summary>
    const int BaseSize = 48;

    readonly byte[] fontFile;
    readonly string fontName;
    readonly Rl.Font main;
    readonly int[] mainIndex = new int[0x10000];
    Rl.Font extra;
    bool hasExtra;
    readonly Dictionary<int, int> extraIndex = new();
    readonly List<int> extraCodePoints = new();
    readonly HashSet<int> wanted = new();
    bool disposed;

    /// <summary>The library's font size for a font size of 1 per em.</summary>
    public float SizePerEm { get; }

    /// <summary>Distance from the top of the em box to the baseline, per em.</summary>
    public float AscentPerEm { get; }

    /// <summary>
    /// A white texel in the main atlas (its texture, and the texel's centre in texture fractions from the top-left),
    /// or texture 0 when the atlas has no free corner for one. Solid shapes drawn through it share the letters'
    /// texture, so a run of bars and numbers is one draw call instead of one per switch.
    /// </summary>
    public (uint TextureId, float U, float V) White { get; }

    const int WhiteSize = 3;

    public GlyphAtlas(string fontPath)
    {
        fontFile = File.ReadAllBytes(fontPath);
        fontName = Path.GetFileName(fontPath);
        var metrics = FontMetrics.Load(fontPath);
        // The library sizes a face by its ascender-to-descender height; the layout sizes it per em. The shipped face
        // has no line gap, so its line height is that span.
        SizePerEm = metrics.LineHeight(1f);
        AscentPerEm = metrics.Ascent(1f);
        Array.Fill(mainIndex, -1);
        var codePoints = new List<int>(11_600);
        AddRange(codePoints, 0x20, 0x7E);
        AddRange(codePoints, 0xA0, 0x17F);
        AddRange(codePoints, 0xAC00, 0xD7A3);
        main = Load(codePoints.ToArray());
        for (int i = 0; i < main.GlyphCount; i++)
        {
            int cp = main.Glyphs[i].Value;
            if ((uint)cp < (uint)mainIndex.Length) mainIndex[cp] = i;
        }
        White = PaintWhite(main);
    }

    /// <summary>Paints the atlas's bottom-right corner white when no glyph (with its padding) reaches into it.</summary>
    static (uint, float, float) PaintWhite(in Rl.Font font)
    {
        var texture = font.Texture;
        int x0 = texture.Width - WhiteSize, y0 = texture.Height - WhiteSize;
        if (x0 < 0 || y0 < 0 || texture.Format != Rl.PixelFormat.UncompressedGrayAlpha) return (0, 0f, 0f);
        float pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            if (rec.X + rec.Width + pad > x0 && rec.Y + rec.Height + pad > y0) return (0, 0f, 0f);
        }
        var pixels = stackalloc byte[WhiteSize * WhiteSize * 2];
        new Span<byte>(pixels, WhiteSize * WhiteSize * 2).Fill(255);
        UpdateTextureRec(texture, new Rl.Rectangle(x0, y0, WhiteSize, WhiteSize), pixels);
        return (texture.Id, (x0 + WhiteSize * 0.5f) / texture.Width, (y0 + WhiteSize * 0.5f) / texture.Height);
    }

    /// <summary>
    /// Where the glyph for <paramref name="codePoint"/> is in its atlas; false for a character that draws nothing.
    /// A code point not rasterised yet is false this frame and queued for <see cref="LoadWanted"/>.
    /// </summary>
    public bool TryFind(int codePoint, out AtlasGlyph glyph)
    {
        glyph = default;
        if (codePoint <= 0x20 || codePoint == 0x7F || codePoint == 0xA0) return false;
        if ((uint)codePoint < (uint)mainIndex.Length && mainIndex[codePoint] >= 0)
            return Describe(main, mainIndex[codePoint], out glyph);
        if (hasExtra && extraIndex.TryGetValue(codePoint, out int i))
            return i >= 0 && Describe(extra, i, out glyph);
        wanted.Add(codePoint);
        return false;
    }

    /// <summary>Rebuilds the small atlas when the frame met code points it lacked; called after a frame's drawing.</summary>
    public void LoadWanted()
    {
        if (wanted.Count == 0 || disposed) return;
        extraCodePoints.AddRange(wanted);
        wanted.Clear();
        if (hasExtra) UnloadFont(extra);
        extra = Load(extraCodePoints.ToArray());
        hasExtra = true;
        extraIndex.Clear();
        for (int i = 0; i < extra.GlyphCount; i++) extraIndex[extra.Glyphs[i].Value] = i;
        // A code point the face has no outline for still gets an entry (an empty or fallback glyph), so it is asked for once.
        foreach (int cp in extraCodePoints) extraIndex.TryAdd(cp, -1);
    }

    static bool Describe(in Rl.Font font, int index, out AtlasGlyph glyph)
    {
        // The library places a glyph as its own text drawing does: offsets are at the base size and the atlas has
        // padding rasterised around each glyph, which is drawn too so filtering does not cut the edges.
        var info = font.Glyphs[index];
        var rec = font.Recs[index];
        float pad = font.GlyphPadding;
        glyph = new AtlasGlyph(
            font.Texture.Id,
            (rec.X - pad) / font.Texture.Width,
            (rec.Y - pad) / font.Texture.Height,
            (rec.X + rec.Width + pad) / font.Texture.Width,
            (rec.Y + rec.Height + pad) / font.Texture.Height,
            (info.OffsetX - pad) / font.BaseSize,
            (info.OffsetY - pad) / font.BaseSize,
            (rec.Width + 2 * pad) / font.BaseSize,
            (rec.Height + 2 * pad) / font.BaseSize);
        return rec.Width > 0 && rec.Height > 0;
    }

    Rl.Font Load(int[] codePoints)
    {
        var font = LoadFontFromMemory(".ttf", fontFile, BaseSize, codePoints, codePoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
            throw new InvalidDataException($"The font {fontName} could not be rasterised.");
        SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
        return font;
    }

    static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++) list.Add(c);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        UnloadFont(main);
        if (hasExtra) UnloadFont(extra);
    }
}
