using Game.Account;
using Game.Actors;
using Game.Data;
using Game.Framework;

namespace Game.Combat.Skills;

/// <summary>
/// What the chapter skills share: the local hero, the costume's look of a skill (its template and clip), the effect
/// pools, raising a maximum while keeping the hit-point fraction, and the attack record of a skill's own hits.
/// </summary>
public static class SkillEffectUtile
{
    public const string AttackObjBundle = "Prefab/AttackObj";
    public const string SkillClipBundle = "Animation/Skill";

    public static Player? Hero => PlayerManager.Inst.player;

    /// <summary>The costume effect row of the skill in the costume the selected hero wears; none when it has no row.</summary>
    public static CostumeSkillEffectDataScript? CostumeRow(Enums.SkillNameID id) =>
        DataManager.Inst.GetCostumeSkillEffectData(AccountData.SelectedCostumeType, id);

    /// <summary>The row's template name, else the fallback (empty when there is none).</summary>
    public static string AttackObjName(CostumeSkillEffectDataScript? row, string fallback = "") =>
        row != null && !string.IsNullOrEmpty(row.attackObjName) ? row.attackObjName : fallback;

    /// <summary>The row's clip name, else the fallback.</summary>
    public static string AniName(CostumeSkillEffectDataScript? row, string fallback) =>
        row != null && !string.IsNullOrEmpty(row.aniName) ? row.aniName : fallback;

    /// <summary>The template the skill's own row names, for a costume without a row; empty without one.</summary>
    public static string TableTemplate(SkillInfoDataScript? row) => row?.attackObjName ?? "";

    public static GameObject? AttackObjTemplate(string name) =>
        string.IsNullOrEmpty(name) ? null : ResourceManager.Inst.LoadGameObject(AttackObjBundle, name);

    public static AnimationClip? SkillClip(string name) =>
        string.IsNullOrEmpty(name) ? null : ResourceManager.Inst.LoadAnimationClip(SkillClipBundle, name);

    /// <summary>
    /// Registers an effect pool from the costume's template once: nothing when it is there already or the template is
    /// missing (the skill then acts without its effect).
    /// </summary>
    public static void RegisterPool(string poolName, string templateName, int count, Type componentType)
    {
        var pools = ObjectPoolManager.Inst;
        if (pools.GetItemNameCheck(poolName)) return;
        var template = AttackObjTemplate(templateName);
        if (template == null)
        {
            Debug.LogWarning($"Chapter skill: no template '{templateName}' in {AttackObjBundle} for the pool '{poolName}'");
            return;
        }
        pools.SetAddPooledObject(poolName, template, componentType, null, count);
    }

    /// <summary>
    /// Raises a maximum and sets the hit points to the same fraction of the new final maximum, in single precision and
    /// cut toward zero; a gain of at least 1 shows as a heal text over <paramref name="textTarget"/>. Returns the gain.
    /// </summary>
    public static int KeepHpFraction(Character actor, Action raise, GameObject? textTarget)
    {
        var info = actor.charInfo;
        int cur = info.GetHp();
        float old = info.GetFinalMaxHpPoint();
        raise();
        float now = info.GetFinalMaxHpPoint();
        if (old > 0f) info.SetHp((int)(cur / old * 100f * now / 100f));
        int gain = info.GetHp() - cur;
        if (gain >= 1 && textTarget != null) actor.Message_HpPluse(textTarget, gain, GlobalColor.HpPluse);
        return gain;
    }

    /// <summary>In the co-op raid, whether the hero is this client's own; false elsewhere.</summary>
    public static bool IsMineAttack(Character hero) => ModeRules.Current.PlaysThroughRoom && ModeRules.Current.ActsFor(hero);

    /// <summary>The skill's name text, for the developer log of its hits.</summary>
    public static string SkillNameText(SkillInfoDataScript? row) => row == null ? "" : Manager.String.GetString(row.skillName_StringID);

    /// <summary>
    /// Fills a record for a hit the skill deals in the hero's name: the hero's final attack and critical values, and in
    /// the co-op raid whether this client's hero deals it and its room view id.
    /// </summary>
    public static AttackInfoData FillHeroHit(AttackInfoData record, Character hero, string attacker, List<Skill>? skillList)
    {
        var info = hero.charInfo;
        record.character = hero;
        record.ownerName = Enums.OwnerName.Player;
        record.attacker = attacker;
        record.attack = info.GetFinalAttackPoint();
        record.criticalAttackPercent = info.GetCriticalAttackPercent();
        record.criticalPercent = info.GetCriticalPercent();
        record.isMineAttack = IsMineAttack(hero);
        record.ownerPhotonViewID = ModeRules.Current.RoomViewId(hero);
        record.skillList = skillList;
        return record;
    }
}
