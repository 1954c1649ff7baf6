using Game.Account;
using Game.Data;
using Game.Framework;
using Protocol;

namespace Game.Actors.Characters;

/// <summary>
/// An actor's stat model: its table record (D), the run's level copy of it (L), equipment (E), chapter and world
/// skills (S), account-wide status bonuses (T) and passive bonuses (P); a patterned actor reads its current pattern's
/// record (C) for the stats that change with the pattern. Sums are taken in that fixed order, in 32-bit floats.
/// </summary>
public class CharacterInfo
{
    const int MAX_LEVEL = 15;

    public Character? character;
    /// <summary>Always within 0 .. the final maximum after any change through this model.</summary>
    public int currentHp;
    public CharGrowthData charGrowthData = new();
    public CharInfoData defaultInfoData = new();
    public CharInfoData levelInfoData = new();
    /// <summary>The local hero's is the rune inventory's summed record, shared, so never written here.</summary>
    public CharInfoData equipInfoData = new();
    public CharInfoData skillInfoData = new();
    public CharInfoData statusInfoData = new();
    /// <summary>One record for the model's whole life: world skills and pets write their passive inputs into it.</summary>
    public CharacterStatInfo passiveInfoData = new();
    public PrefabInfo prefabData = new();
    /// <summary>The actor's ways of firing, from its record's list; chapter skills add to them.</summary>
    public ProjectileInfoController projectileInfoCtrl = new();
    /// <summary>The per-pattern records of a patterned actor; none or empty for the others.</summary>
    public CharacterPattern? characterPattern;
    /// <summary>Set once a battlefield has scaled this actor's stats.</summary>
    public bool alreadyMultiply;

    /// <summary>The effect templates the actor's template carries.</summary>
    public class PrefabInfo
    {
        public GameObject? attackObjPrefab;
        public GameObject? dieEffectPrefab;
        public GameObject? movingEffectPrefab;
    }

    /// <summary>The current hit points under the name the older screens read.</summary>
    public int hp { get => currentHp; set => currentHp = value; }

    // ---- set-up ----

    public void SetCharacter(Character value) => character = value;
    public void SetDefaultInfoData(CharInfoData value) => defaultInfoData = value;
    public void SetEquipInfoData(CharInfoData value) => equipInfoData = value;

    /// <summary>Kept as a no-op: the passive inputs already written into the model's own record must survive set-up.</summary>
    public void SetCharPassiveInfo(CharacterStatInfo info) { }

    public void SetSubInfoData_Player()
    {
        levelInfoData = defaultInfoData.DeepCopy();
        if (!IsPatternCheck) return;
        characterPattern!.SetDefaultInfoData();
        characterPattern.SetLevelInfoData();
        characterPattern.SetEquipNewInfoData();
        characterPattern.SetSkillNewInfoData();
    }

    public void SetSubInfoData_Monster()
    {
        levelInfoData = defaultInfoData.DeepCopy();
        if (!IsPatternCheck) return;
        characterPattern!.SetDeepCopyDefaultInfoData();
        characterPattern.SetDeepCopyLevelInfoData();
        characterPattern.SetEquipNewInfoData();
        characterPattern.SetSkillNewInfoData();
    }

    public void SetSubInfoData_Pet()
    {
        levelInfoData = defaultInfoData.DeepCopy();
        if (!IsPatternCheck) return;
        characterPattern!.SetDefaultNewInfoData();
        characterPattern.SetDeepCopyLevelInfoData();
        characterPattern.SetEquipNewInfoData();
        characterPattern.SetSkillNewInfoData();
    }

