using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>What a decoder gets for one asset of a bundle or of the built-in resources.</summary>
public sealed class AssetDecodeContext
{
    readonly Func<byte[]>? readOwn;
    readonly Func<ReadOnlyMemory<byte>>? readShared;
    readonly Func<string, Type, (EngineObject?, string?)> resolveBeside;
    byte[]? bytes;
    ReadOnlyMemory<byte>? memory;

    /// <summary>For bytes read afresh for this asset (a file of the resources folder): <see cref="Bytes"/> is that array.</summary>
    internal AssetDecodeContext(string name, string type, string file, Func<byte[]> readBytes, JsonElement? metadata,
        Func<string, Type, (EngineObject?, string?)> resolveBeside)
        : this(name, type, file, metadata, resolveBeside) => readOwn = readBytes;

    /// <summary>For bytes that stay the bundle's: <see cref="Memory"/> reads them in place, <see cref="Bytes"/> is a copy.</summary>
    internal AssetDecodeContext(string name, string type, string file, Func<ReadOnlyMemory<byte>> readShared, JsonElement? metadata,
        Func<string, Type, (EngineObject?, string?)> resolveBeside)
        : this(name, type, file, metadata, resolveBeside) => this.readShared = readShared;

    AssetDecodeContext(string name, string type, string file, JsonElement? metadata, Func<string, Type, (EngineObject?, string?)> resolveBeside)
    {
        Name = name;
        Type = type;
        File = file;
        Metadata = metadata;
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

    /// <summary>The asset's bytes as an array of the asset's own, which it may keep.</summary>
    public byte[] Bytes => bytes ??= readOwn != null ? readOwn() : Memory.ToArray();

    /// <summary>The asset's bytes, read in place where they are shared with the bundle: to read, never to change or keep past the decode unless the asset holds its bundle's bytes for good.</summary>
    public ReadOnlyMemory<byte> Memory => memory ??= readShared != null ? readShared() : Bytes;

    /// <summary>The bytes as UTF-8 text without a byte-order mark.</summary>
    public string Text
    {
        get
        {
            var b = Memory.Span;
            return Encoding.UTF8.GetString(b.StartsWith(Encoding.UTF8.Preamble) ? b[3..] : b);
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
