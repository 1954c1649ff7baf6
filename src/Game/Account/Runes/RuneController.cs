using System.Text.Json;
using Protocol;
using Game.Data;
using Game.Framework;

namespace Game.Account.Runes;

/// <summary>
/// The working rune inventory, built from the account mirror: every rune record, the effect object of each worn and
/// owned rune, the six wear slots, the summed stats of the worn runes, the "new" marks and the owned-list order. The
/// server owns the loadout: a change is requested through the callbacks and applied only when its acknowledgement
/// arrives. Made by the inventory manager and replaced with it; <see cref="Dispose"/> ends its hub subscriptions.
/// </summary>
public partial class RuneController : IDisposable
{
    public const int WEAR_MAX_COUNT = 6;

    public List<ItemInfoData> allItemInfoDataList = [];
    public Item?[] wearItemArr = new Item?[WEAR_MAX_COUNT];
    public List<Item> possessionItemList = [];
    public Enums.ItemSortType possessionSortType = Enums.ItemSortType.Class_DescendingOrder;
    public Item? TrialRune;
    public readonly RuneMountingInfo runeMountingInfo = new();
    public readonly CharInfoData runeEquipInfoData = new();
    public NewIconCodeIDGroup newIconCodeIDGroup = new();
    public long[] wearCodeIDArr = new long[WEAR_MAX_COUNT];

    public Action<Item, int>? addCreateRuneCallback;
    public Action<long, int>? possessionToWearCallback;
    public Action<long, int>? wearToPossessionCallback;
    public Action<Item?[], List<Item>>? itemUIChangedCallback;

    readonly CompositeDisposable hubSubscriptions = new();

    public List<ItemInfoData> AllItemInfoDataList => allItemInfoDataList;
    public Item?[] WearItemArr => wearItemArr;
    public List<Item> PossessionItemList => possessionItemList;
    public Enums.ItemSortType PossessionSortType => possessionSortType;
    public RuneMountingInfo RuneMountingInfo => runeMountingInfo;
    public long[] WearCodeIDArr => wearCodeIDArr;

    /// <summary>The live new-mark list; the rune page keeps a reference to it.</summary>
    public List<long> NewIconCodeIDGroupData => newIconCodeIDGroup.data;

    /// <summary>The summed worn-rune stats; the hero's stat model shares this very record.</summary>
    public CharInfoData GetRuneEquipInfoData() => runeEquipInfoData;

    /// <summary>Builds the inventory from the account mirror and starts following the loadout and sale acknowledgements.</summary>
    public void Init()
    {
        Array.Clear(wearItemArr);
        possessionItemList.Clear();
        LoadNewIcons();
        LoadLoadout();
        allItemInfoDataList = AccountData.GetRunes().Select(rune => new ItemInfoData(rune)).ToList();
        foreach (var record in allItemInfoDataList)
        {
            bool worn = false;
            for (int slot = 0; slot < WEAR_MAX_COUNT; slot++)
            {
                if (wearCodeIDArr[slot] != record.ItemUID) continue;
                CreateWornItem(record, slot);
                worn = true;
            }
            if (!worn) CreatePossessionItem(record);
        }
        LoadSortType();
        PossessionListSort(possessionSortType);
        CheckAllRuneCompose();
        SubscribeServer();
    }

    void LoadNewIcons()
    {
        string text = Prefs.GetString(SaveKey.NewIconCodeIDList, "");
        if (string.IsNullOrEmpty(text))
        {
            newIconCodeIDGroup = new NewIconCodeIDGroup();
            SaveNewIcons();
            return;
        }
        try
        {
            newIconCodeIDGroup = Json.FromObj<NewIconCodeIDGroup>(text) ?? new NewIconCodeIDGroup();
        }
        catch (FormatException e)
        {
            Debug.LogWarning($"Stored {SaveKey.NewIconCodeIDList} is unreadable ({e.Message}); starting with no new marks");
            newIconCodeIDGroup = new NewIconCodeIDGroup();
        }
        newIconCodeIDGroup.data ??= [];
    }

    void LoadLoadout()
    {
        var loadout = AccountData.GetRuneEquips();
        if (loadout == null)
        {
            loadout = new RuneEquipInfo { AccountID = AccountData.AccountID, ContentsType = 0 };
            AccountData.SetEquipRune(loadout);
        }
        wearCodeIDArr =
        [
            loadout.RuneEquipSlot1, loadout.RuneEquipSlot2, loadout.RuneEquipSlot3,
            loadout.RuneEquipSlot4, loadout.RuneEquipSlot5, loadout.RuneEquipSlot6,
        ];
    }

