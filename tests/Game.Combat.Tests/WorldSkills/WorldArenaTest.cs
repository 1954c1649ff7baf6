using Game.Account;
using Game.Tools.Arena;
using Protocol;

namespace Game.Combat.Tests.WorldSkills;

/// <summary>
/// The development arena opened in world mode, as the desktop's --arena-world opens it: each hero with its actives
/// 1, 2 and 3 in its slots and every world skill at level 1, the slot buttons, and a row of monsters.
/// </summary>
public abstract class WorldArenaTest : GameHostTest
{
    /// <summary>The shipped cast clips are one second long.</summary>
    protected const int ClipFrames = 60;

    protected readonly ArenaScene arena;

    protected WorldArenaTest()
    {
        ArenaStart.Open(worldMode: true);
        Until(() => EngineObject.FindObjectOfType<ArenaScene>() is { hero: not null }, 30);
        arena = EngineObject.FindObjectOfType<ArenaScene>()!;
        // The hero's first frame installs the cast clips.
        Step();
    }

    protected Player Hero => arena.hero!;
    protected WorldSkillInventory Skills => Hero.worldSkillInventory;
    protected Transform Ui => arena.uiObj!.transform;
    protected WorldSkill Slot(int slot) => Skills.GetWorldSkill(slot)!;

    protected void PressSlot(int slot) => Click(Ui, $"WorldSkillBar/Slot_{slot}");

    /// <summary>Puts <paramref name="hero"/> in through its button, with the account's levels as they are now.</summary>
    protected void SwitchHero(Enums.CharName hero)
    {
        Click(Ui, $"TopBar/Button_{hero}");
        Step();
    }

    /// <summary>Sets a level of a hero on the account, as a confirmed level-up or reset leaves it.</summary>
    protected static void SetLevel(Enums.CharName hero, Defines.WorldmapSkillType type, int level)
    {
        int selected = AccountData.SelectUnit;
        AccountData.SetSelectUnit((int)hero);
        WorldSkillAccount.SetLevel(type, level);
        AccountData.SetSelectUnit(selected);
    }

    /// <summary>Gives every level of the skill the cool-down <paramref name="seconds"/>.</summary>
    protected static void SetCoolTime(WorldSkill skill, int seconds)
    {
        foreach (var row in skill.GetWorldSkillStatDataArr()) row.CoolTime = seconds;
    }
}
