namespace Protocol;

/// <summary>How a game-hub message's arguments are laid out on the wire.</summary>
public enum MessageShape
{
    /// <summary>An empty argument list: a request without members, or one of the two bare notices.</summary>
    None,
    /// <summary>A request: its record is the only argument.</summary>
    Record,
    /// <summary>A reply that carries the result code alone.</summary>
    Code,
    /// <summary>A reply: the result code, then the record.</summary>
    CodeAndRecord,
}
