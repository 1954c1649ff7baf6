namespace BundleBuilder;

/// <summary>One bundle as authored: a folder under content/bundles with its bundle.json and the asset files beside it.</summary>
internal sealed record BundleSource(string Name, string Folder, IReadOnlyList<string> Dependencies, string Label, IReadOnlyList<AssetSource> Assets);
