using Protocol;
using Game.Account;
using Game.Framework;
using Game.Net.Room;
using R3;
using PlayerData = Game.Net.Room.PlayerData;

namespace Game.Modes.Raid;

/// <summary>
/// The raid room's manager, one per room on each client: the master makes it as a room object when it creates the
/// room and every member gets its copy from the room. It carries the room's member table, property copy, remote
/// calls, barriers and start countdown (<see cref="RaidRoomCore"/>) and re-publishes them on static subjects that
/// screens may subscribe to before any manager exists.
/// </summary>
public sealed class PunGameManager : Behaviour
{
    public const string ROOM_COUNTDOWN_KEY = RaidRoomCore.ROOM_COUNTDOWN_KEY;
    public const string ROOM_MAP_DATA_INDEX_KEY = RaidRoomCore.ROOM_MAP_DATA_INDEX_KEY;

    static PunGameManager? inst;

    public static readonly Subject<Unit> OnCreated = new();
    public static readonly Subject<int> OnCountDown = new();
    public static readonly Subject<PlayerData> OnPlayerDataAck = new(), OnPlayerDataNot = new();
    public static readonly Subject<SelectUnitData> OnSelectUnitDataAck = new(), OnSelectUnitDataNot = new();
    public static readonly Subject<PlayerStateData> OnReadyDataAck = new(), OnReadyDataNot = new();
    public static readonly Subject<PlayerRuneData> OnRuneDataAck = new(), OnRuneDataNot = new();
    public static readonly Subject<PlayerStateData> OnLoadingDataAck = new(), OnLoadingDataNot = new();
    public static readonly Subject<PlayerSkillData> OnSkillDataAck = new(), OnSkillDataNot = new();
    public static readonly Subject<EmoticonChatData> OnEmoticonChatNot = new();

    /// <summary>Published when this client's connection ends, just before the manager removes itself.</summary>
    public readonly Subject<Unit> disconnected = new();

    readonly List<IDisposable> relays = new();

    /// <summary>The room side of the manager; until the room binds one, a local one whose acknowledgements run here.</summary>
    public RaidRoomCore Core { get; private set; } = new(null, null);

    public RoomView? View { get; private set; }

    public static bool IsExist => inst != null;

    /// <summary>The manager; on the master client with none yet, a new one made in the room.</summary>
    public static PunGameManager? Inst => inst != null ? inst : Create();

    protected override void Awake()
    {
        // A second copy in a room keeps the first; an unbound one (no room behind it) is simply replaced.
        if (inst != null && !ReferenceEquals(inst, this) && inst.View != null)
        {
            Destroy(gameObject);
            return;
        }

        inst = this;
        Relay(Core);
    }

    protected override void OnDestroy()
    {
        foreach (var relay in relays) relay.Dispose();
        relays.Clear();
        if (ReferenceEquals(inst, this)) inst = null;
    }

    /// <summary>Makes the manager as a room object when this client is connected, masters its room and has none yet.</summary>
    public static PunGameManager? Create()
    {
        if (inst != null || !PunManager.HasInstance) return null;
        var room = PunManager.Inst.Room;
        if (room == null || !room.InRoom || !room.IsMasterClient) return null;
        room.Instantiate("PunGameManager", Vector3.zero, Quaternion.identity, 0, true, view => Make(room, view));
        return inst;
    }

    /// <summary>The manager's scene object for a view of the room, the master's own or a member's copy.</summary>
    internal static bool Make(IRoomClient room, RoomView view)
    {
        var made = new GameObject("PunGameManager").AddComponent<PunGameManager>();
        if (!made || !ReferenceEquals(inst, made)) return false;
        made.Bind(room, view);
        return true;
    }

    void Bind(IRoomClient room, RoomView view)
    {
        foreach (var relay in relays) relay.Dispose();
        relays.Clear();
        View = view;
        Core = new RaidRoomCore(room, view);
        view.Bind(Core);
        view.Destroyed += _ =>
        {
            if (this) Destroy(gameObject);
        };
        Relay(Core);
        OnCreated.OnNext(Unit.Default);
    }

