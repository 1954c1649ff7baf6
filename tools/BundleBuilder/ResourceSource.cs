namespace BundleBuilder;

/// <summary>
/// A built-in resource: its path under the output Resources/ and the source it comes from (the same path under
/// content/resources for a plain file). <paramref name="Bytes"/> holds what the build made of the source (a rasterized
/// picture, a packed atlas); without it the file is copied as it is.
/// </summary>
internal sealed record ResourceSource(string RelativePath, string File, byte[]? Bytes = null);
