using System.Collections;
using System.Text;
using System.Text.Unicode;
using Game.Framework;

namespace Game.Data;

/// <summary>
/// One table of the store: the bundle and text asset it is read from, and its live rows. A table whose text is
/// empty, not an array of row objects, or cut short is logged by name, bundle and asset and gets no rows from it;
/// the other tables are not affected.
/// </summary>
public sealed class DataTable
{
    // The engine's reader takes only objects at the top level, so the bare array becomes the value of "result".
    const string WrapStart = "{ \"result\" : ";
    const string WrapEnd = "}";

    readonly Action<string> readInto;
    readonly Utf8Reader readUtf8Into;

    /// <summary>Appends the rows of a table text given as its UTF-8 bytes, the bare array as it is in the file.</summary>
    internal delegate void Utf8Reader(ReadOnlySpan<byte> utf8);

    internal DataTable(string name, string bundle, string asset, Type rowType, IList rows, Action<string> readInto, Utf8Reader readUtf8Into)
    {
        Name = name;
        Bundle = bundle;
        Asset = asset;
        RowType = rowType;
        Rows = rows;
        this.readInto = readInto;
        this.readUtf8Into = readUtf8Into;
    }

    /// <summary>The table's name in messages: its record name without the "Script" suffix.</summary>
    public string Name { get; }

    public string Bundle { get; }

    public string Asset { get; }

    public Type RowType { get; }

    /// <summary>The live list of rows, in the order of the text; readers must not change it.</summary>
    public IList Rows { get; }

    public int Count => Rows.Count;

    public void Clear() => Rows.Clear();

    /// <summary>
    /// Asks the asset loader for the table's text and parses it when it arrives: before this returns when the bundle
    /// is on the device, else when its download ends. A missing asset leaves the table as it is, without a message.
    /// </summary>
    internal void Load() => ResourceManager.Inst.LoadAsObservable<TextAsset>(Bundle, Asset, ResourceManager.LIFE_COUNT_TEXT_ASSEST)
        .Subscribe(asset =>
        {
            // The asset's bytes where the bundle holds them: no array of its own, no string, no re-encoding.
            if (asset != null) Parse(asset.data.Span);
        });

    /// <summary>
    /// Appends the rows of one table text read straight from its bytes, as <see cref="Parse(string?)"/> would from the
    /// decoded text: the bytes go to the reader without a string, a re-encoding or a wrapper around them. Whatever the
    /// bare reader does not take (an empty or unbracketed text, bytes that are not UTF-8, a text it refuses) goes the way
    /// of the decoded text, which reports it or reads it exactly as before.
    /// </summary>
    internal void Parse(ReadOnlySpan<byte> utf8)
    {
        var bytes = utf8;
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        if (!IsBracketed(bytes) || !Utf8.IsValid(bytes))
        {
            Parse(Encoding.UTF8.GetString(bytes));
            return;
        }
        try
        {
            readUtf8Into(bytes);
        }
        catch (FormatException)
        {
            Parse(Encoding.UTF8.GetString(bytes));
        }
    }

    /// <summary>Appends the rows of one table text; see the class notes for what a bad text does.</summary>
    internal void Parse(string? text)
    {
        if (text == null) return;
        if (text.Length == 0)
        {
            Debug.LogWarning($"{Name} is empty (bundle '{Bundle}', asset '{Asset}')");
            return;
        }
        // Wrapping would let a non-array through ("null" reads as no rows), so the shape is checked first.
        if (!IsBracketed(text))
        {
            Debug.LogError($"{Name} could not be read (bundle '{Bundle}', asset '{Asset}'): the text is not a JSON array");
            return;
        }
        try
        {
            readInto(WrapStart + text + WrapEnd);
        }
        catch (FormatException e)
        {
            Debug.LogError($"{Name} could not be read (bundle '{Bundle}', asset '{Asset}'): {e.Message}");
        }
    }

    static bool IsBracketed(string text)
    {
        int start = 0, end = text.Length - 1;
        while (start <= end && IsJsonSpace(text[start])) start++;
        while (end >= start && IsJsonSpace(text[end])) end--;
        return start < end && text[start] == '[' && text[end] == ']';
    }

    static bool IsBracketed(ReadOnlySpan<byte> text)
    {
        int start = 0, end = text.Length - 1;
        while (start <= end && IsJsonSpace((char)text[start])) start++;
        while (end >= start && IsJsonSpace((char)text[end])) end--;
        return start < end && text[start] == '[' && text[end] == ']';
    }

    static bool IsJsonSpace(char c) => c is ' ' or '\t' or '\n' or '\r';

    public override string ToString() => $"{Name} ({Bundle}/{Asset}, {Count} rows)";
}
