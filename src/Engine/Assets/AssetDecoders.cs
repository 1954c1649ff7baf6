using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Turns a bundle's or the resources' asset bytes into an asset, by the asset's type name. The engine's own types are
/// built in; another system registers its types with <see cref="Register"/>, best from the static constructor of the
/// engine type named like the asset type (Engine.AnimatorController for "AnimatorController"): that constructor is run
/// the first time an asset of that type is met without a decoder.
/// </summary>
public static class AssetDecoders
{
    static readonly ConcurrentDictionary<string, Func<AssetDecodeContext, EngineObject?>> decoders = new(StringComparer.Ordinal);

    static AssetDecoders()
    {
        Register(BundleFormat.Template, DecodeTemplate);
        Register(BundleFormat.Sprite, DecodeSprite);
        Register(BundleFormat.Texture2D, DecodeTexture);
        Register(BundleFormat.SpriteAtlas, DecodeAtlas);
        Register(BundleFormat.AudioClip, DecodeAudio);
        // A text asset keeps its bundle's bytes: the bundle holds them for its life anyway, and the data tables read
        // them straight into their rows.
        Register(BundleFormat.TextAsset, static c => new TextAsset(c.Name, c.Memory));
        Register(BundleFormat.Settings, static c => new SettingsAsset(c.Name, c.Text));
        Register(BundleFormat.AssetBundleManifest, static c => AssetBundleManifest.Parse(c.Name, c.Text));
        Register(BundleFormat.Scene, static c =>
        {
            c.Error("a scene is entered with Scenes.LoadAsync, not loaded as an asset");
            return null;
        });
    }

    /// <summary>
    /// Sets the decoder of an asset type. The decoder returns the asset (none after reporting the problem with
    /// <see cref="AssetDecodeContext.Error"/>); an exception it throws is logged as the asset's failure. Decoded assets are
    /// cached by their bundle, so a decoder runs once per asset.
    /// </summary>
    public static void Register(string type, Func<AssetDecodeContext, EngineObject?> decoder) => decoders[type] = decoder;

    internal static EngineObject? Decode(AssetDecodeContext context)
    {
        if (!decoders.TryGetValue(context.Type, out var decoder))
        {
            var owner = typeof(AssetDecoders).Assembly.GetType("Engine." + context.Type);
            if (owner != null) RuntimeHelpers.RunClassConstructor(owner.TypeHandle);
            if (!decoders.TryGetValue(context.Type, out decoder))
            {
                context.Error($"no decoder for asset type '{context.Type}'");
                return null;
            }
        }
        try
        {
            var asset = decoder(context);
            if (asset is Asset a && a.name.Length == 0) a.name = context.Name;
            return asset;
        }
        catch (Exception e)
        {
            // A broken asset (or a component constructor that throws while a template is built) fails this asset only.
            context.Error($"cannot be read ({(e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e).Message})");
            return null;
        }
    }

    /// <summary>
    /// The decoded asset as <paramref name="type"/>: itself; a template's root component of that type; a sprite's texture.
    /// None when it is none of these.
    /// </summary>
    internal static EngineObject? As(EngineObject? asset, Type type)
    {
        if (asset == null || type.IsInstanceOfType(asset)) return asset;
        if (asset is GameObject go && typeof(Component).IsAssignableFrom(type)) return go.GetComponent(type);
        if (asset is Sprite sprite && type.IsAssignableFrom(typeof(Texture2D))) return sprite.texture;
        return null;
    }

    static EngineObject? DecodeTemplate(AssetDecodeContext c)
    {
        var errors = new List<string>();
        var root = TemplateReader.Read(c.Text, c.File, errors, c.TryResolve, c.Name);
        foreach (var e in errors) Debug.LogError(e);
        return root;
    }

    static Texture2D? ReadPng(AssetDecodeContext c)
    {
        var texture = Texture2D.FromPng(c.Name, c.Bytes);
        if (texture == null) c.Error("not a PNG picture");
        return texture;
    }

    static EngineObject? DecodeTexture(AssetDecodeContext c) => ReadPng(c);

