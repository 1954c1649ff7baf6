namespace Game;

/// <summary>The raid room's manager while a raid room (lobby or play) exists.</summary>
public sealed class PunGameManager : Behaviour
{
    static PunGameManager? inst;

    public readonly List<PunPlayerData> playerDataList = new();

    public static bool IsExist => inst != null;

    public static PunGameManager? Inst => inst;

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    public PunPlayerData? GetPlayerData(long accountID) => playerDataList.Find(p => p.AccountID == accountID);

    /// <summary>Sends this player's ready state (0 not ready) to the room.</summary>
    public void SetReadyReq(int state)
    {
        var mine = GetPlayerData(AccountData.AccountID);
        if (mine != null) mine.State = state;
    }
}
