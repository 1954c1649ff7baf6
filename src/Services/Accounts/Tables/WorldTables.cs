using System.Text.Json.Serialization;

namespace Services.Accounts.Tables;

/// <summary>A field of a world (table <c>world/WorldInfoData</c>).</summary>
internal sealed class WorldFieldRow
{
    [JsonPropertyName("worldNumber")]
    public int World;
    [JsonPropertyName("fieldNumber")]
    public int Field;
}

/// <summary>The chapter and difficulty that open a field (table <c>worldmap/worldmapInfo</c>).</summary>
internal sealed class WorldUnlockRow
{
    [JsonPropertyName("worldmapID")]
    public int World;
    [JsonPropertyName("fieldID")]
    public int Field;
    [JsonPropertyName("clearChapterID")]
    public int ClearChapter;
    [JsonPropertyName("clearDificult")]
    public int ClearDifficulty;
}

/// <summary>A monster kind of the world map and what its kill is worth (table <c>worldmap/worldmapMonsterInfo</c>).</summary>
internal sealed class WorldMonsterRow
{
    [JsonPropertyName("monsterID")]
    public int MonsterId;
    /// <summary>1 common, 2 elite, 3 boss.</summary>
    [JsonPropertyName("monsterType")]
    public int MonsterType;
    [JsonPropertyName("worldmapKillGold")]
    public int KillGold;
    [JsonPropertyName("worldmapKillUserExp")]
    public int KillUserExp;
    [JsonPropertyName("worldmapDropGroup")]
    public int DropGroup;
    [JsonPropertyName("respawnTimeSec")]
    public int RespawnSeconds;
}

/// <summary>The weight of one reward grade in a world-map drop group (table <c>worldmap/worldmapDropGroup</c>).</summary>
internal sealed class WorldDropGradeRow
{
    [JsonPropertyName("dropGroup")]
    public int DropGroup;
    [JsonPropertyName("rewardGrade")]
    public int RewardGrade;
    [JsonPropertyName("frequency")]
    public int Frequency;
}

/// <summary>One item a grade of a world-map drop group gives (table <c>worldmap/worldmapDropGroupInfo</c>).</summary>
internal sealed class WorldDropItemRow
{
    [JsonPropertyName("dropGroup")]
    public int DropGroup;
    [JsonPropertyName("rewardGrade")]
    public int RewardGrade;
    [JsonPropertyName("resultItemType")]
    public long ItemType;
    [JsonPropertyName("count")]
    public int Count;
    [JsonPropertyName("frequency")]
    public int Frequency;
}

/// <summary>A monster counted by a field's collection (table <c>worldmap/worldmapCollection</c>).</summary>
internal sealed class WorldCollectionRow
{
    [JsonPropertyName("collectionGroup")]
    public int Group;
    [JsonPropertyName("monsterID")]
    public int MonsterId;
}

/// <summary>
/// The world map as the server judges it: the fields in their travel order, what opens each, the monster kinds that
/// live on each field (its collection's monsters) and what a kill of each is worth.
/// </summary>
internal sealed class WorldTables
{
    public const int BossMonsterType = 3;

    private const string FieldTable = "world/WorldInfoData.json";
    private const string MonsterTable = "worldmap/worldmapMonsterInfo.json";

    private WorldTables()
    {
    }

    /// <summary>Every field ordered by world, then field: a portal leads to the neighbour in this order.</summary>
    public IReadOnlyList<(int World, int Field)> Fields { get; private init; } = [];

    public IReadOnlyDictionary<(int World, int Field), WorldUnlockRow> Unlocks { get; private init; }
        = new Dictionary<(int, int), WorldUnlockRow>();

    public IReadOnlyDictionary<int, WorldMonsterRow> Monsters { get; private init; } = new Dictionary<int, WorldMonsterRow>();

    /// <summary>The monster kinds of each field, by collection group (world x 1000 + field).</summary>
    public IReadOnlyDictionary<int, IReadOnlySet<int>> FieldMonsters { get; private init; } = new Dictionary<int, IReadOnlySet<int>>();

    public IReadOnlyDictionary<int, IReadOnlyList<WorldDropGradeRow>> DropGrades { get; private init; }
        = new Dictionary<int, IReadOnlyList<WorldDropGradeRow>>();

    public IReadOnlyDictionary<(int Group, int Grade), IReadOnlyList<WorldDropItemRow>> DropItems { get; private init; }
        = new Dictionary<(int, int), IReadOnlyList<WorldDropItemRow>>();

    public static WorldTables Load(string folder)
    {
        var fields = GameTables.Read<WorldFieldRow>(folder, FieldTable)
            .Select(row => (row.World, row.Field)).Order().ToList();
        if (fields.Distinct().Count() != fields.Count || fields.Any(key => key.World < 1 || key.Field is < 1 or > 999))
        {
            throw GameTables.Broken(FieldTable, "fields need distinct world and field numbers, fields 1 to 999");
        }

        return new WorldTables
        {
            Fields = fields,
            Unlocks = GameTables.Unique(GameTables.Read<WorldUnlockRow>(folder, "worldmap/worldmapInfo.json"),
                "worldmap/worldmapInfo.json", row => (row.World, row.Field), row => row),
            Monsters = GameTables.Unique(GameTables.Read<WorldMonsterRow>(folder, MonsterTable), MonsterTable,
                row => row.MonsterId, row => row),
            FieldMonsters = GameTables.Read<WorldCollectionRow>(folder, "worldmap/worldmapCollection.json")
                .GroupBy(row => row.Group)
                .ToDictionary(group => group.Key, group => (IReadOnlySet<int>)group.Select(row => row.MonsterId).ToHashSet()),
            DropGrades = GameTables.Read<WorldDropGradeRow>(folder, "worldmap/worldmapDropGroup.json")
                .GroupBy(row => row.DropGroup)
                .ToDictionary(group => group.Key, group => (IReadOnlyList<WorldDropGradeRow>)group.ToList()),
            DropItems = GameTables.Read<WorldDropItemRow>(folder, "worldmap/worldmapDropGroupInfo.json")
                .GroupBy(row => (row.DropGroup, row.RewardGrade))
                .ToDictionary(group => group.Key, group => (IReadOnlyList<WorldDropItemRow>)group.ToList()),
        };
    }

    public static int CollectionGroup(int world, int field) => world * 1000 + field;

    /// <summary>True for a field of the tables that has an opening row.</summary>
    public bool HasField(int world, int field) => Unlocks.ContainsKey((world, field)) && Fields.Contains((world, field));

    /// <summary>The same field, or the one before or after it in travel order, where a portal leads.</summary>
    public bool IsNeighbour((int World, int Field) from, (int World, int Field) to)
    {
        var a = IndexOf(from);
        var b = IndexOf(to);
        return a >= 0 && b >= 0 && Math.Abs(a - b) <= 1;
    }

    private int IndexOf((int World, int Field) key)
    {
        for (var i = 0; i < Fields.Count; i++)
        {
            if (Fields[i] == key)
            {
                return i;
            }
        }

        return -1;
    }

    public IReadOnlySet<int> MonstersOf(int world, int field)
        => FieldMonsters.TryGetValue(CollectionGroup(world, field), out var ids) ? ids : new HashSet<int>();
}
