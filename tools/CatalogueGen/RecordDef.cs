namespace CatalogueGen;

/// <summary>
/// A class of the shared records as its source declares it: its public instance fields in declaration order, and
/// whether it asks for generated copies (and a twin to convert to).
/// </summary>
public sealed record RecordDef(string SourcePath, string Namespace, string Name, IReadOnlyList<FieldDef> Fields, bool Copied, string? ConvertTo);
