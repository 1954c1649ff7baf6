/*
 * Generates the text of three C# client files from a catalogue: the receiver interface, the
 * request functions and the reply registrations. The last two are parts of the same partial class,
 * GameServerHubClient, and the registrations call the interface's operations. Names, parameter
 * order and the presence of a result code must therefore agree between the methods here, which is
 * why they all walk the same Requests, Replies and Members lists. The emitted code also calls
 * helpers such as Send, OnCode and OnRecord by name, so renaming one means changing these strings
 * too.
 */
namespace CatalogueGen;

/// <summary>The client part: the receiving interface, the request functions and the reply registrations.</summary>
public static class ClientEmitter
{
    public const string Folder = "src/Game/Net/Generated";

    /// <summary>
    /// An iterator: each file's text is built only when the caller's enumeration reaches it.
    /// </summary>
    public static IEnumerable<GeneratedFile> Emit(Catalogue catalogue)
    {
        yield return new GeneratedFile($"{Folder}/SignalRGameServerAck.g.cs", Receiver(catalogue));
        yield return new GeneratedFile($"{Folder}/GameServerHubClient.Requests.g.cs", Requests(catalogue));
        yield return new GeneratedFile($"{Folder}/GameServerHubClient.CallBacks.g.cs", CallBacks(catalogue));
    }

    static string Receiver(Catalogue catalogue)
    {
        var w = new CodeWriter("Protocol").Line("namespace Game.Net;").Line();
        w.Line("/// <summary>");
        w.Line("/// The receiving end of the game hub: the connection object, the error streams and one operation per");
        w.Line("/// server-to-client message, named as the message, taking the result code and then the record's members in order.");
        w.Line("/// </summary>");
        w.Open("public interface SignalRGameServerAck");
        w.Line("/// <summary>The current connection object, or none before the first connect.</summary>");
        w.Line("IGameHubConnection? HubInstance { get; set; }");
        w.Line();
        w.Line("/// <summary>The result codes of one message, published after its operation has run.</summary>");
        w.Line("Observable<Errors> SubscribeAck(EPGameServer ack);");
        w.Line();
        w.Line("/// <summary>The same stream, for publishing.</summary>");
        w.Line("Subject<Errors> OnNextAck(EPGameServer ack);");
        w.Line();
        foreach (var r in catalogue.Replies)
        {
            // A coded reply with no members gives "Errors error"; one with members appends them
            // after a comma; a reply without a code gets an empty list.
            var args = r.HasCode ? "Errors error" + (r.Members.Count > 0 ? ", " + Generator.Parameters(r.Members) : "") : "";
            w.Line($"void {r.Name}({args});");
        }
        return w.Close().ToString();
    }

    static string Requests(Catalogue catalogue)
    {
        var w = new CodeWriter("Protocol").Line("namespace Game.Net;").Line();
        w.Open("public static partial class GameServerHubClient");
        // One static field per request holds its success callback. The ??= emitted in the function
        // below fills it on the first call, and later calls reuse the same delegate.
        foreach (var r in catalogue.Requests) w.Line($"static Action? {Generator.Field(r.Name)}Sent;");
        foreach (var r in catalogue.Requests)
        {
            w.Line();
            var parameters = "SignalRGameServerAck hubClient" + (r.Members.Count > 0 ? ", " + Generator.Parameters(r.Members) : "");
            var done = $"{Generator.Field(r.Name)}Sent ??= Succeeded(\"{r.Name}\")";
            // Without members there is no record to fill, so the function is a single expression
            // that passes NoArguments.
            if (r.Members.Count == 0)
            {
                w.Line($"public static void {r.Name}({parameters})");
                w.Line($"    => Send(hubClient, \"{r.Name}\", NoArguments, {done});");
                continue;
            }
            w.Open($"public static void {r.Name}({parameters})");
            w.Line($"var packet = new {r.RecordName}();");
            foreach (var m in r.Members) w.Line($"packet.{Generator.Id(m.Name)} = {Generator.Id(m.Name)};");
            // The record travels as one hub argument, not as one argument per member.
            w.Line($"Send(hubClient, \"{r.Name}\", [packet], {done});");
            w.Close();
        }
        return w.Close().ToString();
    }

    static string CallBacks(Catalogue catalogue)
    {
        var w = new CodeWriter("Protocol").Line("namespace Game.Net;").Line();
        w.Open("public static partial class GameServerHubClient");
        w.Line("/// <summary>");
        w.Line("/// Registers every server-to-client message on <paramref name=\"hubClient\"/>'s current connection object, each");
        w.Line("/// calling the operation of the same name and then publishing the result code on its error stream.");
        w.Line("/// </summary>");
        w.Open("public static void InitGameServerCallBack(SignalRGameServerAck hubClient)");
        // The emitted method reads HubInstance once, so handlers belong to the connection object
        // present at that moment; a replaced object needs the method called again.
        w.Line("var connection = hubClient.HubInstance");
        w.Line("    ?? throw new InvalidOperationException(\"Replies are registered on a connection object: set HubInstance first.\");");
        foreach (var r in catalogue.Replies)
        {
            switch (r.Shape)
            {
                case MessageDef.NoArguments:
                    w.Line($"connection.On(\"{r.Name}\", NoArgumentTypes, _ => hubClient.{r.Name}());");
                    break;
                case MessageDef.CodeOnly:
                    // The operation is passed as a method group, which fits because Validate
                    // allows a CodeOnly reply no members, leaving the error as its sole parameter.
                    w.Line($"OnCode(connection, hubClient, \"{r.Name}\", EPGameServer.{r.Name}, hubClient.{r.Name});");
                    break;
                // Stands for WithRecord, the one shape left after validation. A newly added shape
                // needs its own case, or it would be emitted as a record.
                default:
                    // Each member adds its own leading comma, so two members give "(e, p.A, p.B)"
                    // and none gives "(e)". The order must match the parameters Receiver writes,
                    // since the arguments are positional.
                    var members = string.Concat(r.Members.Select(m => ", p." + Generator.Id(m.Name)));
                    w.Line($"OnRecord<{r.RecordName}>(connection, hubClient, \"{r.Name}\", EPGameServer.{r.Name}, (e, p) => hubClient.{r.Name}(e{members}));");
                    break;
            }
        }
        // Ends the emitted method; the Close in the return ends the class.
        w.Close();
        return w.Close().ToString();
    }
}
