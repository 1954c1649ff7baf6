namespace CatalogueGen;

/// <summary>One member of a packet record: its wire name and its C# type as the catalogue writes it.</summary>
public sealed record MemberDef(string Name, string Type)
{
    /// <summary>Numbers, booleans, dates and enumerations travel as values; everything else may be absent.</summary>
    public bool IsValueType => Type is "int" or "long" or "bool" or "DateTime" || Type.StartsWith("Defines.", StringComparison.Ordinal);

    /// <summary>The declared type, nullable where the wire may carry null.</summary>
    public string DeclaredType => IsValueType ? Type : Type + "?";

    /// <summary>Parses "name: type".</summary>
    public static MemberDef Parse(string text)
    {
        var colon = text.IndexOf(':');
        if (colon <= 0) throw new FormatException($"Member \"{text}\" is not written as \"name: type\".");
        return new MemberDef(text[..colon].Trim(), text[(colon + 1)..].Trim());
    }
}
