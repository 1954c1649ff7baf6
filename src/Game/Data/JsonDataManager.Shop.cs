namespace Game.Data;

// Shop entries, their contents and prices, monthly packages, season passes and gacha boxes.
public sealed partial class JsonDataManager
{
    readonly List<ShopInfoScript> listShopInfoScript = [];
    public void LoadScriptShopInfo() => Table<ShopInfoScript>().Load();
    public void ClearShopInfo() => listShopInfoScript.Clear();
    public ShopInfoScript? GetShopInfoScript(Predicate<ShopInfoScript> match) => listShopInfoScript.Find(match);
    public List<ShopInfoScript> GetShopInfoScriptList => listShopInfoScript;

    readonly List<GoodsRewardGroupScript> listGoodsRewardGroupScript = [];
    public void LoadScriptGoodsRewardGroup() => Table<GoodsRewardGroupScript>().Load();
    public void ClearGoodsRewardGroup() => listGoodsRewardGroupScript.Clear();
    public GoodsRewardGroupScript? GetGoodsRewardGroupScript(Predicate<GoodsRewardGroupScript> match) => listGoodsRewardGroupScript.Find(match);
    public List<GoodsRewardGroupScript> GetGoodsRewardGroupScriptList => listGoodsRewardGroupScript;

    readonly List<ShopMonthlyGroupScript> listShopMonthlyGroupScript = [];
    public void LoadScriptShopMonthlyGroup() => Table<ShopMonthlyGroupScript>().Load();
    public void ClearShopMonthlyGroup() => listShopMonthlyGroupScript.Clear();
    public ShopMonthlyGroupScript? GetShopMonthlyGroupScript(Predicate<ShopMonthlyGroupScript> match) => listShopMonthlyGroupScript.Find(match);
    public List<ShopMonthlyGroupScript> GetShopMonthlyGroupScriptList => listShopMonthlyGroupScript;

    readonly List<ShopPassGroupScript> listShopPassGroupScript = [];
    public void LoadScriptShopPassGroup() => Table<ShopPassGroupScript>().Load();
    public void ClearShopPassGroup() => listShopPassGroupScript.Clear();
    public ShopPassGroupScript? GetShopPassGroupScript(Predicate<ShopPassGroupScript> match) => listShopPassGroupScript.Find(match);
    public List<ShopPassGroupScript> GetShopPassGroupScriptList => listShopPassGroupScript;

    readonly List<ShopGachaGroupScript> listShopGachaGroupScript = [];
    public void LoadScriptShopGachaGroup() => Table<ShopGachaGroupScript>().Load();
    public void ClearShopGachaGroup() => listShopGachaGroupScript.Clear();
    public ShopGachaGroupScript? GetShopGachaGroupScript(Predicate<ShopGachaGroupScript> match) => listShopGachaGroupScript.Find(match);
    public List<ShopGachaGroupScript> GetShopGachaGroupScriptList => listShopGachaGroupScript;

    readonly List<ShopGachaGroupInfoScript> listShopGachaGroupInfoScript = [];
    public void LoadScriptShopGachaGroupInfo() => Table<ShopGachaGroupInfoScript>().Load();
    public void ClearShopGachaGroupInfo() => listShopGachaGroupInfoScript.Clear();
    public ShopGachaGroupInfoScript? GetShopGachaGroupInfoScript(Predicate<ShopGachaGroupInfoScript> match) => listShopGachaGroupInfoScript.Find(match);
    public List<ShopGachaGroupInfoScript> GetShopGachaGroupInfoScriptList => listShopGachaGroupInfoScript;

    readonly List<GoodsInGameCostScript> listGoodsInGameCostScript = [];
    public void LoadScriptGoodsInGameCost() => Table<GoodsInGameCostScript>().Load();
    public void ClearGoodsInGameCost() => listGoodsInGameCostScript.Clear();
    public GoodsInGameCostScript? GetGoodsInGameCostScript(Predicate<GoodsInGameCostScript> match) => listGoodsInGameCostScript.Find(match);
    public List<GoodsInGameCostScript> GetGoodsInGameCostScriptList => listGoodsInGameCostScript;

    readonly List<GoodsIncreaseCostScript> listGoodsIncreaseCostScript = [];
    public void LoadScriptGoodsIncreaseCost() => Table<GoodsIncreaseCostScript>().Load();
    public void ClearGoodsIncreaseCost() => listGoodsIncreaseCostScript.Clear();
    public GoodsIncreaseCostScript? GetGoodsIncreaseCostScript(Predicate<GoodsIncreaseCostScript> match) => listGoodsIncreaseCostScript.Find(match);
    public List<GoodsIncreaseCostScript> GetGoodsIncreaseCostScriptList => listGoodsIncreaseCostScript;

