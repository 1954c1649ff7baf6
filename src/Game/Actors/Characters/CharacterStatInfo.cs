using Game.Data;
using Game.Framework;

namespace Game.Actors.Characters;

/// <summary>
/// The passive bonus record: world skills and the pet controller raise and lower the six inputs (millionths for the
/// fractional ones), and <see cref="UpdateInput"/> folds them into the record's own stat fields.
/// </summary>
public class CharacterStatInfo : CharInfoData
{
    public int passiveMaxHp;
    public int passiveAttack;
    public long passiveMoveSpeed;
    public long passiveCriticalAttackPercent;
    public long passiveAttackUpPercent;
    public long passiveBonusMaxHpPercent;

    /// <summary>A negative input would take stats below the record; it is cut to 0, in the input as well.</summary>
    public void UpdateInput()
    {
        if (passiveMaxHp < 0) passiveMaxHp = 0;
        if (passiveAttack < 0) passiveAttack = 0;
        if (passiveMoveSpeed < 0) passiveMoveSpeed = 0;
        if (passiveCriticalAttackPercent < 0) passiveCriticalAttackPercent = 0;
        if (passiveAttackUpPercent < 0) passiveAttackUpPercent = 0;
        if (passiveBonusMaxHpPercent < 0) passiveBonusMaxHpPercent = 0;
        maxHp = passiveMaxHp;
        moveSpeed = Utile.BasePerLongToFloat(passiveMoveSpeed);
        attack = passiveAttack;
        criticalAttackPercent = Utile.BasePerLongToFloat(passiveCriticalAttackPercent);
        attackUpPercent = Utile.BasePerLongToFloat(passiveAttackUpPercent);
        bonusMaxHpPercent = Utile.BasePerLongToFloat(passiveBonusMaxHpPercent);
    }
}

public class CharacterStatInfo_Player : CharacterStatInfo { }

public class CharacterStatInfo_Pet : CharacterStatInfo { }
