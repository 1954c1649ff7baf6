/*
 * Answers chapter, monster, obstacle, raid and world-boss questions on DataManager by passing each
 * call on unchanged, so callers need only the manager while the rules stay elsewhere. Calls that
 * go through Chapters share one ChapterCatalogue, built over jsonData by whichever call comes
 * first. The plain arithmetic helpers go to ChapterScaling instead and do not touch that instance.
 * No result is stored or checked here, so a nullable return reaches the caller as it is.
 */
namespace Game.Data;

// Chapter rows, monster, obstacle and gold scaling, raid and world-boss maps; the rules live in ChapterCatalogue.
public sealed partial class DataManager
{
    /// <summary>
    /// Null until Chapters is first read; go through that property, since reading the field
    /// directly can give null.
    /// </summary>
    ChapterCatalogue? chapterCatalogue;

    /// <summary>The chapter rules over this catalogue's store; stateless, so made on first use.</summary>
    public ChapterCatalogue Chapters => chapterCatalogue ??= new ChapterCatalogue(jsonData);

    public ChapterInfoDataScript? GetChapterInfoData(int chapterNumber) => Chapters.GetChapterInfoData(chapterNumber);
    public int GetChapterMaxCount() => Chapters.GetChapterMaxCount();
    public string GetChapterName(int chapterNumber) => Chapters.GetChapterName(chapterNumber);
    public int GetChapterEndStage(int chapterNumber) => Chapters.GetChapterEndStage(chapterNumber);
    public Color GetChapterDirectionalLightColor(int chapterNumber) => Chapters.GetChapterDirectionalLightColor(chapterNumber);
    public float GetChapterDirectionalLightIntensity(int chapterNumber) => Chapters.GetChapterDirectionalLightIntensity(chapterNumber);
    public Color GetChapterFogColor(int chapterNumber) => Chapters.GetChapterFogColor(chapterNumber);
    public int GetChapterGoldBox(int chapterNumber) => Chapters.GetChapterGoldBox(chapterNumber);
    public int GetChapterMonsterExp(int chapterNumber) => Chapters.GetChapterMonsterExp(chapterNumber);
    /// <summary>
    /// Looked up by clear count, not by chapter number, and may be null.
    /// </summary>
    public ChapterClearBonusScript? GetChapterClearBonus(int clearCount) => Chapters.GetChapterClearBonus(clearCount);
    public MonsterStatInfoDataScript GetMonsterStatInfoData() => Chapters.GetMonsterStatInfoData();
    public float GetMonsterStatGoldBounsPercentUpInfo() => Chapters.GetMonsterStatGoldBounsPercentUpInfo();
    public ObstacleInfoDataScript? GetObstacleInfoData(string obstacleNameID) => Chapters.GetObstacleInfoData(obstacleNameID);
    public int GetChallengeMultiRaidMapCount() => Chapters.GetChallengeMultiRaidMapCount();
    /// <summary>
    /// The index is not remembered here: ask once and pass the same value to the map, light and fog
    /// calls below, so that all three describe one map.
    /// </summary>
    public int GetChallengeMultiRaidRandomMapIndex() => Chapters.GetChallengeMultiRaidRandomMapIndex();
    public MultiMapDataScript GetChallengeMultiRaidMapData(int index) => Chapters.GetChallengeMultiRaidMapData(index);
    public Color GetChallengeMultiRaidDirectionalLightColor(int index) => Chapters.GetChallengeMultiRaidDirectionalLightColor(index);
    public Color GetChallengeMultiRaidFogColor(int index) => Chapters.GetChallengeMultiRaidFogColor(index);
    /// <summary>
    /// Keyed by world-boss ID, unlike the raid calls above, which take an index; both are ints, so
    /// a mix-up still compiles.
    /// </summary>
    public WorldBossMapDataScript? GetChallengeWorldBossData(int worldBossID) => Chapters.GetChallengeWorldBossData(worldBossID);
    public Color GetChallengeWorldBossDirectionalLightColor(int worldBossID) => Chapters.GetChallengeWorldBossDirectionalLightColor(worldBossID);
    public Color GetChallengeWorldBossFogColor(int worldBossID) => Chapters.GetChallengeWorldBossFogColor(worldBossID);

    public int GetStageIntervalValue(int stageNumber) => ChapterScaling.GetStageIntervalValue(stageNumber);
    public int GetMultiplyArrValue(int defaultValue, float[] multiplyArr, int count) => ChapterScaling.GetMultiplyArrValue(defaultValue, multiplyArr, count);
    public int GetMultiplyValue(int defaultValue, float multiply, int count) => ChapterScaling.GetMultiplyValue(defaultValue, multiply, count);
    public int GetPlusRateValue(int defaultValue, float rate, int count) => ChapterScaling.GetPlusRateValue(defaultValue, rate, count);
    /// <summary>
    /// All three arguments are ints, so swapping the step and the count compiles silently;
    /// GetPlusRateValue takes a float rate instead.
    /// </summary>
    public int GetPluseValue(int defaultValue, int pluse, int count) => ChapterScaling.GetPluseValue(defaultValue, pluse, count);

    public int GetMonsterStatAttackSet(int defaultAttack, int chapterNumber, int chapterLevel, int stageNumber, bool isChapterBoss) =>
        Chapters.GetMonsterStatAttackSet(defaultAttack, chapterNumber, chapterLevel, stageNumber, isChapterBoss);
    /// <summary>
    /// The chapter and stage numbers come first and the value to scale fourth, whereas
    /// GetMonsterStatAttackSet takes its base value first.
    /// </summary>
    public int GetMonsterStatPercent(int chapterNumber, int chapterLevel, int stageNumber, int pointValue, float percent) =>
        Chapters.GetMonsterStatPercent(chapterNumber, chapterLevel, stageNumber, pointValue, percent);
    public int GetChapterGold(int chapterNumber, int chapterLevel) => Chapters.GetChapterGold(chapterNumber, chapterLevel);
    /// <summary>
    /// The second argument picks the overload: GetChapterGoldBox(3) asks by chapter alone,
    /// GetChapterGoldBox(3, 2) also passes level 2.
    /// </summary>
    public int GetChapterGoldBox(int chapterNumber, int chapterLevel) => Chapters.GetChapterGoldBox(chapterNumber, chapterLevel);
    public int GetChapterBossGold(int chapterNumber, int chapterLevel) => Chapters.GetChapterBossGold(chapterNumber, chapterLevel);
}