    /// <summary>
    /// Sets the model up for a new run of that kind, back at level 1, with its table record as D and a fresh level
    /// copy. A kind the catalogue does not know gets an empty record, so a bad id shows up as a weak actor and a
    /// warning rather than an exception in the middle of a scene set-up. The equipment record is kept: it may be
    /// shared with the rune inventory.
    /// </summary>
    public void Init(Enums.CharName name, CharInfoData? baseRecord)
    {
        if (baseRecord == null)
        {
            Debug.LogWarning($"CharacterInfo: no stat record for {name}; starting from an empty one");
            baseRecord = new CharInfoData { charName = name };
        }
        SetDefaultInfoData(baseRecord);
        SetSubInfoData_Player();
        skillInfoData = new CharInfoData();
        statusInfoData = new CharInfoData();
        alreadyMultiply = false;
        charGrowthData.Init();
        charGrowthData.ResetInit();
    }

    /// <summary>The actor is placed: growth thresholds loaded, hit points full, the pattern pointed at its actor.</summary>
    public void Init()
    {
        charGrowthData.Init();
        currentHp = GetFinalMaxHpPoint();
        if (levelInfoData.classType == Enums.ClassType.pattern && characterPattern != null)
        {
            if (character != null) characterPattern.character = character;
            characterPattern.Init();
        }
    }

    /// <summary>A restart of the chapter: no chapter skills, level 1, full hit points.</summary>
    public void RePlayInit()
    {
        skillInfoData.ResetInit();
        charGrowthData.ResetInit();
        if (IsPatternCheck)
            for (int i = 0; i < characterPattern!.PatternCount; i++) characterPattern.GetSkillInfoDataArr(i)?.ResetInit();
        currentHp = GetFinalMaxHpPoint();
    }

    public void ApplyWorldStatusInfoData_Player()
    {
        var total = StatusManager.Inst.TotalStatus;
        if (total != null) total.TakeOutPlayerInfoData(ref statusInfoData);
    }

    public void ApplyWorldStatusInfoData_Pet()
    {
        var total = StatusManager.Inst.TotalStatus;
        if (total != null) total.TakeOutSevenesInfoData(ref statusInfoData);
    }

    // ---- record access ----

    public CharInfoData GetDefaultInfoData() => defaultInfoData;
    public CharInfoData GetLevelInfoData() => levelInfoData;
    public CharInfoData GetEquipInfoData() => equipInfoData;
    public CharInfoData GetSkillInfoData() => skillInfoData;
    public CharInfoData GetStatusInfoData() => statusInfoData;
    public CharacterStatInfo GetPassiveInfoData() => passiveInfoData;
    public ProjectileInfoController GetProjectileInfoCtrl() => projectileInfoCtrl;
    public PrefabInfo PrefabData => prefabData;
    public CharacterPattern? CharacterPattern => characterPattern;
    public Character? Character => character;
    public bool AlreadyMultiply => alreadyMultiply;
    public void SetAlreadyMultiply(bool value) => alreadyMultiply = value;

    /// <summary>Patterned only with at least one pattern record; an empty array reads as no patterns.</summary>
    public bool IsPatternCheck => characterPattern != null && characterPattern.GetCharInfoDataCount > 0;

    // ---- hit points ----

    public int GetHp() => currentHp;
    public void SetHp(int value) => currentHp = value;

    /// <summary>Damage is a negative delta; the result never leaves 0 .. the final maximum.</summary>
    public void SetHpPluse(int delta)
    {
        int max = GetFinalMaxHpPoint();
        long result = (long)currentHp + delta;
        if (result < 0) result = 0;
        if (result > max) result = max;
        currentHp = (int)result;
    }

    public void SetMaxHpPluse(int value) => skillInfoData.maxHp += value;

    public void SetFullHp() => currentHp = GetFinalMaxHpPoint();

    /// <summary>Heals a percent of the final maximum and shows the heal number over the actor's bar.</summary>
    public void SetHpPlusePercent(float percent, bool isShowMulti)
    {
        int amount = (int)(GetFinalMaxHpPoint() * percent / 100f);
        SetHpPluse(amount);
        if (character == null) return;
        bool isPet = character.CharName is Enums.CharName.Pet_Arthur or Enums.CharName.Pet_Hans or Enums.CharName.Pet_Jack;
        // The room's own text relay comes with the raid; until then the raid shows the text locally when asked to.
        if (ModeRules.Current.PlaysThroughRoom && !isShowMulti) return;
        var target = isPet ? character.HpTextTargetObj : character.SpriteHpBarObj;
        if (target != null) character.Message_HpPluse(target, amount, GlobalColor.HpPluse);
    }

