namespace BundleBuilder;

/// <summary>Content that cannot be packed; the message names the file or bundle at fault.</summary>
public sealed class ContentException(string message) : Exception(message);
