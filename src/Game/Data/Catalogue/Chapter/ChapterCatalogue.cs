using static Game.Data.Catalogue.Chapter.ChapterScaling;
using Game.Framework;

namespace Game.Data.Catalogue.Chapter;

/// <summary>
/// Chapter rows and everything that scales with chapter, difficulty level and stage: monster attack and hit points,
/// obstacle stats and gold. Nothing is cached; every answer reads the table rows at the moment of the call.
/// </summary>
public sealed class ChapterCatalogue
{
    readonly JsonDataManager data;

    public ChapterCatalogue(JsonDataManager data) => this.data = data;

    public ChapterInfoDataScript? GetChapterInfoData(int chapterNumber) =>
        data.GetChapterInfoDataScript(row => row.chapterNumber == chapterNumber);

    public int GetChapterMaxCount() => data.GetChapterInfoDataScriptList.Count;

    public string GetChapterName(int chapterNumber) => Manager.String.GetString(Chapter(chapterNumber).name_StringID);

    public int GetChapterEndStage(int chapterNumber) => Chapter(chapterNumber).endStage;

    public Color GetChapterDirectionalLightColor(int chapterNumber) => ParseColor(Chapter(chapterNumber).directionalLightColor);

    public float GetChapterDirectionalLightIntensity(int chapterNumber) => Chapter(chapterNumber).directionalLightIntensity;

    public Color GetChapterFogColor(int chapterNumber) => ParseColor(Chapter(chapterNumber).fogColor);

    public int GetChapterGoldBox(int chapterNumber) => Chapter(chapterNumber).startGoldBox;

    public int GetChapterMonsterExp(int chapterNumber) => Chapter(chapterNumber).killUnitExp;

    public ChapterClearBonusScript? GetChapterClearBonus(int clearCount) =>
        data.GetChapterClearBonusScript(row => row.chapterClearCount == clearCount);

    public MonsterStatInfoDataScript GetMonsterStatInfoData() => data.GetMonsterStatInfoDataScriptList[0];

    public float GetMonsterStatGoldBounsPercentUpInfo() => 2.0f;

    public ObstacleInfoDataScript? GetObstacleInfoData(string obstacleNameID) =>
        data.GetObstacleInfoDataScript(row => string.Equals(row.obstacleNameID, obstacleNameID, StringComparison.Ordinal));

    public int GetChallengeMultiRaidMapCount() => data.GetMultiMapDataScriptList.Count;

    public int GetChallengeMultiRaidRandomMapIndex() => Random.Range(0, GetChallengeMultiRaidMapCount());

    public MultiMapDataScript GetChallengeMultiRaidMapData(int index) => data.GetMultiMapDataScriptList[index];

    public Color GetChallengeMultiRaidDirectionalLightColor(int index) => ParseColor(GetChallengeMultiRaidMapData(index).directionalLightColor);

    public Color GetChallengeMultiRaidFogColor(int index) => ParseColor(GetChallengeMultiRaidMapData(index).fogColor);

    public WorldBossMapDataScript? GetChallengeWorldBossData(int worldBossID) =>
        data.GetWorldBossMapDataScript(row => row.worldBossID == worldBossID);

    // A world boss that no row names has no colours; the clear default keeps the map drawable instead of failing.
    public Color GetChallengeWorldBossDirectionalLightColor(int worldBossID) => ParseColor(GetChallengeWorldBossData(worldBossID)?.directionalLightColor);

    public Color GetChallengeWorldBossFogColor(int worldBossID) => ParseColor(GetChallengeWorldBossData(worldBossID)?.fogColor);

    /// <summary>The scaled attack of a monster; the same steps the stat set-up applies to each attack value.</summary>
    public int GetMonsterStatAttackSet(int defaultAttack, int chapterNumber, int chapterLevel, int stageNumber, bool isChapterBoss) =>
        ScaleAttack(MonsterFactors(chapterNumber), defaultAttack, chapterNumber, chapterLevel, stageNumber, isChapterBoss);

    /// <summary>
    /// Scales a monster's level record in place: each pattern attack (the level record takes the last one's result, or
    /// its own attack scaled when there is no pattern) and the maximum hit points once. Filling the hit points and
    /// marking the actor as scaled are the stat model's part.
    /// </summary>
    public void ScaleMonsterRecords(CharInfoData levelInfoData, IReadOnlyList<CharInfoData>? patternRecords,
        int chapterNumber, int chapterLevel, int stageNumber, bool isChapterBoss)
    {
        MonsterScalingFactors factors = MonsterFactors(chapterNumber);
        int attack;
        if (patternRecords is { Count: > 0 })
        {
            attack = 0;
            foreach (CharInfoData record in patternRecords)
            {
                record.attack = ScaleAttack(factors, record.attack, chapterNumber, chapterLevel, stageNumber, isChapterBoss);
                attack = record.attack;
            }
        }
        else
        {
            attack = ScaleAttack(factors, levelInfoData.attack, chapterNumber, chapterLevel, stageNumber, isChapterBoss);
        }

        int hp = ScaleHp(factors, levelInfoData.maxHp, chapterNumber, chapterLevel, stageNumber, isChapterBoss);
        levelInfoData.attack = attack;
        levelInfoData.maxHp = hp;
    }

