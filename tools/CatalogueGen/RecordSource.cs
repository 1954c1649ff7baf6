using System.Text.RegularExpressions;

namespace CatalogueGen;

/// <summary>
/// Reads the shared record classes from their sources: the folders below, every *.cs that is not generated. A class
/// marked [ShallowCopy] gets its CopyInstance (and, with ConvertTo, its Convert) written beside it. The reading is
/// by lines, as the records are written: one field per line at the class's member indent, "public Type name;" with
/// or without an initializer; anything a generated copy could silently miss (a property, a read-only field) is refused.
/// </summary>
public static partial class RecordSource
{
    public const string Attribute = "ShallowCopy";

    /// <summary>Folders whose records may ask for copies, searched with their sub-folders.</summary>
    public static readonly IReadOnlyList<string> Folders = ["src/Protocol/Records", "src/Protocol/ServiceInfo"];

    /// <summary>Every record class in <see cref="Folders"/> under <paramref name="root"/>, ordered by source path.</summary>
    public static IReadOnlyList<RecordDef> Scan(string root)
    {
        var records = new List<RecordDef>();
        foreach (var folder in Folders)
        {
            var full = Path.Combine(root, folder);
            if (!Directory.Exists(full)) continue;
            foreach (var file in Directory.EnumerateFiles(full, "*.cs", SearchOption.AllDirectories))
            {
                if (file.EndsWith(".g.cs", StringComparison.Ordinal)) continue;
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (Parse(relative, File.ReadAllText(file)) is { } record) records.Add(record);
            }
        }
        records.Sort((a, b) => string.CompareOrdinal(a.SourcePath, b.SourcePath));
        return records;
    }

    /// <summary>The one top-level class of a source file, or none when it declares none.</summary>
    public static RecordDef? Parse(string path, string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var ns = lines.Select(l => NamespaceLine().Match(l)).FirstOrDefault(m => m.Success)?.Groups[1].Value
            ?? throw new FormatException($"{path}: no file-scoped namespace.");
        int classLine = Array.FindIndex(lines, l => ClassLine().IsMatch(l));
        if (classLine < 0) return null;
        var declaration = ClassLine().Match(lines[classLine]);
        var name = declaration.Groups["name"].Value;

        bool copied = false;
        string? convertTo = null;
        for (int i = classLine - 1; i >= 0 && lines[i].StartsWith('['); i--)
        {
            var attribute = AttributeLine().Match(lines[i]);
            if (!attribute.Success) continue;
            copied = true;
            var arguments = attribute.Groups["args"].Value;
            if (arguments.Length > 0)
            {
                var twin = ConvertToArgument().Match(arguments);
                if (!twin.Success) throw new FormatException($"{path}: [{Attribute}({arguments})] is not written as (ConvertTo = typeof(Twin)).");
                convertTo = twin.Groups[1].Value;
            }
        }
        if (copied && !declaration.Groups["partial"].Success)
            throw new FormatException($"{path}: {name} asks for generated copies, so it must be partial.");

        var fields = new List<FieldDef>();
        foreach (var line in lines.Skip(classLine + 1))
        {
            if (line.StartsWith('}')) break;
            if (!line.StartsWith("    public ", StringComparison.Ordinal)) continue;
            var member = line.Trim();
            // A method or constructor, expression-bodied or not: a parenthesis before any initializer.
            var head = member.Split(" = ", 2)[0];
            if (head.Contains('(')) continue;
            if (member.Contains('{') || !member.EndsWith(';'))
            {
                if (copied) throw new FormatException($"{path}: {name} has a member the copies cannot carry: {member}");
                continue;
            }
            var words = head.TrimEnd(';').Split(' ', 2)[1];
            if (words.StartsWith("static ", StringComparison.Ordinal) || words.StartsWith("const ", StringComparison.Ordinal)) continue;
            if (words.StartsWith("readonly ", StringComparison.Ordinal))
            {
                if (copied) throw new FormatException($"{path}: {name} has a read-only field, which a copy cannot set: {member}");
                continue;
            }
            int space = words.LastIndexOf(' ');
            if (space <= 0) throw new FormatException($"{path}: cannot read the field {member}");
            fields.Add(new FieldDef(words[(space + 1)..], words[..space]));
        }
        return new RecordDef(path, ns, name, fields, copied, convertTo);
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;")]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^public\s+(?:sealed\s+)?(?<partial>partial\s+)?class\s+(?<name>\w+)")]
    private static partial Regex ClassLine();

    [GeneratedRegex(@"^\[" + Attribute + @"(?:\((?<args>.*)\))?\]\s*$")]
    private static partial Regex AttributeLine();

    [GeneratedRegex(@"^ConvertTo\s*=\s*typeof\((\w+)\)$")]
    private static partial Regex ConvertToArgument();
}