    void Relay(RaidRoomCore core)
    {
        relays.Add(core.OnPlayerDataAck.Subscribe(OnPlayerDataAck.OnNext));
        relays.Add(core.OnPlayerDataNot.Subscribe(OnPlayerDataNot.OnNext));
        relays.Add(core.OnSelectUnitDataAck.Subscribe(OnSelectUnitDataAck.OnNext));
        relays.Add(core.OnSelectUnitDataNot.Subscribe(OnSelectUnitDataNot.OnNext));
        relays.Add(core.OnReadyDataAck.Subscribe(OnReadyDataAck.OnNext));
        relays.Add(core.OnReadyDataNot.Subscribe(OnReadyDataNot.OnNext));
        relays.Add(core.OnRuneDataAck.Subscribe(OnRuneDataAck.OnNext));
        relays.Add(core.OnRuneDataNot.Subscribe(OnRuneDataNot.OnNext));
        relays.Add(core.OnLoadingDataAck.Subscribe(OnLoadingDataAck.OnNext));
        relays.Add(core.OnLoadingDataNot.Subscribe(OnLoadingDataNot.OnNext));
        relays.Add(core.OnSkillDataAck.Subscribe(OnSkillDataAck.OnNext));
        relays.Add(core.OnSkillDataNot.Subscribe(OnSkillDataNot.OnNext));
        relays.Add(core.OnEmoticonChatNot.Subscribe(OnEmoticonChatNot.OnNext));
        relays.Add(core.OnCountDown.Subscribe(OnCountDown.OnNext));
    }

    /// <summary>The countdown is tested on each physics step.</summary>
    protected override void FixedUpdate() => Core.CountDownStep();

    /// <summary>The connection ended: tell, then go (the room is gone, so only this client's copy).</summary>
    internal void Disconnected()
    {
        disconnected.OnNext(Unit.Default);
        Destroy(gameObject);
    }

    public PlayerData? GetPlayerData(long uid) => Core.GetPlayerData(uid);

    public T GetRoomProperty<T>(string key, T defaultValue) => Core.GetRoomProperty(key, defaultValue);

    public void SetRoomProperty<T>(string key, T value) => Core.SetRoomProperty(key, value);

    public void SetLeftPlayerRemoveAt1WaveInit(RoomMember leftPlayer) => Core.SetLeftPlayerRemoveAt1WaveInit(leftPlayer);

    public void SetPlayerDataReq(PlayerData newData) => Core.SetPlayerDataReq(newData);

    public void SetPlayerDataReq(RoomMember target, PlayerData newData) => Core.SetPlayerDataReq(target, newData);

    public void SetSelectUnitReq(UnitData selectUnit, long totalPower) => Core.SetSelectUnitReq(selectUnit, totalPower);

    /// <summary>Sends this player's ready state to the room.</summary>
    public void SetReadyReq(PlayerState state) => Core.SetReadyReq(state);

    public void SetRuneReq(int index, long uid) => Core.SetRuneReq(index, uid);

    public void SetLoadingReq(PlayerState state) => Core.SetLoadingReq(state);

    public void SetSkillReq(WorldmapSkillEquipInfo? info) => Core.SetSkillReq(info);

    public void EmoticonChatReq(Defines.EmoticonType type) => Core.EmoticonChatReq(type);

    public bool AllPlayerReady() => Core.AllPlayerReady();
    public bool AllPlayerSceneLoad() => Core.AllPlayerSceneLoad();
    public bool AllPlayerCharLoadComplete() => Core.AllPlayerCharLoadComplete();
    public bool AllPetCharLoadComplete() => Core.AllPetCharLoadComplete();
    public bool AllGameController() => Core.AllGameController();
    public bool AllStartCountController() => Core.AllStartCountController();
    public bool AllPlayerStatPower() => Core.AllPlayerStatPower();
    public bool AllPlayerLoad() => Core.AllPlayerLoad();
    public bool AllPlayerWave1InitComplete() => Core.AllPlayerWave1InitComplete();

    public void StartCountDown(int sec) => Core.StartCountDown(sec);

    public void StopCountDown() => Core.StopCountDown();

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
}
