namespace BundleBuilder;

/// <summary>A built-in resource file: its path under content/resources, which is also its path under the output Resources/.</summary>
internal sealed record ResourceSource(string RelativePath, string File);
