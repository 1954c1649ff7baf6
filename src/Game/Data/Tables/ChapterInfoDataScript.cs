namespace Game.Data.Tables;

/// <summary>One chapter: its stage layout counts, lighting and the factors that scale its monsters and gold.</summary>
public sealed class ChapterInfoDataScript
{
    public int chapterNumber;
    public int name_StringID;
    public int endStage;
    public int stage01Count;
    public int stage06Count;
    public int stage16Count;
    public int stageBossCount;
    public int stageMiddleBossCount;
    public string directionalLightColor = "";
    public float directionalLightIntensity;
    public string fogColor = "";
    public int startGoldBox;
    public int startGold;
    public int startBossGold;
    // Millionths: 1000000 is a factor of 1.0. The chapter factors of chapters 1 to N all apply in chapter N.
    public long chapterMultiplyAtk;
    public long chapterMultiplyHp;
    public long chapterMultiplyGold;
    public long chapterMultiplyGoldBox;
    public long chapterMultiplyBossGold;
    public long levelMultiplyAtk;
    public long levelMultiplyHp;
    public long levelMultiplyGold;
    public long levelMultiplyGoldBox;
    public long levelMultiplyBossGold;
    public float stagePlusAtkRate;
    public float stagePlusHpRate;
    public int stageUserExp;
    public int dropGroup;
    public int killUnitExp;
}
