/*
 * Collects stat bonuses by kind so that several sources can be totalled and handed to the
 * fighters' records. SetStatus and AddStatus both run through Write, which picks the one field of
 * the kind and either replaces it or adds to it; Clear uses the same path with 0. Finished records
 * are merged with +, and the two TakeOut methods then copy the hero or the pet share into a
 * CharInfoData. A new kind therefore needs a field, a case in Write and a line in +, and a line in
 * a TakeOut method if the fighter's record is to carry it.
 */
using Protocol;
using Game.Data;

namespace Game.Account.Stats;

/// <summary>
/// One value per stat bonus kind. The four flat kinds (hero and pet attack and hit points) hold table amounts as they
/// come; the on/off kind is a flag; every other kind holds the table amount x 0.01, which the stat model reads as a
/// percentage (150 becomes 1.5).
/// </summary>
public class StatusInfo
{
    /// <summary>
    /// The General fields are in neither TakeOut method, so code that needs them reads them from
    /// this record. The fields are public and a direct assignment is not scaled: writing 150 here
    /// means 150, while SetStatus with 150 stores 1.5.
    /// </summary>
    public float General_PotionDropRate;
    public float General_GoldDropAmount;
    public float General_ExpGetAmount;
    /// <summary>
    /// Nothing here flips the sign of a Decrease kind: a table amount of 20 is stored as 0.2, and
    /// the reader has to apply it as a reduction.
    /// </summary>
    public float General_StatusUpCostDecrease;
    public float General_RuneReinforceUpCostDecrease;
    public float General_RunePieceDropRate;
    public float General_GearDropRate;
    public float General_GearDropAmount;
    public bool General_TheSevenesPotionRecoveryOn;
    /// <summary>
    /// The flat and the percentage kind sit side by side but differ in scale: a table amount of 25
    /// becomes 25 here and 0.25 in the field below.
    /// </summary>
    public int Player_AttackIncreaseNumeric;
    public float Player_AttackIncreasePercent;
    public int Player_HpIncreaseNumeric;
    public float Player_HpIncreasePercent;
    public float Player_CriticalRateIncrease;
    public float Player_CriticalDamageIncrease;
    public float Player_AttackSpeedIncrease;
    /// <summary>
    /// From here to Player_MoveSpeed the hero values are not copied by TakeOutPlayerInfoData; they
    /// stay in this record only.
    /// </summary>
    public float Player_PotionRecoveryAmount;
    public float Player_SkillCooldownDecrease;
    public float Player_BonusDamageToNormalMonster;
    public float Player_BonusDamageToBossMonster;
    public float Player_MoveSpeed;
    public int TheSevenes_AttackIncreaseNumeric;
    public float TheSevenes_AttackIncreasePercent;
    public int TheSevenes_HpIncreaseNumeric;
    public float TheSevenes_HpIncreasePercent;
    /// <summary>
    /// This and the three pet values after it are likewise left out of TakeOutSevenesInfoData.
    /// </summary>
    public float TheSevenes_PotionRecoveryAmount;
    public float TheSevenes_BonusDamageToNormalMonster;
    public float TheSevenes_BonusDamageToBossMonster;
    public float TheSevenes_ResurrectionCooldownDecrease;

    /// <summary>
    /// 0.01 has no exact binary form, so stored percentages are approximate and repeated adds can
    /// drift slightly; compare them with a tolerance, not with ==.
    /// </summary>
    const float PercentUnit = 0.01f;

    /// <summary>The world map's gold bonus percentage, shared by every record.</summary>
    public static float WorldGoldBonusAmount { get; set; }

    /// <summary>Sets the one value of that kind; None and unknown kinds change nothing.</summary>
    public void SetStatus(Defines.BuffType type, int amount) => Write(type, amount, add: false);

    /// <summary>Adds to the one value of that kind; the flag kind is set (amount 1 turns it on), not added.</summary>
    public void AddStatus(Defines.BuffType type, int amount) => Write(type, amount, add: true);

    /// <summary>
    /// Resets this record in place, so whoever holds a reference to it sees the zeros. The shared
    /// WorldGoldBonusAmount is not a kind and keeps its value.
    /// </summary>
    public void Clear()
    {
        // Kinds without a case in Write pass through harmlessly, and 0 turns the flag off because
        // only 1 means on. A field whose kind has no case would keep its old value here.
        foreach (var type in Enum.GetValues<Defines.BuffType>()) SetStatus(type, 0);
    }

