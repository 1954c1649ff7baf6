/*
 * Builds a bundle in memory as a zip archive: Write adds a JSON index made by Index, then each
 * asset's bytes through AddEntry. ContentBuilder uses it both for scanned bundles and for the
 * manifest bundle. The index keeps the order of the lists passed in, so callers must supply them
 * in a stable order to get equal bytes.
 */
using System.IO.Compression;
using System.Text.Json;
using Engine;

namespace BundleBuilder;

/// <summary>Writes one bundle archive. The same name, dependencies and assets always give the same bytes.</summary>
internal static class BundleWriter
{
    // Zip stores local clock times from 1980 on; a fixed one keeps rebuilt bundles byte-identical.
    static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(string name, IReadOnlyList<string> dependencies, IReadOnlyList<AssetSource> assets)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            AddEntry(zip, BundleFormat.IndexEntry, Index(name, dependencies, assets), compress: true);
            // Archive entries are sorted by entry path, independently of the order in which the
            // index lists the assets.
            foreach (var asset in assets.OrderBy(a => a.Entry, StringComparer.Ordinal))
                AddEntry(zip, asset.Entry, asset.Bytes, asset.Compress);
        }
        // Disposing the archive above writes the zip's central directory, so the bytes are
        // complete only from here on.
        return output.ToArray();
    }

    static byte[] Index(string name, IReadOnlyList<string> dependencies, IReadOnlyList<AssetSource> assets)
    {
        using var buffer = new MemoryStream();
        // The line ending is fixed because indented output otherwise follows the operating
        // system's.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteStartArray("dependencies");
            foreach (var dep in dependencies) writer.WriteStringValue(dep);
            writer.WriteEndArray();
            writer.WriteStartArray("assets");
            foreach (var asset in assets)
            {
                writer.WriteStartObject();
                writer.WriteString("name", asset.Name);
                writer.WriteString("type", asset.Type);
                writer.WriteString("entry", asset.Entry);
                if (asset.Metadata is { } metadata)
                {
                    writer.WritePropertyName("metadata");
                    metadata.WriteTo(writer);
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void AddEntry(ZipArchive zip, string entryName, byte[] bytes, bool compress)
    {
        var entry = zip.CreateEntry(entryName, compress ? CompressionLevel.Optimal : CompressionLevel.NoCompression);
        // Must be set before Open: in Create mode an entry's header is frozen once writing starts.
        entry.LastWriteTime = EntryTime;
        entry.ExternalAttributes = 0;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}
