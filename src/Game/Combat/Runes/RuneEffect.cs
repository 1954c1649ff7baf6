using Game.Account;
using Game.Actors;
using Game.Data;

namespace Game.Combat.Runes;

/// <summary>
/// What every rune effect shares: the inventory it writes into, bound when the effect is made, and the two readings of
/// a value of the rune (rounded and plain). A rune whose stat row is missing reads -1 and adds it as it is: the rune
/// utility has logged the missing row, and the rune screens show the same value.
/// </summary>
public abstract class RuneEffect : Item
{
    public RuneController? runeController;

    public override void DataSetting(RuneController runeController)
    {
        this.runeController = runeController;
        StatUpdate();
    }

    /// <summary>The worn-rune stat record the hero's stat model shares; none before the effect is bound.</summary>
    protected CharInfoData? Equip => runeController?.GetRuneEquipInfoData();

    /// <summary>What the worn runes change about a play scene's start; none before the effect is bound.</summary>
    protected RuneMountingInfo? MountInfo => runeController?.RuneMountingInfo;

    protected int Stat(int number) => RuneUtile.GettStatInfo(itemInfoData, number);

    protected float StatFloat(int number) => RuneUtile.GettStatInfo_Float(itemInfoData, number);

    /// <summary>Attack speed values are kept as percents and worn as fractions.</summary>
    protected static float SpeedFraction(float percent) => percent / 100f;

    /// <summary>Whether the mode-bound runes act in that mode (the world modes).</summary>
    protected static bool WorldRunesActIn(Enums.GameMode mode) => ModeRules.For(mode).WorldRunesAct;

    protected static Player? LocalHero => PlayerManager.Inst.Player;
}
