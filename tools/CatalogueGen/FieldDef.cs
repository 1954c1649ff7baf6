namespace CatalogueGen;

/// <summary>One public instance field of a shared record: its name and its type as written.</summary>
public sealed record FieldDef(string Name, string Type);
