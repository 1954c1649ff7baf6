using Game.Account;
using Game.Actors;
using Game.Data;
using Game.Framework;
using Protocol;

namespace Game.Combat.WorldSkills;

/// <summary>
/// The hero's three world skill slots and its passive world skills: mounted from the account's loadout (or, for the
/// other player's avatar in the co-op raid, from that player's room record), and the one entry through which the
/// skills are cast, stepped, told about the cast animation's firing frames and asked about by the movement, the HUD
/// and automatic play.
/// </summary>
public class WorldSkillInventory : IWorldSkillControl
{
    public const int SlotCount = 3;
    const int IDBase = 10_000_000;
    const int IDPerHero = 1_000;

    public Player? player;
    public List<Monster>? monsterList;
    public List<Monster>? summonsList;
    public readonly WorldSkill?[] worldSkillArr = new WorldSkill?[SlotCount];
    public WorldSkill?[] worldSkillPassiveArr = [];
    public readonly Defines.WorldmapSkillType[] slotReference = new Defines.WorldmapSkillType[SlotCount];
    /// <summary>The rune bonus in the cool-down formula, a percent.</summary>
    public float bonusCoolTimeMaxPercent;
    public Action<int>? worldSkillBtnAction;
    public PlayerData? multiPlayerData;
    public bool isOther;
    /// <summary>How many times the pet passives were mounted; the map entry mounts them once per entry.</summary>
    public int petPassiveMountCount;

    public List<Monster>? MonsterList => monsterList;
    public List<Monster>? SummonsList => summonsList;
    public Defines.WorldmapSkillType[] SlotReference => slotReference;
    public float BonusCoolTimeMaxPercent => bonusCoolTimeMaxPercent;
    public bool IsOther => isOther;
    public WorldSkill?[] WorldSkillPassiveArr => worldSkillPassiveArr;

    public void SetPlayer(Player owner) => player = owner;
    public void SetMonsterList(List<Monster>? list) => monsterList = list;
    public void SetSummonsList(List<Monster>? list) => summonsList = list;
    public void SetBonusCoolTimeMaxPercent(float percent) => bonusCoolTimeMaxPercent = percent;
    public void SetWorldSkillBtnAction(Action<int>? action) => worldSkillBtnAction = action;

    Enums.CharName Hero => player != null ? player.charName : Enums.CharName.NULL;

    // ---- set-up ----

    /// <summary>The local hero's slots from the account's loadout, then its passives.</summary>
    public void SettingInit()
    {
        var hero = Hero;
        var loadout = AccountData.GetWorldSkillEquip(hero);
        if (loadout != null)
        {
            Defines.WorldmapSkillType[] types = [loadout.skillSlot1, loadout.skillSlot2, loadout.skillSlot3];
            for (int slot = 0; slot < SlotCount; slot++)
            {
                var type = types[slot];
                if (type <= 0) continue;
                var id = IdOf(hero, (int)type);
                // A slot whose skill has lost its level (a reset elsewhere) is emptied rather than mounted.
                if (AccountData.GetWorldSkillLevel(id) <= 0) SlotUnMount(slot);
                else SlotMount(slot, id, false);
            }
        }
        PassiveMount();
    }

