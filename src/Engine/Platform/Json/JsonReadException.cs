namespace Engine;

/// <summary>A reading failure on its way out, collecting the path to the offending value as it unwinds.</summary>
internal sealed class JsonReadException : Exception
{
    readonly List<string> segments = new();

    public JsonReadException(string reason, Exception? inner = null)
        : base(reason, inner)
    {
    }

    /// <summary>Adds the field name or "[index]" the failure happened inside, outermost last.</summary>
    public JsonReadException Within(string segment)
    {
        segments.Add(segment);
        return this;
    }

    public string Path
    {
        get
        {
            var path = new System.Text.StringBuilder();
            for (int i = segments.Count - 1; i >= 0; i--)
            {
                string s = segments[i];
                if (path.Length > 0 && s[0] != '[') path.Append('.');
                path.Append(s);
            }
            return path.ToString();
        }
    }

    public string Describe() => segments.Count == 0 ? Message : $"at '{Path}': {Message}";

    /// <summary>Turns an exception from the reader or a converter into one that can carry a path.</summary>
    public static JsonReadException From(Exception e) => e as JsonReadException ?? new JsonReadException(e.Message, e);

    /// <summary>The failures that mean the text does not fit the type, as opposed to bugs.</summary>
    public static bool IsReadFailure(Exception e)
        => e is JsonReadException or System.Text.Json.JsonException or InvalidOperationException or FormatException or OverflowException;
}