    /// <summary>The final maximum hit points: the summed maximum raised by the summed bonus percent, rounded half up.</summary>
    public int GetFinalMaxHpPoint() => Utile.GetFinalMaxHpPoint(GetMaxHp(), GetBonusMaxHpPercent());

    /// <summary>For every caughtShortHpPercent percent of missing hit points, damagePercent percent more attack.</summary>
    public float GetAngerPercent() =>
        Utile.GetAngerPercent(GetFinalMaxHpPoint(), currentHp, GetCaughtShortHpPercent(), GetDamagePercent());

    public int GetFinalAttackPoint() =>
        Utile.GetFinalAttackPoint(GetAttack(), GetAttackUpPercent(), GetAngerPercent(), GetBonusAttackPercent());

    // ---- attack records ----

    /// <summary>The record of an attack with no single target and nothing excluded.</summary>
    public AttackInfoData GetAttackInfoData() => GetAttackInfoData(null, null);

    /// <summary>
    /// A fresh record of this actor's attack values. The raid's view ids come with the room's controllers; until then
    /// they stay 0.
    /// </summary>
    public AttackInfoData GetAttackInfoData(GameObject? onlyTargetObj, GameObject? exceptionObj) =>
        FillAttackInfoData(new AttackInfoData(), null, onlyTargetObj, exceptionObj);

    /// <summary>The same carrying the skills (the owner's attack skills, shared, not copied).</summary>
    public AttackInfoData GetAttackInfoData(IReadOnlyList<IHitSkill>? skillList, GameObject? onlyTargetObj, GameObject? exceptionObj) =>
        FillAttackInfoData(new AttackInfoData(), skillList, onlyTargetObj, exceptionObj);

    /// <summary>The same with the given aim, for attacks that aim on their own.</summary>
    public AttackInfoData GetAttackInfoData(float aim, GameObject? onlyTargetObj, GameObject? exceptionObj) =>
        FillAttackInfoData(new AttackInfoData(), aim, null, onlyTargetObj, exceptionObj);

    public AttackInfoData GetAttackInfoData(float aim, IReadOnlyList<IHitSkill>? skillList, GameObject? onlyTargetObj, GameObject? exceptionObj) =>
        FillAttackInfoData(new AttackInfoData(), aim, skillList, onlyTargetObj, exceptionObj);

    /// <summary>
    /// The record of an attack the actor makes itself, carrying the attack skills it holds. Every such attack (the
    /// launcher's shots, a dodge's hit sphere, a model's shock wave) is built here, so none of them loses the skills
    /// that act where it lands.
    /// </summary>
    public AttackInfoData GetOwnAttackInfoData() => FillOwnAttackInfoData(new AttackInfoData(), null, null);

    /// <summary>The same written into <paramref name="record"/>, as <see cref="FillAttackInfoData(AttackInfoData, GameObject?, GameObject?)"/> does.</summary>
    public AttackInfoData FillOwnAttackInfoData(AttackInfoData record, GameObject? onlyTargetObj, GameObject? exceptionObj) =>
        FillAttackInfoData(record, OwnAttackSkills, onlyTargetObj, exceptionObj);

    /// <summary>The same with the given aim.</summary>
    public AttackInfoData FillOwnAttackInfoData(AttackInfoData record, float aim, GameObject? onlyTargetObj, GameObject? exceptionObj) =>
        FillAttackInfoData(record, aim, OwnAttackSkills, onlyTargetObj, exceptionObj);

