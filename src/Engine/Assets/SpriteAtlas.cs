namespace Engine;

/// <summary>A named set of sprites, looked up by sprite name.</summary>
public class SpriteAtlas : Asset
{
    readonly List<Sprite> sprites = new();
    readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);

    public int spriteCount => sprites.Count;

    /// <summary>The sprite of that exact name, or none.</summary>
    public Sprite? GetSprite(string name) => byName.GetValueOrDefault(name);

    internal void Add(Sprite sprite)
    {
        if (!byName.TryAdd(sprite.name, sprite)) throw new FormatException($"sprite '{sprite.name}' is listed twice");
        sprites.Add(sprite);
    }
}
