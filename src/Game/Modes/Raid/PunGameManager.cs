using Game.Account;
using Game.Framework;

namespace Game.Modes.Raid;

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

    /// <summary>Attack objects created through the room, oldest first; the room service sends each to the other client.</summary>
    public readonly List<(string name, PunCreateAttackInfoData data)> createdAttackList = new();

    /// <summary>
    /// Creates an attack object for every client of the room. Without a room service behind it, only this client's copy
    /// is fired; the request is kept for the room to send on.
    /// </summary>
    public void CreateAttackObject(string name, PunCreateAttackInfoData data)
    {
        createdAttackList.Add((name, data));
        Utile.FireLocal(name, data.position, Quaternion.Euler(0f, data.rotY, 0f), data.forward, data.charType, data.attackInfoData);
    }

    /// <summary>A monster asked of the room: its template name, where it stands, which way it faces and whether it is a summon.</summary>
    public readonly record struct MonsterRequest(string Name, float PosX, float PosZ, float RotY, bool IsSummon);

    /// <summary>Monsters asked of the room, oldest first; the room service creates each on every client.</summary>
    public readonly List<MonsterRequest> createdMonsterList = new();

    /// <summary>
    /// Creates a monster for every client of the room. Without a room service behind it nothing is created here; the
    /// request is kept for the room to carry out.
    /// </summary>
    public void CreateMonster(string monsterName, float posX, float posZ, float rotY, bool isSummon) =>
        createdMonsterList.Add(new MonsterRequest(monsterName, posX, posZ, rotY, isSummon));

    /// <summary>Sends this player's ready state (0 not ready) to the room.</summary>
    public void SetReadyReq(int state)
    {
        var mine = GetPlayerData(AccountData.AccountID);
        if (mine != null) mine.State = state;
    }
}
