using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A bundle file opened and read in full: its index and the bytes of every listed asset.
/// Everything is read inside <see cref="Open"/> and the file is closed again, so a loaded bundle answers
/// without further I/O and the patcher may replace the file on disk while the bundle is in use.
/// </summary>
internal sealed class BundleArchive : IDisposable
{
    readonly Dictionary<string, BundleAssetEntry> byName;
    Dictionary<string, ReadOnlyMemory<byte>>? contents;

    BundleArchive(string name, IReadOnlyList<string> dependencies, IReadOnlyList<BundleAssetEntry> assets,
        Dictionary<string, BundleAssetEntry> byName, Dictionary<string, ReadOnlyMemory<byte>> contents)
    {
        Name = name;
        Dependencies = dependencies;
        Assets = assets;
        this.byName = byName;
        this.contents = contents;
    }

    /// <summary>The bundle's own name, as its index gives it.</summary>
    public string Name { get; }

    /// <summary>Names of the bundles this one needs directly, in index order.</summary>
    public IReadOnlyList<string> Dependencies { get; }

    /// <summary>Every asset of the bundle, in index order.</summary>
    public IReadOnlyList<BundleAssetEntry> Assets { get; }

    /// <summary>
    /// Reads a bundle file. Returns none with <paramref name="error"/> saying what is wrong (and with which file)
    /// when the file is missing, is not a zip, lacks or has a bad index, or lists an asset it does not contain.
    /// </summary>
    public static BundleArchive? Open(string file, out string? error)
    {
        try
        {
            // The whole file in one read: the bundle builder stores text and pictures as they are, so their bytes are
            // slices of this one array, handed to the decoders without a copy of each.
            var bytes = File.ReadAllBytes(file);
            var stored = StoredZip.TryRead(bytes);
            if (stored != null) return Read(name => stored.TryGetValue(name, out var entry) ? entry : (ReadOnlyMemory<byte>?)null, file, out error);
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            return Read(name => zip.GetEntry(name) is { } entry ? (ReadOnlyMemory<byte>?)ReadEntry(entry) : null, file, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = $"bundle '{file}': cannot read it ({e.Message})";
            return null;
        }
    }

    /// <summary>The asset of that name, compared ignoring case; none when the bundle has none.</summary>
    public BundleAssetEntry? Find(string assetName) => byName.GetValueOrDefault(assetName);

    /// <summary>A fresh copy of the asset's bytes.</summary>
    public byte[] ReadBytes(BundleAssetEntry e) => Content(e).ToArray();

    /// <summary>The asset's bytes themselves, shared with the bundle: readers must not change them.</summary>
    public ReadOnlyMemory<byte> ReadMemory(BundleAssetEntry e) => Content(e);

    /// <summary>The asset's bytes as UTF-8 text, without a byte-order mark.</summary>
    public string ReadText(BundleAssetEntry e)
    {
        var bytes = Content(e).Span;
        return Encoding.UTF8.GetString(bytes[(bytes.StartsWith(Utf8Bom) ? Utf8Bom.Length : 0)..]);
    }

    public void Dispose() => contents = null;

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    ReadOnlyMemory<byte> Content(BundleAssetEntry e)
    {
        ObjectDisposedException.ThrowIf(contents is null, this);
        return byName.TryGetValue(e.Name, out var own) && own.Entry == e.Entry && contents.TryGetValue(e.Entry, out var bytes)
            ? bytes
            : throw new ArgumentException($"asset '{e.Name}' is not in bundle '{Name}'", nameof(e));
    }

    /// <summary>The bundle from its entries, which <paramref name="entry"/> gives by full name (none when absent).</summary>
    static BundleArchive? Read(Func<string, ReadOnlyMemory<byte>?> entry, string file, out string? error)
    {
        var index = entry(BundleFormat.IndexEntry);
        if (index is null)
        {
            error = $"bundle '{file}': no {BundleFormat.IndexEntry}";
            return null;
        }

        string name;
        var dependencies = new List<string>();
        var assets = new List<BundleAssetEntry>();
        try
        {
            using var document = JsonDocument.Parse(index.Value);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the index is not a JSON object");
            name = RequiredString(root, "name", "the index");
            if (root.TryGetProperty("dependencies", out var deps))
            {
                foreach (var dep in Array(deps, "dependencies"))
                    dependencies.Add(dep.ValueKind == JsonValueKind.String ? dep.GetString()! : throw new FormatException("a dependency is not a string"));
            }
            if (root.TryGetProperty("assets", out var list))
            {
                foreach (var asset in Array(list, "assets"))
                {
                    if (asset.ValueKind != JsonValueKind.Object) throw new FormatException("an asset is not a JSON object");
                    var assetName = RequiredString(asset, "name", "an asset");
                    JsonElement? metadata = asset.TryGetProperty("metadata", out var m) && m.ValueKind != JsonValueKind.Null ? m.Clone() : null;
                    assets.Add(new BundleAssetEntry(assetName, RequiredString(asset, "type", $"asset '{assetName}'"),
                        RequiredString(asset, "entry", $"asset '{assetName}'"), metadata));
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            error = $"bundle '{file}': bad {BundleFormat.IndexEntry} ({e.Message})";
            return null;
        }

        var byName = new Dictionary<string, BundleAssetEntry>(StringComparer.OrdinalIgnoreCase);
        var contents = new Dictionary<string, ReadOnlyMemory<byte>>(StringComparer.Ordinal);
        foreach (var asset in assets)
        {
            if (!byName.TryAdd(asset.Name, asset))
            {
                error = $"bundle '{file}': asset name '{asset.Name}' is listed twice";
                return null;
            }
            if (contents.ContainsKey(asset.Entry)) continue;
            var bytes = entry(asset.Entry);
            if (bytes is null)
            {
                error = $"bundle '{file}': asset '{asset.Name}' has no entry '{asset.Entry}'";
                return null;
            }
            contents.Add(asset.Entry, bytes.Value);
        }

        error = null;
        return new BundleArchive(name, dependencies, assets, byName, contents);
    }

    // The zip index gives each entry's size: one array of it, not a growing buffer and a final copy of it.
    static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        var bytes = new byte[entry.Length];
        stream.ReadExactly(bytes);
        if (stream.ReadByte() >= 0) throw new InvalidDataException($"entry '{entry.FullName}' is longer than its listed size");
        return bytes;
    }

    static JsonElement.ArrayEnumerator Array(JsonElement value, string key) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw new FormatException($"\"{key}\" is not an array");

    static string RequiredString(JsonElement obj, string key, string what) =>
        obj.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new FormatException($"{what} has no \"{key}\" text");
}