    /// <summary>
    /// Builds a new record and leaves both operands as they were, so with += other holders of the
    /// old record don't see the total. Percentages are summed, not compounded: 0.5 and 0.25 give
    /// 0.75. A field left out of this list would silently be 0 or false in every total. Neither
    /// operand may be null.
    /// </summary>
    public static StatusInfo operator +(StatusInfo a, StatusInfo b) => new()
    {
        General_PotionDropRate = a.General_PotionDropRate + b.General_PotionDropRate,
        General_GoldDropAmount = a.General_GoldDropAmount + b.General_GoldDropAmount,
        General_ExpGetAmount = a.General_ExpGetAmount + b.General_ExpGetAmount,
        General_StatusUpCostDecrease = a.General_StatusUpCostDecrease + b.General_StatusUpCostDecrease,
        General_RuneReinforceUpCostDecrease = a.General_RuneReinforceUpCostDecrease + b.General_RuneReinforceUpCostDecrease,
        General_RunePieceDropRate = a.General_RunePieceDropRate + b.General_RunePieceDropRate,
        General_GearDropRate = a.General_GearDropRate + b.General_GearDropRate,
        General_GearDropAmount = a.General_GearDropAmount + b.General_GearDropAmount,
        General_TheSevenesPotionRecoveryOn = a.General_TheSevenesPotionRecoveryOn || b.General_TheSevenesPotionRecoveryOn,
        Player_AttackIncreaseNumeric = a.Player_AttackIncreaseNumeric + b.Player_AttackIncreaseNumeric,
        Player_AttackIncreasePercent = a.Player_AttackIncreasePercent + b.Player_AttackIncreasePercent,
        Player_HpIncreaseNumeric = a.Player_HpIncreaseNumeric + b.Player_HpIncreaseNumeric,
        Player_HpIncreasePercent = a.Player_HpIncreasePercent + b.Player_HpIncreasePercent,
        Player_CriticalRateIncrease = a.Player_CriticalRateIncrease + b.Player_CriticalRateIncrease,
        Player_CriticalDamageIncrease = a.Player_CriticalDamageIncrease + b.Player_CriticalDamageIncrease,
        Player_AttackSpeedIncrease = a.Player_AttackSpeedIncrease + b.Player_AttackSpeedIncrease,
        Player_PotionRecoveryAmount = a.Player_PotionRecoveryAmount + b.Player_PotionRecoveryAmount,
        Player_SkillCooldownDecrease = a.Player_SkillCooldownDecrease + b.Player_SkillCooldownDecrease,
        Player_BonusDamageToNormalMonster = a.Player_BonusDamageToNormalMonster + b.Player_BonusDamageToNormalMonster,
        Player_BonusDamageToBossMonster = a.Player_BonusDamageToBossMonster + b.Player_BonusDamageToBossMonster,
        Player_MoveSpeed = a.Player_MoveSpeed + b.Player_MoveSpeed,
        TheSevenes_AttackIncreaseNumeric = a.TheSevenes_AttackIncreaseNumeric + b.TheSevenes_AttackIncreaseNumeric,
        TheSevenes_AttackIncreasePercent = a.TheSevenes_AttackIncreasePercent + b.TheSevenes_AttackIncreasePercent,
        TheSevenes_HpIncreaseNumeric = a.TheSevenes_HpIncreaseNumeric + b.TheSevenes_HpIncreaseNumeric,
        TheSevenes_HpIncreasePercent = a.TheSevenes_HpIncreasePercent + b.TheSevenes_HpIncreasePercent,
        TheSevenes_PotionRecoveryAmount = a.TheSevenes_PotionRecoveryAmount + b.TheSevenes_PotionRecoveryAmount,
        TheSevenes_BonusDamageToNormalMonster = a.TheSevenes_BonusDamageToNormalMonster + b.TheSevenes_BonusDamageToNormalMonster,
        TheSevenes_BonusDamageToBossMonster = a.TheSevenes_BonusDamageToBossMonster + b.TheSevenes_BonusDamageToBossMonster,
        TheSevenes_ResurrectionCooldownDecrease = a.TheSevenes_ResurrectionCooldownDecrease + b.TheSevenes_ResurrectionCooldownDecrease,
    };

    /// <summary>Writes the hero part into the record and returns it; the record's other fields keep their values.</summary>
    public CharInfoData TakeOutPlayerInfoData(ref CharInfoData target)
    {
        // These seven fields are overwritten, not added to, so a repeated call gives the same
        // result, but anything the record held in them before is lost.
        target.attack = Player_AttackIncreaseNumeric;
        target.bonusAttackPercent = Player_AttackIncreasePercent;
        target.maxHp = Player_HpIncreaseNumeric;
        target.bonusMaxHpPercent = Player_HpIncreasePercent;
        target.criticalPercent = Player_CriticalRateIncrease;
        target.criticalAttackPercent = Player_CriticalDamageIncrease;
        target.attackSpeedUpPercent = Player_AttackSpeedIncrease;
        return target;
    }

    /// <summary>Writes the pet part into the record and returns it; the record's other fields keep their values.</summary>
    public CharInfoData TakeOutSevenesInfoData(ref CharInfoData target)
    {
        // Only these four are written. A record that earlier took the hero part would keep the
        // hero's critical and attack speed values.
        target.attack = TheSevenes_AttackIncreaseNumeric;
        target.bonusAttackPercent = TheSevenes_AttackIncreasePercent;
        target.maxHp = TheSevenes_HpIncreaseNumeric;
        target.bonusMaxHpPercent = TheSevenes_HpIncreasePercent;
        return target;
    }

