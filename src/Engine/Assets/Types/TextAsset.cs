using System.Text;

namespace Engine;

/// <summary>A text or binary file from a bundle or the built-in resources.</summary>
public class TextAsset : Asset
{
    readonly byte[] data;
    string? decoded;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        data = bytes;
    }

    public TextAsset(string name, string text)
    {
        this.name = name;
        decoded = text;
        data = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The contents as UTF-8 text (a leading byte-order mark is dropped).</summary>
    public string text => decoded ??= Encoding.UTF8.GetString(data.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? data.AsSpan(3) : data);

    public byte[] bytes => data;

    public override string ToString() => text;
}
