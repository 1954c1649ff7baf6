using Game.Account;
using Game.Data;

namespace Game.Combat.WorldSkills.Passives;

/// <summary>
/// A percent of the hero's speed added as a flat bonus in millionths. At mounting the percent is of the table's base
/// speed; at a level-up it is of the current speed without passive parts. The bonus applied is kept, so taking it off
/// removes exactly what was added.
/// </summary>
public sealed class WorldSkill_RedHood_Passive_MoveSpeedUp : WorldSkill
{
    int oldLevel;
    long finalMoveSpeed;

    public WorldSkill_RedHood_Passive_MoveSpeedUp() : base(Enums.WorldSkillNameID.RedHood_Passive_MoveSpeedUp) { }

    public int OldLevel => oldLevel;
    /// <summary>The bonus currently applied, in millionths of a speed unit.</summary>
    public long FinalMoveSpeed => finalMoveSpeed;

    int AccountLevel => AccountData.GetWorldSkillLevel(worldSkillNameID);

    // The level's column: millionths of a percent.
    long ColumnAt(int level) => GetWorldSkillStatData(level) is { } row ? row.PassiveMoveSpeed : 0;

    static double Percent(long column) => column * 0.000001;

    // percent x speed / 100 in millionths; the column's own millionths cancel the scale, so no rounding creeps in.
    static long Bonus(long column, double speed) => (long)(column * speed / 100);

    void Apply(long amount)
    {
        if (player == null) return;
        var record = player.charInfo.passiveInfoData;
        record.passiveMoveSpeed += amount;
        record.UpdateInput();
        if (player.CharMove != null) player.CharMove.UpdateMoveSpeed();
    }

    public override void Mount()
    {
        base.Mount();
        Debug.Log("Mount : " + worldSkillNameID);
        int level = AccountLevel;
        if (level <= 0 || player == null) return;
        long column = ColumnAt(level);
        double percent = Percent(column);
        var baseRow = DataManager.Inst.GetCharInfoData(player.charName);
        double speed = baseRow != null ? baseRow.moveSpeed : 0;
        finalMoveSpeed = Bonus(column, speed);
        Apply(finalMoveSpeed);
        oldLevel = level;
        Debug.Log("t_passiveMoveSpeedPercent : " + percent);
        Debug.Log("t_playerMoveSpeed : " + speed);
        Debug.Log("t_finalMoveSpeed : " + percent * speed / 100);
    }

    public override void UnMount()
    {
        base.UnMount();
        Debug.Log("UnMount : " + worldSkillNameID);
        if (AccountLevel > 0) Apply(-finalMoveSpeed);
    }

    public override void LevelUpRenewal()
    {
        base.LevelUpRenewal();
        Debug.Log("Renewal : " + worldSkillNameID);
        if (player == null) return;
        int level = AccountLevel;
        var record = player.charInfo.passiveInfoData;
        record.passiveMoveSpeed -= finalMoveSpeed;
        finalMoveSpeed = Bonus(ColumnAt(level), player.charInfo.GetMoveSpeed_NotPassive());
        Apply(finalMoveSpeed);
        oldLevel = level;
    }

    public override void SkillPointReset()
    {
        base.SkillPointReset();
        Debug.Log("SkillPointReset : " + worldSkillNameID);
        if (oldLevel <= 0) return;
        Apply(-finalMoveSpeed);
        finalMoveSpeed = 0;
        oldLevel = 0;
    }

    public override void CastEffect()
    {
        base.CastEffect();
        if (player != null && worldSkillData != null) ShowEffect(worldSkillData.CastEffectName, player.transform);
    }
}
