namespace BundleBuilder;

/// <summary>Where one picture sits on an atlas sheet, in pixels from the sheet's top-left.</summary>
public readonly record struct AtlasPlacement(string Name, int X, int Y, int Width, int Height);

/// <summary>
/// Packs pictures onto one sheet in shelves: tallest first (then widest, then by name, so the same set always packs
/// the same way), each kept <see cref="Gap"/> pixels from its neighbours and the sheet's edges so filtering never
/// blends one sprite into the next.
/// </summary>
public static class AtlasPacker
{
    public const int Gap = 2;

    public static (int Width, int Height, List<AtlasPlacement> Placements) Pack(IReadOnlyList<(string Name, int Width, int Height)> pictures)
    {
        if (pictures.Count == 0) return (Gap * 2, Gap * 2, []);
        var order = pictures
            .OrderByDescending(p => p.Height).ThenByDescending(p => p.Width).ThenBy(p => p.Name, StringComparer.Ordinal)
            .ToList();
        long area = order.Sum(p => (long)(p.Width + Gap) * (p.Height + Gap));
        int widest = order.Max(p => p.Width) + Gap * 2;
        int width = 64;
        while ((long)width * width < area * 5 / 4 && width < SvgRasterizer.MaxSide) width *= 2;
        width = Math.Max(width, widest);

        var placements = new List<AtlasPlacement>(order.Count);
        int x = Gap, y = Gap, shelf = 0;
        foreach (var (name, w, h) in order)
        {
            if (x + w + Gap > width)
            {
                y += shelf + Gap;
                x = Gap;
                shelf = 0;
            }
            placements.Add(new AtlasPlacement(name, x, y, w, h));
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }
        return (width, y + shelf + Gap, placements);
    }

    /// <summary>The sheet with every picture copied to its placement; the rest stays transparent.</summary>
    public static RasterPicture Compose(int width, int height, IReadOnlyList<AtlasPlacement> placements, IReadOnlyDictionary<string, RasterPicture> pictures)
    {
        var rgba = new byte[width * height * 4];
        foreach (var place in placements)
        {
            var picture = pictures[place.Name];
            for (int row = 0; row < place.Height; row++)
                Array.Copy(picture.Rgba, row * picture.Width * 4, rgba, ((place.Y + row) * width + place.X) * 4, place.Width * 4);
        }
        return new RasterPicture(width, height, rgba);
    }
}