    /// <summary>The other player's avatar: its slots from its room record, with any type this client does not know emptied.</summary>
    public void SettingInit(PlayerData data)
    {
        multiPlayerData = data;
        isOther = true;
        if (!Enum.IsDefined(data.skillSlot1)) data.skillSlot1 = Defines.WorldmapSkillType.None;
        if (!Enum.IsDefined(data.skillSlot2)) data.skillSlot2 = Defines.WorldmapSkillType.None;
        if (!Enum.IsDefined(data.skillSlot3)) data.skillSlot3 = Defines.WorldmapSkillType.None;
        Defines.WorldmapSkillType[] types = [data.skillSlot1, data.skillSlot2, data.skillSlot3];
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (types[slot] <= 0) SlotUnMount(slot);
            else SlotMount(slot, IdOf((Enums.CharName)data.SelectUnit, (int)types[slot]), false);
        }
        PassiveMount(data);
    }

    /// <summary>Once, on the hero's first frame in play: the cast clip of every slot that holds a skill.</summary>
    public void SettingInit_Animation()
    {
        foreach (var skill in worldSkillArr)
        {
            if (IsEmpty(skill)) continue;
            if (isOther) skill!.SettingInit_Animation(player);
            else skill!.SettingInit_Animation();
        }
    }

    static Enums.WorldSkillNameID IdOf(Enums.CharName hero, int type) => (Enums.WorldSkillNameID)(IDBase + IDPerHero * (int)hero + type);

    // ---- mounting ----

    /// <summary>
    /// Puts the skill into the slot. The slot's skill stays when it is the same skill or still playing; a skill
    /// replaced while cooling down hands its cool-down on, so swapping skills never skips a wait.
    /// </summary>
    public void SlotMount(int slotIndex, Enums.WorldSkillNameID id, bool isInitAnimation)
    {
        if (slotIndex < 0 || slotIndex >= SlotCount || player == null) return;
        var state = Enums.WorldSkillState.Idle;
        float coolTimer = 0f, coolTimeMax = 0f;
        var held = worldSkillArr[slotIndex];
        if (!IsEmpty(held))
        {
            if (held!.WorldSkillNameID == id) return;
            if (held.WorldSkillState == Enums.WorldSkillState.Playing) return;
            if (held.WorldSkillState == Enums.WorldSkillState.CoolTime) state = Enums.WorldSkillState.CoolTime;
            coolTimer = held.CoolTimer;
            coolTimeMax = held.CoolTimeMax;
            Remove(slotIndex);
        }
        var skill = WorldSkillUtile.WorldSkillConverter(id);
        var hero = Hero;
        var data = DataManager.Inst;
        var row = data.GetWorldSkillInfoData(hero, id);
        var look = data.GetCostumeWorldEffectDataScript(hero, player.CostumeType, id);
        if (skill == null || row == null || look == null)
        {
            Debug.LogWarning($"WorldSkillInventory: {hero}'s world skill {id} has no {(skill == null ? "class" : row == null ? "table row" : "costume look")}; slot {slotIndex} stays empty");
            return;
        }
        skill.SetSlotIndex(slotIndex);
        skill.SetPlayer(player);
        skill.SetWorldSkillInventory(this);
        skill.SetWorldSkillData(row, look);
        skill.SetWorldSkillStatDataArr(data.GetWorldSkillStatInfoDataList(id).ToArray());
        skill.SetWorldSkillState(state);
        skill.SetCoolTimer(coolTimer);
        skill.SetCoolTimeMax(coolTimeMax);
        worldSkillArr[slotIndex] = skill;
        if (isOther) skill.SettingInit(OtherSlotLevel(slotIndex));
        else skill.SettingInit();
        skill.Mount();
        if (isInitAnimation)
        {
            if (isOther) skill.SettingInit_Animation(player);
            else skill.SettingInit_Animation();
        }
        int value = (int)id;
        slotReference[slotIndex] = (Defines.WorldmapSkillType)(value > 0 ? value - IDPerHero * (int)hero - IDBase : value);
    }

    // The partner's levels travel counted from 0, hence the + 1.
    int OtherSlotLevel(int slot)
    {
        var data = multiPlayerData;
        if (data == null || slot < 0 || slot >= SlotCount) return 1;
        var type = slot switch { 0 => data.skillSlot1, 1 => data.skillSlot2, _ => data.skillSlot3 };
        var unit = data.Unit;
        int level = unit == null ? 0 : AccountData.WorldSkillLevel(unit, type);
        return level + 1;
    }

    /// <summary>Takes the slot's skill off (its stat with it) and empties the slot.</summary>
    public void SlotUnMount(int slotIndex)
    {
        if (slotIndex < 0 || slotIndex >= SlotCount || IsEmpty(worldSkillArr[slotIndex])) return;
        worldSkillArr[slotIndex]!.UnMount();
        Remove(slotIndex);
    }

    public void AllSlotUnMount()
    {
        for (int slot = 0; slot < SlotCount; slot++) SlotUnMount(slot);
    }

    void Remove(int slotIndex)
    {
        var skill = worldSkillArr[slotIndex];
        if (skill == null) return;
        skill.StopSkill();
        skill.DestroySkill();
        worldSkillArr[slotIndex] = null;
    }

    // ---- passives ----

    /// <summary>The hero's passives, one per passive row of its table, each applied at once where it has a level.</summary>
    public void PassiveMount() => BuildPassives(Hero, useRowAsData: false);

    /// <summary>The other player's passives from its hero's rows; they read their levels from this client's account.</summary>
    public void PassiveMount(PlayerData data) => BuildPassives((Enums.CharName)data.SelectUnit, useRowAsData: true);

    void BuildPassives(Enums.CharName hero, bool useRowAsData)
    {
        var data = DataManager.Inst;
        var ids = new List<Enums.WorldSkillNameID>();
        var rows = new List<WorldSkillInfoDataScript>();
        foreach (var row in data.GetWorldSkillInfoDataList(hero))
        {
            if (row.WorldSkillType is not (Enums.WorldSkillType.Passive or Enums.WorldSkillType.SevensPassive)) continue;
            ids.Add(row.WorldSkillNameID);
            rows.Add(row);
        }
        worldSkillPassiveArr = new WorldSkill?[ids.Count];
        for (int i = 0; i < ids.Count; i++)
        {
            var skill = WorldSkillUtile.WorldSkillConverter(ids[i]);
            if (skill == null) continue;
            skill.SetSlotIndex(i);
            if (player != null) skill.SetPlayer(player);
            skill.SetWorldSkillData(useRowAsData ? rows[i] : data.GetWorldSkillInfoData(player != null ? player.charName : hero, ids[i]));
            skill.SetWorldSkillStatDataArr(data.GetWorldSkillStatInfoDataList(ids[i]).ToArray());
            skill.SetWorldSkillState(Enums.WorldSkillState.Idle);
            skill.SetCoolTimer(0f);
            skill.SetCoolTimeMax(0f);
            worldSkillPassiveArr[i] = skill;
            skill.SettingInit();
            skill.Mount();
        }
    }

    /// <summary>The pet passives reach the pets the controller holds now: the map entry calls this after making them.</summary>
    public void PetPassiveMount()
    {
        petPassiveMountCount++;
        foreach (var skill in worldSkillPassiveArr) skill?.PetPassiveMount();
    }

    // ---- casting and the per-frame step ----

    /// <summary>Whether the slot holds a skill this hero can use: any skill for the other player's avatar, one with a level otherwise.</summary>
    bool IsUsable(int index)
    {
        if (index < 0 || index >= SlotCount) return false;
        var skill = worldSkillArr[index];
        if (IsEmpty(skill)) return false;
        return isOther || AccountData.GetWorldSkillLevel(skill!.WorldSkillNameID) > 0;
    }

    static bool IsEmpty(WorldSkill? skill) => skill == null || skill.WorldSkillNameID == Enums.WorldSkillNameID.None;

    /// <summary>Casts the slot's skill: the hero goes into its world skill state and plays the slot's cast.</summary>
    public bool SetCastSkill(int index)
    {
        if (player == null || player.charState == Enums.CharState.Die) return false;
        if (!IsUsable(index) || worldSkillArr[index]!.WorldSkillState != Enums.WorldSkillState.Idle) return false;
        worldSkillArr[index]!.SetCastSkill();
        player.SetCharStateThroughMove(Enums.CharState.WorldSkill);
        if (player.animator != null)
        {
            player.animator.SetTrigger(AniKey.ClipName_WorldSkill);
            player.animator.SetInteger(AniKey.ClipName_WorldSkillNumber, index);
        }
        return true;
    }

    public void OnSkill(int index)
    {
        if (IsUsable(index)) worldSkillArr[index]!.OnSkill();
    }

    public void CastEffect(int index)
    {
        if (IsUsable(index)) worldSkillArr[index]!.CastEffect();
    }

    public void TargetEffect(int index)
    {
        if (IsUsable(index)) worldSkillArr[index]!.TargetEffect();
    }

    /// <summary>Steps the usable slots; the chapter scene keeps world skills still.</summary>
    public void Update()
    {
        if (SceneManager.Inst.CurrentSceneName == Enums.SceneName.ChapterScene) return;
        for (int slot = 0; slot < SlotCount; slot++)
            if (IsUsable(slot)) worldSkillArr[slot]!.Update();
    }

    // ---- queries ----

    /// <summary>The first usable slot whose skill plays, or -1.</summary>
    public int GetPlayingSkillIndex()
    {
        for (int slot = 0; slot < SlotCount; slot++)
            if (IsUsable(slot) && worldSkillArr[slot]!.WorldSkillState == Enums.WorldSkillState.Playing) return slot;
        return -1;
    }

    /// <summary>Whether the slot's skill may be cast now: no skill plays and this one is ready.</summary>
    public bool GetIsCastCheck(int index)
    {
        if (GetPlayingSkillIndex() >= 0) return false;
        var skill = index >= 0 && index < SlotCount ? worldSkillArr[index] : null;
        return skill != null && skill.WorldSkillState == Enums.WorldSkillState.Idle;
    }

    /// <summary>Whether every usable slot is ready: a reset of the skills waits for it.</summary>
    public bool GetIsIdelState()
    {
        for (int slot = 0; slot < SlotCount; slot++)
            if (IsUsable(slot) && worldSkillArr[slot]!.WorldSkillState is Enums.WorldSkillState.Playing or Enums.WorldSkillState.CoolTime) return false;
        return true;
    }

    /// <summary>The first slot holding the id, whatever its level, or -1.</summary>
    public int GetIsWorldSkillNameIDCheck(Enums.WorldSkillNameID id)
    {
        for (int slot = 0; slot < SlotCount; slot++)
            if (!IsEmpty(worldSkillArr[slot]) && worldSkillArr[slot]!.WorldSkillNameID == id) return slot;
        return -1;
    }

    public WorldSkill? GetWorldSkillPassive(Enums.WorldSkillNameID id)
    {
        foreach (var skill in worldSkillPassiveArr)
            if (!IsEmpty(skill) && skill!.WorldSkillNameID == id) return skill;
        return null;
    }

    public Enums.WorldSkillState GetSkillState(int index) => GetWorldSkill(index) is { } skill ? skill.WorldSkillState : Enums.WorldSkillState.None;

    public Enums.WorldSkillNameID GetWorldSkillNameID(int index) => GetWorldSkill(index) is { } skill ? skill.WorldSkillNameID : Enums.WorldSkillNameID.None;

    public WorldSkill? GetWorldSkill(int index) => index >= 0 && index < SlotCount ? worldSkillArr[index] : null;

    public int GetSlotCount() => worldSkillArr.Length;

    public bool LooksAtTarget(int index)
    {
        var skill = GetWorldSkill(index);
        var row = skill != null ? skill.GetWorldSkillStatData(1) : null;
        return row == null || row.AttackLookAt;
    }

    public void DestroySkills()
    {
        bonusCoolTimeMaxPercent = 0f;
        // What a skill still holds on others goes with it (the pets' buff of a song).
        for (int slot = 0; slot < GetSlotCount(); slot++) GetWorldSkill(slot)?.DestroySkill();
    }

    // ---- automatic play ----

    /// <summary>
    /// The slot automatic play casts next, or -1: the first ready slot whose skill may be cast at any distance, or
    /// whose reach holds the hero's target. Never where the mode's automatic play casts no world skills (a chapter).
    /// </summary>
    public int GetAutoSkillCtrlIndex()
    {
        if (!ModeRules.Current.AutoPlayCastsWorldSkills || player == null) return -1;
        if (player.autoPlayType != Enums.AutoPlayType.Auto_Play) return -1;
        if (player.charState is Enums.CharState.Die or Enums.CharState.WorldSkill) return -1;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (!IsUsable(slot) || !GetIsCastCheck(slot)) continue;
            var row = worldSkillArr[slot]!.GetWorldSkillData();
            long reach = row != null ? row.AutoModeCastDistance : 0;
            if (reach == 0) return slot;
            var target = player.CharMove != null ? player.CharMove.TargetTr : null;
            if (target != null && Vector3.Distance(player.transform.position, target.position) <= reach * 0.000001f) return slot;
        }
        return -1;
    }

    /// <summary>Presses the slot's button through the HUD that registered one; nothing without a HUD.</summary>
    public void WorldSkillBtnAction(int index) => worldSkillBtnAction?.Invoke(index);
}
