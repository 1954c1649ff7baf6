using Protocol;
using Game.Actors;
using Game.Data;
using Game.Framework;

namespace Game.Account.Stats;

/// <summary>
/// The player's account-wide stat bonuses: one record per source (world-map status levels, monster collections, the
/// selected woodbear, the research lab, rune books, chapter clears, owned costumes, the subscription club), summed
/// into <see cref="TotalStatus"/> and pushed into the stat model of the hero and of every live pet. Each source is
/// re-read by its own Apply operation; the acknowledgements that change a source re-apply it and refresh.
/// </summary>
public sealed partial class StatusManager : SingletonManager<StatusManager>
{
    public readonly StatusInfo worldStatus = new();
    public readonly StatusInfo monsterCollection = new();
    public readonly StatusInfo woodbear = new();
    public readonly StatusInfo rarevazar = new();
    public readonly StatusInfo runeCollection = new();
    public readonly StatusInfo clearBonus = new();
    public readonly StatusInfo costumeBonus = new();
    public readonly StatusInfo royalClubBonus = new();

    StatusInfo? totalStatus;
    readonly Dictionary<Defines.BuffType, int> playerStatusLevels = [];
    readonly Dictionary<int, int> monCollBuffStepCache = [];

    internal StatusSources sources = new();

    // The account whose bonuses the accumulating records hold; another account's must go before anything is added.
    long recordAccountID = -1;

    /// <summary>The sum of the eight sources, a new record on every refresh; none before the first.</summary>
    public StatusInfo? TotalStatus => totalStatus;

    /// <summary>The account's level of each world-map status, keyed by the buff it raises.</summary>
    public Dictionary<Defines.BuffType, int> PlayerStatusLevels => playerStatusLevels;

    /// <summary>Per collection group, the step whose bonus is on the record (0 = none).</summary>
    public Dictionary<int, int> MonCollBuffStepCache => monCollBuffStepCache;

    public override void CreateSingleton()
    {
        for (var type = Defines.StatusType.Status1; type <= Defines.StatusType.Status9; type++)
            playerStatusLevels.TryAdd(DataManager.StatusConvert(type), sources.GetStatusLevel(type));
        foreach (int group in sources.CollectionTableGroups()) monCollBuffStepCache.TryAdd(group, 0);
        recordAccountID = sources.AccountID;
    }

    /// <summary>Follows the acknowledgements that change a source, from creation on.</summary>
    protected override void Awake()
    {
        AccountEvents.OnUserStatusLevelUp.Subscribe(type => { ApplyWorldStatus(type); RefreshTotalStatus(); }).AddTo(this);
        AccountEvents.OnWorldmapCollectionChange.Subscribe(record => ApplyMonsterCollectionBonus(record.CollectionGroup)).AddTo(this);
        AccountEvents.OnWoodbearLevelup.Subscribe(_ => RefreshWith(ApplyWoodbearBonus)).AddTo(this);
        AccountEvents.OnSelectWoodbear.Subscribe(_ => RefreshWith(ApplyWoodbearBonus)).AddTo(this);
        AccountEvents.OnRarevazarLabLevelUp.Subscribe(OnLabChange).AddTo(this);
        AccountEvents.OnRarevazarLabGradeUp.Subscribe(OnLabChange).AddTo(this);
        AccountEvents.OnRarevazarLabTranscend.Subscribe(OnLabChange).AddTo(this);
        AccountEvents.OnRarevazarSelect.Subscribe(_ => RefreshWith(ApplyRarevazarBonus)).AddTo(this);
        AccountEvents.OnSelectCostume.Subscribe(_ => RefreshWith(ApplyCostumeBonus)).AddTo(this);
        AccountEvents.OnShopBuyInfo.Subscribe(_ => RefreshWith(ApplyCostumeBonus)).AddTo(this);
        AccountEvents.OnPostReward.Subscribe(_ => RefreshWith(ApplyCostumeBonus)).AddTo(this);
        AccountEvents.OnPostRewardAll.Subscribe(_ => RefreshWith(ApplyCostumeBonus)).AddTo(this);
    }