    void LoadSortType()
    {
        string text = Prefs.GetString(SaveKey.SortType, "");
        if (string.IsNullOrEmpty(text))
        {
            SaveSortType();
            return;
        }
        try
        {
            possessionSortType = JsonSerializer.Deserialize<Enums.ItemSortType>(text);
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"Stored {SaveKey.SortType} \"{text}\" is unreadable ({e.Message}); keeping {possessionSortType}");
        }
    }

    void SubscribeServer()
    {
        hubSubscriptions.Clear();
        hubSubscriptions.Add(AccountEvents.OnRuneEquip.Subscribe(SetChangeRuneEquipInfo));
        hubSubscriptions.Add(AccountEvents.OnRuneSell.Subscribe(OnRuneSell));
    }

    void OnRuneSell(List<long> uids)
    {
        foreach (long uid in uids) RemoveItem(uid);
        // A sold rune may have been one of a composable pair.
        CheckAllRuneCompose();
    }

    /// <summary>Ends the hub subscriptions; the inventory manager calls it when it replaces this controller.</summary>
    public void Dispose() => hubSubscriptions.Clear();

    // The effect object learns it is worn before it binds (its slot is still -1 then), and adds its part once in its slot.
    Item? CreateWornItem(ItemInfoData record, int slot)
    {
        var item = CreateItem(record);
        if (item == null) return null;
        item.SetIsWear(true);
        item.DataSetting(this);
        item.SetItemSlot(slot);
        wearItemArr[slot] = item;
        item.Mounting();
        return item;
    }

    Item? CreatePossessionItem(ItemInfoData record)
    {
        var item = CreateItem(record);
        if (item == null) return null;
        item.DataSetting(this);
        possessionItemList.Add(item);
        return item;
    }

    static Item? CreateItem(ItemInfoData record)
    {
        var item = RuneUtile.GetRuneConverter(record.RuneNameID);
        if (item == null)
        {
            Debug.LogWarning($"Rune {record.ItemUID} has id {record.ItemType}, which is no rune; left out of the inventory");
            return null;
        }
        item.SetItemInfoData(record);
        return item;
    }

    /// <summary>Applies one acknowledged slot change: the leaving rune first (with the stat update), then the entering one.</summary>
    public void SetChangeRuneEquipInfo(ChangeRuneEquipInfo info)
    {
        int slot = info.changeIndex;
        if (slot < 0 || slot >= WEAR_MAX_COUNT)
        {
            Debug.LogWarning($"Rune loadout change names slot {slot}, outside 0 to {WEAR_MAX_COUNT - 1}; ignored");
            return;
        }
        if (info.possessionUID > 0) TakeOff(slot);
        if (info.wearUID > 0) PutOn(slot, info.wearUID);
    }

    void TakeOff(int slot)
    {
        var item = wearItemArr[slot];
        wearItemArr[slot] = null;
        wearCodeIDArr[slot] = 0;
        if (item != null)
        {
            possessionItemList.Add(item);
            item.SetIsWear(false);
            item.UnMount();
            item.Init();
            item.SetItemSlot(-1);
        }
        runeMountingInfo.RemovePetNameArr(slot);
        WearRuneStatUpdate();
    }

    void PutOn(int slot, long uid)
    {
        var item = possessionItemList.Find(owned => owned.ItemInfoData.ItemUID == uid);
        if (item == null)
        {
            Debug.LogWarning($"Rune {uid} put on slot {slot} is not among the owned runes; the slot stays as it is");
            return;
        }
        wearItemArr[slot] = item;
        possessionItemList.Remove(item);
        item.SetIsWear(true);
        item.SetItemSlot(slot);
        wearCodeIDArr[slot] = uid;
        item.Mounting();
    }

    /// <summary>Equip request for an owned rune: reports its uid and the first free slot, -1 when all six are taken.</summary>
    public void PossessionToWear(long uid)
    {
        int slot = -1;
        for (int at = 0; at < WEAR_MAX_COUNT; at++)
        {
            var worn = wearItemArr[at];
            if (worn != null && worn.WearSlot >= 0) continue;
            slot = at;
            break;
        }
        OnPossessionToWearCallback(uid, slot);
    }

    /// <summary>
    /// Take-off or swap request for a worn rune: reports its slot with uid 0 (take off), or with its own uid for a
    /// swap (the swap guide shows), which the rune page replaces by the chosen owned rune.
    /// </summary>
    public void WearToPossession(long uid, bool swap)
    {
        for (int slot = 0; slot < WEAR_MAX_COUNT; slot++)
        {
            var worn = wearItemArr[slot];
            if (worn == null || worn.ItemInfoData.ItemUID != uid) continue;
            OnWearToPossessionCallback(swap ? uid : 0, slot);
            return;
        }
    }

    /// <summary>Returns every shared value the worn effects add to to neutral, then adds every worn effect's part again.</summary>
    public void WearRuneStatUpdate()
    {
        foreach (var item in WornItems()) item.Init();
        foreach (var item in WornItems()) item.Mounting();
    }

    IEnumerable<Item> WornItems()
    {
        for (int slot = 0; slot < WEAR_MAX_COUNT; slot++)
        {
            var item = wearItemArr[slot];
            if (item != null && item.WearSlot >= 0) yield return item;
        }
    }

    /// <summary>A rune new in the account mirror: recorded, owned, marked new; the list is not re-sorted.</summary>
    public void AddCreateRune(ItemData data)
    {
        var record = new ItemInfoData(data);
        allItemInfoDataList.Add(record);
        var item = CreatePossessionItem(record);
        AddNewIcon(record.ItemUID);
        SaveAllItemList();
        if (item != null) OnAddCreateRuneCallback(item, possessionItemList.Count);
    }

    public void RemoveItem(long uid)
    {
        var record = allItemInfoDataList.Find(held => held.ItemUID == uid);
        if (record == null)
        {
            if (Manager.IsLog) Debug.Log("Not Exits ItemInfoData");
            return;
        }
        RemoveItem(record, true);
    }

    /// <summary>
    /// Forgets a rune. A worn one only leaves its slot: its stats and the loadout copy stay until the stat update the
    /// composition result runs next.
    /// </summary>
    public void RemoveItem(ItemInfoData record, bool isSave)
    {
        allItemInfoDataList.Remove(record);
        int wornSlot = Array.FindIndex(wearItemArr, item => item != null && item.IsWear && item.ItemInfoData.ItemUID == record.ItemUID);
        if (wornSlot >= 0) wearItemArr[wornSlot] = null;
        else
        {
            int owned = possessionItemList.FindIndex(item => item.ItemInfoData.ItemUID == record.ItemUID);
            if (owned >= 0) possessionItemList.RemoveAt(owned);
        }
        if (isSave) SaveAllItemList();
    }

    /// <summary>Replaces the record of the same rune (an enhance or lock result), then re-tests the compose badge.</summary>
    public void SetUpdateItemData(ItemInfoData newData)
    {
        int index = allItemInfoDataList.FindIndex(held => held.ItemUID == newData.ItemUID);
        if (index >= 0) allItemInfoDataList[index] = newData;
        else Debug.LogWarning($"Rune {newData.ItemUID} to update is not in the inventory; nothing replaced");
        CheckAllRuneCompose();
    }

    public void AddNewIcon(long uid)
    {
        newIconCodeIDGroup.data.Add(uid);
        SaveNewIcons();
    }

    public void AllRemoveNewIcon()
    {
        if (newIconCodeIDGroup.data.Count == 0) return;
        newIconCodeIDGroup.data.Clear();
        SaveNewIcons();
    }

    /// <summary>Compose request: the result rune and the materials in order; the gold is the server's to take.</summary>
    public void ItemCompose(Item item, Item[] materials, int needGold)
    {
        var materialUIDs = materials.Select(material => material.ItemInfoData.ItemUID).ToList();
        InventoryManager.SendItemRequest("RuneTranscendReq", requests => requests.RuneCompose(item.ItemInfoData.ItemUID, materialUIDs));
    }

    public void GameModeMount(Enums.GameMode mode)
    {
        foreach (var item in WornItems()) item.GameModeMount(mode);
    }

    public void GameModeUnMount(Enums.GameMode mode)
    {
        foreach (var item in WornItems()) item.GameModeUnMount(mode);
    }

    public void CheckAllRuneCompose() => MiniAlarm.Check(Defines.AlarmType.RuneCompose, IsExistRuneCompose());

    /// <summary>True when two unlocked copies of one rune, of one composable class, are both at that class's top level.</summary>
    public bool IsExistRuneCompose()
    {
        var candidates = allItemInfoDataList.Where(IsComposeCandidate).ToList();
        return candidates.Any(candidate => IsExistRuneCompose(candidate, candidates));
    }

    public bool IsExistRuneCompose(ItemInfoData target, List<ItemInfoData> list)
    {
        if (!IsComposeCandidate(target)) return false;
        return list.Any(other => other.ItemUID != target.ItemUID && other.ItemType == target.ItemType && other.RuneClass == target.RuneClass);
    }

    // Only classes below the composition top count: the compose screens refuse Epic and Special runes, so a pair of
    // them must not light a badge that leads nowhere.
    static bool IsComposeCandidate(ItemInfoData record) =>
        record.RuneClass >= Enums.RuneClass.Common && record.RuneClass < RuneUtile.GetUpgradeMaxClass()
        && record.ReinforceLevel == RuneUtile.GetRuneClassMaxLevel(record.RuneClass)
        && !record.Lock;

    void SaveNewIcons() => Prefs.SetString(SaveKey.NewIconCodeIDList, Json.ToObj(newIconCodeIDGroup));

    // The engine's writer takes only records at the top level, so the bare enumeration value goes through the plain
    // JSON writer: its number, read back by the plain reader.
    void SaveSortType() => Prefs.SetString(SaveKey.SortType, JsonSerializer.Serialize(possessionSortType));

    void SaveAllItemList() => Prefs.SetString(SaveKey.AllItemList, Json.ToList(allItemInfoDataList));
}