    // Shared, not copied: a skill taken later rides on the records already made.
    IReadOnlyList<IHitSkill>? OwnAttackSkills => character == null ? null : character.skillControl.AttackInfoPlusList;

    // What a fresh record holds, for filling a used one as if it were fresh.
    static readonly AttackInfoData FreshRecord = new();

    /// <summary>
    /// Writes this actor's attack values into <paramref name="record"/> exactly as into a fresh one (every field it
    /// does not set goes back to a fresh record's value) and returns it, for a launcher that fires every attack from
    /// one record of its own: its shots take copies, so nothing holds on to it.
    /// </summary>
    public AttackInfoData FillAttackInfoData(AttackInfoData record, GameObject? onlyTargetObj, GameObject? exceptionObj) =>
        FillAttackInfoData(record, null, onlyTargetObj, exceptionObj);

    public AttackInfoData FillAttackInfoData(AttackInfoData record, IReadOnlyList<IHitSkill>? skillList, GameObject? onlyTargetObj, GameObject? exceptionObj)
    {
        record.CopyFrom(FreshRecord);
        record.character = character;
        record.ownerName = GetCharType() switch
        {
            Enums.CharType.Player => Enums.OwnerName.Player,
            Enums.CharType.Monster or Enums.CharType.Monster_Summons => Enums.OwnerName.Monster,
            Enums.CharType.Pet => Enums.OwnerName.Pet,
            _ => Enums.OwnerName.None,
        };
        record.attack = GetFinalAttackPoint();
        record.criticalAttackPercent = GetCriticalAttackPercent();
        record.criticalPercent = GetCriticalPercent();
        record.aim = GetAim();
        record.activeTime = -1f;
        record.attackSpeed = GetAttackSpeed() * (1f + GetAttackSpeedUpPercent() / 100f);
        record.attackReflectCount = GetAttackReflectCount();
        record.attackNearCount = GetAttackNearCount();
        record.addForcePower = GetAddForcePower();
        record.targetPos = onlyTargetObj != null ? onlyTargetObj.transform.position : new Vector3(0f, -1000f, 0f);
        record.skillList = skillList;
        record.onlyTargetObj = onlyTargetObj;
        record.exceptionObj = exceptionObj;
        return record;
    }

    /// <summary>The same with the given aim.</summary>
    public AttackInfoData FillAttackInfoData(AttackInfoData record, float aim, GameObject? onlyTargetObj, GameObject? exceptionObj) =>
        FillAttackInfoData(record, aim, null, onlyTargetObj, exceptionObj);

    public AttackInfoData FillAttackInfoData(AttackInfoData record, float aim, IReadOnlyList<IHitSkill>? skillList, GameObject? onlyTargetObj, GameObject? exceptionObj)
    {
        FillAttackInfoData(record, skillList, onlyTargetObj, exceptionObj);
        record.aim = aim;
        record.ownerPhotonViewID = 0;
        return record;
    }

    // ---- kill-check snapshot ----

    /// <summary>
    /// The attacker snapshot a monster keeps after a hit, for its kill report or the world-boss result. The running
    /// mode says which hits count: every hit, where one at least as strong as the kept one replaces it (the world-boss
    /// fight); only the killing hit (elsewhere); or none (the raid, whose room reports no kills). Returns the snapshot
    /// to keep.
    /// </summary>
    public static CheckData? SetCheckData(CheckData? kept, AttackInfoData hit, bool isKillingHit)
    {
        switch (ModeRules.Current.KillCheck)
        {
            case KillCheckKeeping.StrongestHit:
                if (kept == null || hit.attack >= kept.arg00) kept = Snapshot(kept, hit);
                kept.arg08 += 1;
                return kept;
            case KillCheckKeeping.KillingHit when isKillingHit:
                return Snapshot(kept, hit);
            default:
                return kept;
        }
    }

