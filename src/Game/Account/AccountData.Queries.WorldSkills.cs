using Protocol;

namespace Game.Account;

// World-skill levels, points and loadouts per hero.
public static partial class AccountData
{
    /// <summary>The selected hero's level of that skill; 0 without a selected hero or for another hero's skill.</summary>
    public static int GetWorldSkillLevel(Enums.WorldSkillNameID id)
    {
        var unit = GetSelectUnit();
        if (unit == null) return 0;
        return WorldSkillLevel(unit, SkillTypeOf((Enums.CharName)unit.UnitID, id));
    }

    /// <summary>The level of that skill on the hero the skill belongs to (found by hero id alone); 0 when that hero is not held.</summary>
    public static int GetWorldSkillLevel_(Enums.WorldSkillNameID id)
    {
        var hero = HeroOf(id);
        var unit = _units?.Find(held => held.UnitID == (int)hero);
        if (unit == null) return 0;
        return WorldSkillLevel(unit, SkillTypeOf(hero, id));
    }

    /// <summary>
    /// The selected hero's unspent world-skill points: one per account level, shared by its ten skills; never below 0.
    /// </summary>
    public static int GetWorldSkillPoint()
    {
        var unit = GetSelectUnit();
        if (unit == null) return 0;
        return Math.Max(0, GetLevel(Exp) - WorldSkillLevelSum(unit));
    }

    /// <summary>True when the hero is not held or none of its ten world skills has a level yet.</summary>
    public static bool GetIsWorldSkillLPointInit(Enums.CharName hero)
    {
        var unit = StoredUnit((int)hero);
        if (unit == null) return true;
        foreach (var type in WorldSkillTypes)
            if (WorldSkillLevel(unit, type) > 0) return false;
        return true;
    }

    /// <summary>The stored world-skill loadout of the hero (any account id); none when there is none.</summary>
    public static WorldmapSkillEquipInfo? GetWorldSkillEquip(Enums.CharName hero)
        => _worldmapSkillEquips?.Find(equip => equip.UnitID == (int)hero);

    /// <summary>Takes the three slots into the held loadout of the same hero, or appends the record when none is held.</summary>
    public static void SetWorldSkillEquip(WorldmapSkillEquipInfo? info)
    {
        if (info == null) return;
        var held = _worldmapSkillEquips?.Find(equip => equip.UnitID == info.UnitID);
        if (held != null)
        {
            held.skillSlot1 = info.skillSlot1;
            held.skillSlot2 = info.skillSlot2;
            held.skillSlot3 = info.skillSlot3;
            return;
        }
        Target(_worldmapSkillEquips, "world-skill loadout")?.Add(info);
    }

    /// <summary>Empties the three slots of the hero's held loadout; an error when the hero has none.</summary>
    public static void SetWorldSkillReset(Enums.CharName hero)
    {
        var held = GetWorldSkillEquip(hero);
        if (held == null)
        {
            Debug.LogError("스킬 초기화 플레이어가 잘못 지정되었습니다.");
            return;
        }
        held.skillSlot1 = Defines.WorldmapSkillType.None;
        held.skillSlot2 = Defines.WorldmapSkillType.None;
        held.skillSlot3 = Defines.WorldmapSkillType.None;
    }

    /// <summary>A copy of the first loadout of that hero; none when there is none.</summary>
    public static WorldmapSkillEquipInfo? GetWorldmapSkillEquipInfo(int unitID)
        => _worldmapSkillEquips?.Find(equip => equip.UnitID == unitID)?.CopyInstance();

    /// <summary>
    /// The selected hero's loadout as it would be with the skill put in one slot (0 to 2), as a new record to send;
    /// a new loadout of the signed-in account and hero when none is held. The mirror is not changed.
    /// </summary>
    public static WorldmapSkillEquipInfo GetChangeSkillEquip(int slot, int skillType)
    {
        int unitID = SelectUnit;
        var changed = _worldmapSkillEquips?.Find(equip => equip.UnitID == unitID)?.CopyInstance()
                      ?? new WorldmapSkillEquipInfo { AccountID = AccountID, UnitID = unitID };
        var skill = (Defines.WorldmapSkillType)skillType;
        switch (slot)
        {
            case 0: changed.skillSlot1 = skill; break;
            case 1: changed.skillSlot2 = skill; break;
            case 2: changed.skillSlot3 = skill; break;
        }
        return changed;
    }

