namespace CatalogueGen;

/// <summary>The server part: the hub base with one method per request, the area handler interfaces and the senders.</summary>
public static class ServerEmitter
{
    public const string Folder = "src/Services/Hub";
    public const string HandlerFolder = Folder + "/Handlers";

    public static IEnumerable<GeneratedFile> Emit(Catalogue catalogue)
    {
        yield return new GeneratedFile($"{Folder}/GameHubBase.g.cs", HubBase(catalogue));
        yield return new GeneratedFile($"{Folder}/GameClientSenders.g.cs", Senders(catalogue));
        foreach (var area in catalogue.Requests.Select(r => r.Area!).Distinct())
            yield return new GeneratedFile($"{HandlerFolder}/{HandlerName(area)}.g.cs", Handler(catalogue, area));
    }

    public static string HandlerName(string area) => $"I{area}Requests";

    static string Handler(Catalogue catalogue, string area)
    {
        var w = new CodeWriter("Protocol").Line("namespace Services.Hub.Handlers;").Line();
        w.Line("/// <summary>");
        w.Line($"/// Serves the {area} requests of the game hub. A request that its handler leaves unanswered (every one that is");
        w.Line("/// not implemented here) is answered with E_Packet_Process by the hub, so none goes without its acknowledgement.");
        w.Line("/// </summary>");
        w.Open($"public interface {HandlerName(area)}");
        var first = true;
        foreach (var r in catalogue.Requests.Where(r => r.Area == area))
        {
            if (!first) w.Line();
            first = false;
            var record = r.Members.Count > 0 ? $", {r.RecordName} req" : "";
            w.Line($"Task {r.Name}(GameHubBase hub{record}) => Task.CompletedTask;");
        }
        return w.Close().ToString();
    }

    static string HubBase(Catalogue catalogue)
    {
        var w = new CodeWriter("Microsoft.AspNetCore.SignalR", "Microsoft.Extensions.DependencyInjection", "Microsoft.Extensions.Logging",
            "Protocol", "Services.Hub.Handlers").Line("namespace Services.Hub;").Line();
        foreach (var line in Fixed.Split('\n')) w.Line(line);
        w.Indent();
        foreach (var r in catalogue.Requests)
        {
            var ack = catalogue.AckOf(r);
            var handler = HandlerName(r.Area!);
            var call = r.Members.Count > 0 ? "h => h." + r.Name + "(this, req!)" : "h => h." + r.Name + "(this)";
            var refuse = ack is null ? "null" : $"code => {Send(ack)}(code{RefusalArguments(r, ack)})";
            if (r.Members.Count > 0)
            {
                w.Line($"public Task {r.Name}({r.RecordName}? req)");
                w.Line($"    => Dispatch<{handler}>(\"{r.Name}\", req is not null, {call}, {refuse});");
            }
            else
            {
                w.Line($"public Task {r.Name}()");
                w.Line($"    => Dispatch<{handler}>(\"{r.Name}\", true, {call}, {refuse});");
            }
            w.Line();
        }
        var acks = catalogue.Replies.Where(r => r.IsAck()).ToList();
        for (var i = 0; i < acks.Count; i++)
        {
            var a = acks[i];
            var parameters = "Errors error" + (a.Members.Count > 0 ? ", " + Generator.Parameters(a.Members) : "");
            var args = "error" + (a.Members.Count > 0 ? ", " + string.Join(", ", a.Members.Select(m => Generator.Id(m.Name))) : "");
            w.Line($"internal Task {Send(a)}({parameters})");
            w.Line($"    => Reply(Clients.Caller.{Send(a)}({args}));");
            if (i < acks.Count - 1) w.Line();
        }
        return w.Close().ToString();
    }

    // Refused or unanswered: the request's own values go back where the acknowledgement repeats them, a change set
    // comes back empty rather than absent, and every other member keeps its default.
    static string RefusalArguments(MessageDef request, MessageDef ack)
    {
        var parts = ack.Members.Select(m =>
        {
            var echo = request.Members.FirstOrDefault(q => q.Name == m.Name && q.Type == m.Type);
            if (echo is not null) return $"req?.{Generator.Id(echo.Name)} ?? default";
            if (m.Type == "ResultData") return "new ResultData()";
            return "default";
        });
        return string.Concat(parts.Select(p => ", " + p));
    }

