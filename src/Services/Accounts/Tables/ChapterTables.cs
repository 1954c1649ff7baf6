using System.Text.Json.Serialization;
using Protocol;
using Protocol.Tables;

namespace Services.Accounts.Tables;

/// <summary>The members of a chapter row the server judges a run by (table <c>chapter/ChapterInfoData</c>).</summary>
internal sealed class ChapterRow
{
    [JsonPropertyName("chapterNumber")]
    public int ChapterNumber;
    [JsonPropertyName("endStage")]
    public int EndStage;
    [JsonPropertyName("stage01Count")]
    public int Stage01Count;
    [JsonPropertyName("stage06Count")]
    public int Stage06Count;
    [JsonPropertyName("stage16Count")]
    public int Stage16Count;
    [JsonPropertyName("stageBossCount")]
    public int StageBossCount;
    [JsonPropertyName("stageMiddleBossCount")]
    public int StageMiddleBossCount;
    [JsonPropertyName("startGoldBox")]
    public int StartGoldBox;
    [JsonPropertyName("startGold")]
    public int StartGold;
    [JsonPropertyName("startBossGold")]
    public int StartBossGold;
    [JsonPropertyName("chapterMultiplyGold")]
    public long ChapterMultiplyGold;
    [JsonPropertyName("chapterMultiplyGoldBox")]
    public long ChapterMultiplyGoldBox;
    [JsonPropertyName("levelMultiplyGold")]
    public long LevelMultiplyGold;
    [JsonPropertyName("levelMultiplyGoldBox")]
    public long LevelMultiplyGoldBox;
    /// <summary>Account experience for each stage a run gets past.</summary>
    [JsonPropertyName("stageUserExp")]
    public int StageUserExp;
    [JsonPropertyName("dropGroup")]
    public int DropGroup;
    /// <summary>The hero's in-run experience for each reported kill.</summary>
    [JsonPropertyName("killUnitExp")]
    public int KillUnitExp;
    /// <summary>Server only: the chance, in millionths, that a reported monster kill drops a rune box.</summary>
    [JsonPropertyName("runeDropRate")]
    public long RuneDropRate;
}

/// <summary>Account experience for a clear, by difficulty, one member per chapter (table <c>chapter/ChapterClearExp</c>).</summary>
internal sealed class ChapterClearExpRow
{
    [JsonPropertyName("difficulty")]
    public int Difficulty;
    [JsonPropertyName("chapter1")]
    public int Chapter1;
    [JsonPropertyName("chapter2")]
    public int Chapter2;
    [JsonPropertyName("chapter3")]
    public int Chapter3;
    [JsonPropertyName("chapter4")]
    public int Chapter4;
    [JsonPropertyName("chapter5")]
    public int Chapter5;
}

/// <summary>The weight of one reward grade in a drop group (table <c>chapter/chaperDropGroup</c>).</summary>
internal sealed class ChapterDropGradeRow
{
    [JsonPropertyName("dropGroup")]
    public int DropGroup;
    [JsonPropertyName("rewardGrade")]
    public int RewardGrade;
    [JsonPropertyName("frequency")]
    public int Frequency;
}

/// <summary>One item a drop group can give (table <c>chapter/chaperDropGroupInfo</c>).</summary>
internal sealed class ChapterDropItemRow
{
    [JsonPropertyName("dropGroup")]
    public int DropGroup;
    [JsonPropertyName("resultItemType")]
    public long ResultItemType;
    [JsonPropertyName("count")]
    public int Count;
    [JsonPropertyName("frequency")]
    public int Frequency;
}

/// <summary>A level-up skill (table <c>skill/SkillInfoData</c>); one without <c>addition</c> is taken once per run.</summary>
internal sealed class ChapterSkillRow
{
    [JsonPropertyName("skillNameID")]
    public int SkillNameID;
    [JsonPropertyName("addition")]
    public bool Addition;
}

/// <summary>One in-run hero level (table <c>char/CharChapterExpInfoData</c>).</summary>
internal sealed class HeroRunLevelRow
{
    [JsonPropertyName("needExp")]
    public int NeedExp;
}

