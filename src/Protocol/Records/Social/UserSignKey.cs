namespace Protocol;

/// <summary>A user in one region.</summary>
public class UserSignKey
{
    public long UserUID;
    public Defines.AreaGroupType AreaGroup;
}