    /// <summary>An obstacle's stat: the point raised by level, chapter and stage-gap percents, rounded half up.</summary>
    public int GetMonsterStatPercent(int chapterNumber, int chapterLevel, int stageNumber, int pointValue, float percent)
    {
        MonsterStatInfoDataScript stat = GetMonsterStatInfoData();
        float levelPercent = chapterLevel < 2 ? 0f : stat.chapterLevelPercent * (chapterLevel - 1) - 20f;
        float chapterPercent = chapterNumber > 1 ? stat.chapterPercent * (chapterNumber - 1) : 0f;
        float gaps = stageNumber / stat.stageGap - (stageNumber % stat.stageGap == 0f ? 1f : 0f);
        // The gap term is truncated in double precision, as the balance sheets computed it.
        float stagePercent = 10 * (int)(gaps * percent * 0.1);
        return (int)(((levelPercent + chapterPercent + stagePercent) / 100f + 1f) * pointValue + 0.5f);
    }

    /// <summary>Gold of one monster: chapter 1's base through the gold factors of chapters 1 to N, then the level factor.</summary>
    public int GetChapterGold(int chapterNumber, int chapterLevel)
    {
        float[] chapterFactors = ChapterFactors(chapterNumber, row => row.chapterMultiplyGold);
        int gold = GetMultiplyArrValue(Chapter(1).startGold, chapterFactors, chapterNumber);
        return GetMultiplyValue(gold, PerMillion(Chapter(chapterNumber).levelMultiplyGold), chapterLevel - 1);
    }

    /// <summary>Gold of one gold box, scaled like <see cref="GetChapterGold"/> with the gold-box base and factors.</summary>
    public int GetChapterGoldBox(int chapterNumber, int chapterLevel)
    {
        float[] chapterFactors = ChapterFactors(chapterNumber, row => row.chapterMultiplyGoldBox);
        int gold = GetMultiplyArrValue(Chapter(1).startGoldBox, chapterFactors, chapterNumber);
        return GetMultiplyValue(gold, PerMillion(Chapter(chapterNumber).levelMultiplyGoldBox), chapterLevel - 1);
    }

    /// <summary>A boss's gold is its chapter's own base: neither the chapter factors nor the level apply.</summary>
    public int GetChapterBossGold(int chapterNumber, int chapterLevel) => Chapter(chapterNumber).startBossGold;

    static int ScaleAttack(MonsterScalingFactors factors, int defaultAttack, int chapterNumber, int chapterLevel, int stageNumber, bool isChapterBoss)
    {
        int a2 = GetMultiplyValue(GetMultiplyArrValue(defaultAttack, factors.ChapterAtk, chapterNumber), factors.LevelAtk, chapterLevel - 1);
        int a3 = GetPlusRateValue(a2, factors.StageAtkRate, GetStageIntervalValue(stageNumber));
        if (!isChapterBoss || stageNumber < 20) return a3;
        return a3 + (stageNumber >= 30 ? a2 : (int)(a2 * 0.5f));
    }

    // Bosses from stage 20 get 70 %, from stage 30 110 % of the value after the level step on top.
    static int ScaleHp(MonsterScalingFactors factors, int defaultHp, int chapterNumber, int chapterLevel, int stageNumber, bool isChapterBoss)
    {
        int h2 = GetMultiplyValue(GetMultiplyArrValue(defaultHp, factors.ChapterHp, chapterNumber), factors.LevelHp, chapterLevel - 1);
        int h3 = GetPlusRateValue(h2, factors.StageHpRate, GetStageIntervalValue(stageNumber));
        if (!isChapterBoss || stageNumber < 20) return h3;
        return h3 + (stageNumber >= 30 ? (int)(h2 * 110f / 100f) : (int)(h2 * 70f / 100f));
    }

    MonsterScalingFactors MonsterFactors(int chapterNumber)
    {
        ChapterInfoDataScript row = Chapter(chapterNumber);
        return new MonsterScalingFactors(
            ChapterFactors(chapterNumber, r => r.chapterMultiplyAtk),
            ChapterFactors(chapterNumber, r => r.chapterMultiplyHp),
            PerMillion(row.levelMultiplyAtk),
            PerMillion(row.levelMultiplyHp),
            row.stagePlusAtkRate,
            row.stagePlusHpRate);
    }

    // Chapter N compounds the factor of every chapter before it, not only its own.
    float[] ChapterFactors(int chapterNumber, Func<ChapterInfoDataScript, long> factor)
    {
        var factors = new float[Math.Max(0, chapterNumber)];
        for (int i = 0; i < factors.Length; i++) factors[i] = PerMillion(factor(Chapter(i + 1)));
        return factors;
    }

    ChapterInfoDataScript Chapter(int chapterNumber) =>
        GetChapterInfoData(chapterNumber) ?? throw new KeyNotFoundException($"No ChapterInfoData row for chapter {chapterNumber}");

    static Color ParseColor(string? html)
    {
        HtmlColor.TryParse(html, out Color color);
        return color;
    }
}
