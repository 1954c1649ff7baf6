/*
 * Builds login data in memory for a fixed set of heroes and hands it to AccountData, through which
 * the rest of the code then works. SignIn comes first, because SetLevel looks up the selected unit
 * there and needs it to exist. After that, SetLevel can be called again at any point to change a
 * level in place.
 */
using Game.Account;
using Protocol;

namespace Game.TestKit.Combat;

/// <summary>
/// A signed-in account as the server leaves it for world skills: every hero held in its standard costume, the
/// selected hero's loadout and skill levels. Level changes go into the account's own unit record, as a confirmed
/// level-up or reset does.
/// </summary>
public static class WorldSkillAccount
{
    const long AccountId = 7;

    public static void SignIn(Enums.CharName hero, Defines.WorldmapSkillType[] loadout, params (Defines.WorldmapSkillType type, int level)[] levels)
    {
        // The hero passed in should be one of these, since only they get a unit record and a
        // costume item.
        Enums.CharName[] heroes = [Enums.CharName.Merlin, Enums.CharName.Snow, Enums.CharName.RedHood];
        // A unit's selectCostume and its costume item's ItemUID are both 100 plus the hero's
        // value; keep the two formulas equal, or the unit points at an item the account lacks.
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = AccountId,
            accountInfo = new AccountInfo { AccountID = AccountId, NickName = "Tester", selectUnit = (int)hero },
            units = heroes.Select(h => new UnitData { AccountID = AccountId, UnitID = (int)h, selectCostume = 100 + (int)h }).ToList(),
            items = heroes.Select(h => new ItemData { AccountID = AccountId, ItemUID = 100 + (int)h, ItemType = StandardCostume(h), ItemCount = 1 }).ToList(),
            worldmapSkillEquips =
            [
                new WorldmapSkillEquipInfo
                {
                    // A loadout shorter than three leaves the remaining slots at the enum's
                    // default value, and entries past the third are ignored.
                    AccountID = AccountId, UnitID = (int)hero,
                    skillSlot1 = loadout.ElementAtOrDefault(0), skillSlot2 = loadout.ElementAtOrDefault(1), skillSlot3 = loadout.ElementAtOrDefault(2),
                },
            ],
        });
        // Runs after SetAccountData, as SetLevel writes to the unit stored there; if a type is
        // repeated, its last level wins.
        foreach (var (type, level) in levels) SetLevel(type, level);
    }

    /// <summary>
    /// Item type of the costume, spaced 1000 per hero: a hero whose enum value is 3 gets 6003000.
    /// </summary>
    public static long StandardCostume(Enums.CharName hero) => 6_000_000 + 1000L * (int)hero;

    /// <summary>The selected hero's level of that skill type on the account.</summary>
    public static void SetLevel(Defines.WorldmapSkillType type, int level)
    {
        var unit = AccountData.GetSelectUnit()!;
        switch (type)
        {
            case Defines.WorldmapSkillType.SkillActive1: unit.worldmapSkillType1Level = level; break;
            case Defines.WorldmapSkillType.SkillActive2: unit.worldmapSkillType2Level = level; break;
            case Defines.WorldmapSkillType.SkillActive3: unit.worldmapSkillType3Level = level; break;
            case Defines.WorldmapSkillType.SkillActive4: unit.worldmapSkillType4Level = level; break;
            case Defines.WorldmapSkillType.SkillActive5: unit.worldmapSkillType5Level = level; break;
            // Passives map to fields numbered from 101, so SkillPassive1 sets
            // worldmapSkillType101Level.
            case Defines.WorldmapSkillType.SkillPassive1: unit.worldmapSkillType101Level = level; break;
            case Defines.WorldmapSkillType.SkillPassive2: unit.worldmapSkillType102Level = level; break;
            case Defines.WorldmapSkillType.SkillPassive3: unit.worldmapSkillType103Level = level; break;
            case Defines.WorldmapSkillType.SkillPassive4: unit.worldmapSkillType104Level = level; break;
            case Defines.WorldmapSkillType.SkillPassive5: unit.worldmapSkillType105Level = level; break;
        }
    }
}
