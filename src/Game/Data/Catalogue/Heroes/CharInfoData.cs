/*
 * Holds the combat, movement and effect values of an actor as plain mutable fields, with ways to
 * blank, fill and copy them. A record starts either blank through ResetInit or from a table row,
 * and CoverCostume then builds on DeepCopy to give a variant with other template names. Copies are
 * shallow, so the projectile list is the state to watch: a DeepCopy result holds the same list as
 * its source, while a CoverCostume result gets a list of its own. Changing a number on a copy
 * leaves the source alone, but adding to or clearing a shared list shows in both.
 */
using Game.Combat;

namespace Game.Data.Catalogue.Heroes;

/// <summary>
/// The stat values of one actor record. The catalogue's base records are shared by every reader; anything that needs
/// to change one works on a <see cref="DeepCopy"/> or a <see cref="CoverCostume"/> result.
/// </summary>
public class CharInfoData
{
    public Enums.CharName charName = Enums.CharName.NULL;
    public Enums.CharType charType;
    public Enums.ClassType classType;
    public Enums.MoveType moveType;
    public bool skyUnit;
    /// <summary>
    /// ChapterCatalogue.ScaleMonsterRecords reads this and attack and writes the scaled results
    /// back here, so a second pass over the same record scales the already scaled values.
    /// </summary>
    public int maxHp;
    public int clearHpPluse;
    public int rewardExp;
    public float expMaxPercentPlus;
    public bool rewardItem;
    public float moveSpeed;
    public float dashMoveSpeed;
    public float dashStartDistance;
    public float dashStopDistance;
    public float rotationSpeed;
    public float idleTime;
    public float idleTimeRandomMin;
    public float idleTimeRandomMax;
    public int attack;
    public int bodyAttack;
    public float criticalAttackPercent;
    public float criticalPercent;
    public int addForcePower;
    public bool attackLookAtLock;
    public float attackRadius;
    public float autoPlayAttackDistance;
    public float autoPlayAttackObjRadius;
    public float aim;
    public float detectionRange;
    public float attackUpPercent;
    public float caughtShortHpPercent;
    public float damagePercent;
    public float attackSpeed;
    public float attackSpeedUpPercent;
    public float reAttackTime;
    public float attackAniSpeed;
    public int attackReflectCount;
    public int attackNearCount;
    public float charRadius;
    public Enums.ProjectilesType projectileType;
    public float projectiledDegree;
    public int projectileCount;
    public float bonusAttackPercent;
    public float bonusMaxHpPercent;
    public AnimatorOverrideController? animatorOverrideController;
    public string animatorOverrideControllerName = "";
    /// <summary>
    /// These template references are separate from the name strings below: the row constructor
    /// fills names only, and a copy carries over whatever references its source holds.
    /// </summary>
    public GameObject? attackObjPrefab;
    public GameObject? guideEffectPrefab;
    public GameObject? dieEffectPrefab;
    public GameObject? movingEffectPrefab;
    public GameObject? dashStartEffectPrefab;
    public GameObject? dashEndEffectPrefab;
    public string attackObjPrefabName = "";
    public string guideEffectPrefabName = "";
    public string dieEffectPrefabName = "";
    public string movingEffectPrefabName = "";
    public string dashStartEffectPrefabName = "";
    public string dashEndEffectPrefabName = "";
    public string shieldObjName = "";
    /// <summary>
    /// Must be non-null before a constructor body runs, because ResetInit calls Clear on it. Field
    /// initializers run first, which ensures that.
    /// </summary>
    public List<ProjectileInfoData> projectileInfoDataList = [];

    /// <summary>
    /// ResetInit is virtual, so an override in a derived class runs here before that class's own
    /// constructor body.
    /// </summary>
    public CharInfoData() => ResetInit();

    /// <summary>A base record from a hero-table row; the projectile list is taken as given, not copied.</summary>
    public CharInfoData(CharInfoDataScript row, List<ProjectileInfoData> projectiles)
    {
        // ResetInit is not called on this path. Fields the row does not supply, such as rewardExp,
        // bodyAttack, the dash and idle values and guideEffectPrefabName, keep their initial
        // values.
        charName = row.charName;
        charType = row.charType;
        classType = row.classType;
        maxHp = row.maxHp;
        moveSpeed = row.moveSpeed;
        attack = row.attack;
        criticalAttackPercent = row.criticalAttackPercent;
        criticalPercent = row.criticalPercent;
        addForcePower = row.addForcePower;
        attackRadius = row.attackRadius;
        autoPlayAttackDistance = row.autoPlayAttackDistance;
        autoPlayAttackObjRadius = row.autoPlayAttackObjRadius;
        attackSpeed = row.attackSpeed;
        attackAniSpeed = row.attackAniSpeed;
        attackNearCount = row.attackNearCount;
        charRadius = row.charRadius;
        projectileType = row.projectileType;
        projectiledDegree = row.projectiledDegree;
        projectileCount = row.projectileCount;
        bonusAttackPercent = row.bonusAttackPercent;
        bonusMaxHpPercent = row.bonusMaxHpPercent;
        attackObjPrefabName = row.attackObjPrefabName;
        dieEffectPrefabName = row.dieEffectPrefabName;
        movingEffectPrefabName = row.movingEffectPrefabName;
        dashStartEffectPrefabName = row.dashStartEffectPrefabName;
        dashEndEffectPrefabName = row.dashEndEffectPrefabName;
        shieldObjName = row.shieldObjName;
        // The caller's list becomes this record's list, so a later ResetInit on the record empties
        // the caller's list too.
        projectileInfoDataList = projectiles;
    }