    /// <summary>A new snapshot of the hit; the fight timer and the hit count carry over.</summary>
    static CheckData Snapshot(CheckData? kept, AttackInfoData hit)
    {
        var data = new CheckData { arg00 = hit.attack, arg01 = hit.ownerName == Enums.OwnerName.Player ? 0 : 1 };
        if (kept != null)
        {
            data.arg07 = kept.arg07;
            data.arg08 = kept.arg08;
        }
        var attacker = hit.character == null ? null : hit.character.charInfo;
        if (attacker == null) return data;
        data.arg02 = attacker.I5(static r => r.attack);
        // The equipment's attack bonus is not part of the reported percent.
        float bonusAttack = attacker.levelInfoData.bonusAttackPercent + attacker.skillInfoData.bonusAttackPercent
            + attacker.passiveInfoData.bonusAttackPercent + attacker.statusInfoData.bonusAttackPercent;
        data.arg03 = (int)MathF.Round(attacker.F5(static r => r.attackUpPercent) + bonusAttack, MidpointRounding.ToEven);
        data.arg04 = attacker.I5(static r => r.maxHp);
        data.arg05 = (int)MathF.Round(attacker.F5(static r => r.bonusMaxHpPercent), MidpointRounding.ToEven);
        data.arg06 = (int)MathF.Round(attacker.F5(static r => r.criticalAttackPercent), MidpointRounding.ToEven);
        return data;
    }

    // ---- level and experience ----

    public int GetLevel() => charGrowthData.GetLevel();
    public int GetExp() => charGrowthData.GetExp();
    public int GetNeedExp() => charGrowthData.GetNeedExp();
    public int GetMaxLevel() => MAX_LEVEL;
    public bool SetLevelUp() => charGrowthData.SetLevelUp();
    public bool SetLevel(int value) { charGrowthData.SetLevel(value); return true; }
    public void SetExp(int value) => charGrowthData.SetExp(value);
    public void SetLevelUpUIAction(Action? action) => charGrowthData.SetLevelUpUIAction(action);
    public void SetLevelUIAction(Action<int>? action) => charGrowthData.SetLevelUIAction(action);
    public void SetExpUIAction(Action<int, int>? action) => charGrowthData.SetExpUIAction(action);

    /// <summary>Only the chapter and world skills give an experience bonus.</summary>
    public float GetExpMaxPercentPlus() => skillInfoData.expMaxPercentPlus;

    /// <summary>Adds the experience with the skill bonus percent, rounded half up.</summary>
    public void SetAddExp(int value)
    {
        int plus = (int)(value * (1f + GetExpMaxPercentPlus() / 100f) + 0.5f);
        charGrowthData.AddExp(plus);
    }

    // ---- stat getters ----

    CharInfoData? C => characterPattern?.CharInfoData;
    CharInfoData? Ci(int index) => characterPattern?.GetCharInfoDataArr(index);

    // L+E+S+P+T, L+E+S+P and L+E+S, in that order of addition.
    float F5(Func<CharInfoData, float> f) => f(levelInfoData) + f(equipInfoData) + f(skillInfoData) + f(passiveInfoData) + f(statusInfoData);
    int I5(Func<CharInfoData, int> f) => f(levelInfoData) + f(equipInfoData) + f(skillInfoData) + f(passiveInfoData) + f(statusInfoData);
    float F4(Func<CharInfoData, float> f) => f(levelInfoData) + f(equipInfoData) + f(skillInfoData) + f(passiveInfoData);
    int I4(Func<CharInfoData, int> f) => f(levelInfoData) + f(equipInfoData) + f(skillInfoData) + f(passiveInfoData);
    float F3(Func<CharInfoData, float> f) => f(levelInfoData) + f(equipInfoData) + f(skillInfoData);

