namespace Protocol;

/// <summary>Another player as a raid invitation or match shows them.</summary>
public sealed class UserPlayInfo
{
    public long AccountID;
    public int Channel;
    public string? NickName;
    public long UserExp;
    public int profileUnit;
    public int profileBorder;
    public Defines.UserPlayType playType;
    public DateTime lastPlayTime;
    /// <summary>The game server the player is connected to.</summary>
    public Guid connectGameServerUID;
    public int selectUnit;
    public List<UnitPowerInfo>? unitPowerInfos;

    public UserPlayInfo()
    {
    }

    /// <summary>From an account row; its last sign-out stands for the last play time.</summary>
    public UserPlayInfo(AccountInfo account, Defines.UserPlayType playType, Guid connectGameServerUID)
    {
        ArgumentNullException.ThrowIfNull(account);
        AccountID = account.AccountID;
        Channel = account.Channel;
        NickName = account.NickName;
        UserExp = account.UserExp;
        profileUnit = account.profileUnit;
        profileBorder = account.profileBorder;
        selectUnit = account.selectUnit;
        this.playType = playType;
        this.connectGameServerUID = connectGameServerUID;
        lastPlayTime = account.LogoutTime;
        unitPowerInfos = [];
    }

    /// <summary>As the account-row form, with one power entry per hero in list order.</summary>
    public UserPlayInfo(AccountInfo account, List<UnitData> units, Defines.UserPlayType playType, Guid connectGameServerUID)
        : this(account, playType, connectGameServerUID)
    {
        ArgumentNullException.ThrowIfNull(units);
        var powers = new List<UnitPowerInfo>(units.Count);
        foreach (var unit in units)
            powers.Add(new UnitPowerInfo { UnitID = unit.UnitID, totalPower = unit.totalPower });
        unitPowerInfos = powers;
    }
}