    /// <summary>A sprite over its picture: metadata rect [x, y, w, h] in pixels (the whole picture when absent), pivot [x, y] from 0 to 1 (the centre), border [l, b, r, t] in pixels.</summary>
    static EngineObject? DecodeSprite(AssetDecodeContext c)
    {
        var texture = ReadPng(c);
        if (texture == null) return null;
        var meta = c.Metadata;
        var rect = Read(meta, "rect", new Rect(0, 0, texture.width, texture.height));
        var pivot = Read(meta, "pivot", new Vector2(0.5f, 0.5f));
        var border = Read(meta, "border", default(Vector4));
        float ppu = meta is { } m && m.TryGetProperty("pixelsPerUnit", out var p) && p.ValueKind == JsonValueKind.Number ? p.GetSingle() : 100f;
        var sprite = Sprite.Create(texture, rect, pivot, ppu, border);
        sprite.name = c.Name;
        return sprite;
    }

    static T Read<T>(JsonElement? meta, string key, T fallback)
    {
        if (meta is not { ValueKind: JsonValueKind.Object } m || !m.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException($"metadata \"{key}\" must be an array of numbers");
        TemplateValues.TryReadVector(v, typeof(T), out var value);
        return (T)value!;
    }

    /// <summary>
    /// {"sprites": [...]}: each entry the name of a sprite asset beside the atlas, or {"name", "rect", "pivot", "border"}
    /// cut from the picture the atlas names in "texture".
    /// </summary>
    static EngineObject? DecodeAtlas(AssetDecodeContext c)
    {
        using var document = JsonDocument.Parse(c.Text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException("an atlas is {\"texture\": picture, \"sprites\": [...]}");
        Texture2D? sheet = null;
        if (root.TryGetProperty("texture", out var tex))
        {
            if (tex.ValueKind != JsonValueKind.String) throw new FormatException("\"texture\" must name a picture");
            sheet = c.Resolve(tex.GetString()!, typeof(Texture2D)) as Texture2D;
            if (sheet == null) return null;
        }
        var atlas = new SpriteAtlas { name = c.Name };
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind == JsonValueKind.String)
            {
                if (c.Resolve(entry.GetString()!, typeof(Sprite)) is Sprite beside) atlas.Add(beside);
                continue;
            }
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String)
                throw new FormatException("an atlas sprite is a sprite name or {\"name\", \"rect\", ...}");
            if (sheet == null) throw new FormatException($"sprite '{n.GetString()}' is cut from a picture, but the atlas names no \"texture\"");
            if (!entry.TryGetProperty("rect", out _)) throw new FormatException($"sprite '{n.GetString()}' has no \"rect\"");
            var sprite = Sprite.Create(sheet, Read<Rect>(entry, "rect", default), Read(entry, "pivot", new Vector2(0.5f, 0.5f)), 100f, Read(entry, "border", default(Vector4)));
            sprite.name = n.GetString()!;
            atlas.Add(sprite);
        }
        return atlas;
    }

    /// <summary>A WAV or OGG Vorbis sound; its length from the file's header, or from metadata "length" in seconds.</summary>
    static EngineObject? DecodeAudio(AssetDecodeContext c)
    {
        var bytes = c.Bytes;
        bool ogg = bytes.AsSpan().StartsWith("OggS"u8);
        if (!ogg && !bytes.AsSpan().StartsWith("RIFF"u8))
        {
            c.Error("not a WAV or OGG sound");
            return null;
        }
        float length = ogg ? OggVorbisLength(bytes) : AudioClip.WavLength(bytes);
        if (c.Metadata is { ValueKind: JsonValueKind.Object } m && m.TryGetProperty("length", out var l) && l.ValueKind == JsonValueKind.Number)
            length = l.GetSingle();
        return new AudioClip { name = c.Name, encoded = bytes, format = ogg ? "ogg" : "wav", length = length };
    }

    /// <summary>Seconds of an OGG Vorbis file: the last page's sample position over the rate of the identification header; 0 when unreadable.</summary>
    internal static float OggVorbisLength(ReadOnlySpan<byte> ogg)
    {
        // First page: 27-byte header, segment table, then the identification packet "\x01vorbis" with the rate at +12.
        if (ogg.Length < 28) return 0f;
        int segments = ogg[26];
        int packet = 27 + segments;
        if (packet + 16 > ogg.Length || ogg[packet] != 1 || !ogg.Slice(packet + 1, 6).SequenceEqual("vorbis"u8)) return 0f;
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(ogg.Slice(packet + 12, 4));
        if (rate == 0) return 0f;
        for (int at = ogg.Length - 27; at >= 0; at--)
        {
            if (ogg[at] != (byte)'O' || !ogg.Slice(at, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(ogg.Slice(at + 6, 8));
            if (granule > 0) return (float)((double)granule / rate);
        }
        return 0f;
    }
}
