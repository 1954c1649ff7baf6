using Game.Actors;
using Game.Account;
using Game.Framework;

namespace Game.Combat;

/// <summary>
/// The chapter skills one character holds, sorted by what they act on. The hero's come from the player's choices; a
/// monster's are private copies of the lingering skills that hit it and the skills that act when it dies.
/// </summary>
public class SkillInventory : ISkillControl
{
    public const string NAME_SkillGetEffect = "SkillGetEffect";

    readonly List<Skill> allSkillList = [];
    readonly List<Skill> charInfoPlusList = [];
    readonly List<Skill> attackInfoPlusList = [];
    readonly List<Skill> ctrlChoiceList = [];
    readonly List<Skill> objectCtrlList = [];
    readonly List<Skill> runeInfoPluseList = [];
    readonly List<Skill> buffnerfUpdateList = [];
    readonly List<Skill> dieStartList = [];
    readonly List<Enums.SkillNameID> notAdditionList = [];

    public IReadOnlyList<Skill> AllSkillList => allSkillList;
    /// <summary>Handed by reference to every attack the owner fires, so a skill taken later rides on shots in flight.</summary>
    public List<Skill> AttackInfoPlusList => attackInfoPlusList;
    public IReadOnlyList<Skill> BuffnerfUpdateList => buffnerfUpdateList;
    public IReadOnlyList<Skill> DieStartList => dieStartList;
    public IReadOnlyList<Skill> CharInfoPlusList => charInfoPlusList;
    public IReadOnlyList<Skill> CtrlChoiceList => ctrlChoiceList;
    public IReadOnlyList<Skill> ObjectCtrlList => objectCtrlList;
    public IReadOnlyList<Skill> RuneInfoPluseList => runeInfoPluseList;

    /// <summary>The ids of every skill held, in the order taken.</summary>
    public IEnumerable<Enums.SkillNameID> skillNameList => allSkillList.Select(static s => s.SkillName);

    public void AddSkillName(Enums.SkillNameID skillName, bool isEffect)
    {
        var skill = SkillUtile.SkillConverter(skillName);
        if (skill == null) return;
        var row = skill.SkillInfo;
        if (row != null && !row.addition)
        {
            if (notAdditionList.Contains(skillName))
            {
                Debug.Log("스킬 획득 중복 금지!");
                return;
            }
            notAdditionList.Add(skillName);
        }
        switch (skill.SkillType)
        {
            case Enums.SkillType.CharInfoPlus: charInfoPlusList.Add(skill); break;
            case Enums.SkillType.AttackInfoPlus:
            case Enums.SkillType.Nerf:
            case Enums.SkillType.Die: attackInfoPlusList.Add(skill); break;
            case Enums.SkillType.Buff:
                if (IndexOf(buffnerfUpdateList, skill.SkillName) < 0) buffnerfUpdateList.Add(skill);
                break;
            case Enums.SkillType.CtrlChange: ctrlChoiceList.Add(skill); break;
            case Enums.SkillType.ObjectCtrl: objectCtrlList.Add(skill); break;
            case Enums.SkillType.RuneInfoPluse: runeInfoPluseList.Add(skill); break;
        }
        allSkillList.Add(skill);
        skill.StartSkill(isEffect);
        if (isEffect) PlayerSkillGetEffect(skillName);
    }

    /// <summary>
    /// The rune's start-of-chapter skill: given only when the hero does not hold it yet, since the rune grants one
    /// copy per run however often the chapter's start set-up runs.
    /// </summary>
    public void AddSkillName(Enums.SkillNameID skillName, int count)
    {
        if (count <= 0 || IndexOf(allSkillList, skillName) >= 0) return;
        AddSkillName(skillName, true);
    }

    public void AddSkillNameArr(Enums.SkillNameID[]? skillArr, bool isEffect)
    {
        if (skillArr == null) return;
        foreach (var id in skillArr) AddSkillName(id, isEffect);
    }

    /// <summary>Registers the pool of the skill-gain effect shown on the hero.</summary>
    public void Init()
    {
        var template = ResourceManager.Inst.LoadGameObject(PlayerManager.PlayerBundle, NAME_SkillGetEffect);
        if (template == null) return;
        ObjectPoolManager.Inst.SetAddPooledObject(NAME_SkillGetEffect, template, [typeof(SkillGetEffect), typeof(ParticleCtrl)], null, 2);
    }