    public void ApplyAllStatus()
    {
        ApplyWorldStatus();
        ApplyMonsterCollectionBonus();
        ApplyRuneCollectionBonus();
        ApplyWoodbearBonus();
        ApplyRarevazarBonus();
        ApplyChapterClearBonus();
        ApplyCostumeBonus();
        ApplyRoyalClubBonus();
        RefreshTotalStatus();
    }

    public void ApplyWorldStatus()
    {
        for (var type = Defines.StatusType.Status1; type <= Defines.StatusType.Status9; type++) ApplyWorldStatus(type);
    }

    /// <summary>
    /// One status overwrites its own buff with the amount of its level. A level past the amount list (or below it)
    /// takes the nearest level the list has, with a warning: the server has a level the local tables do not.
    /// </summary>
    public void ApplyWorldStatus(Defines.StatusType type)
    {
        var buff = DataManager.StatusConvert(type);
        if (buff == Defines.BuffType.None) return;
        int level = sources.GetStatusLevel(type);
        playerStatusLevels[buff] = level;
        var amounts = sources.WorldStatusAmount(buff);
        if (amounts == null || amounts.Count == 0)
        {
            Debug.LogWarning($"StatusManager: no world-status amounts for {buff}");
            return;
        }
        int index = level;
        if (index < 0 || index >= amounts.Count)
        {
            index = Math.Clamp(level, 0, amounts.Count - 1);
            Debug.LogWarning($"StatusManager: world-status level {level} of {buff} is outside its {amounts.Count} amounts; using level {index}");
        }
        worldStatus.SetStatus(buff, amounts[index]);
    }

    public void ApplyMonsterCollectionBonus()
    {
        foreach (int group in sources.CollectionGroups()) ApplyMonsterCollectionBonus(group);
    }

    /// <summary>
    /// Puts on the bonus of the highest step the group's kill rate has reached, taking the previously applied step's
    /// bonus off first; refreshes the totals when the step changed. A repeated call with the same rate adds nothing.
    /// </summary>
    public void ApplyMonsterCollectionBonus(int collectionGroup)
    {
        ForgetAnotherAccount();
        var collRows = sources.CollectionRows(collectionGroup);
        var bonusRows = sources.CollectionBonusRows(collectionGroup);
        float sum = 0, total = 0;
        foreach (var row in collRows)
        {
            float kills = sources.MonsterKills(collectionGroup, row.monsterID);
            sum += row.collectionMaxCount;
            total += Math.Min(kills, row.collectionMaxCount);
        }
        // A group without monsters to collect has no rate; it can reach no step.
        if (sum <= 0) return;
        float rate = total / sum;

        WorldmapCollectionBuffScript? reached = null;
        foreach (var row in bonusRows)
        {
            if (rate < row.achievementRate && !Mathf.Approximately(rate, row.achievementRate)) break;
            reached = row;
        }
        monCollBuffStepCache.TryGetValue(collectionGroup, out int cachedStep);
        if (reached == null || reached.step == cachedStep) return;

        var old = FindStep(bonusRows, cachedStep);
        monsterCollection.AddStatus(reached.buffType, -(old == null ? 0 : (int)old.totalValue));
        monCollBuffStepCache[collectionGroup] = reached.step;
        monsterCollection.AddStatus(reached.buffType, (int)reached.totalValue);
        RefreshTotalStatus();
    }

