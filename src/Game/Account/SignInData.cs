using Protocol;

namespace Game.Account;

/// <summary>
/// The result of one platform sign-in attempt, shared by the sign-in stream's subscribers and the account mirror,
/// which keeps the one in use and the one before it.
/// </summary>
public sealed class SignInData
{
    /// <summary>The platform the game ran on when the attempt ended.</summary>
    public Defines.RuntimePlatform PlatformType;
    /// <summary>The provider of the attempt; None in a sign-out record.</summary>
    public Defines.AuthType AuthType;
    /// <summary>True only for a successful sign-in.</summary>
    public bool IsSiginIn;
    public bool IsCancel;
    /// <summary>The failure text; empty for a success.</summary>
    public string Error = string.Empty;
    /// <summary>The id the game server takes as the account key; empty for a failure.</summary>
    public string UserID = string.Empty;
}
