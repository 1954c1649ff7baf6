/*
 * Holds one actor kind's stats, attack shape and prefab names as plain fields without checks.
 * Because rows are found by position, inserting or removing one shifts every later actor:
 * Pet_Arthur, value 7, needs exactly seven rows before it, including those for the PlayerCount and
 * Pet values.
 */
namespace Game.Data.Tables;

/// <summary>Base stats of one actor kind; the row at position n describes the actor whose CharName value is n.</summary>
public sealed class CharInfoDataScript
{
    public Enums.CharName charName;
    public Enums.CharType charType;
    public Enums.ClassType classType;
    public int maxHp;
    public float moveSpeed;
    public int attack;
    public float criticalAttackPercent;
    public float criticalPercent;
    public int addForcePower;
    public float attackRadius;
    public float autoPlayAttackDistance;
    public float autoPlayAttackObjRadius;
    public float attackSpeed;
    public float attackAniSpeed;
    public int attackNearCount;
    public float charRadius;
    /// <summary>
    /// Only the _Edit patterns take their shape from projectileCount and projectiledDegree; the
    /// others are fixed.
    /// </summary>
    public Enums.ProjectilesType projectileType;
    public float projectiledDegree;
    public int projectileCount;
    public float bonusAttackPercent;
    public float bonusMaxHpPercent;
    public string attackObjPrefabName = "";
    public string dieEffectPrefabName = "";
    public string movingEffectPrefabName = "";
    public string dashStartEffectPrefabName = "";
    public string dashEndEffectPrefabName = "";
    public string shieldObjName = "";
    /// <summary>
    /// Row position in the CharProjectileInfoDataScript table, not a projectileID.
    /// </summary>
    public int projectileInfoData_1_Index;
    public int projectileInfoData_2_Index;
    public int projectileInfoData_3_Index;
    public bool isUsed;
}