/// <summary>
/// The tables a chapter run is judged by: the chapters with their stage layout, gold and experience, the drops, the
/// level-up skills and the hero's in-run level curve.
/// </summary>
internal sealed class ChapterTables
{
    private const string ChapterTable = "chapter/ChapterInfoData.json";
    private const string DropGradeTable = "chapter/chaperDropGroup.json";
    private const string DropItemTable = "chapter/chaperDropGroupInfo.json";

    private ChapterTables()
    {
    }

    /// <summary>Chapters by number, 1, 2, 3 ... without a gap.</summary>
    public IReadOnlyDictionary<int, ChapterRow> Chapters { get; private init; } = new Dictionary<int, ChapterRow>();

    public IReadOnlyList<ChapterClearExpRow> ClearExp { get; private init; } = [];

    public IReadOnlyDictionary<int, IReadOnlyList<ChapterDropGradeRow>> DropGrades { get; private init; }
        = new Dictionary<int, IReadOnlyList<ChapterDropGradeRow>>();

    public IReadOnlyDictionary<int, IReadOnlyList<ChapterDropItemRow>> DropItems { get; private init; }
        = new Dictionary<int, IReadOnlyList<ChapterDropItemRow>>();

    public IReadOnlyDictionary<int, ChapterSkillRow> Skills { get; private init; } = new Dictionary<int, ChapterSkillRow>();

    /// <summary>
    /// The hero's in-run level curve: entry i is the experience level i needs to reach the next one. A run starts on
    /// level 1; the level at the curve's end is the top.
    /// </summary>
    public IReadOnlyList<int> HeroRunNeeds { get; private init; } = [];

    public static ChapterTables Load(string folder, IReadOnlyDictionary<long, RuneInfoDataScript<int, int>> runes)
    {
        var chapters = GameTables.Read<ChapterRow>(folder, ChapterTable);
        var tables = new ChapterTables
        {
            Chapters = GameTables.Unique(chapters, ChapterTable, row => row.ChapterNumber, row => row),
            ClearExp = GameTables.Read<ChapterClearExpRow>(folder, "chapter/ChapterClearExp.json"),
            DropGrades = GameTables.Read<ChapterDropGradeRow>(folder, DropGradeTable)
                .GroupBy(row => row.DropGroup)
                .ToDictionary(group => group.Key, group => (IReadOnlyList<ChapterDropGradeRow>)group.ToList()),
            DropItems = GameTables.Read<ChapterDropItemRow>(folder, DropItemTable)
                .GroupBy(row => row.DropGroup)
                .ToDictionary(group => group.Key, group => (IReadOnlyList<ChapterDropItemRow>)group.ToList()),
            Skills = GameTables.Unique(GameTables.Read<ChapterSkillRow>(folder, "skill/SkillInfoData.json"),
                "skill/SkillInfoData.json", row => row.SkillNameID, row => row),
            HeroRunNeeds = GameTables.Read<HeroRunLevelRow>(folder, "char/CharChapterExpInfoData.json").Select(row => row.NeedExp).ToList(),
        };
        tables.Check(runes);
        return tables;
    }

    public ChapterRow? Chapter(int chapterNumber) => Chapters.GetValueOrDefault(chapterNumber);

    /// <summary>
    /// The level-ups a run's hero makes with <paramref name="exp"/> in all, walking the curve from level 1 as the
    /// client's hero does (each level takes its need off, the excess carries over), up to the top level.
    /// </summary>
    public int RunLevelUps(long exp)
    {
        var level = 1;
        while (level < HeroRunNeeds.Count && exp >= HeroRunNeeds[level])
        {
            exp -= HeroRunNeeds[level];
            level++;
        }

        return level - 1;
    }

    /// <summary>The account experience a clear of the chapter on that difficulty adds; 0 where the table has none.</summary>
    public int ClearExpOf(int chapterNumber, int difficulty)
    {
        var row = ClearExp.FirstOrDefault(r => r.Difficulty == difficulty);
        return chapterNumber switch
        {
            1 => row?.Chapter1 ?? 0,
            2 => row?.Chapter2 ?? 0,
            3 => row?.Chapter3 ?? 0,
            4 => row?.Chapter4 ?? 0,
            5 => row?.Chapter5 ?? 0,
            _ => 0,
        };
    }

