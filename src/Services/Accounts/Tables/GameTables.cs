using System.Text.Json;
using Protocol;
using Protocol.Tables;

namespace Services.Accounts.Tables;

/// <summary>
/// The data tables the game server reads: the client's own JSON tables, copied beside the binary from the same
/// source the content bundles are packed from, read into the rows the client reads them into (Protocol.Tables) by
/// the client's rules (<see cref="TableJson"/>), so server and client judge by the same rows. Loaded and checked
/// once at start; a missing or broken table stops the start with its name.
/// </summary>
internal sealed class GameTables
{
    private GameTables()
    {
    }

    public IReadOnlyList<StartgamerewardScript> StartRewards { get; private init; } = [];

    public IReadOnlyDictionary<Defines.ConstDefType, long> Constants { get; private init; }
        = new Dictionary<Defines.ConstDefType, long>();

    public IReadOnlyList<ItemRefreshInfoScript> ItemRefresh { get; private init; } = [];

    public IReadOnlyList<EventHotTimeScript> HotTimes { get; private init; } = [];

    public IReadOnlyList<MissionInfoScript> Missions { get; private init; } = [];

    public IReadOnlyDictionary<long, RuneInfoDataScript<int, int>> Runes { get; private init; } = new Dictionary<long, RuneInfoDataScript<int, int>>();

    public IReadOnlyList<RunebookInfoScript> RuneBooks { get; private init; } = [];

    public IReadOnlyList<UserLevelScript> UserLevels { get; private init; } = [];

    public IReadOnlyDictionary<long, CostumeInfoDataScript<int>> Costumes { get; private init; } = new Dictionary<long, CostumeInfoDataScript<int>>();

    public ItemRefreshInfoScript Stamina { get; private init; } = new();

    /// <summary>Sale gold and the like by rune class.</summary>
    public IReadOnlyDictionary<int, RuneTranscendScript> RuneClasses { get; private init; } = new Dictionary<int, RuneTranscendScript>();

    /// <summary>Gold of one enhance step by the level it starts from.</summary>
    public IReadOnlyDictionary<int, int> RuneUpgradeGold { get; private init; } = new Dictionary<int, int>();

    /// <summary>The composition of each rune piece kind, by the piece's item code.</summary>
    public IReadOnlyDictionary<long, RunePieceComposeScript> RunePieceComposes { get; private init; }
        = new Dictionary<long, RunePieceComposeScript>();

    /// <summary>The results a composition group draws from, in table order.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<RunepieceComposeGroupScript>> RunePieceGroups { get; private init; }
        = new Dictionary<int, IReadOnlyList<RunepieceComposeGroupScript>>();

    /// <summary>Gears for one research level-up, by grade and the level it starts from.</summary>
    public IReadOnlyDictionary<(int Grade, int Level), int> LabLevelUpCost { get; private init; }
        = new Dictionary<(int Grade, int Level), int>();

    /// <summary>The research level cap of each transcend step, step 0 first.</summary>
    public IReadOnlyList<int> LabTranscendCaps { get; private init; } = [];

    /// <summary>Chapters, their drops, the level-up skills and the hero's in-run levels.</summary>
    public ChapterTables Chapters { get; private init; } = null!;

    /// <summary>The contents of each shop entry by goods id, in table order.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<GoodsRewardRow>> GoodsRewards { get; private init; } = new Dictionary<int, IReadOnlyList<GoodsRewardRow>>();

    /// <summary>The game-currency prices by cost id.</summary>
    public IReadOnlyDictionary<int, GoodsCostRow> GoodsCosts { get; private init; } = new Dictionary<int, GoodsCostRow>();

    /// <summary>The grades each gacha group gives, with their weights, in table order.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<GachaGradeRow>> GachaGrades { get; private init; } = new Dictionary<int, IReadOnlyList<GachaGradeRow>>();

    /// <summary>The items of each grade of each gacha group, with their weights, in table order.</summary>
    public IReadOnlyDictionary<(int Group, int Grade), IReadOnlyList<GachaItemRow>> GachaItems { get; private init; }
        = new Dictionary<(int Group, int Grade), IReadOnlyList<GachaItemRow>>();

    /// <summary>The contents of each package's item box by box code, in table order.</summary>
    public IReadOnlyDictionary<long, IReadOnlyList<ItemBoxRow>> ItemBoxes { get; private init; } = new Dictionary<long, IReadOnlyList<ItemBoxRow>>();

