using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>What a decoder gets for one asset of a bundle or of the built-in resources.</summary>
public sealed class AssetDecodeContext
{
    readonly Func<byte[]> readBytes;
    readonly Func<string, Type, (EngineObject?, string?)> resolveBeside;
    byte[]? bytes;

    internal AssetDecodeContext(string name, string type, string file, Func<byte[]> readBytes, JsonElement? metadata,
        Func<string, Type, (EngineObject?, string?)> resolveBeside)
    {
        Name = name;
        Type = type;
        File = file;
        Metadata = metadata;
        this.readBytes = readBytes;
        this.resolveBeside = resolveBeside;
    }

    /// <summary>The asset's name, as the bundle index (or the resource file) gives it.</summary>
    public string Name { get; }

    /// <summary>The asset type name of the index ("template", "Sprite", "AnimatorController"...).</summary>
    public string Type { get; }

    /// <summary>Where the asset comes from, for messages ("prefab/ui/popup/Popup.prefab.json", "Resources/Prefab/UI/UI.prefab.json").</summary>
    public string File { get; }

    /// <summary>The index's metadata of the asset (a picture's sidecar), or none.</summary>
    public JsonElement? Metadata { get; }

    public byte[] Bytes => bytes ??= readBytes();

    /// <summary>The bytes as UTF-8 text without a byte-order mark.</summary>
    public string Text
    {
        get
        {
            var b = Bytes;
            return Encoding.UTF8.GetString(b.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? b.AsSpan(3) : b);
        }
    }

    /// <summary>
    /// Another asset: "@bundle:asset", "@res:path", or a bare name for an asset beside this one (same bundle, same
    /// resources folder). None (and an error naming this file) when it is not there or not of that type.
    /// </summary>
    public EngineObject? Resolve(string reference, Type type)
    {
        var (asset, error) = TryResolve(reference, type);
        if (asset == null) Error(error ?? $"no {type.Name} '{reference}'");
        return asset;
    }

    internal (EngineObject?, string?) TryResolve(string reference, Type type)
        => reference.StartsWith('@') ? AssetReferences.Resolve(reference, type) : resolveBeside(reference, type);

    /// <summary>Logs a problem with this asset, naming its file.</summary>
    public void Error(string message) => Debug.LogError($"{File}: {message}");
}