    readonly List<GoodsAdCostScript> listGoodsAdCostScript = [];
    public void LoadScriptGoodsAdCost() => Table<GoodsAdCostScript>().Load();
    public void ClearGoodsAdCost() => listGoodsAdCostScript.Clear();
    public GoodsAdCostScript? GetGoodsAdCostScript(Predicate<GoodsAdCostScript> match) => listGoodsAdCostScript.Find(match);
    public List<GoodsAdCostScript> GetGoodsAdCostScriptList => listGoodsAdCostScript;

    readonly List<PeriodGoodsScript> listPeriodGoodsScript = [];
    public void LoadScriptPeriodGoods() => Table<PeriodGoodsScript>().Load();
    public void ClearPeriodGoods() => listPeriodGoodsScript.Clear();
    public PeriodGoodsScript? GetPeriodGoodsScript(Predicate<PeriodGoodsScript> match) => listPeriodGoodsScript.Find(match);
    public List<PeriodGoodsScript> GetPeriodGoodsScriptList => listPeriodGoodsScript;

    readonly List<SubscribeRewardScript> listSubscribeRewardScript = [];
    public void LoadScriptSubscribeReward() => Table<SubscribeRewardScript>().Load();
    public void ClearSubscribeReward() => listSubscribeRewardScript.Clear();
    public SubscribeRewardScript? GetSubscribeRewardScript(Predicate<SubscribeRewardScript> match) => listSubscribeRewardScript.Find(match);
    public List<SubscribeRewardScript> GetSubscribeRewardScriptList => listSubscribeRewardScript;

    // Pass group to the index of its last step; an entry is made once and never changed, even by a reload.
    Dictionary<int, int>? _dicPassGroupLastRewardIndex;

    /// <summary>A new list of the contents of one shop entry, in display order.</summary>
    public List<GoodsRewardGroupScript> GetGoodsRewardGroupScripts(int goodsID)
        => listGoodsRewardGroupScript.FindAll(row => row.goodsID == goodsID);

    /// <summary>A new list of the daily rewards of one monthly package.</summary>
    public List<ShopMonthlyGroupScript> GetMonthlyGroupScripts(int monthlyGroup)
        => listShopMonthlyGroupScript.FindAll(row => row.monthlyGroup == monthlyGroup);

    /// <summary>A new list of the steps of one season pass, in table order; callers may sort it.</summary>
    public List<ShopPassGroupScript> GetPassGroupScripts(int passGroup)
        => listShopPassGroupScript.FindAll(row => row.passGroup == passGroup);

    /// <summary>
    /// The largest step index of a pass, remembered once found. A pass without steps gives 0 and is looked up again
    /// on the next call, so a table filled later still answers.
    /// </summary>
    public int GetPassGroupLastRewardIndex(int passGroup)
    {
        _dicPassGroupLastRewardIndex ??= new Dictionary<int, int>();
        if (_dicPassGroupLastRewardIndex.TryGetValue(passGroup, out int known)) return known;
        int last = -1;
        foreach (var row in GetPassGroupScripts(passGroup))
            if (row.rewardIndex > last) last = row.rewardIndex;
        if (last < 0) return 0;
        _dicPassGroupLastRewardIndex[passGroup] = last;
        return last;
    }

    /// <summary>A new list of the prize grades of one gacha box.</summary>
    public List<ShopGachaGroupScript> GetGachaGroupScripts(int gachaGroup)
        => listShopGachaGroupScript.FindAll(row => row.gachaGroup == gachaGroup);

    /// <summary>The lowest prize grade of the rows; <see cref="int.MaxValue"/> for none.</summary>
    public int GetGradeGachaGroupMinimum(List<ShopGachaGroupScript> rows)
    {
        int min = int.MaxValue;
        foreach (var row in rows)
            if (row.rewardGrade < min) min = row.rewardGrade;
        return min;
    }

    /// <summary>The highest prize grade of the rows; <see cref="int.MinValue"/> for none.</summary>
    public int GetGradeGachaGroupMaximum(List<ShopGachaGroupScript> rows)
    {
        int max = int.MinValue;
        foreach (var row in rows)
            if (row.rewardGrade > max) max = row.rewardGrade;
        return max;
    }
}
