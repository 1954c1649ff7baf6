namespace Protocol;

/// <summary>Where a signed-in user is connected.</summary>
public sealed class UserSignInfo : UserSignKey
{
    public string? ConnectionHostName;
    public string? ConnectionClientId;
}