    /// <summary>
    /// The selected woodbear's level bonus, and its max-level bonus at the top level. A level outside the woodbear's
    /// rows is logged: below 1 gives nothing, above the last row counts as the top level.
    /// </summary>
    public void ApplyWoodbearBonus()
    {
        woodbear.Clear();
        var type = sources.SelectWoodbear;
        if (type == Defines.WoodbearType.None) return;
        var typeRow = sources.WoodbearTypeInfo(type);
        var levelRows = sources.WoodbearLevelInfos(type);
        if (typeRow == null || levelRows.Count == 0)
        {
            Debug.LogWarning($"StatusManager: no woodbear rows for {type}");
            return;
        }
        int level = sources.SelectWoodbearLevel;
        if (level < 1)
        {
            Debug.LogWarning($"StatusManager: woodbear {type} at level {level} has no bonus");
            return;
        }
        if (level > levelRows.Count)
        {
            Debug.LogWarning($"StatusManager: woodbear {type} level {level} is past its {levelRows.Count} levels; using the top level");
            level = levelRows.Count;
        }
        woodbear.SetStatus(typeRow.levelBonusType, levelRows[level - 1].levelBonusAmount);
        if (level == levelRows.Count) woodbear.SetStatus(typeRow.maxLevelBonusType, typeRow.maxLevelBonusAmount);
    }

    /// <summary>Every lab data set's research value; the selected lab type's count double. Set, so a later set of the same buff wins.</summary>
    public void ApplyRarevazarBonus()
    {
        rarevazar.Clear();
        int selected = sources.SelectedRarevazarType;
        foreach (var set in sources.LabSets())
            rarevazar.SetStatus(set.effectType, set.rarevazarType == selected ? set.statusAmount * 2 : set.statusAmount);
    }

    public void ApplyRuneCollectionBonus()
    {
        runeCollection.Clear();
        foreach (var (buffType, buffAmount) in sources.ActiveRuneBooks()) runeCollection.AddStatus(buffType, buffAmount);
    }

    /// <summary>The bonus row of the chapter clear count; nothing without a row. Not cleared first: milestone buffs stay.</summary>
    public void ApplyChapterClearBonus()
    {
        ForgetAnotherAccount();
        var row = sources.ChapterClearBonus(sources.ChapterClearCount);
        if (row == null) return;
        clearBonus.SetStatus(row.buffType1, row.buffValue1);
        clearBonus.SetStatus(row.buffType2, row.buffValue2);
    }

    /// <summary>The bonus row of the owned costume count; nothing without a row. Not cleared first.</summary>
    public void ApplyCostumeBonus()
    {
        ForgetAnotherAccount();
        var row = sources.CostumeBonus(sources.CostumeCount);
        if (row == null) return;
        costumeBonus.SetStatus(row.buffType, row.buffValue);
    }

    /// <summary>Every bonus-buff row while the club is active; an inactive club takes its bonus off again.</summary>
    public void ApplyRoyalClubBonus()
    {
        if (!sources.IsRoyalActivate)
        {
            royalClubBonus.Clear();
            return;
        }
        foreach (var row in sources.RoyalClubRows) royalClubBonus.SetStatus(row.buffType, (int)row.buffValue);
    }

    /// <summary>Sums the sources into a new total and gives the hero and every live pet their parts of it.</summary>
    public void RefreshTotalStatus()
    {
        totalStatus = worldStatus + monsterCollection + woodbear + rarevazar + runeCollection + clearBonus + costumeBonus + royalClubBonus;

        AccountSeams.Fighters?.ApplyTotalStatus();
    }

    void OnLabChange(ResultData result)
    {
        sources.FollowLabItems(result);
        RefreshWith(ApplyRarevazarBonus);
    }

    void RefreshWith(Action apply)
    {
        apply();
        RefreshTotalStatus();
    }

    /// <summary>
    /// The collection, chapter-clear and costume records keep what earlier calls put on them, so when a different
    /// account is signed in than the one they were built for, they start over, and the step cache with them (it keeps
    /// its groups).
    /// </summary>
    void ForgetAnotherAccount()
    {
        long account = sources.AccountID;
        if (account == recordAccountID) return;
        recordAccountID = account;
        monsterCollection.Clear();
        clearBonus.Clear();
        costumeBonus.Clear();
        foreach (int group in monCollBuffStepCache.Keys.ToList()) monCollBuffStepCache[group] = 0;
    }

    static WorldmapCollectionBuffScript? FindStep(IReadOnlyList<WorldmapCollectionBuffScript> rows, int step)
    {
        foreach (var row in rows)
            if (row.step == step) return row;
        return null;
    }
}