    // The pattern's own value when patterned, the given sum otherwise.
    float PF(Func<CharInfoData, float> f, float notPatterned) => IsPatternCheck && C is { } c ? f(c) : notPatterned;
    int PI(Func<CharInfoData, int> f, int notPatterned) => IsPatternCheck && C is { } c ? f(c) : notPatterned;
    T PL<T>(Func<CharInfoData, T> f) => IsPatternCheck && C is { } c ? f(c) : f(levelInfoData);
    T IL<T>(int i, Func<CharInfoData, T> f) => IsPatternCheck && Ci(i) is { } c ? f(c) : f(levelInfoData);
    float IF(int i, Func<CharInfoData, float> f, float notPatterned) => IsPatternCheck && Ci(i) is { } c ? f(c) : notPatterned;

    public Enums.CharName GetCharName() => levelInfoData.charName;
    public Enums.CharType GetCharType() => levelInfoData.charType;
    public Enums.ClassType GetClassType() => levelInfoData.classType;
    public Enums.MoveType GetMoveType() => levelInfoData.moveType;
    public bool GetSkyUnit() => levelInfoData.skyUnit;
    public int GetRewardExp() => levelInfoData.rewardExp;
    public bool GetRewardItem() => levelInfoData.rewardItem;
    public Enums.ProjectilesType GetProjectileType() => levelInfoData.projectileType;
    public float GetProjectiledDegree() => levelInfoData.projectiledDegree;

    public int GetMaxHp() => I5(static r => r.maxHp);
    public float GetBonusAttackPercent() => F5(static r => r.bonusAttackPercent);
    public float GetBonusMaxHpPercent() => F5(static r => r.bonusMaxHpPercent);

    public int GetClearHpPluse() => I4(static r => r.clearHpPluse);
    public int GetBodyAttack() => I4(static r => r.bodyAttack);
    public float GetMoveSpeed() => F4(static r => r.moveSpeed);
    public float GetDashMoveSpeed() => F4(static r => r.dashMoveSpeed);
    public float GetDashStartDistance() => F4(static r => r.dashStartDistance);
    public float GetDashStopDistance() => F4(static r => r.dashStopDistance);
    public float GetRotationSpeed() => F4(static r => r.rotationSpeed);
    public float GetAutoPlayAttackDistance() => F4(static r => r.autoPlayAttackDistance);
    public float GetAutoPlayAttackObjRadius() => F4(static r => r.autoPlayAttackObjRadius);
    public float GetDetectionRange() => F4(static r => r.detectionRange);
    public int GetProjectileCount() => I4(static r => r.projectileCount);
    public float GetMoveSpeed_NotPassive() => F3(static r => r.moveSpeed);

    public float GetIdleTime() => PF(static r => r.idleTime, F4(static r => r.idleTime));
    public int GetAddForcePower() => PI(static r => r.addForcePower, I4(static r => r.addForcePower));
    public float GetAttackRadius() => PF(static r => r.attackRadius, F4(static r => r.attackRadius));
    public float GetAim() => PF(static r => r.aim, F4(static r => r.aim));
    public float GetCaughtShortHpPercent() => PF(static r => r.caughtShortHpPercent, F4(static r => r.caughtShortHpPercent));
    public float GetDamagePercent() => PF(static r => r.damagePercent, F4(static r => r.damagePercent));
    public float GetAttackSpeed() => PF(static r => r.attackSpeed, F4(static r => r.attackSpeed));
    public float GetReAttackTime() => PF(static r => r.reAttackTime, F4(static r => r.reAttackTime));
    public float GetAttackAniSpeed() => PF(static r => r.attackAniSpeed, F4(static r => r.attackAniSpeed));
    public int GetAttackReflectCount() => PI(static r => r.attackReflectCount, I4(static r => r.attackReflectCount));
    public int GetAttackNearCount() => PI(static r => r.attackNearCount, I4(static r => r.attackNearCount));

    public bool GetAttackLookAtLock() => IsPatternCheck && C is { } c
        ? c.attackLookAtLock
        : levelInfoData.attackLookAtLock || equipInfoData.attackLookAtLock || skillInfoData.attackLookAtLock || passiveInfoData.attackLookAtLock;

