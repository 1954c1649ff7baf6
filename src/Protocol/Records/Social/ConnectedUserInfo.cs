/*
 * Plain data record keyed by user and region, so records that differ only in host name, client id
 * or the Connected flag still match.
 */
namespace Protocol;

/// <summary>The connection of a user in one region.</summary>
[ShallowCopy]
public sealed partial class ConnectedUserInfo
{
    public long UserUID;
    public Defines.AreaGroupType AreaGroup;
    public string? ConnectionHostName;
    public string? ConnectionClientId;
    public bool Connected;

    /// <summary>
    /// Both parts must be equal; one user has a distinct key per region.
    /// </summary>
    public bool CompareKey(long userUID, Defines.AreaGroupType areaGroup)
        => UserUID == userUID
           && AreaGroup == areaGroup;

    public bool CompareKey(ConnectedUserInfo? other)
        => other is not null
           && UserUID == other.UserUID
           && AreaGroup == other.AreaGroup;
}
