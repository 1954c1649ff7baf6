using Game.Account;
using Game.Data;
using Game.Framework;

namespace Game.Actors;

/// <summary>
/// An actor's stat model: the catalogue's record for its kind, a working copy of it for the run, the equipment record
/// (the local hero's is the rune inventory's summed record, shared), the run's skill record and the account-wide bonus
/// record that the stat totals write. Final values are the sum of those records.
/// </summary>
public class CharacterInfo
{
    public Enums.CharName charName = Enums.CharName.NULL;
    /// <summary>The catalogue's record of this kind; shared with every reader, so never written.</summary>
    public CharInfoData defaultInfoData = new();
    /// <summary>The run's working copy of the base record.</summary>
    public CharInfoData levelInfoData = new();
    public CharInfoData equipInfoData = new();
    public CharInfoData skillInfoData = new();
    /// <summary>The account-wide bonuses, written from the stat totals.</summary>
    public CharInfoData statusInfoData = new();
    public CharGrowthData charGrowthData = new();
    /// <summary>Set once monster scaling has been applied to the level record.</summary>
    public bool alreadyMultiply;
    /// <summary>The per-pattern records of a patterned actor; none otherwise.</summary>
    public CharacterPattern? characterPattern;
    public int hp;

    /// <summary>
    /// Sets the model up for a new run of that kind, back at level 1. A kind the catalogue does not know gets an empty
    /// record, so a bad id shows up as a weak actor and a warning rather than an exception in the middle of a scene
    /// set-up. The equipment record is kept: it may be shared with the rune inventory.
    /// </summary>
    public void Init(Enums.CharName name, CharInfoData? baseRecord)
    {
        charName = name;
        if (baseRecord == null)
        {
            Debug.LogWarning($"CharacterInfo: no stat record for {name}; starting from an empty one");
            baseRecord = new CharInfoData { charName = name };
        }
        defaultInfoData = baseRecord;
        levelInfoData = baseRecord.DeepCopy();
        skillInfoData = new CharInfoData();
        statusInfoData = new CharInfoData();
        alreadyMultiply = false;
        charGrowthData.Init();
        charGrowthData.ResetInit();
    }

    public Enums.CharName GetCharName() => charName;

    public int GetAttack()
    {
        int maxHp = GetMaxHp();
        float anger = Utile.GetAngerPercent(maxHp, hp, Sum(r => r.caughtShortHpPercent), Sum(r => r.damagePercent));
        return Utile.GetFinalAttackPoint(SumInt(r => r.attack), Sum(r => r.attackUpPercent), anger, Sum(r => r.bonusAttackPercent));
    }

    /// <summary>The final maximum hit points over every record.</summary>
    public int GetMaxHp() => Utile.GetFinalMaxHpPoint(SumInt(r => r.maxHp), Sum(r => r.bonusMaxHpPercent));

    public void SetFullHp() => hp = GetMaxHp();

    public float GetAttackAniSpeed() => levelInfoData.attackAniSpeed + equipInfoData.attackAniSpeed + skillInfoData.attackAniSpeed;

    /// <summary>The experience bonus percent of the run (base, equipment and skills).</summary>
    public float GetExpMaxPercentPlus() => levelInfoData.expMaxPercentPlus + equipInfoData.expMaxPercentPlus + skillInfoData.expMaxPercentPlus;

    /// <summary>Adds the experience with the bonus percent, rounded half up.</summary>
    public void SetAddExp(int value)
    {
        int plus = (int)(value * (1f + GetExpMaxPercentPlus() / 100f) + 0.5f);
        charGrowthData.AddExp(plus);
    }

    /// <summary>Copies the hero part of the current stat totals into the bonus record; nothing before the first total.</summary>
    public void ApplyWorldStatusInfoData_Player()
    {
        var total = StatusManager.Inst.TotalStatus;
        if (total != null) total.TakeOutPlayerInfoData(ref statusInfoData);
    }

    /// <summary>Copies the pet part of the current stat totals into the bonus record; nothing before the first total.</summary>
    public void ApplyWorldStatusInfoData_Pet()
    {
        var total = StatusManager.Inst.TotalStatus;
        if (total != null) total.TakeOutSevenesInfoData(ref statusInfoData);
    }

    int SumInt(Func<CharInfoData, int> field) => field(levelInfoData) + field(equipInfoData) + field(skillInfoData) + field(statusInfoData);

    float Sum(Func<CharInfoData, float> field) => field(levelInfoData) + field(equipInfoData) + field(skillInfoData) + field(statusInfoData);
}
