using Game;
using Protocol;
using static Game.Enums;

namespace Game.TestKit.Account;

/// <summary>
/// A headless host with a signed-in account, small rune tables of known rows, the badges at their first state and a
/// connection manager whose hub client sends on a <see cref="RecordingConnection"/>, so a test sees each request and
/// delivers its acknowledgement by name. The inventory is built on first use of <see cref="Inventory"/>.
/// </summary>
public class RuneTest : GameHostTest
{
    protected const long Me = 7001;
    protected const long GoldUID = 1;

    protected readonly RecordingConnection hub = new();
    protected readonly GameServerClient client;

    protected RuneTest() : this(attachClient: true) { }

    /// <summary>Without <paramref name="attachClient"/> the connection manager has no hub client, as before the first connect.</summary>
    protected RuneTest(bool attachClient)
    {
        Manager.SetMgrGroupObj();
        client = new GameObject("GameServer").AddComponent<GameServerClient>();
        client.HubInstance = hub;
        GameServerHubClient.InitGameServerCallBack(client);
        if (attachClient) GameServerManager.Inst.AttachClient(client);

        var data = DataManager.JsonData;
        Replace(data.GetRuneInfoDataScriptList,
            Info(RuneNameID.PlayerStat_EternalBlow, upgradable: true),
            Info(RuneNameID.PlayerStat_TreeHeart, upgradable: true),
            Info(RuneNameID.ETC_GoldWorld, upgradable: true),
            Info(RuneNameID.ETC_FragileProtection, upgradable: false),
            Info(RuneNameID.ETC_ChoiceFate, upgradable: false));
        Replace(data.GetRuneStatInfoDataScriptList,
            Stat(RuneNameID.PlayerStat_EternalBlow, RuneClass.Common, 10, 110),
            Stat(RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 100, 400),
            Stat(RuneNameID.PlayerStat_TreeHeart, RuneClass.Common, 50, 150),
            Stat(RuneNameID.ETC_GoldWorld, RuneClass.Common, 5, 15),
            Stat(RuneNameID.ETC_FragileProtection, RuneClass.Common, 0, 0),
            Stat(RuneNameID.ETC_ChoiceFate, RuneClass.Common, 0, 70));
        Replace(data.GetRuneUpgradeInfoDataScriptList,
            Enumerable.Range(0, 70).Select(level => new RuneUpgradeInfoDataScript { level = level, upgradeGold = 100 }).ToArray());
    }

    protected static InventoryManager Inventory => InventoryManager.Inst;

    protected static RuneController Runes => InventoryManager.Inst.RuneCtrl;

    /// <summary>
    /// Signs account <see cref="Me"/> in with these runes, the loadout (none when null) and the gold, then builds the
    /// inventory as the first lobby entry does.
    /// </summary>
    protected static void SignIn(ItemData[] runes, RuneEquipInfo? loadout = null, long gold = 1000)
    {
        var items = new List<ItemData> { new() { AccountID = Me, ItemUID = GoldUID, ItemType = ExtendedHelper.GetItemCoinTypeNum(Defines.ItemCoinType.Gold), ItemCount = gold } };
        items.AddRange(runes);
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = Me,
            accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice" },
            items = items,
            runeEquips = loadout == null ? [] : [loadout],
        });
        _ = InventoryManager.Inst;
    }

    protected static ItemData Rune(long uid, RuneNameID id, RuneClass runeClass = RuneClass.Common, int level = 0, bool isLock = false) => new()
    {
        AccountID = Me, ItemUID = uid, ItemType = (long)id, ItemCount = 1, transcend = (int)runeClass, itemLevel = level, isLock = isLock,
    };

    protected static RuneEquipInfo Loadout(params long[] slots) => new()
    {
        AccountID = Me,
        RuneEquipSlot1 = At(slots, 0), RuneEquipSlot2 = At(slots, 1), RuneEquipSlot3 = At(slots, 2),
        RuneEquipSlot4 = At(slots, 3), RuneEquipSlot5 = At(slots, 4), RuneEquipSlot6 = At(slots, 5),
    };

    static long At(long[] slots, int index) => index < slots.Length ? slots[index] : 0;

    /// <summary>The uid worn in each slot of the working inventory, 0 for an empty slot.</summary>
    protected static long[] WornUIDs() => Runes.WearItemArr.Select(item => item == null ? 0 : item.ItemInfoData.ItemUID).ToArray();

    protected static long[] OwnedUIDs() => Runes.PossessionItemList.Select(item => item.ItemInfoData.ItemUID).ToArray();

    /// <summary>The server answers the last loadout request with the loadout it was sent.</summary>
    protected void AcknowledgeLastEquip()
    {
        var sent = hub.Last<PRuneEquipReq>("RuneEquipReq").runeEquipInfo;
        hub.Deliver("RuneEquipAck", Errors.S_OK, new PRuneEquipAck { runeEquipInfo = sent });
    }

    protected static ItemIcon Icon(Item item, bool changeGuide = false)
    {
        var icon = new GameObject("ItemIcon").AddComponent<ItemIcon>();
        icon.SetIconData(item, null, ItemIcon.BtnType.None);
        icon.isChangeGuide = changeGuide;
        return icon;
    }

    static void Replace<T>(List<T> rows, params T[] with)
    {
        rows.Clear();
        rows.AddRange(with);
    }

    static RuneInfoDataScript Info(RuneNameID id, bool upgradable) => new() { itemType = (long)id, runeNameID = id, upgradeCheck = upgradable };

    static RuneStatInfoDataScript Stat(RuneNameID id, RuneClass runeClass, int min1, int max1) =>
        new() { runeNameID = id, runeClass = runeClass, minValue_1 = min1, maxValue_1 = max1, itemType = (long)id };
}