    /// <summary>
    /// The single place that ties a kind to its field, so setting, adding and clearing can't
    /// disagree about the target or the scale.
    /// </summary>
    void Write(Defines.BuffType type, int amount, bool add)
    {
        // Single precision on purpose: the amount as a float times the float constant, as the stat model reads it.
        float percent = amount * PercentUnit;
        // There is no default case: a kind not listed falls through with no change and no log.
        switch (type)
        {
            case Defines.BuffType.General_PotionDropRate: Percent(ref General_PotionDropRate); break;
            case Defines.BuffType.General_GoldDropAmount: Percent(ref General_GoldDropAmount); break;
            case Defines.BuffType.General_ExpGetAmount: Percent(ref General_ExpGetAmount); break;
            case Defines.BuffType.General_StatusUpCostDecrease: Percent(ref General_StatusUpCostDecrease); break;
            case Defines.BuffType.General_RuneReinforceUpCostDecrease: Percent(ref General_RuneReinforceUpCostDecrease); break;
            case Defines.BuffType.General_RunePieceDropRate: Percent(ref General_RunePieceDropRate); break;
            case Defines.BuffType.General_GearDropRate: Percent(ref General_GearDropRate); break;
            case Defines.BuffType.General_GearDropAmount: Percent(ref General_GearDropAmount); break;
            // Ignores add, so the last write decides: any amount other than 1 turns the flag off,
            // even through AddStatus. Merging records with + differs, as there one side being on
            // is enough.
            case Defines.BuffType.General_TheSevenesPotionRecoveryOn: General_TheSevenesPotionRecoveryOn = amount == 1; break;
            case Defines.BuffType.Player_AttackIncreaseNumeric: Numeric(ref Player_AttackIncreaseNumeric); break;
            case Defines.BuffType.Player_AttackIncreasePercent: Percent(ref Player_AttackIncreasePercent); break;
            case Defines.BuffType.Player_HpIncreaseNumeric: Numeric(ref Player_HpIncreaseNumeric); break;
            case Defines.BuffType.Player_HpIncreasePercent: Percent(ref Player_HpIncreasePercent); break;
            case Defines.BuffType.Player_CriticalRateIncrease: Percent(ref Player_CriticalRateIncrease); break;
            case Defines.BuffType.Player_CriticalDamageIncrease: Percent(ref Player_CriticalDamageIncrease); break;
            case Defines.BuffType.Player_AttackSpeedIncrease: Percent(ref Player_AttackSpeedIncrease); break;
            case Defines.BuffType.Player_PotionRecoveryAmount: Percent(ref Player_PotionRecoveryAmount); break;
            case Defines.BuffType.Player_SkillCooldownDecrease: Percent(ref Player_SkillCooldownDecrease); break;
            case Defines.BuffType.Player_BonusDamageToNormalMonster: Percent(ref Player_BonusDamageToNormalMonster); break;
            case Defines.BuffType.Player_BonusDamageToBossMonster: Percent(ref Player_BonusDamageToBossMonster); break;
            case Defines.BuffType.Player_MoveSpeed: Percent(ref Player_MoveSpeed); break;
            case Defines.BuffType.TheSevenes_AttackIncreaseNumeric: Numeric(ref TheSevenes_AttackIncreaseNumeric); break;
            case Defines.BuffType.TheSevenes_AttackIncreasePercent: Percent(ref TheSevenes_AttackIncreasePercent); break;
            case Defines.BuffType.TheSevenes_HpIncreaseNumeric: Numeric(ref TheSevenes_HpIncreaseNumeric); break;
            case Defines.BuffType.TheSevenes_HpIncreasePercent: Percent(ref TheSevenes_HpIncreasePercent); break;
            case Defines.BuffType.TheSevenes_PotionRecoveryAmount: Percent(ref TheSevenes_PotionRecoveryAmount); break;
            case Defines.BuffType.TheSevenes_BonusDamageToNormalMonster: Percent(ref TheSevenes_BonusDamageToNormalMonster); break;
            case Defines.BuffType.TheSevenes_BonusDamageToBossMonster: Percent(ref TheSevenes_BonusDamageToBossMonster); break;
            case Defines.BuffType.TheSevenes_ResurrectionCooldownDecrease: Percent(ref TheSevenes_ResurrectionCooldownDecrease); break;
        }

        // Takes the field by reference, so each target must stay a field and not become a
        // property. With the field at 1.5, an amount of 50 gives 2.0 when adding and 0.5 when
        // setting.
        void Percent(ref float field) => field = add ? field + percent : percent;
        // Uses the raw amount and never the scaled one, which keeps flat kinds whole: 30 plus an
        // added 20 is 50.
        void Numeric(ref int field) => field = add ? field + amount : amount;
    }
}
