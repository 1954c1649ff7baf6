namespace CatalogueGen;

/// <summary>One output file, its path relative to the repository root (forward slashes).</summary>
public sealed record GeneratedFile(string Path, string Text);
