using Game.Framework;

namespace Game.Account.Items;

/// <summary>
/// Owns the rune inventory, mirrors the account's gold and jewels for the lobby's displays, sends the enhance and sale
/// requests, and gives the local hero the stats of its worn runes. Created on first use (the title scene's first
/// entry into the lobby at the latest) and kept for the run; each later lobby entry rebuilds the rune inventory.
/// </summary>
public sealed partial class InventoryManager : SingletonManager<InventoryManager>
{
    public RuneController runeCtrl = new();
    public long gold;
    public long jewel;
    public Action<long>? goldUpdateCallback;
    public Action<long>? jewelUpdateCallback;
    public bool isUserSetting;

    public RuneController RuneCtrl => runeCtrl;
    public long Gold => gold;
    public long Jewel => jewel;

    /// <summary>Counts the rebuilds of <see cref="ResetInit"/>; what belongs to one inventory's run starts over with each.</summary>
    public int ResetCount { get; private set; }
    public bool IsUserSetting => isUserSetting;

    protected override void Awake()
    {
        ReadAccount();
        AccountData.OnRefreshGold.Subscribe(_ => SetGold(AccountData.GetGold())).AddTo(this);
        AccountData.OnRefreshCash.Subscribe(_ => SetJewel(AccountData.GetCash())).AddTo(this);
        AccountData.OnAddRune.Subscribe(item => runeCtrl.AddCreateRune(item)).AddTo(this);
    }

    protected override void OnDestroy() => runeCtrl.Dispose();

    void ReadAccount()
    {
        runeCtrl.Init();
        gold = AccountData.GetGold();
        jewel = AccountData.GetCash();
    }

    public void SetIsUserSetting(bool isUserSetting) => this.isUserSetting = isUserSetting;

    /// <summary>
    /// From the second lobby entry on: a fresh rune inventory from the account mirror and a fresh pet controller, the
    /// display callbacks cleared.
    /// Before the first entry has set the flag it does nothing.
    /// </summary>
    public void ResetInit()
    {
        if (!isUserSetting) return;
        runeCtrl.Dispose();
        runeCtrl = new RuneController();
        ResetCount++;
        goldUpdateCallback = null;
        jewelUpdateCallback = null;
        ReadAccount();
    }

    public void SetGold(long amount)
    {
        gold = amount;
        OnGoldUpdateCallback(amount);
    }

    public void SetJewel(long amount)
    {
        jewel = amount;
        OnJewelUpdateCallback(amount);
    }

    /// <summary>Adds to the jewels shown, never below 0, and keeps the count in the preference store.</summary>
    public void AddJewel(long amount)
    {
        jewel = Math.Max(0, jewel + amount);
        LibraryZ.PlayerPrefsX.SetLong(SaveKey.Jewel, jewel);
        OnJewelUpdateCallback(jewel);
    }

    public void OnGoldUpdateCallback(long amount) => goldUpdateCallback?.Invoke(amount);

    public void OnJewelUpdateCallback(long amount) => jewelUpdateCallback?.Invoke(amount);

    public void SetOnGoldUpdateCallback(Action<long>? callback) => goldUpdateCallback = callback;

    public void SetOnJewelUpdateCallback(Action<long>? callback) => jewelUpdateCallback = callback;

    /// <summary>Enhance request: one level, or as many as the gold allows when <paramref name="isAll"/>.</summary>
    public void RuneUpdate(Item item, bool isAll)
    {
        long uid = item.ItemInfoData.ItemUID;
        if (isAll) SendItemRequest("RuneMaxEnhanceReq", requests => requests.RuneAllUpgrade(uid));
        else SendItemRequest("RuneEnhanceReq", requests => requests.RuneUpgrade(uid));
    }

    /// <summary>Sale request for the runes in order; the inventory follows the acknowledgement.</summary>
    public void RuneSale(Item[] items)
    {
        var uids = items.Select(item => item.ItemInfoData.ItemUID).ToList();
        SendItemRequest("RuneSellReq", requests => requests.RuneSale(uids));
    }

    /// <summary>Hands a rune request to the installed sender, or logs it as dropped when none is installed.</summary>
    internal static void SendItemRequest(string name, Action<IItemRequests> send)
    {
        var requests = AccountSeams.ItemRequests;
        if (requests == null)
        {
            Debug.LogError($"{name} not sent: no game-server connection is installed");
            return;
        }
        send(requests);
    }

    /// <summary>The worn runes' play-mode parts come off when the local hero is removed.</summary>
    public void OutputRuneEquipInfoData() => runeCtrl.GameModeUnMount(AccountSeams.PlayState?.GameMode ?? Enums.GameMode.None);
}
