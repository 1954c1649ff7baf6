using Game.Data;

namespace Game.Actors.Characters;

/// <summary>
/// The stat records of a patterned actor, one per attack pattern, with the per-pattern default, level, equipment and
/// skill records the stat model's set-up builds; none or empty for an actor without patterns.
/// </summary>
public class CharacterPattern
{
    public Character? character;
    public CharInfoData[]? patternInfoDataArr;
    public CharInfoData[] defaultInfoDataArr = [];
    public CharInfoData[] levelInfoDataArr = [];
    public CharInfoData[] equipInfoDataArr = [];
    public CharInfoData[] skillInfoDataArr = [];
    public int currentIndex;

    /// <summary>The record of the pattern in use; none without a pattern array.</summary>
    public CharInfoData? CharInfoData =>
        patternInfoDataArr == null || currentIndex < 0 || currentIndex >= patternInfoDataArr.Length ? null : patternInfoDataArr[currentIndex];

    public int GetCharInfoDataCount => patternInfoDataArr?.Length ?? -1;

    public int PatternCount => patternInfoDataArr!.Length;

    public int CurrentIndex => currentIndex;

    /// <summary>-1 stands for no pattern: no array, or an index outside it.</summary>
    public int GetCurrentIndex() =>
        patternInfoDataArr != null && currentIndex >= 0 && currentIndex < patternInfoDataArr.Length ? currentIndex : -1;

    /// <summary>The given pattern when it exists, otherwise a uniform draw (the pattern in use may come again).</summary>
    public int SetNextArrIndex(int patternIndex)
    {
        int count = patternInfoDataArr?.Length ?? 0;
        if (count == 0) return currentIndex;
        currentIndex = patternIndex >= 0 && patternIndex < count ? patternIndex : Random.Range(0, count);
        return currentIndex;
    }

    /// <summary>The record of one pattern; none for an index outside the records (logged).</summary>
    public CharInfoData? GetCharInfoDataArr(int index) => At(patternInfoDataArr, index, "pattern");
    public CharInfoData? GetDefaultInfoDataArr(int index) => At(defaultInfoDataArr, index, "default");
    public CharInfoData? GetLevelInfoDataArr(int index) => At(levelInfoDataArr, index, "level");
    public CharInfoData? GetEquipInfoDataArr(int index) => At(equipInfoDataArr, index, "equipment");
    public CharInfoData? GetSkillInfoDataArr(int index) => At(skillInfoDataArr, index, "skill");

    public void SetDefaultInfoData() => defaultInfoDataArr = Records();
    public void SetLevelInfoData() => levelInfoDataArr = Records();
    public void SetDeepCopyDefaultInfoData() => defaultInfoDataArr = Records().Select(r => r.DeepCopy()).ToArray();
    public void SetDeepCopyLevelInfoData() => levelInfoDataArr = Records().Select(r => r.DeepCopy()).ToArray();
    public void SetDefaultNewInfoData() => defaultInfoDataArr = NewRecords();
    public void SetEquipNewInfoData() => equipInfoDataArr = NewRecords();
    public void SetSkillNewInfoData() => skillInfoDataArr = NewRecords();

    public void Init() { }

    /// <summary>
    /// Writes into every pattern record its level, equipment and skill parts summed; the attack starts from the actor's
    /// own default attack. Identity values, the maximum hit points, ranges, radii and templates keep the template's.
    /// </summary>
    public void SetPatternInfoData()
    {
        if (patternInfoDataArr == null) return;
        int ownAttack = character == null ? 0 : character.charInfo.defaultInfoData.attack;
        for (int i = 0; i < patternInfoDataArr.Length; i++)
        {
            var p = patternInfoDataArr[i];
            var l = GetLevelInfoDataArr(i);
            var e = GetEquipInfoDataArr(i);
            var s = GetSkillInfoDataArr(i);
            if (l == null || e == null || s == null) continue;
            p.moveSpeed = l.moveSpeed + e.moveSpeed + s.moveSpeed;
            p.dashMoveSpeed = l.dashMoveSpeed + e.dashMoveSpeed + s.dashMoveSpeed;
            p.dashStartDistance = l.dashStartDistance + e.dashStartDistance + s.dashStartDistance;
            p.dashStopDistance = l.dashStopDistance + e.dashStopDistance + s.dashStopDistance;
            p.rotationSpeed = l.rotationSpeed + e.rotationSpeed + s.rotationSpeed;
            p.idleTime = l.idleTime + e.idleTime + s.idleTime;
            p.idleTimeRandomMin = l.idleTimeRandomMin + e.idleTimeRandomMin + s.idleTimeRandomMin;
            p.idleTimeRandomMax = l.idleTimeRandomMax + e.idleTimeRandomMax + s.idleTimeRandomMax;
            p.attack = ownAttack + l.attack + e.attack + s.attack;
            p.bodyAttack = l.bodyAttack + e.bodyAttack + s.bodyAttack;
            p.criticalAttackPercent = l.criticalAttackPercent + e.criticalAttackPercent + s.criticalAttackPercent;
            p.criticalPercent = l.criticalPercent + e.criticalPercent + s.criticalPercent;
            p.addForcePower = l.addForcePower + e.addForcePower + s.addForcePower;
            p.attackLookAtLock = l.attackLookAtLock || e.attackLookAtLock || s.attackLookAtLock;
            p.attackRadius = l.attackRadius + e.attackRadius + s.attackRadius;
            p.aim = l.aim + e.aim + s.aim;
            p.attackUpPercent = l.attackUpPercent + e.attackUpPercent + s.attackUpPercent;
            p.caughtShortHpPercent = l.caughtShortHpPercent + e.caughtShortHpPercent + s.caughtShortHpPercent;
            p.damagePercent = l.damagePercent + e.damagePercent + s.damagePercent;
            p.attackSpeed = l.attackSpeed + e.attackSpeed + s.attackSpeed;
            p.attackSpeedUpPercent = l.attackSpeedUpPercent + e.attackSpeedUpPercent + s.attackSpeedUpPercent;
            p.reAttackTime = l.reAttackTime + e.reAttackTime + s.reAttackTime;
            p.attackAniSpeed = l.attackAniSpeed + e.attackAniSpeed + s.attackAniSpeed;
            p.attackReflectCount = l.attackReflectCount + e.attackReflectCount + s.attackReflectCount;
            p.attackNearCount = l.attackNearCount + e.attackNearCount + s.attackNearCount;
            p.bonusAttackPercent = l.bonusAttackPercent + e.bonusAttackPercent + s.bonusAttackPercent;
            p.bonusMaxHpPercent = l.bonusMaxHpPercent + e.bonusMaxHpPercent + s.bonusMaxHpPercent;
        }
    }

    CharInfoData[] Records() => patternInfoDataArr ?? [];

    CharInfoData[] NewRecords() => Records().Select(_ => new CharInfoData()).ToArray();

    static CharInfoData? At(CharInfoData[]? records, int index, string kind)
    {
        if (records == null || index < 0 || index >= records.Length)
        {
            Debug.LogWarning($"CharacterPattern: no {kind} record {index}");
            return null;
        }
        return records[index];
    }
}
