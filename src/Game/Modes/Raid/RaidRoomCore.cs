using Protocol;
using Game.Net.Room;
using R3;
using PlayerData = Game.Net.Room.PlayerData;

namespace Game.Modes.Raid;

/// <summary>
/// One client's side of a raid room's manager: the member table, the copy of the room properties, the remote-call
/// pairs with their handlers, the loading barriers and the master's start countdown. It lives on the manager's view;
/// without a room behind it the acknowledgement half of each request still runs here, so the local table is right.
/// A member-table record is taken only from the member it names: a record whose account is not its sender's is
/// dropped and logged.
/// </summary>
public sealed class RaidRoomCore : IRoomCallbacks
{
    public const string ROOM_COUNTDOWN_KEY = "PLAYER_COUNTDOWN_KEY";
    public const string ROOM_MAP_DATA_INDEX_KEY = "ROOM_MAP_DATA_INDEX_KEY";

    /// <summary>A room property as this client last heard it.</summary>
    public sealed class RoomProperty
    {
        public bool HasUpdate;
        public object? Data;
    }

    readonly IRoomClient? room;
    readonly RoomView? view;

    public RaidRoomCore(IRoomClient? room, RoomView? view)
    {
        this.room = room;
        this.view = view;
        // The join snapshot's properties: a member that came in after one was set still knows it.
        if (room != null)
            foreach (var (key, value) in room.RoomProperties) SetRoomProperty(key, value, true);
        // The room's changes reach the copy for as long as the view is in the room.
        if (room == null || view == null) return;
        room.AddCallbackTarget(this);
        view.Destroyed += _ => room.RemoveCallbackTarget(this);
    }

