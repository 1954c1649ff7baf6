using System.Text.Json;

namespace BundleBuilder;

/// <summary>One asset to pack: its bytes, where it goes in the archive and the index record that describes it.</summary>
internal sealed record AssetSource(string Name, string Type, string Entry, JsonElement? Metadata, byte[] Bytes, bool Compress);
