using Protocol;

namespace Services.Auth;

/// <summary>The providers and audiences of the sign-in stand-in, and which game sign-in type each provider proves.</summary>
internal static class AuthNames
{
    public const string Anonymous = "anonymous";
    public const string Google = "google";

    public const string GameAudience = "game";
    public const string RoomAudience = "room";

    /// <summary>The provider whose tokens prove an identity of this type; null for types the stand-in cannot prove.</summary>
    public static string? ProviderOf(Defines.AuthType type) => type switch
    {
        Defines.AuthType.GuestAuth => Anonymous,
        Defines.AuthType.GoogleAuth => Google,
        _ => null,
    };

    public static bool IsAudience(string? aud) => aud is GameAudience or RoomAudience;
}
