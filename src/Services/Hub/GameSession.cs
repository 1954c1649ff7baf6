using Protocol;

namespace Services.Hub;

/// <summary>
/// What a successful sign-in binds to its connection: the account every later request of the connection acts on,
/// and the sign-in session of the auth service it came from (the same install reconnecting keeps it).
/// </summary>
internal sealed record GameSession(string ConnectionId, long AccountId, long UserUid, Defines.AuthType AuthType, string AuthSessionId);
