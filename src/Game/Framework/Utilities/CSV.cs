using System.Text;
using System.Text.RegularExpressions;

namespace Game.Framework.Utilities;

/// <summary>Comma-separated text with a header line, as a list of column-name-to-text maps.</summary>
public static partial class CSV
{
    static readonly char[] TrimChars = ['"'];

    [GeneratedRegex("\r\n|\n\r|\n|\r")]
    private static partial Regex LineSplit();

    // A comma followed by an even number of quotes up to the end of the line lies outside any quoted field.
    [GeneratedRegex(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))")]
    private static partial Regex FieldSplit();

    /// <summary>One map per data line; a text of a header alone (or nothing) gives an empty list.</summary>
    public static List<Dictionary<string, string>> FromObj(string csvText)
    {
        var list = new List<Dictionary<string, string>>();
        var lines = LineSplit().Split(csvText ?? "");
        if (lines.Length <= 1) return list;

        var header = FieldSplit().Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            var values = FieldSplit().Split(lines[i]);
            if (values.Length == 0 || values[0] == "") continue;
            var entry = new Dictionary<string, string>();
            for (int j = 0; j < header.Length && j < values.Length; j++)
                entry[header[j]] = values[j].TrimStart(TrimChars).TrimEnd(TrimChars).Replace("\\", "");
            list.Add(entry);
        }
        return list;
    }

    /// <summary>The header of the first map's keys, then one line per map; values are written as they are.</summary>
    public static string ToCSV(List<Dictionary<string, string>> csvObj)
    {
        if (csvObj == null || csvObj.Count == 0) return "";
        var text = new StringBuilder();
        text.Append(string.Join(",", csvObj[0].Keys));
        foreach (var map in csvObj)
        {
            text.Append('\n');
            text.Append(string.Join(",", map.Values));
        }
        return text.ToString();
    }
}