    /// <summary>Ends every skill of the run. The death list stays: it empties when its owner dies.</summary>
    public void ResetInit()
    {
        foreach (var skill in allSkillList) skill.DestorySkill();
        allSkillList.Clear();
        charInfoPlusList.Clear();
        attackInfoPlusList.Clear();
        ctrlChoiceList.Clear();
        objectCtrlList.Clear();
        runeInfoPluseList.Clear();
        buffnerfUpdateList.Clear();
        notAdditionList.Clear();
    }

    /// <summary>A pooled actor keeps nothing for its next life, not even a death skill it was hidden with.</summary>
    public void ClearForReuse()
    {
        ResetInit();
        dieStartList.Clear();
    }

    public void UpdateSkills()
    {
        for (int i = 0; i < buffnerfUpdateList.Count; i++) buffnerfUpdateList[i].UpdateSkill();
    }

    public void StartDieSkill(Character character)
    {
        for (int i = 0; i < dieStartList.Count; i++) dieStartList[i].DieSkill(character);
        dieStartList.Clear();
    }

    /// <summary>
    /// A lingering skill an attack carried here. The target runs its own copy, so the attacker's object is never stepped
    /// on someone else; a second hit refreshes the copy already running.
    /// </summary>
    public void AddSkill_Char_Buffnerf(Character character, Skill skill)
    {
        int at = IndexOf(buffnerfUpdateList, skill.SkillName);
        if (at >= 0)
        {
            buffnerfUpdateList[at].AttackContactSkill(character);
            return;
        }
        var copy = skill.DeepCopy();
        copy.SetOwnerPhotonViewID(skill.OwnerPhotonViewID);
        copy.AttackContactSkill(character);
        buffnerfUpdateList.Add(copy);
        AddDie(copy);
    }

    public void AddSkill_Char_Die(Skill skill) => AddDie(skill);

    // A skill riding on a hit is always one of the fight's own.
    void ISkillControl.AddSkill_Char_Buffnerf(Character character, IHitSkill skill) => AddSkill_Char_Buffnerf(character, (Skill)skill);
    void ISkillControl.AddSkill_Char_Die(IHitSkill skill) => AddDie((Skill)skill);
    IReadOnlyList<IHitSkill> ISkillControl.AttackInfoPlusList => attackInfoPlusList;

    /// <summary>In the co-op raid each hero's death skill counts once, so only the same id from the same hero blocks.</summary>
    void AddDie(Skill skill)
    {
        bool raid = ModeRules.Current.PlaysThroughRoom;
        foreach (var held in dieStartList)
        {
            if (held.SkillName != skill.SkillName) continue;
            if (!raid || held.OwnerPhotonViewID == skill.OwnerPhotonViewID) return;
        }
        dieStartList.Add(skill);
    }

    public bool GetIsNotAdditionSearch(Enums.SkillNameID id) => notAdditionList.Contains(id);

    /// <summary>The common ids the local hero may still take, ascending.</summary>
    public List<Enums.SkillNameID> GetNomalSkillNameIDList() =>
        OpenIds(Enums.SkillNameID.AttackBoost, Enums.SkillNameID.NormalCount);

    public List<Enums.SkillNameID> GetCharSkillNameIDList(Enums.CharName charName) =>
        OpenIds(SkillUtile.GetCharSkillArr_Start(charName), SkillUtile.GetCharSkillArr_End(charName));

    static List<Enums.SkillNameID> OpenIds(Enums.SkillNameID from, Enums.SkillNameID to)
    {
        var hero = PlayerManager.Inst.player;
        var list = new List<Enums.SkillNameID>();
        for (int v = (int)from; v < (int)to; v++)
        {
            var id = (Enums.SkillNameID)v;
            if (hero == null || !hero.skillInventory.GetIsNotAdditionSearch(id)) list.Add(id);
        }
        return list;
    }

    /// <summary>Shows the skill-gain effect on the hero; nothing while its pool or the hero is missing.</summary>
    public void PlayerSkillGetEffect(Enums.SkillNameID id)
    {
        var heroObj = PlayerManager.Inst.playerObj;
        if (heroObj == null) return;
        var effect = ObjectPoolManager.Inst.PopFromPool(NAME_SkillGetEffect, heroObj.transform, false);
        if (effect == null) return;
        effect.transform.SetParent(heroObj.transform, false);
        effect.transform.localPosition = Vector3.zero;
        effect.transform.localRotation = Quaternion.identity;
        effect.transform.localScale = Vector3.one;
        var view = effect.GetComponent<SkillGetEffect>();
        if (view != null) view.SetTexture(id);
        effect.SetActive(true);
    }

    static int IndexOf(List<Skill> list, Enums.SkillNameID id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].SkillName == id) return i;
        return -1;
    }
}
