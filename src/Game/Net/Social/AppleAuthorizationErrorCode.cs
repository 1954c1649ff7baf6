namespace Game.Net.Social;

/// <summary>Why a Sign in with Apple login ended without a credential.</summary>
public enum AppleAuthorizationErrorCode
{
    Unknown = 1000,
    Canceled = 1001,
    InvalidResponse = 1002,
    NotHandled = 1003,
    Failed = 1004,
}
