/*
 * Sets one boss stage's lighting, attack and reaper timing, and the chapter, level and stage
 * numbers for its stats.
 */
namespace Game.Data.Tables;

/// <summary>One world boss stage; times and rises are millionths.</summary>
public class WorldBossMapDataScript
{
    public int worldBossID;
    public int monsterID;
    public string bossMonsterName = "";
    public string directionalLightColor = "";
    public float directionalLightIntensity;
    public string fogColor = "";
    /// <summary>
    /// Held in millionths in an int, so it cannot exceed about 2147 whole units.
    /// </summary>
    public int bossAtkTime;
    public long bossAtkUpPercent;
    public long startReaperTime;
    public long reaperMoveSpeedTime;
    public long reaperMoveSpeedUpPercent;
    public int statChapterNumber;
    public int statChapterLevel;
    public int statStage;
}