    public float GetIdleTimeRandomMin() => PL(static r => r.idleTimeRandomMin);
    public float GetIdleTimeRandomMax() => PL(static r => r.idleTimeRandomMax);
    public float GetCharRadius() => PL(static r => r.charRadius);
    public AnimatorOverrideController? GetAnimatorOverrideController() => PL(static r => r.animatorOverrideController);
    public GameObject? GetAttackObjPrefab() => PL(static r => r.attackObjPrefab);
    public GameObject? GetGuideEffectPrefab() => PL(static r => r.guideEffectPrefab);
    public GameObject? GetDieEffectPrefab() => PL(static r => r.dieEffectPrefab);
    public GameObject? GetMovingEffectPrefab() => PL(static r => r.movingEffectPrefab);
    public GameObject? GetDashStartEffectPrefab() => PL(static r => r.dashStartEffectPrefab);
    public GameObject? GetDashEndEffectPrefab() => PL(static r => r.dashEndEffectPrefab);

    public float GetAttackSpeedUpPercent() => PF(static r => r.attackSpeedUpPercent, F5(static r => r.attackSpeedUpPercent));

    /// <summary>The summed attack before the percent bonuses; see <see cref="GetFinalAttackPoint"/>.</summary>
    public int GetAttack() => IsPatternCheck && C is { } c
        ? c.attack + statusInfoData.attack + passiveInfoData.attack
        : I5(static r => r.attack);

    public float GetCriticalAttackPercent() => IsPatternCheck && C is { } c
        ? c.criticalAttackPercent + statusInfoData.criticalAttackPercent + passiveInfoData.criticalAttackPercent
        : F5(static r => r.criticalAttackPercent);

    public float GetCriticalPercent() => IsPatternCheck && C is { } c
        ? c.criticalPercent + statusInfoData.criticalPercent + passiveInfoData.criticalPercent
        : F5(static r => r.criticalPercent);

    float GetAttackUpPercent() => IsPatternCheck && C is { } c
        ? c.attackUpPercent + statusInfoData.attackUpPercent + equipInfoData.attackUpPercent + skillInfoData.attackUpPercent + passiveInfoData.attackUpPercent
        : F5(static r => r.attackUpPercent);

    // ---- index forms, for the movement and attack objects of each pattern ----

    public Enums.MoveType GetMoveType(int i) => IL(i, static r => r.moveType);
    public bool GetSkyUnit(int i) => IL(i, static r => r.skyUnit);
    public float GetIdleTimeRandomMin(int i) => IL(i, static r => r.idleTimeRandomMin);
    public float GetIdleTimeRandomMax(int i) => IL(i, static r => r.idleTimeRandomMax);
    public float GetCharRadius(int i) => IL(i, static r => r.charRadius);
    public Enums.ProjectilesType GetProjectileType(int i) => IL(i, static r => r.projectileType);
    public float GetProjectiledDegree(int i) => IL(i, static r => r.projectiledDegree);
    public float GetMoveSpeed(int i) => IF(i, static r => r.moveSpeed, GetMoveSpeed());
    public float GetDashMoveSpeed(int i) => IF(i, static r => r.dashMoveSpeed, GetDashMoveSpeed());
    public float GetDashStartDistance(int i) => IF(i, static r => r.dashStartDistance, GetDashStartDistance());
    public float GetDashStopDistance(int i) => IF(i, static r => r.dashStopDistance, GetDashStopDistance());
    public float GetRotationSpeed(int i) => IF(i, static r => r.rotationSpeed, GetRotationSpeed());
    public float GetIdleTime(int i) => IF(i, static r => r.idleTime, F4(static r => r.idleTime));
    public float GetMoveSpeed_NotPassive(int i) => IF(i, static r => r.moveSpeed, GetMoveSpeed_NotPassive());
    public int GetProjectileCount(int i) => IsPatternCheck && Ci(i) is { } c ? c.projectileCount : GetProjectileCount();
}
