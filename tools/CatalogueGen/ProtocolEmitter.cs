namespace CatalogueGen;

/// <summary>The shared part: packet records, the error-stream keys and the runtime message table.</summary>
public static class ProtocolEmitter
{
    public const string Folder = "src/Protocol/Catalogue";
    public const string PacketFolder = Folder + "/Packets";

    public static IEnumerable<GeneratedFile> Emit(Catalogue catalogue)
    {
        foreach (var m in catalogue.Requests.Concat(catalogue.Replies).Where(m => m.HasRecordType))
            yield return new GeneratedFile($"{PacketFolder}/{m.RecordName}.g.cs", Record(m));
        yield return new GeneratedFile($"{Folder}/EPGameServer.g.cs", Keys(catalogue));
        yield return new GeneratedFile($"{Folder}/GameMessages.g.cs", Messages(catalogue));
    }

    static string Record(MessageDef m)
    {
        var w = new CodeWriter().Line("namespace Protocol;").Line();
        var role = m.IsRequest ? "Request" : m.Name.EndsWith("Not", StringComparison.Ordinal) ? "Push" : "Acknowledgement";
        w.Line($"/// <summary>{role} record of {m.Name}; the field names are the wire names.</summary>");
        w.Open($"public sealed class {m.RecordName}");
        foreach (var member in m.Members) w.Line($"public {member.DeclaredType} {Generator.Id(member.Name)};");
        return w.Close().ToString();
    }

    static string Keys(Catalogue catalogue)
    {
        var w = new CodeWriter().Line("namespace Protocol;").Line();
        w.Line("/// <summary>Keys the error stream of every server-to-client message that carries a result code. Client-side only: never sent.</summary>");
        w.Open("public enum EPGameServer");
        var n = 0;
        foreach (var r in catalogue.CodedReplies) w.Line($"{r.Name} = {n++},");
        return w.Close().ToString();
    }

    static string Messages(Catalogue catalogue)
    {
        var w = new CodeWriter().Line("namespace Protocol;").Line();
        w.Line("/// <summary>Every game-hub message in wire order, for code and tests that go over the whole protocol.</summary>");
        w.Open("public static class GameMessages");
        w.Line("/// <summary>Client to server, in catalogue order.</summary>");
        w.Line("public static IReadOnlyList<MessageInfo> Requests { get; } =");
        w.Line("[");
        foreach (var r in catalogue.Requests)
            w.Line($"    new(\"{r.Name}\", MessageShape.{(r.Shape == MessageDef.NoArguments ? "None" : "Record")}, typeof({r.RecordName}), {(r.Sent ? "true" : "false")}),");
        w.Line("];");
        w.Line();
        w.Line("/// <summary>Server to client, in registration order.</summary>");
        w.Line("public static IReadOnlyList<MessageInfo> Replies { get; } =");
        w.Line("[");
        foreach (var r in catalogue.Replies)
        {
            var shape = r.Shape switch { MessageDef.NoArguments => "None", MessageDef.CodeOnly => "Code", _ => "CodeAndRecord" };
            var type = r.HasRecordType ? $"typeof({r.RecordName})" : "null";
            w.Line($"    new(\"{r.Name}\", MessageShape.{shape}, {type}, true),");
        }
        w.Line("];");
        return w.Close().ToString();
    }
}
