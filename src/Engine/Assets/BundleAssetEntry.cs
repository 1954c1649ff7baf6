using System.Text.Json;

namespace Engine;

/// <summary>One asset listed in a bundle's index: its name, type name, zip entry and optional metadata (sprite rect, pivot, border...).</summary>
internal sealed record BundleAssetEntry(string Name, string Type, string Entry, JsonElement? Metadata);
