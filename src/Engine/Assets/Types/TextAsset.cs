using System.Text;

namespace Engine;

/// <summary>A text or binary file from a bundle or the built-in resources.</summary>
public class TextAsset : Asset
{
    readonly ReadOnlyMemory<byte> content;
    byte[]? array;
    string? decoded;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        array = bytes;
        content = bytes;
    }

    public TextAsset(string name, string text)
    {
        this.name = name;
        decoded = text;
        array = Encoding.UTF8.GetBytes(text);
        content = array;
    }

    /// <summary>Over bytes it shares with its bundle and never changes: <see cref="bytes"/> copies them on the first ask.</summary>
    internal TextAsset(string name, ReadOnlyMemory<byte> shared)
    {
        this.name = name;
        content = shared;
    }

    /// <summary>The contents as UTF-8 text (a leading byte-order mark is dropped).</summary>
    public string text => decoded ??= Encoding.UTF8.GetString(content.Span.StartsWith(Encoding.UTF8.Preamble) ? content.Span[3..] : content.Span);

    /// <summary>The contents as an array, the same one on every ask.</summary>
    public byte[] bytes => array ??= content.ToArray();

    /// <summary>The contents where they lie, without a copy or a decode: for readers of UTF-8 or binary data.</summary>
    public ReadOnlyMemory<byte> data => content;

    public override string ToString() => text;
}
