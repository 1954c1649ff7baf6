using Game.Account;
using Game.Framework;

namespace Game.Actors.Drops;

/// <summary>
/// A potion: picked, it flies at once (no server request in any mode) and heals the hero a percent of the maximum,
/// more with each power-potion skill taken and with the account's potion bonus; the pets too when auto-recovery is on.
/// </summary>
public class HpPotionItemObject : ItemObject
{
    public const float HP_PLUSE_PERCENT = 15f;
    public const float SKILL_HP_PLUSE_PERCENT = 5f;
    public const string ITEM_PICK_OBJ_NAME = "HpItemPick";

    static int skillHpPluseCount;
    static bool isSevensAutoRecovery;

    /// <summary>Read from the status totals when the copy is made: a later bonus reaches only later copies.</summary>
    public float playerStatus;
    public float sevenesStatus;
    public bool isSevenesAutoRecoveryStatus;

    public HpPotionItemObject() => itemType = Enums.ItemType.HpPotion;

    public static int SkillHpPluseCount => skillHpPluseCount;
    public static void AddSkillHpPluseCount(int count) => skillHpPluseCount += count;
    public static void SetSkillHpPluseCount(int count) => skillHpPluseCount = count;
    public static bool IsSevensAutoRecovery => isSevensAutoRecovery;
    public static void SetIsSevensAutoRecovery(bool value) => isSevensAutoRecovery = value;

    /// <summary>Forgets the potion bonuses the run's skills gave, as a fresh program starts.</summary>
    internal static void ResetCounters() => (skillHpPluseCount, isSevensAutoRecovery) = (0, false);

    protected override void Awake()
    {
        var total = StatusManager.Inst.TotalStatus;
        if (total == null) return;
        playerStatus = total.Player_PotionRecoveryAmount;
        sevenesStatus = total.TheSevenes_PotionRecoveryAmount;
        isSevenesAutoRecoveryStatus = total.General_TheSevenesPotionRecoveryOn;
    }

    public override void SettingInit()
    {
        base.SettingInit();
        RegisterPickEffect(ITEM_PICK_OBJ_NAME);
    }

    public override void Pick(GameObject target)
    {
        base.Pick(target);
        StartFlight();
    }

    public override void GetStart()
    {
        HpUp();
        base.GetStart();
        Hide();
    }

    /// <summary>The heal percent: 15 plus 5 per power-potion skill plus 0.15 per point of the bonus.</summary>
    public static float HealPercent(float status) => HP_PLUSE_PERCENT + skillHpPluseCount * SKILL_HP_PLUSE_PERCENT + status * 15f * 0.01f;

    void HpUp()
    {
        PlayPickEffect(ITEM_PICK_OBJ_NAME);
        if (targetObj == null) return;
        Player? hero = null;
        var picker = targetObj.GetComponent<Character>();
        if (picker != null)
        {
            if (picker.charName >= Enums.CharName.Merlin && picker.charName < Enums.CharName.PlayerCount) hero = picker as Player;
        }
        else
        {
            var woodbear = targetObj.GetComponent<Woodbear>();
            if (woodbear != null) hero = woodbear.Player;
        }
        if (hero == null) return;

        float percent = HealPercent(playerStatus);
        hero.charInfo.SetHpPlusePercent(percent, true);
        if (Manager.IsLog)
        {
            Debug.Log("[물약 HP 회복]\n └[대상] : " + hero.charName
                + "\n" + string.Format(" └[체력 회복] : {0}", (int)(percent * hero.charInfo.GetFinalMaxHpPoint() / 100f))
                + "\n" + string.Format(" └[체력 회복률(%)] : {0}", percent)
                + "\n" + string.Format("   └[기본 회복률(%)] : {0}", HP_PLUSE_PERCENT)
                + "\n" + string.Format("   └[스킬 회복률(%)] : {0}", skillHpPluseCount * SKILL_HP_PLUSE_PERCENT)
                + "\n" + string.Format("     └[강화된 물약 기본 회복률(%)] : {0}", SKILL_HP_PLUSE_PERCENT)
                + "\n" + string.Format("     └[강화된 물약 습득 갯수] : {0}", skillHpPluseCount));
        }

        if (!isSevensAutoRecovery && !isSevenesAutoRecoveryStatus) return;
        float petPercent = HealPercent(sevenesStatus);
        foreach (var pet in InventoryManager.Inst.PetController.petArr)
        {
            if (pet == null || pet.charName is < Enums.CharName.Pet_Arthur or > Enums.CharName.Pet_Jack) continue;
            if (pet.charState == Enums.CharState.Die) continue;
            pet.charInfo.SetHpPlusePercent(petPercent, true);
        }
    }
}