    /// <summary>The gold that raises a status from each level, by level.</summary>
    public IReadOnlyDictionary<int, long> StatusLevelUpGold { get; private init; } = new Dictionary<int, long>();

    /// <summary>The world bosses in table order; the seasons take them in turn.</summary>
    public IReadOnlyList<int> WorldBosses { get; private init; } = [];

    /// <summary>The time bonus per minute by player level (row n for level n).</summary>
    public IReadOnlyList<HansDonutScript> TimeBonusRates { get; private init; } = [];

    /// <summary>Where the build copies the tables: <c>ServerTables</c> beside the binary.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "ServerTables");

    /// <summary>Reads and checks every table; throws <see cref="InvalidDataException"/> naming the first bad one.</summary>
    public static GameTables Load(string folder)
    {
        var runes = Read<RuneInfoDataScript<int, int>>(folder, "rune/RuneInfoData.json");
        var costumes = Read<CostumeInfoDataScript<int>>(folder, "costume/CostumeInfoData.json");
        var constants = Read<ConstValueScript>(folder, "config/constValue.json");
        var refresh = Read<ItemRefreshInfoScript>(folder, "item/itemRefreshInfo.json");
        var labCaps = Read<RarevazarRSTranscendScript>(folder, LabTranscendTable).OrderBy(row => row.transcend).ToList();
        var runeRows = Unique(runes, "rune/RuneInfoData.json", row => row.itemType, row => row);
        var tables = new GameTables
        {
            StartRewards = Read<StartgamerewardScript>(folder, "config/startgamereward.json"),
            Constants = Unique(constants, "config/constValue.json", row => row.type, row => row.value),
            ItemRefresh = refresh,
            HotTimes = Read<EventHotTimeScript>(folder, "event/eventHotTime.json"),
            Missions = Read<MissionInfoScript>(folder, "mission/missionInfo.json"),
            Runes = runeRows,
            RuneBooks = Read<RunebookInfoScript>(folder, "rune/runebookInfo.json"),
            UserLevels = Read<UserLevelScript>(folder, "user/userLevel.json"),
            Costumes = Unique(costumes, "costume/CostumeInfoData.json", row => row.ItemType, row => row),
            Stamina = refresh.FirstOrDefault(row => row.ItemType == StaminaItemType)
                ?? throw Broken("item/itemRefreshInfo.json", $"no row for the stamina item {StaminaItemType}"),
            RuneClasses = Unique(Read<RuneTranscendScript>(folder, "item/RuneTranscend.json"), "item/RuneTranscend.json",
                row => row.transcend, row => row),
            RuneUpgradeGold = Unique(Read<RuneUpgradeInfoDataScript>(folder, "rune/RuneUpgradeInfoData.json"),
                "rune/RuneUpgradeInfoData.json", row => row.level, row => row.upgradeGold),
            RunePieceComposes = Unique(Read<RunePieceComposeScript>(folder, PieceComposeTable), PieceComposeTable,
                row => row.RunePieceType, row => row),
            RunePieceGroups = Read<RunepieceComposeGroupScript>(folder, PieceGroupTable)
                .GroupBy(row => row.composeGroup)
                .ToDictionary(group => group.Key, group => (IReadOnlyList<RunepieceComposeGroupScript>)group.ToList()),
            LabLevelUpCost = Unique(Read<RarevazarRSLevelUpScript>(folder, "rarevazar/rarevazarRSLevelUp.json"),
                "rarevazar/rarevazarRSLevelUp.json", row => (row.grade, row.level), row => row.costCount),
            LabTranscendCaps = labCaps.Select(row => row.maxLevel).ToList(),
            Chapters = ChapterTables.Load(folder, runeRows),
            WorldBosses = Read<WorldbossInfoScript>(folder, WorldBossTable).Select(row => row.worldbossID).ToList(),
            GoodsRewards = Read<GoodsRewardRow>(folder, "shop/goodsRewardGroup.json")
                .GroupBy(row => row.goodsID)
                .ToDictionary(group => group.Key, group => (IReadOnlyList<GoodsRewardRow>)group.ToList()),
            GoodsCosts = Unique(Read<GoodsCostRow>(folder, "shop/goodsInGameCost.json"), "shop/goodsInGameCost.json",
                row => row.buyIngameCodeID, row => row),
            GachaGrades = Read<GachaGradeRow>(folder, "shop/shopGachaGroup.json")
                .GroupBy(row => row.gachaGroup)
                .ToDictionary(group => group.Key, group => (IReadOnlyList<GachaGradeRow>)group.ToList()),
            GachaItems = Read<GachaItemRow>(folder, "shop/shopGachaGroupInfo.json")
                .GroupBy(row => (row.gachaGroup, row.rewardGrade))
                .ToDictionary(group => group.Key, group => (IReadOnlyList<GachaItemRow>)group.ToList()),
            ItemBoxes = Read<ItemBoxRow>(folder, "item/itemBoxRewardInfo.json")
                .GroupBy(row => row.itemBoxID)
                .ToDictionary(group => group.Key, group => (IReadOnlyList<ItemBoxRow>)group.ToList()),
            StatusLevelUpGold = Unique(Read<StatusLevelRow>(folder, "world/WorldStatusInfoData.json"),
                "world/WorldStatusInfoData.json", row => row.Level, row => row.LevelUpGold),
            TimeBonusRates = Read<HansDonutScript>(folder, TimeBonusTable),
        };
        if (tables.TimeBonusRates.Count == 0 || tables.TimeBonusRates.Where((row, index) => row.userlevel != index + 1
                || row.goldPerMinute < 0 || row.userExpPerMinute < 0).Any())
        {
            throw Broken(TimeBonusTable, "the rows must serve levels 1, 2, 3 ... in order, with rates of 0 or more");
        }

        if (tables.WorldBosses.Count == 0 || tables.WorldBosses.Distinct().Count() != tables.WorldBosses.Count
            || tables.WorldBosses.Any(id => id <= 0))
        {
            throw Broken(WorldBossTable, "the world bosses need distinct positive ids, at least one");
        }

        if (labCaps.Count == 0 || labCaps.Where((row, step) => row.transcend != step).Any())
        {
            throw Broken(LabTranscendTable, "the steps must run 0, 1, 2 ... without a gap");
        }

        tables.Check();
        return tables;
    }

