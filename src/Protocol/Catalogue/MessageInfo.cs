namespace Protocol;

/// <summary>
/// One game-hub message: its method name, argument layout and packet record (none only for the two bare notices).
/// <paramref name="Sent"/> is false for requests that no part of the client sends; replies are all handled.
/// </summary>
public sealed record MessageInfo(string Name, MessageShape Shape, Type? RecordType, bool Sent);