    /// <summary>A new list of the held world-skill loadouts (the records themselves).</summary>
    public static List<WorldmapSkillEquipInfo> WorldmapSkillEquips => NewList(_worldmapSkillEquips);

    /// <summary>Stores the loadout by its key (account id, hero): replaced in place when held, else appended.</summary>
    public static void SetWorldmapSkillEquip(WorldmapSkillEquipInfo? info)
    {
        if (info == null) return;
        SetWorldmapSkillEquip(IndexOf(_worldmapSkillEquips, held => held.CompareKey(info)), info);
    }

    /// <summary>Appends the loadout when the index is -1, otherwise replaces the loadout at that position.</summary>
    public static void SetWorldmapSkillEquip(int index, WorldmapSkillEquipInfo? info)
    {
        if (info == null) return;
        var list = Target(_worldmapSkillEquips, "world-skill loadout");
        if (list == null || !FitsStore(list, index, "world-skill loadout")) return;
        Store(list, index, info);
    }

    static readonly Defines.WorldmapSkillType[] WorldSkillTypes =
    [
        Defines.WorldmapSkillType.SkillActive1, Defines.WorldmapSkillType.SkillActive2, Defines.WorldmapSkillType.SkillActive3,
        Defines.WorldmapSkillType.SkillActive4, Defines.WorldmapSkillType.SkillActive5,
        Defines.WorldmapSkillType.SkillPassive1, Defines.WorldmapSkillType.SkillPassive2, Defines.WorldmapSkillType.SkillPassive3,
        Defines.WorldmapSkillType.SkillPassive4, Defines.WorldmapSkillType.SkillPassive5,
    ];

    // A world-skill id is 10,000,000 + 1,000 x hero + the skill's number within the hero (the server's skill type).
    const int WorldSkillIDBase = 10_000_000;
    const int WorldSkillIDPerHero = 1_000;

    /// <summary>The hero a world-skill id belongs to.</summary>
    static Enums.CharName HeroOf(Enums.WorldSkillNameID id) => (Enums.CharName)(((int)id - WorldSkillIDBase) / WorldSkillIDPerHero);

    /// <summary>
    /// The server's skill type of the id read as a skill of that hero; an id of another hero's skill falls outside
    /// every skill type, so its level reads 0.
    /// </summary>
    static Defines.WorldmapSkillType SkillTypeOf(Enums.CharName hero, Enums.WorldSkillNameID id)
    {
        int value = (int)id;
        return (Defines.WorldmapSkillType)(value > 0 ? value - WorldSkillIDPerHero * (int)hero - WorldSkillIDBase : value);
    }

    /// <summary>The hero record's level of one loadout type, as stored (0 for a type it has no level of).</summary>
    public static int WorldSkillLevel(UnitData unit, Defines.WorldmapSkillType type) => type switch
    {
        Defines.WorldmapSkillType.SkillActive1 => unit.worldmapSkillType1Level,
        Defines.WorldmapSkillType.SkillActive2 => unit.worldmapSkillType2Level,
        Defines.WorldmapSkillType.SkillActive3 => unit.worldmapSkillType3Level,
        Defines.WorldmapSkillType.SkillActive4 => unit.worldmapSkillType4Level,
        Defines.WorldmapSkillType.SkillActive5 => unit.worldmapSkillType5Level,
        Defines.WorldmapSkillType.SkillPassive1 => unit.worldmapSkillType101Level,
        Defines.WorldmapSkillType.SkillPassive2 => unit.worldmapSkillType102Level,
        Defines.WorldmapSkillType.SkillPassive3 => unit.worldmapSkillType103Level,
        Defines.WorldmapSkillType.SkillPassive4 => unit.worldmapSkillType104Level,
        Defines.WorldmapSkillType.SkillPassive5 => unit.worldmapSkillType105Level,
        _ => 0,
    };

    static int WorldSkillLevelSum(UnitData unit)
    {
        int sum = 0;
        foreach (var type in WorldSkillTypes) sum += WorldSkillLevel(unit, type);
        return sum;
    }
}