    /// <summary>
    /// How many maps the group of a stage holds: boss stages (every tenth), the middle bosses of stages 5 and 15, and
    /// the normal groups from stages 1, 6 and 16; the client picks the map of a stage from the same groups.
    /// </summary>
    public static int MapsOf(ChapterRow chapter, int stage)
    {
        if (stage % 10 == 0)
        {
            return chapter.StageBossCount;
        }

        if (stage % 5 == 0 && stage <= 15)
        {
            return chapter.StageMiddleBossCount;
        }

        return stage >= 16 ? chapter.Stage16Count : stage >= 6 ? chapter.Stage06Count : chapter.Stage01Count;
    }

    /// <summary>Gold of one monster: chapter 1's base through the gold factors of chapters 1 to N, then the level factor.</summary>
    public int MonsterGold(int chapterNumber, int difficulty)
        => Scaled(Chapters[1].StartGold, chapterNumber, difficulty, row => row.ChapterMultiplyGold, row => row.LevelMultiplyGold);

    /// <summary>Gold of one gold box, scaled as <see cref="MonsterGold"/> by the gold-box base and factors.</summary>
    public int GoldBoxGold(int chapterNumber, int difficulty)
        => Scaled(Chapters[1].StartGoldBox, chapterNumber, difficulty, row => row.ChapterMultiplyGoldBox, row => row.LevelMultiplyGoldBox);

    /// <summary>A boss's gold is its chapter's own base, unscaled.</summary>
    public int BossGold(int chapterNumber) => Chapters[chapterNumber].StartBossGold;

    // The same single-precision steps as the client's scaling, truncated after each, so both sides show one amount.
    private int Scaled(int baseValue, int chapterNumber, int difficulty, Func<ChapterRow, long> chapterFactor, Func<ChapterRow, long> levelFactor)
    {
        var value = baseValue;
        for (var n = 1; n <= chapterNumber; n++)
        {
            value = (int)(float)(value * PerMillion(chapterFactor(Chapters[n])));
        }

        var level = PerMillion(levelFactor(Chapters[chapterNumber]));
        for (var i = 0; i < difficulty - 1; i++)
        {
            value = (int)(float)(value * level);
        }

        return value;
    }

    private static float PerMillion(long value) => value * 0.000001f;

    private void Check(IReadOnlyDictionary<long, RuneInfoDataScript<int, int>> runes)
    {
        foreach (var item in DropItems.Values.SelectMany(group => group))
        {
            var known = ExtendedHelper.GetItemType(item.ResultItemType) == Defines.ItemType.Rune
                ? runes.ContainsKey(item.ResultItemType)
                : ItemGrants.IsCounted(item.ResultItemType);
            if (!known || item.Count is < 1 or > 100 || item.Frequency < 0)
            {
                throw GameTables.Broken(DropItemTable, $"group {item.DropGroup} gives {item.ResultItemType} x{item.Count} at weight {item.Frequency}");
            }
        }

        if (Chapters.Count == 0 || Enumerable.Range(1, Chapters.Count).Any(n => !Chapters.ContainsKey(n)))
        {
            throw GameTables.Broken(ChapterTable, "the chapters must run 1, 2, 3 ... without a gap");
        }

        foreach (var row in Chapters.Values)
        {
            if (row.EndStage is < 1 or > 999 || row.RuneDropRate is < 0 or > 1_000_000
                || row.StartGold < 0 || row.StartGoldBox < 0 || row.StartBossGold < 0 || row.StageUserExp < 0 || row.KillUnitExp < 0)
            {
                throw GameTables.Broken(ChapterTable, $"chapter {row.ChapterNumber} has an end stage, rate, gold or experience out of range");
            }

            if (row.RuneDropRate > 0 && !DropItems.ContainsKey(row.DropGroup))
            {
                throw GameTables.Broken(ChapterTable, $"chapter {row.ChapterNumber} drops from group {row.DropGroup}, which has no items");
            }
        }
    }
}