    // The part that is the same for every message: admission, handler lookup, and the answer of last resort.
    const string Fixed = """
        /// <summary>
        /// The game hub's request methods, one per request, named as the message and bound to its record. Each asks
        /// <see cref="AdmitAsync"/>, hands the request to the handler of its area (resolved from the connection's
        /// services) and makes sure an acknowledgement goes back: a request that is refused, that no handler
        /// serves, that the handler leaves unanswered or that fails is answered with its result code (E_Packet_Process
        /// when there is no other) and a record that repeats the request's values, so no screen waits forever.
        /// Handlers answer through the internal typed senders, which count as the answer.
        /// </summary>
        public abstract class GameHubBase : Microsoft.AspNetCore.SignalR.Hub
        {
            readonly IServiceProvider services;
            bool replied;

            protected GameHubBase(IServiceProvider services) => this.services = services;

            /// <summary>
            /// Runs before a request reaches its handler. Any code but S_OK refuses the request: its acknowledgement
            /// carries that code and the handler is not called.
            /// </summary>
            protected virtual ValueTask<Errors> AdmitAsync(string request) => ValueTask.FromResult(Errors.S_OK);

            /// <summary>A handler threw; the request is then answered with E_Packet_Process unless it already was.</summary>
            protected virtual void OnHandlerFailed(string request, Exception exception)
                => services.GetService<ILogger<GameHubBase>>()?.LogError(exception, "The handler of {Request} failed.", request);

            async Task Dispatch<THandler>(string request, bool bound, Func<THandler, Task> handle, Func<Errors, Task>? refuse)
                where THandler : class
            {
                // A request whose record arrived as null is malformed: no handler should have to guard against it.
                var code = bound ? await AdmitAsync(request) : Errors.E_Packet_Process;
                if (code == Errors.S_OK)
                {
                    code = Errors.E_Packet_Process;
                    var handler = services.GetService<THandler>();
                    if (handler is not null)
                    {
                        try
                        {
                            await handle(handler);
                        }
                        catch (Exception e)
                        {
                            OnHandlerFailed(request, e);
                        }
                    }
                }
                if (!replied && refuse is not null) await refuse(code);
            }

            Task Reply(Task send)
            {
                replied = true;
                return send;
            }

        """;

    static string Send(MessageDef reply) => "Send" + reply.Name;

    static string Senders(Catalogue catalogue)
    {
        var w = new CodeWriter("Microsoft.AspNetCore.SignalR", "Protocol").Line("namespace Services.Hub;").Line();
        w.Line("/// <summary>");
        w.Line("/// Typed sends of every server-to-client message to any client proxy (the caller, one connection, a group), each");
        w.Line("/// in its wire shape: no arguments, the result code alone, or the result code and the record.");
        w.Line("/// </summary>");
        w.Open("public static class GameClientSenders");
        for (var i = 0; i < catalogue.Replies.Count; i++)
        {
            var r = catalogue.Replies[i];
            switch (r.Shape)
            {
                case MessageDef.NoArguments:
                    w.Line($"public static Task {Send(r)}(this IClientProxy client)");
                    w.Line($"    => client.SendAsync(\"{r.Name}\");");
                    break;
                case MessageDef.CodeOnly:
                    w.Line($"public static Task {Send(r)}(this IClientProxy client, Errors error)");
                    w.Line($"    => client.SendAsync(\"{r.Name}\", error);");
                    break;
                default:
                    w.Line($"public static Task {Send(r)}(this IClientProxy client, Errors error, {Generator.Parameters(r.Members)})");
                    w.Line($"    => client.SendAsync(\"{r.Name}\", error, new {r.RecordName}{Generator.Initializer(r.Members)});");
                    break;
            }
            if (i < catalogue.Replies.Count - 1) w.Line();
        }
        return w.Close().ToString();
    }
}
