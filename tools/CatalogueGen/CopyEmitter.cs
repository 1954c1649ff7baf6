namespace CatalogueGen;

/// <summary>
/// The copies of the shared records: for each class marked [ShallowCopy], a "Name.g.cs" beside its source with its
/// CopyInstance (every field, in declaration order) and, for a wire record with a client twin, its Convert (every
/// field, into the twin's field of the same name and type; fields only the twin has keep their defaults). Both copies
/// are shallow: lists, arrays and nested records are shared.
/// </summary>
public static class CopyEmitter
{
    public static IEnumerable<GeneratedFile> Emit(IReadOnlyList<RecordDef> records)
    {
        var byName = new Dictionary<string, RecordDef>(StringComparer.Ordinal);
        foreach (var record in records)
        {
            if (!byName.TryAdd(record.Name, record))
                throw new FormatException($"{record.Name} is declared in {byName[record.Name].SourcePath} and {record.SourcePath}.");
        }
        foreach (var record in records.Where(r => r.Copied))
        {
            RecordDef? twin = null;
            if (record.ConvertTo is { } twinName)
            {
                twin = byName.GetValueOrDefault(twinName) ?? throw new FormatException($"{record.SourcePath}: the twin {twinName} is not among the records.");
                foreach (var field in record.Fields)
                {
                    if (!twin.Fields.Contains(field))
                        throw new FormatException($"{record.SourcePath}: {twinName} has no field {field.Type} {field.Name}, so Convert would drop it.");
                }
            }
            yield return new GeneratedFile(record.SourcePath[..^".cs".Length] + ".g.cs", Copies(record, twin));
        }
    }

    static string Copies(RecordDef record, RecordDef? twin)
    {
        var from = twin is null
            ? [$"Written by tools/CatalogueGen from the fields of {record.SourcePath}, which asks for it with [{RecordSource.Attribute}].",
                "Edit the record and run the generator; a test fails while this file and the record disagree."]
            : new[]
            {
                $"Written by tools/CatalogueGen from the fields of {record.SourcePath}, which asks for it with [{RecordSource.Attribute}],",
                $"and of its twin {twin.SourcePath}. Edit the records and run the generator; a test fails while this file",
                "and the records disagree.",
            };
        var w = CodeWriter.From(from).Line($"namespace {record.Namespace};").Line();
        w.Open($"public sealed partial class {record.Name}");
        w.Line("/// <summary>A new record with this one's fields; lists, arrays and nested records are shared, not copied.</summary>");
        Assignments(w, $"public {record.Name} CopyInstance()", record.Fields);
        if (twin is not null)
        {
            w.Line();
            w.Line($"/// <summary>The <see cref=\"{twin.Name}\"/> with this record's fields; references are shared.</summary>");
            Assignments(w, $"public {twin.Name} Convert()", record.Fields);
        }
        return w.Close().ToString();
    }

    static void Assignments(CodeWriter w, string signature, IReadOnlyList<FieldDef> fields)
    {
        if (fields.Count == 0)
        {
            w.Line(signature + " => new();");
            return;
        }
        w.Line(signature + " => new()");
        w.Line("{").Indent();
        foreach (var field in fields) w.Line($"{field.Name} = {field.Name},");
        w.Close("};");
    }
}
