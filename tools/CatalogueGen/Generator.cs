namespace CatalogueGen;

/// <summary>
/// Turns the catalogue into every generated source file of the client, the server and the shared protocol, and the
/// shared records that ask for it into their copies.
/// </summary>
public static class Generator
{
    public const string CataloguePath = "src/Protocol/Catalogue/Messages.json";

    /// <summary>Folders where every *.g.cs, sub-folders included, belongs to this generator, so one it no longer writes is stale.</summary>
    public static readonly IReadOnlyList<string> OwnedFolders =
    [
        ProtocolEmitter.PacketFolder,
        ClientEmitter.Folder,
        ServerEmitter.HandlerFolder,
        .. RecordSource.Folders,
    ];

    /// <summary>Every generated file of the checkout at <paramref name="root"/>: from the catalogue and from the record sources.</summary>
    public static IReadOnlyList<GeneratedFile> Generate(string root)
        => Generate(Catalogue.Parse(File.ReadAllText(Path.Combine(root, CataloguePath))), RecordSource.Scan(root));

    public static IReadOnlyList<GeneratedFile> Generate(Catalogue catalogue, IReadOnlyList<RecordDef> records)
        => [.. ProtocolEmitter.Emit(catalogue), .. ClientEmitter.Emit(catalogue), .. ServerEmitter.Emit(catalogue), .. CopyEmitter.Emit(records)];

    /// <summary>Generated files under <paramref name="root"/>'s owned folders that <paramref name="files"/> no longer has.</summary>
    public static IEnumerable<string> Stale(string root, IEnumerable<GeneratedFile> files)
    {
        var expected = files.Select(f => Path.GetFullPath(Path.Combine(root, f.Path))).ToHashSet();
        return OwnedFolders
            .Select(folder => Path.Combine(root, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.g.cs", SearchOption.AllDirectories))
            .Where(path => !expected.Contains(Path.GetFullPath(path)));
    }

    static readonly HashSet<string> Keywords =
    [
        "abstract", "as", "base", "bool", "break", "byte", "case", "catch", "char", "checked", "class", "const", "continue",
        "decimal", "default", "delegate", "do", "double", "else", "enum", "event", "explicit", "extern", "false", "finally",
        "fixed", "float", "for", "foreach", "goto", "if", "implicit", "in", "int", "interface", "internal", "is", "lock",
        "long", "namespace", "new", "null", "object", "operator", "out", "override", "params", "private", "protected",
        "public", "readonly", "ref", "return", "sbyte", "sealed", "short", "sizeof", "stackalloc", "static", "string",
        "struct", "switch", "this", "throw", "true", "try", "typeof", "uint", "ulong", "unchecked", "unsafe", "ushort",
        "using", "virtual", "void", "volatile", "while",
    ];

    /// <summary>A member name usable as a C# identifier; the wire name stays the member's declared name.</summary>
    public static string Id(string name) => Keywords.Contains(name) ? "@" + name : name;

    /// <summary>"Defines.AuthType keyType, string? keyAes12" for a parameter list.</summary>
    public static string Parameters(IEnumerable<MemberDef> members)
        => string.Join(", ", members.Select(m => $"{m.DeclaredType} {Id(m.Name)}"));

    /// <summary>"{ keyType = keyType, keyAes12 = keyAes12 }", or "()" for an empty record.</summary>
    public static string Initializer(IReadOnlyList<MemberDef> members)
        => members.Count == 0 ? "()" : " { " + string.Join(", ", members.Select(m => $"{Id(m.Name)} = {Id(m.Name)}")) + " }";

    /// <summary>lowerCamel form of a message name, for private fields.</summary>
    public static string Field(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}
