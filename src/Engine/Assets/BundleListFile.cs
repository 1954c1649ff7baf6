using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The bundle list (downloadInfo&lt;platform&gt;.json) that the content build writes, the executable ships and the content
/// server publishes: {"manifestCRC": text, "patchlist": [{"assetbundle", "path", "crc", "mb", "label"}]}, where "mb"
/// is the size in bytes, and an optional "crcIsChecksum": true saying that every "crc" is the CRC-32 of its file's bytes
/// (without it a "crc" is only a version stamp). Keys are matched exactly; a missing key leaves its default.
/// </summary>
public sealed class BundleListFile
{
    /// <summary>The manifest bundle's stamp, carried through and never compared.</summary>
    public string ManifestCrc { get; init; } = "";

    /// <summary>
    /// Every entry's crc is the CRC-32 (zip polynomial) of its file's bytes, so a download can be checked against it;
    /// false for a list whose crcs are only version stamps (another server's, or one written before this key).
    /// </summary>
    public bool CrcIsChecksum { get; init; }

    /// <summary>The entries in file order.</summary>
    public IReadOnlyList<BundleListEntry> Entries { get; init; } = [];

    /// <summary>Reads a list; none with <paramref name="error"/> when the text is not JSON or a value has the wrong kind.</summary>
    public static BundleListFile? Parse(string json, out string? error)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the list is not a JSON object");
            var entries = new List<BundleListEntry>();
            if (root.TryGetProperty("patchlist", out var list) && list.ValueKind != JsonValueKind.Null)
            {
                if (list.ValueKind != JsonValueKind.Array) throw new FormatException("\"patchlist\" is not an array");
                foreach (var item in list.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.Object) throw new FormatException("an entry is not a JSON object");
                    entries.Add(new BundleListEntry(Text(item, "path"), Number(item, "crc"), Number(item, "mb"), Text(item, "label"), Flag(item, "assetbundle")));
                }
            }
            error = null;
            return new BundleListFile { ManifestCrc = Text(root, "manifestCRC"), CrcIsChecksum = Flag(root, "crcIsChecksum"), Entries = entries };
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            error = $"bad bundle list: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// The list as JSON, keys in the order the readers expect: indented with "\n" line breaks and a final one, or
    /// compact with nothing added.
    /// </summary>
    public string ToJson(bool indented = true)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented, NewLine = "\n" }))
        {
            writer.WriteStartObject();
            writer.WriteString("manifestCRC", ManifestCrc);
            // Written only when set, so lists of stamps keep their exact old form.
            if (CrcIsChecksum) writer.WriteBoolean("crcIsChecksum", true);
            writer.WriteStartArray("patchlist");
            foreach (var entry in Entries)
            {
                writer.WriteStartObject();
                writer.WriteBoolean("assetbundle", entry.IsAssetBundle);
                writer.WriteString("path", entry.Path);
                writer.WriteNumber("crc", entry.Crc);
                writer.WriteNumber("mb", entry.Size);
                writer.WriteString("label", entry.Label);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        var text = Encoding.UTF8.GetString(buffer.WrittenSpan);
        return indented ? text + "\n" : text;
    }

    static string Text(JsonElement obj, string key) => obj.TryGetProperty(key, out var value) ? value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.Null => "",
        _ => throw new FormatException($"\"{key}\" is not a string"),
    } : "";

    static uint Number(JsonElement obj, string key) => !obj.TryGetProperty(key, out var value) ? 0
        : value.ValueKind == JsonValueKind.Number && value.TryGetUInt32(out var number) ? number
        : throw new FormatException($"\"{key}\" is not an unsigned 32-bit number");

    static bool Flag(JsonElement obj, string key) => obj.TryGetProperty(key, out var value) && value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{key}\" is not true or false"),
    };
}
