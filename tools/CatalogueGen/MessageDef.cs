namespace CatalogueGen;

/// <summary>One message of the catalogue, a request or a server-to-client method.</summary>
public sealed record MessageDef(string Name, string Shape, string? Area, bool Sent, IReadOnlyList<MemberDef> Members)
{
    /// <summary>Requests without members and replies without arguments.</summary>
    public const string NoArguments = "none";
    /// <summary>Replies that carry the result code alone.</summary>
    public const string CodeOnly = "code";
    /// <summary>Requests with members, replies with the result code and a record.</summary>
    public const string WithRecord = "record";

    public string RecordName => "P" + Name;

    /// <summary>Requests carry the area whose handler serves them; server-to-client methods carry none.</summary>
    public bool IsRequest => Area is not null;

    /// <summary>The two bare notices have no record at all; every other message has one, even when it is empty.</summary>
    public bool HasRecordType => IsRequest || Shape != NoArguments;

    /// <summary>An acknowledgement answers the request of the same name; pushes and notices answer nothing.</summary>
    public bool IsAck() => !IsRequest && Name.EndsWith("Ack", StringComparison.Ordinal);

    public bool HasCode => Shape is CodeOnly or WithRecord;
}
