/*
 * Holds the message lists that the code generator works from, read from one JSON text. Parse turns
 * the requests and replies arrays into MessageDef lists in document order, then runs Validate, so
 * a catalogue obtained from Parse has passed the name and shape checks. AckOf and CodedReplies are
 * computed from those lists on demand; AckOf relies on the Req ending that Validate enforces.
 */
using System.Text.Json;

namespace CatalogueGen;

/// <summary>The message catalogue: requests and server-to-client methods, each list in wire order.</summary>
public sealed class Catalogue
{
    public required IReadOnlyList<MessageDef> Requests { get; init; }
    public required IReadOnlyList<MessageDef> Replies { get; init; }

    /// <summary>The replies that carry a result code, in the order that numbers their error streams.</summary>
    public IEnumerable<MessageDef> CodedReplies => Replies.Where(r => r.HasCode);

    /// <summary>The acknowledgement of a request, or none (a request may go unanswered).</summary>
    public MessageDef? AckOf(MessageDef request)
    {
        // Swaps the ending: "LoginReq" becomes "Login" and then "LoginAck". The cut removes three
        // characters without looking at them.
        var name = request.Name[..^"Req".Length] + "Ack";
        return Replies.FirstOrDefault(r => r.Name == name);
    }

    public static Catalogue Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        // A request's shape is derived, not read: no members gives NoArguments, otherwise
        // WithRecord. ToList matters here and below, because a deferred query would read the
        // document after its disposal.
        var requests = root.GetProperty("requests").EnumerateArray().Select(e =>
        {
            var members = Members(e);
            return new MessageDef(Text(e, "name"), members.Count == 0 ? MessageDef.NoArguments : MessageDef.WithRecord,
                Text(e, "area"), e.GetProperty("sent").GetBoolean(), members);
        }).ToList();
        // A reply's shape is taken as written, so a misspelt one is caught only by Validate.
        var replies = root.GetProperty("replies").EnumerateArray().Select(e =>
            new MessageDef(Text(e, "name"), Text(e, "shape"), null, true, Members(e))).ToList();

        var catalogue = new Catalogue { Requests = requests, Replies = replies };
        catalogue.Validate();
        return catalogue;
    }

    static string Text(JsonElement e, string name)
        => e.GetProperty(name).GetString() ?? throw new FormatException($"\"{name}\" is null.");

    static List<MemberDef> Members(JsonElement e)
        => e.TryGetProperty("members", out var m) ? m.EnumerateArray().Select(x => MemberDef.Parse(x.GetString() ?? "")).ToList() : [];

    // A mistake in the table would otherwise surface as odd generated code far from its cause.
    void Validate()
    {
        // One set spans both lists, so a request and a reply cannot share a name either. The
        // comparison is case-sensitive.
        var names = new HashSet<string>();
        foreach (var m in Requests.Concat(Replies))
        {
            if (!names.Add(m.Name)) throw new FormatException($"{m.Name} is listed twice.");
            var memberNames = new HashSet<string>();
            foreach (var member in m.Members)
                if (!memberNames.Add(member.Name)) throw new FormatException($"{m.Name} lists {member.Name} twice.");
        }
        foreach (var r in Requests)
            if (!r.Name.EndsWith("Req", StringComparison.Ordinal)) throw new FormatException($"Request {r.Name} does not end in Req.");
        foreach (var r in Replies)
        {
            if (r.Shape is not (MessageDef.NoArguments or MessageDef.CodeOnly or MessageDef.WithRecord))
                throw new FormatException($"{r.Name} has the unknown shape \"{r.Shape}\".");
            // Only this direction is checked: a WithRecord reply with an empty member list passes.
            if (r.Shape != MessageDef.WithRecord && r.Members.Count > 0)
                throw new FormatException($"{r.Name} lists members but its shape carries no record.");
        }
    }
}