    /// <summary>Zeroes every value and empties the projectile list in place (holders of the list see it emptied).</summary>
    public virtual void ResetInit()
    {
        // Each field is reset by hand, so a new field needs a line here as well, or a reused
        // record keeps its old value. DeepCopy picks up new fields by itself.
        charName = Enums.CharName.NULL;
        charType = default;
        classType = default;
        moveType = Enums.MoveType.None;
        skyUnit = false;
        maxHp = 0;
        clearHpPluse = 0;
        rewardExp = 0;
        expMaxPercentPlus = 0;
        rewardItem = false;
        moveSpeed = 0;
        dashMoveSpeed = 0;
        dashStartDistance = 0;
        dashStopDistance = 0;
        rotationSpeed = 0;
        idleTime = 0;
        idleTimeRandomMin = 0;
        idleTimeRandomMax = 0;
        attack = 0;
        bodyAttack = 0;
        criticalAttackPercent = 0;
        criticalPercent = 0;
        addForcePower = 0;
        attackLookAtLock = false;
        attackRadius = 0;
        autoPlayAttackDistance = 0;
        autoPlayAttackObjRadius = 0;
        aim = 0;
        detectionRange = 0;
        attackUpPercent = 0;
        caughtShortHpPercent = 0;
        damagePercent = 0;
        attackSpeed = 0;
        attackSpeedUpPercent = 0;
        reAttackTime = 0;
        attackAniSpeed = 0;
        attackReflectCount = 0;
        attackNearCount = 0;
        charRadius = 0;
        projectileType = default;
        projectiledDegree = 0;
        projectileCount = 0;
        bonusAttackPercent = 0;
        bonusMaxHpPercent = 0;
        animatorOverrideController = null;
        animatorOverrideControllerName = "";
        attackObjPrefab = null;
        guideEffectPrefab = null;
        dieEffectPrefab = null;
        movingEffectPrefab = null;
        dashStartEffectPrefab = null;
        dashEndEffectPrefab = null;
        attackObjPrefabName = "";
        guideEffectPrefabName = "";
        dieEffectPrefabName = "";
        movingEffectPrefabName = "";
        dashStartEffectPrefabName = "";
        dashEndEffectPrefabName = "";
        shieldObjName = "";
        // Clearing a plain DeepCopy also strips the projectiles from the record it came from; give
        // the copy a new list before resetting it.
        projectileInfoDataList.Clear();
    }

    /// <summary>A field-by-field copy; the projectile list is shared with this record.</summary>
    public CharInfoData DeepCopy() => (CharInfoData)MemberwiseClone();

    /// <summary>A copy dressed in a costume: its templates and projectile names come from the effect row. This record is unchanged.</summary>
    public CharInfoData CoverCostume(CostumeEffectDataScript effect)
    {
        // Names not assigned below, such as guideEffectPrefabName, stay as this record has them.
        // The assigned ones are taken as they are, so an empty name in the effect row replaces the
        // base name.
        var dressed = DeepCopy();
        dressed.attackObjPrefabName = effect.attackObjPrefabName;
        dressed.dieEffectPrefabName = effect.dieEffectPrefabName;
        dressed.movingEffectPrefabName = effect.movingEffectPrefabName;
        dressed.dashStartEffectPrefabName = effect.dashStartEffectPrefabName;
        dressed.dashEndEffectPrefabName = effect.dashEndEffectPrefabName;
        dressed.shieldObjName = effect.shieldObjName;

        // A record may fire fewer than three projectile kinds; only the ones it has are renamed.
        var projectiles = new List<ProjectileInfoData>(projectileInfoDataList);
        string[] names = [effect.projectileObj_1, effect.projectileObj_2, effect.projectileObj_3];
        // Stops at the shorter of the two: with two projectiles the third name goes unused, and
        // with five the last two keep their names.
        for (int i = 0; i < names.Length && i < projectiles.Count; i++)
        {
            var entry = projectiles[i];
            entry.attackObjPrefabName = names[i];
            // Stored back because, for a value type, the list's indexer returns a copy and the
            // rename would otherwise be lost.
            projectiles[i] = entry;
        }
        // Replaces the list shared since DeepCopy, so that adding, removing or clearing entries on
        // the dressed record does not reach this one.
        dressed.projectileInfoDataList = projectiles;
        return dressed;
    }
}
