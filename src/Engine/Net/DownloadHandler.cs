using System.Text;

namespace Engine;

/// <summary>
/// Where a request's answer goes: kept in memory (<see cref="data"/>, <see cref="text"/>) or streamed into a file.
/// Filled when the request completes.
/// </summary>
public sealed class DownloadHandler : IDisposable
{
    byte[]? bytes;
    string? decoded;

    internal DownloadHandler(string? filePath) => this.filePath = filePath;

    /// <summary>The resolved target file, or none for an in-memory answer.</summary>
    public string? filePath { get; }

    /// <summary>The answer's bytes; none for a file download or before completion.</summary>
    public byte[]? data => bytes;

    /// <summary>The answer as UTF-8 text; "" for a file download or before completion.</summary>
    public string text
    {
        get
        {
            if (decoded != null) return decoded;
            if (bytes == null) return "";
            var span = bytes.AsSpan();
            if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
            return decoded = Encoding.UTF8.GetString(span);
        }
    }

    internal void SetData(byte[]? body)
    {
        bytes = body;
        decoded = null;
    }

    /// <summary>Drops the kept answer.</summary>
    public void Dispose() => SetData(null);
}