    public const long StaminaItemType = 1_002_000;

    private const string PieceComposeTable = "rune/RunePieceCompose.json";
    private const string PieceGroupTable = "rune/runepieceComposeGroup.json";
    private const string WorldBossTable = "worldboss/worldbossInfo.json";
    private const string LabTranscendTable = "rarevazar/rarevazarRSTranscend.json";
    private const string TimeBonusTable = "user/hansDonut.json";

    /// <summary>The time-bonus rates of a player level; levels beyond the table take its last row.</summary>
    public HansDonutScript TimeBonusRateOf(int level) => TimeBonusRates[Math.Clamp(level, 1, TimeBonusRates.Count) - 1];

    /// <summary>The boss of a world boss season (seasons count from 1).</summary>
    public int WorldBossOf(int season) => WorldBosses[(int)(((long)season - 1) % WorldBosses.Count + WorldBosses.Count) % WorldBosses.Count];

    public long Constant(Defines.ConstDefType type) => Constants.TryGetValue(type, out var value) ? value : 0;

    /// <summary>The level of an experience total: the first level whose threshold reaches it, else the top level.</summary>
    public int LevelOf(long exp)
    {
        foreach (var row in UserLevels)
        {
            if (row.userExp >= exp)
            {
                return row.userLevel;
            }
        }

        return UserLevels[^1].userLevel;
    }