    void IRoomCallbacks.OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) => RoomPropertiesUpdate(changed);

    public Action<string> Log { get; set; } = message => Debug.LogWarning(message);

    public readonly Dictionary<long, PlayerData> _dicPlayerData = new();
    public readonly Dictionary<string, RoomProperty> _dicRoomProperty = new(StringComparer.Ordinal);

    public readonly Subject<PlayerData> OnPlayerDataAck = new(), OnPlayerDataNot = new();
    public readonly Subject<SelectUnitData> OnSelectUnitDataAck = new(), OnSelectUnitDataNot = new();
    public readonly Subject<PlayerStateData> OnReadyDataAck = new(), OnReadyDataNot = new();
    public readonly Subject<PlayerRuneData> OnRuneDataAck = new(), OnRuneDataNot = new();
    public readonly Subject<PlayerStateData> OnLoadingDataAck = new(), OnLoadingDataNot = new();
    public readonly Subject<PlayerSkillData> OnSkillDataAck = new(), OnSkillDataNot = new();
    public readonly Subject<EmoticonChatData> OnEmoticonChatNot = new();
    public readonly Subject<int> OnCountDown = new();

    /// <summary>The running start countdown, or none. A finished one stays until <see cref="StopCountDown"/>.</summary>
    public RaidCountDown? _onUpdateCountDown;

    public PlayerData? GetPlayerData(long uid) => _dicPlayerData.GetValueOrDefault(uid);

    // ----- Requests -----

    public void SetPlayerDataReq(PlayerData newData) => Pair("SetPlayerDataAck", "SetPlayerDataNot", RpcTarget.OthersBuffered, newData);

    public void SetPlayerDataReq(RoomMember target, PlayerData newData)
    {
        if (room != null && view != null) room.Rpc(view, "SetPlayerDataNot", target, newData);
    }

    public void SetSelectUnitReq(UnitData selectUnit, long totalPower) => SetSelectUnitReq(new SelectUnitData(selectUnit, totalPower));

    public void SetSelectUnitReq(SelectUnitData newData) => Pair("SetSelectUnitAck", "SetSelectUnitNot", RpcTarget.OthersBuffered, newData);

    public void SetReadyReq(PlayerState state) => SetReadyReq(new PlayerStateData(state));

    public void SetReadyReq(PlayerStateData newData) => Pair("SetReadyAck", "SetReadyNot", RpcTarget.Others, newData);

    public void SetRuneReq(int index, long uid) => SetRuneReq(index, AccountData.GetItem(uid));

    public void SetRuneReq(int index, ItemData? newData) => SetRuneReq(new PlayerRuneData(index, newData));

    public void SetRuneReq(PlayerRuneData newData) => Pair("SetRuneAck", "SetRuneNot", RpcTarget.Others, newData);

    public void SetLoadingReq(PlayerState state) => SetLoadingReq(new PlayerStateData(state));

    public void SetLoadingReq(PlayerStateData newData) => Pair("SetLoadingAck", "SetLoadingNot", RpcTarget.Others, newData);

    public void SetSkillReq(WorldmapSkillEquipInfo? info) => SetSkillReq(new PlayerSkillData(info));

    public void SetSkillReq(PlayerSkillData newData) => Pair("SetSkillAck", "SetSkillNot", RpcTarget.Others, newData);

    public void EmoticonChatReq(Defines.EmoticonType type) => EmoticonChatReq(new EmoticonChatData(type));

    public void EmoticonChatReq(EmoticonChatData newData)
    {
        if (room != null && view != null && room.InRoom) room.Rpc(view, "EmoticonChatNot", RpcTarget.All, newData);
        else EmoticonChatNot(newData);
    }

    /// <summary>The acknowledgement to this client (it runs inside the call), then the notice to the others.</summary>
    void Pair(string ack, string notice, RpcTarget others, object record)
    {
        if (room == null || view == null || !room.InRoom || room.LocalPlayer == null)
        {
            RunHere(ack, record);
            return;
        }

        // The notice goes only when the record writes; a record that does not write goes nowhere.
        if (room.Rpc(view, ack, room.LocalPlayer, record)) room.Rpc(view, notice, others, record);
    }

    void RunHere(string ack, object record)
    {
        switch (ack)
        {
            case "SetPlayerDataAck": SetPlayerDataAck((PlayerData)record); break;
            case "SetSelectUnitAck": SetSelectUnitAck((SelectUnitData)record); break;
            case "SetReadyAck": SetReadyAck((PlayerStateData)record); break;
            case "SetRuneAck": SetRuneAck((PlayerRuneData)record); break;
            case "SetLoadingAck": SetLoadingAck((PlayerStateData)record); break;
            case "SetSkillAck": SetSkillAck((PlayerSkillData)record); break;
        }
    }

    // ----- Handlers -----

    /// <summary>True when the record names its sender's own account; a peer may speak only for itself.</summary>
    bool FromItsOwner(long accountID, RoomCallInfo info, string method)
    {
        if (info.Sender == null && info.View == null) return true;
        if (info.SenderUserId == accountID.ToString(System.Globalization.CultureInfo.InvariantCulture)) return true;
        Log($"Raid room: {method} for account {accountID} from {info.Sender?.ToString() ?? "an unknown actor"} dropped");
        return false;
    }

    [RoomCall] void SetPlayerDataAck(PlayerData data, RoomCallInfo info = default) => PlayerDataIn(data, info, OnPlayerDataAck, nameof(SetPlayerDataAck));
    [RoomCall] void SetPlayerDataNot(PlayerData data, RoomCallInfo info = default) => PlayerDataIn(data, info, OnPlayerDataNot, nameof(SetPlayerDataNot));

    void PlayerDataIn(PlayerData data, RoomCallInfo info, Subject<PlayerData> subject, string method)
    {
        if (!FromItsOwner(data.AccountID, info, method)) return;
        _dicPlayerData[data.AccountID] = data;
        subject.OnNext(data);
    }

    [RoomCall] void SetSelectUnitAck(SelectUnitData data, RoomCallInfo info = default) => SelectUnitIn(data, info, OnSelectUnitDataAck, nameof(SetSelectUnitAck));
    [RoomCall] void SetSelectUnitNot(SelectUnitData data, RoomCallInfo info = default) => SelectUnitIn(data, info, OnSelectUnitDataNot, nameof(SetSelectUnitNot));

    void SelectUnitIn(SelectUnitData data, RoomCallInfo info, Subject<SelectUnitData> subject, string method)
    {
        if (!FromItsOwner(data.AccountID, info, method)) return;
        if (_dicPlayerData.TryGetValue(data.AccountID, out var entry) && data.SelectUnit != null)
        {
            entry.Unit = data.SelectUnit;
            entry.totalPower = data.TotalPower;
            entry.SelectUnit = data.SelectUnit.UnitID;
            entry.SelectCostumeType = data.SelectCostumeType;
        }

        subject.OnNext(data);
    }

    [RoomCall] void SetReadyAck(PlayerStateData data, RoomCallInfo info = default) => StateIn(data, info, OnReadyDataAck, nameof(SetReadyAck));
    [RoomCall] void SetReadyNot(PlayerStateData data, RoomCallInfo info = default) => StateIn(data, info, OnReadyDataNot, nameof(SetReadyNot));
    [RoomCall] void SetLoadingAck(PlayerStateData data, RoomCallInfo info = default) => StateIn(data, info, OnLoadingDataAck, nameof(SetLoadingAck));
    [RoomCall] void SetLoadingNot(PlayerStateData data, RoomCallInfo info = default) => StateIn(data, info, OnLoadingDataNot, nameof(SetLoadingNot));

    void StateIn(PlayerStateData data, RoomCallInfo info, Subject<PlayerStateData> subject, string method)
    {
        if (!FromItsOwner(data.AccountID, info, method)) return;
        if (data.State > PlayerState.Wave1_InitComplete)
        {
            Log($"Raid room: {method} with state {(byte)data.State} from {info.Sender} dropped");
            return;
        }

        if (_dicPlayerData.TryGetValue(data.AccountID, out var entry)) entry.State = (byte)data.State;
        subject.OnNext(data);
    }

    [RoomCall] void SetRuneAck(PlayerRuneData data, RoomCallInfo info = default) => RuneIn(data, info, OnRuneDataAck, nameof(SetRuneAck));
    [RoomCall] void SetRuneNot(PlayerRuneData data, RoomCallInfo info = default) => RuneIn(data, info, OnRuneDataNot, nameof(SetRuneNot));

    void RuneIn(PlayerRuneData data, RoomCallInfo info, Subject<PlayerRuneData> subject, string method)
    {
        if (!FromItsOwner(data.AccountID, info, method)) return;
        if (data.ChangeIndex is < 0 or >= PlayerData.RuneSlots)
        {
            Log($"Raid room: {method} for slot {data.ChangeIndex} from {info.Sender} dropped");
            return;
        }

        if (_dicPlayerData.TryGetValue(data.AccountID, out var entry))
        {
            var runes = entry.Runes;
            // A peer's profile may have come with fewer slots; the table always holds all six.
            if (runes.Length < PlayerData.RuneSlots) Array.Resize(ref runes, PlayerData.RuneSlots);
            runes[data.ChangeIndex] = data.RuneData;
            entry.Runes = runes;
        }

        subject.OnNext(data);
    }

    [RoomCall] void SetSkillAck(PlayerSkillData data, RoomCallInfo info = default) => SkillIn(data, info, OnSkillDataAck, nameof(SetSkillAck));
    [RoomCall] void SetSkillNot(PlayerSkillData data, RoomCallInfo info = default) => SkillIn(data, info, OnSkillDataNot, nameof(SetSkillNot));

    void SkillIn(PlayerSkillData data, RoomCallInfo info, Subject<PlayerSkillData> subject, string method)
    {
        if (!FromItsOwner(data.AccountID, info, method)) return;
        if (_dicPlayerData.TryGetValue(data.AccountID, out var entry))
        {
            Debug.Log($"{data.skillSlot1} {data.skillSlot2} {data.skillSlot3}");
            entry.skillSlot1 = data.skillSlot1;
            entry.skillSlot2 = data.skillSlot2;
            entry.skillSlot3 = data.skillSlot3;
        }

        subject.OnNext(data);
    }

    [RoomCall]
    void EmoticonChatNot(EmoticonChatData data, RoomCallInfo info = default)
    {
        if (!FromItsOwner(data.AccountID, info, nameof(EmoticonChatNot))) return;
        OnEmoticonChatNot.OnNext(data);
    }

    // ----- Barriers -----

    bool Every(Func<PlayerState, bool> passes) => _dicPlayerData.Values.All(entry => passes((PlayerState)entry.State));

    public bool AllPlayerReady() => Every(state => state == PlayerState.Ready);
    public bool AllPlayerSceneLoad() => Every(state => state >= PlayerState.SceneLoadComplete);
    public bool AllPlayerCharLoadComplete() => Every(state => state >= PlayerState.PlayerCharLoadComplete);
    public bool AllPetCharLoadComplete() => Every(state => state >= PlayerState.PetLoadComplete);
    public bool AllGameController() => Every(state => state >= PlayerState.GameController);
    public bool AllStartCountController() => Every(state => state >= PlayerState.StartController);
    public bool AllPlayerStatPower() => Every(state => state >= PlayerState.PlayerStatPower);
    public bool AllPlayerLoad() => Every(state => state >= PlayerState.LoadComplete);

    /// <summary>Also true at once when fewer than two are in the room: nobody is left to wait for.</summary>
    public bool AllPlayerWave1InitComplete() =>
        (room == null ? _dicPlayerData.Count : room.Members.Count) < 2 || Every(state => state >= PlayerState.Wave1_InitComplete);

    // ----- Room properties -----

    public T GetRoomProperty<T>(string key, T defaultValue) =>
        _dicRoomProperty.TryGetValue(key, out var property) && property.Data is T value ? value : defaultValue;

    /// <summary>Asks the room to set a property; only the master sends, and its own copy changes when the room reports it.</summary>
    public void SetRoomProperty<T>(string key, T value)
    {
        if (room == null || !room.IsMasterClient) return;
        room.SetRoomProperties(new Dictionary<string, object?> { [key] = value });
    }

    public void SetRoomProperty<T>(string key, T value, bool isUpdate)
    {
        _dicRoomProperty[key] = new RoomProperty { Data = value, HasUpdate = true };
        if (key == ROOM_COUNTDOWN_KEY && value is int seconds) OnCountDown.OnNext(seconds);
    }

    /// <summary>Merges the room's report of changed properties, before anyone else hears of it.</summary>
    public void RoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed)
    {
        foreach (var (key, value) in changed) SetRoomProperty(key, value, true);
    }

    // ----- Countdown -----

    public void StartCountDown(int sec)
    {
        if (room == null || !room.IsConnected || !room.IsMasterClient) return;
        if (_onUpdateCountDown != null)
        {
            Debug.Log("Executing CountDown..");
            return;
        }

        _onUpdateCountDown = new RaidCountDown(sec, room.ServerTimestamp);
        CountDownStep();
    }

    public void StopCountDown() => _onUpdateCountDown = null;

    /// <summary>Once a physics step: publishes each new value of the countdown to the room, and 0 when it ends.</summary>
    public void CountDownStep()
    {
        if (_onUpdateCountDown is not { IsEnded: false } countDown || room == null) return;
        if (countDown.Tick(room.ServerTimestamp) is { } left) SetRoomProperty(ROOM_COUNTDOWN_KEY, left);
        else if (countDown.IsEnded) SetRoomProperty(ROOM_COUNTDOWN_KEY, 0);
    }

    /// <summary>Removes the member who left, found by nickname (nicknames are unique), so the barriers wait only for those still here.</summary>
    public void SetLeftPlayerRemoveAt1WaveInit(RoomMember leftPlayer)
    {
        foreach (var (accountID, data) in _dicPlayerData)
        {
            if (data.NickName != leftPlayer.NickName) continue;
            _dicPlayerData.Remove(accountID);
            return;
        }
    }
}
