namespace Protocol;

/// <summary>
/// Asks tools/CatalogueGen to write the record's <c>CopyInstance()</c> into a "Name.g.cs" beside it: a new record
/// with every public field, references shared. With <see cref="ConvertTo"/>, also its <c>Convert()</c> into that twin:
/// every field of this record into the twin's field of the same name and type (the generator refuses a field the twin
/// lacks); fields only the twin has keep their defaults. The record must be partial.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ShallowCopyAttribute : Attribute
{
    /// <summary>The twin <c>Convert()</c> returns, or none for no conversion.</summary>
    public Type? ConvertTo { get; init; }
}
