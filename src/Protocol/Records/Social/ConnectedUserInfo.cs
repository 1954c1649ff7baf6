namespace Protocol;

/// <summary>The connection of a user in one region.</summary>
public sealed class ConnectedUserInfo
{
    public long UserUID;
    public Defines.AreaGroupType AreaGroup;
    public string? ConnectionHostName;
    public string? ConnectionClientId;
    public bool Connected;

    public ConnectedUserInfo CopyInstance() => new()
    {
        UserUID = UserUID,
        AreaGroup = AreaGroup,
        ConnectionHostName = ConnectionHostName,
        ConnectionClientId = ConnectionClientId,
        Connected = Connected,
    };

    public bool CompareKey(long userUID, Defines.AreaGroupType areaGroup)
        => UserUID == userUID
           && AreaGroup == areaGroup;

    public bool CompareKey(ConnectedUserInfo? other)
        => other is not null
           && UserUID == other.UserUID
           && AreaGroup == other.AreaGroup;
}