    private void Check()
    {
        const string Kit = "config/startgamereward.json";
        foreach (var row in StartRewards)
        {
            if (row.value1 is <= 0 or > 1_000_000_000)
            {
                throw Broken(Kit, $"item {row.rewardType} has the count {row.value1}");
            }

            switch (ExtendedHelper.GetItemType(row.rewardType))
            {
                case Defines.ItemType.Rune when !Runes.ContainsKey(row.rewardType):
                    throw Broken(Kit, $"rune {row.rewardType} has no row in RuneInfoData");
                case Defines.ItemType.Costume when !Costumes.ContainsKey(row.rewardType):
                    throw Broken(Kit, $"costume {row.rewardType} has no row in CostumeInfoData");
                case Defines.ItemType.Unit when DefaultCostumeOf(ExtendedHelper.GetItemType2ID(row.rewardType)) is null:
                    throw Broken(Kit, $"hero {row.rewardType} comes without a costume of its own in the kit");
                case Defines.ItemType.OnlyClientItem or Defines.ItemType.Monthly or Defines.ItemType.Pass:
                    throw Broken(Kit, $"item {row.rewardType} is of a kind an account cannot start with");
                case var kind when !Enum.IsDefined(kind):
                    throw Broken(Kit, $"item {row.rewardType} is of no known kind");
            }
        }

        if (Stamina.ChargeMinute <= 0 || Stamina.ChargeCount <= 0 || Stamina.MaxCount <= 0)
        {
            throw Broken("item/itemRefreshInfo.json", "the stamina row needs a positive ChargeMinute, ChargeCount and MaxCount");
        }

        if (UserLevels.Count == 0)
        {
            throw Broken("user/userLevel.json", "no levels");
        }

        CheckRunePieces();

        if (HotTimes.GroupBy(row => row.rewardID).FirstOrDefault(group => group.Count() > 1) is { } twice)
        {
            throw Broken("event/eventHotTime.json", $"rewardID {twice.Key} appears twice (it is the event's id)");
        }

        foreach (var row in HotTimes)
        {
            if (row.startHour is < 0 or > 47 || row.endHour is < 0 or > 47
                || row.startMinute is < 0 or > 59 || row.endMinute is < 0 or > 59 || row.rewardCount <= 0)
            {
                throw Broken("event/eventHotTime.json", $"row {row.rewardID} has a time or count out of range");
            }

            if (!ItemGrants.IsCounted(row.rewardItemType))
            {
                throw Broken("event/eventHotTime.json", $"row {row.rewardID} rewards {row.rewardItemType}, which is not a counted item");
            }
        }
    }

    // A composition draws by weight among its group's rows, so a group must exist, weigh something and yield runes
    // the server knows: found at start rather than when a player spends pieces on it.
    private void CheckRunePieces()
    {
        foreach (var result in RunePieceGroups.Values.SelectMany(group => group))
        {
            if (!Runes.ContainsKey(result.resultItemType) || result.count is < 1 or > 10 || result.frequency < 0)
            {
                throw Broken(PieceGroupTable, $"group {result.composeGroup} yields {result.resultItemType} x{result.count} at weight {result.frequency}");
            }
        }

        foreach (var row in RunePieceComposes.Values)
        {
            if (ExtendedHelper.GetItemType(row.RunePieceType) != Defines.ItemType.RunePiece || row.needCount < 0)
            {
                throw Broken(PieceComposeTable, $"composition {row.composeID} needs a rune piece and a count of 0 or more");
            }

            if (!RunePieceGroups.TryGetValue(row.composeGroup, out var group))
            {
                throw Broken(PieceComposeTable, $"composition {row.composeID} names group {row.composeGroup}, which has no rows");
            }

            if (group.Sum(result => (long)result.frequency) <= 0)
            {
                throw Broken(PieceGroupTable, $"group {row.composeGroup} of composition {row.composeID} has no weight");
            }
        }
    }

    /// <summary>The kit costume that dresses hero <paramref name="unitId"/>: its default one (n = 0) when the kit has it.</summary>
    public long? DefaultCostumeOf(int unitId)
    {
        long? found = null;
        foreach (var row in StartRewards)
        {
            if (ExtendedHelper.GetItemType(row.rewardType) == Defines.ItemType.Costume
                && Costumes.TryGetValue(row.rewardType, out var costume) && costume.UnitType == unitId)
            {
                if (row.rewardType % 1000 == 0)
                {
                    return row.rewardType;
                }

                found ??= row.rewardType;
            }
        }

        return found;
    }

    internal static List<T> Read<T>(string folder, string relativePath)
    {
        var path = Path.Combine(folder, relativePath);
        if (!File.Exists(path))
        {
            throw Broken(relativePath, $"missing (looked in {folder})");
        }

        try
        {
            var rows = JsonSerializer.Deserialize<List<T?>>(File.ReadAllText(path), TableJson.Options);
            if (rows is null || rows.Any(row => row is null))
            {
                throw Broken(relativePath, "not an array of rows");
            }

            return rows!;
        }
        catch (JsonException e)
        {
            throw Broken(relativePath, e.Message);
        }
    }

    internal static Dictionary<TKey, TValue> Unique<TRow, TKey, TValue>(
        List<TRow> rows, string table, Func<TRow, TKey> key, Func<TRow, TValue> value)
        where TKey : notnull
    {
        var map = new Dictionary<TKey, TValue>();
        foreach (var row in rows)
        {
            if (!map.TryAdd(key(row), value(row)))
            {
                throw Broken(table, $"key {key(row)} appears twice");
            }
        }

        return map;
    }

    internal static InvalidDataException Broken(string table, string reason) => new($"Table {table}: {reason}.");
}
