/*
 * Checks how skill ids become held skills and how copies of them reach a monster. AddSkillName and
 * AddSkillNameArr look up an id's type and place the skill in the matching list as well as in the
 * list of all. A hit then hands a carried skill to the target's own inventory, through
 * AddSkill_Char_Buffnerf for lingering effects and AddSkill_Char_Die for effects that wait for
 * death. Whether a repeat counts depends on the skill's row and, for death skills, on the game
 * mode and the owner.
 */
using Game.Combat;

namespace Game.Combat.Tests;

/// <summary>
/// Skills taken by id, routed by their rows of the skill table (the game's own rows), and the copies a hit leaves on
/// its target.
/// </summary>
public class SkillInventoryTests : ActorTest
{
    static readonly Enums.SkillNameID Stacking = Enums.SkillNameID.AttackBoost;              // CharInfoPlus, may be taken again
    static readonly Enums.SkillNameID Lingering = Enums.SkillNameID.Merlin_ResidueElectric;  // Nerf, once
    static readonly Enums.SkillNameID Buff = Enums.SkillNameID.Merlin_ElectricityHelper;     // Buff, may be taken again
    static readonly Enums.SkillNameID OnDeath = Enums.SkillNameID.BloodPlease;               // Die, may be taken again

    readonly SkillInventory inventory = new();

    [Theory]
    [InlineData(Enums.SkillNameID.AttackBoost, "charInfoPlus")]
    [InlineData(Enums.SkillNameID.Merlin_ResidueElectric, "attackInfoPlus")]
    [InlineData(Enums.SkillNameID.BloodPlease, "attackInfoPlus")]
    [InlineData(Enums.SkillNameID.Merlin_ElectricityHelper, "buffnerfUpdate")]
    [InlineData(Enums.SkillNameID.Merlin_ContinueAttack, "ctrlChoice")]
    [InlineData(Enums.SkillNameID.Snow_SevensRecoveringSpeedUp, "objectCtrl")]
    public void A_skill_lands_in_the_list_of_its_type_and_in_the_list_of_all(Enums.SkillNameID id, string list)
    {
        inventory.AddSkillName(id, false);
        var lists = new Dictionary<string, IReadOnlyList<Skill>>
        {
            ["charInfoPlus"] = inventory.CharInfoPlusList,
            ["attackInfoPlus"] = inventory.AttackInfoPlusList,
            ["buffnerfUpdate"] = inventory.BuffnerfUpdateList,
            ["ctrlChoice"] = inventory.CtrlChoiceList,
            ["objectCtrl"] = inventory.ObjectCtrlList,
            ["runeInfoPluse"] = inventory.RuneInfoPluseList,
        };
        // Every list is checked, not just the expected one, so a skill that lands in two lists
        // fails as well. No row expects runeInfoPluse, which must stay empty throughout.
        foreach (var (name, held) in lists) Assert.Equal(name == list ? [id] : [], held.Select(s => s.SkillName));
        Assert.Equal([id], inventory.skillNameList);
    }

    [Fact]
    public void Ids_without_a_skill_add_nothing()
    {
        inventory.AddSkillNameArr([Enums.SkillNameID.RedHoodCount, Enums.SkillNameID.Sevenes_Excalibur, Enums.SkillNameID.NULL], false);
        // A null array is accepted and adds nothing, just like ids that have no skill.
        inventory.AddSkillNameArr(null, false);
        Assert.Empty(inventory.AllSkillList);
    }

    [Fact]
    public void A_stacking_skill_is_held_each_time_but_a_buff_runs_once_and_a_single_take_skill_only_once()
    {
        inventory.AddSkillNameArr([Stacking, Stacking, Stacking, Buff, Buff, Lingering, Lingering], false);
        Assert.Equal(3, inventory.CharInfoPlusList.Count);
        Assert.Single(inventory.BuffnerfUpdateList);
        // Three Stacking, two Buff and one Lingering make 6. The second Buff is held here although
        // BuffnerfUpdateList runs just one, so the two lists may differ in length.
        Assert.Equal(6, inventory.AllSkillList.Count);
        Assert.Single(inventory.AttackInfoPlusList);
        // True once a skill that can be taken a single time is held; ResetInit has to clear this
        // too, or the skill could not be taken again.
        Assert.True(inventory.GetIsNotAdditionSearch(Lingering));
        Assert.False(inventory.GetIsNotAdditionSearch(Stacking));

        inventory.ResetInit();
        Assert.Empty(inventory.AllSkillList);
        Assert.False(inventory.GetIsNotAdditionSearch(Lingering));
    }

    [Fact]
    public void A_target_hit_twice_by_a_lingering_skill_runs_one_private_copy()
    {
        inventory.AddSkillName(Lingering, false);
        var carried = inventory.AttackInfoPlusList[0];
        var monster = Actor();

        monster.skillInventory.AddSkill_Char_Buffnerf(monster, carried);
        monster.skillInventory.AddSkill_Char_Buffnerf(monster, carried);

        var copy = Assert.Single(monster.skillInventory.BuffnerfUpdateList);
        // The target runs its own object, so what happens to it there does not touch the skill the
        // attacker still carries.
        Assert.NotSame(carried, copy);
        Assert.Equal(Lingering, copy.SkillName);
    }

    [Theory]
    [InlineData(Enums.GameMode.Chapter, 1)]
    [InlineData(Enums.GameMode.ChallengeMultiRaid, 2)]
    public void A_death_skill_counts_once_per_hero_in_the_raid_and_once_elsewhere(Enums.GameMode mode, int held)
    {
        // The same three adds are judged by mode. Owner 1001 adds twice and owner 2001 once: the
        // raid keeps one per owner, so 2, while a chapter keeps just the first, so 1.
        GameManager.Inst.SetGameMode(mode);
        var first = new SkillInventory();
        var second = new SkillInventory();
        first.AddSkillName(OnDeath, false);
        second.AddSkillName(OnDeath, false);
        var fromA = first.AttackInfoPlusList[0];
        var fromB = second.AttackInfoPlusList[0];
        // The owner ids are what sets the two otherwise equal skills apart, so they are given
        // before the skills reach the monster.
        fromA.SetOwnerPhotonViewID(1001);
        fromB.SetOwnerPhotonViewID(2001);
        var monster = Actor();

        monster.skillInventory.AddSkill_Char_Die(fromA);
        monster.skillInventory.AddSkill_Char_Die(fromA);
        monster.skillInventory.AddSkill_Char_Die(fromB);

        Assert.Equal(held, monster.skillInventory.DieStartList.Count);
        Assert.Same(fromA, monster.skillInventory.DieStartList[0]);
        monster.skillInventory.StartDieSkill(monster);
        // Starting the death skills uses them up, so a second call would find none.
        Assert.Empty(monster.skillInventory.DieStartList);
    }
}
