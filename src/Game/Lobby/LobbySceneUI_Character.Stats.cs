using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;

namespace Game.Lobby;

// The hero's numbers: the attack and hit-point texts and the combat power.
public sealed partial class LobbySceneUI_Character
{
    /// <summary>
    /// 0 attack, 1 hit points, 2 attack speed, 3 critical rate, 4 critical damage, 5 potion recovery, 6 pet count,
    /// 7 pet attack, 8 pet hit points, 9 pet potion recovery, 10 pet revival cut, 11 combat power.
    /// </summary>
    public float[] statusDatas = new float[12];

    public const int CombatPowerIndex = 11;

    /// <summary>The combat power the page last computed; none until the page has computed one.</summary>
    public float? GetCombatPower() => isStatusComputed ? statusDatas[CombatPowerIndex] : null;

    /// <summary>The power the co-op raid shows: the computed one cut to a whole number, 0 when signed out.</summary>
    public long GetMultiRaidCombatPower() => AccountData.Login ? (long)statusDatas[CombatPowerIndex] : 0;

    /// <summary>
    /// Recomputes the hero's stats and combat power from the hero's record in its worn costume, the worn runes, the
    /// account's stat bonuses, the level bonuses and the pets of the loadout. Signed out, or before the first stat
    /// total, the previous values stay.
    /// </summary>
    public void StatusInfoSetting()
    {
        if (!AccountData.Login || StatusManager.Inst.TotalStatus is not { } total) return;
        var hero = DataManager.Inst.GetCharInfoData((Enums.CharName)AccountData.SelectUnit, AccountData.SelectedCostumeType) ?? new CharInfoData();
        var runes = InventoryManager.Inst.RuneCtrl;
        var user = UserManager.Inst;
        ComputeStatusDatas(statusDatas, hero, runes.runeEquipInfoData, total, user.LevelAttack, user.LevelHp,
            runes.runeMountingInfo, AccountData.SelectUnit);
        isStatusComputed = true;
        if (combatPowerText != null) combatPowerText.text = statusDatas[CombatPowerIndex].ToString("f0", CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// The stat block and combat power in single precision, integer sums formed first. The combat power weighs the
    /// hero term by 1.2 for Merlin, 1.1 for RedHood and 1.0 otherwise; the pets count by their number, and the
    /// default pets' attack and twice their hit points are added whatever the loadout.
    /// </summary>
    public static void ComputeStatusDatas(float[] into, CharInfoData h, CharInfoData r, StatusInfo s, int levelAttack, int levelHp,
        RuneMountingInfo m, int selectUnit)
    {
        float a = h.attack + levelAttack + r.attack + s.Player_AttackIncreaseNumeric;
        into[0] = a + (h.bonusAttackPercent + h.attackUpPercent + r.bonusAttackPercent + r.attackUpPercent + s.Player_AttackIncreasePercent) * a / 100f;
        float p = h.maxHp + levelHp + r.maxHp + s.Player_HpIncreaseNumeric;
        into[1] = p + (h.bonusMaxHpPercent + r.bonusMaxHpPercent + s.Player_HpIncreasePercent) * p / 100f;
        into[2] = r.attackAniSpeed * 100f + s.Player_AttackSpeedIncrease;
        into[3] = h.criticalPercent + r.criticalPercent + s.Player_CriticalRateIncrease;
        into[4] = h.criticalAttackPercent + r.criticalAttackPercent + s.Player_CriticalDamageIncrease;
        into[5] = s.Player_PotionRecoveryAmount;
        into[6] = m.petArr.Count(pet => pet != Enums.CharName.NULL);
        float q = m.PetCreateEquipInfoArr.Attack + s.TheSevenes_AttackIncreaseNumeric;
        into[7] = q + s.TheSevenes_AttackIncreasePercent * q / 100f;
        q = m.PetCreateEquipInfoArr.MaxHp + s.TheSevenes_HpIncreaseNumeric;
        into[8] = q + s.TheSevenes_HpIncreasePercent * q / 100f;
        into[9] = s.TheSevenes_PotionRecoveryAmount;
        into[10] = s.TheSevenes_ResurrectionCooldownDecrease;

        float factor = (Enums.CharName)selectUnit switch
        {
            Enums.CharName.Merlin => 1.2f,
            Enums.CharName.RedHood => 1.1f,
            _ => 1.0f,
        };
        int defaults = 0;
        foreach (var pet in m.PetCreateDefaultInfoArr)
            if (pet.CharName != Enums.CharName.NULL) defaults += pet.Attack + 2 * pet.MaxHp;
        float heroTerm = 3f * into[0] + into[1] + 50f * into[3] + 50f * into[4] + 30f * into[2] + 20f * into[5];
        into[CombatPowerIndex] = (into[7] + 2f * into[8] + 20f * into[10]) * into[6] + heroTerm * factor + defaults;
    }

    /// <summary>The attack and hit points of the hero shown, from its worn costume's record, the worn runes and the level bonuses.</summary>
    public void PlayerInfoDataUI()
    {
        var charName = PlayerManager.Inst.playerCharName;
        var h = DataManager.Inst.GetCharInfoData(charName, AccountData.SelectedCostumeType) ?? new CharInfoData();
        var r = InventoryManager.Inst.RuneCtrl.runeEquipInfoData;
        var user = UserManager.Inst;
        int hp = Utile.GetFinalMaxHpPoint(h.maxHp + r.maxHp + user.LevelHp, h.bonusMaxHpPercent + r.bonusMaxHpPercent);
        int attack = Utile.GetFinalAttackPoint(h.attack + r.attack + user.LevelAttack, h.attackUpPercent + r.attackUpPercent,
            Utile.GetAngerPercent(hp, hp, h.caughtShortHpPercent + r.caughtShortHpPercent, h.damagePercent + r.damagePercent),
            h.bonusAttackPercent + r.bonusAttackPercent);
        if (maxHpText != null) maxHpText.text = hp.ToString(CultureInfo.CurrentCulture);
        if (attackText != null) attackText.text = attack.ToString(CultureInfo.CurrentCulture);
        if (bonusAttackPercentText != null) bonusAttackPercentText.text = Utile.GetPercentTextConverter(h.bonusAttackPercent + r.bonusAttackPercent);
        if (bonusMaxHpPercentText != null) bonusMaxHpPercentText.text = Utile.GetPercentTextConverter(h.bonusMaxHpPercent + r.bonusMaxHpPercent);
    }
}
