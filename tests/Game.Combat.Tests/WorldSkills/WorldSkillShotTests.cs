/*
 * Fires world skills directly from a slot's skill and reads the attack record that the shots in
 * the scene carry: attack value, owner and target. The first class covers the local hero, with its
 * target set, cleared or replaced by the nearest monster, and lets one shot fly until its hit
 * heals. The second builds another player's avatar from a room record and checks that its slots
 * follow that record and not the local account. Calling the fire method skips the button and the
 * cast clip, so no slot has to be playing.
 */
using Game.Account;
using Game.Tools.Arena;
using Protocol;

namespace Game.Combat.Tests.WorldSkills;

/// <summary>The shot a world skill fires through its projectile group, and what its hits do.</summary>
public class WorldSkillShotTests : WorldArenaTest
{
    /// <summary>
    /// Matched as the start of the name, so a shot whose name has something added after it is found
    /// too.
    /// </summary>
    const string ShotName = "Merlin_WorldSkillObj_1";

    /// <summary>
    /// Shots that are switched off are left out, so only those in flight are counted.
    /// </summary>
    List<Bullet> Shots() => EngineObject.FindObjectsOfType<Bullet>().Where(b => b.gameObject.activeInHierarchy && b.name.StartsWith(ShotName)).ToList();

    /// <summary>The hero's final attack brought to <paramref name="target"/> through its level record.</summary>
    void SetFinalAttack(int target)
    {
        // The final attack is worked out by the character info, so the level's attack is raised
        // one at a time until the result fits. The check after the loop stops the test if no value
        // below 1000 leads to the target.
        var info = Hero.charInfo;
        for (int attack = 1; attack < 1000 && info.GetFinalAttackPoint() != target; attack++) info.levelInfoData.attack = attack;
        Assert.Equal(target, info.GetFinalAttackPoint());
    }

    [Fact]
    public void A_shot_raises_the_heros_attack_by_the_rows_percent_cut_toward_zero_and_flies_at_the_heros_target()
    {
        var skill = Slot(0);
        // One percent is 1,000,000 in the row, so this adds 50 percent. An attack of 101 becomes
        // 151.5, and the odd number is chosen so that a half is left to cut: 151 is expected,
        // where rounding up would give 152.
        foreach (var row in skill.GetWorldSkillStatDataArr()) row.AtkPercent = 50_000_000;
        SetFinalAttack(101);

        skill.FireShoot(Hero.transform, null);
        var shots = Shots();
        // Needed because the check over all shots would pass on an empty list.
        Assert.NotEmpty(shots);
        Assert.All(shots, shot =>
        {
            var record = shot.attackInfoData;
            Assert.Equal(151, record.attack);
            Assert.Same(Hero, record.character);
            Assert.Equal(Enums.OwnerName.Player, record.ownerName);
            // The hero's target in the arena is the training dummy.
            Assert.Same(arena.dummy!.gameObject, record.onlyTargetObj);
        });
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(Enums.AutoPlayType.Normal, true)]
    [InlineData(Enums.AutoPlayType.Auto_Play, false)]
    public void Without_a_target_a_shot_under_manual_control_flies_at_the_nearest_monster_the_field_list_first_on_a_tie(Enums.AutoPlayType play, bool aimed)
    {
        var field = arena.worldField!;
        // The field brings in its monsters over some frames, and the first of them is used below.
        Until(() => field.monsterList.Count == ArenaWorldField.Spots.Length, 10);
        // A summoned monster as near as the first of the field's monsters.
        var first = field.monsterList[0];
        // The copy stands on the very spot of the first monster, so both are equally far from the
        // hero. Only the order of search, field monsters before summoned ones, can decide between
        // them.
        var summon = EngineObject.Instantiate(first.gameObject, first.transform.position, Quaternion.identity).GetComponent<Monster>()!;
        field.summonsList.Add(summon);
        Hero.transform.position = first.transform.position + new Vector3(0f, 0f, -4f);
        Hero.autoPlayType = play;

        // With the target cleared, the shot has to look for one itself. It does so under Normal
        // play and carries none under Auto_Play.
        Hero.CharMove!.SetTargetTr(null);
        Slot(0).FireShoot(Hero.transform, null);
        Assert.All(Shots(), shot => Assert.Same(aimed ? first.gameObject : null, shot.attackInfoData.onlyTargetObj));
    }

    [Fact]
    public void A_hit_that_carries_a_heal_heals_the_hero_that_cast_it()
    {
        var field = arena.worldField!;
        Until(() => field.monsterList.Count == ArenaWorldField.Spots.Length, 10);
        var target = field.monsterList[0];
        // Three units short of the monster and facing along +z, the hero has it straight ahead.
        Hero.transform.position = target.transform.position + new Vector3(0f, 0f, -3f);
        Hero.transform.rotation = Quaternion.identity;
        var info = Hero.charInfo;
        // At half its health the hero has room for the heal to show.
        info.SetHp(info.GetFinalMaxHpPoint() / 2);
        int before = info.GetHp();

        Hero.CharMove!.SetTargetTr(null);
        // The action travels with the shot, and 10,000,000 stands for 10 percent. The health is
        // read over the following frames, since it rises only when the shot hits.
        Slot(0).FireShoot(Hero.transform, [new AttackSkillActionData(Enums.AttackSkillActionType.PlayerHpHealPercent, 10_000_000)]);
        Until(() => info.GetHp() > before, 60);
        Assert.True(target.charInfo.GetHp() < target.charInfo.GetFinalMaxHpPoint());
    }

    [Fact]
    public void Without_its_shot_template_a_skill_fires_nothing_and_says_so()
    {
        Skills.SlotUnMount(0);
        var look = DataManager.Inst.GetCostumeWorldEffectDataScript(Enums.CharName.Merlin, Hero.CostumeType, Enums.WorldSkillNameID.Merlin_SwampLightning)!;
        // The look is changed before the mount, so the skill is mounted with a shot name that
        // leads to no template.
        look.ObjPrefabName = "NoSuchShot";
        Skills.SlotMount(0, Enums.WorldSkillNameID.Merlin_SwampLightning, true);
        Slot(0).FireShoot(Hero.transform, null);
        Assert.Contains(logs, l => l.Contains("'s Skill Merlin_SwampLightning is pass"));
    }
}

/// <summary>The other player's avatar in the co-op raid, set up from that player's room record.</summary>
public class PartnerWorldSkillTests : WorldArenaTest
{
    [Fact]
    public void A_partners_slots_come_from_its_record_whatever_the_local_levels_and_its_casts_change_no_state_here()
    {
        // The record has levels for skills 1 and 4 only and an unknown type, 77, in the second
        // slot. Setting up the avatar writes None over that type in the record itself and leaves
        // the slot empty.
        var data = new PlayerData
        {
            AccountID = 99,
            SelectUnit = (int)Enums.CharName.Snow,
            selectCostume = WorldSkillAccount.StandardCostume(Enums.CharName.Snow),
            Unit = new UnitData { UnitID = (int)Enums.CharName.Snow, worldmapSkillType1Level = 2, worldmapSkillType4Level = 4 },
            skillSlot1 = Defines.WorldmapSkillType.SkillActive1,
            skillSlot2 = (Defines.WorldmapSkillType)77,
            skillSlot3 = Defines.WorldmapSkillType.SkillActive4,
        };
        var partner = PlayerManager.Inst.CreatePlayerObj(Enums.CharName.Snow, 3f, 0f, -5f, 0f, 0f, 0f, 1f, false, data);
        var skills = partner.worldSkillInventory;

        Assert.True(skills.IsOther);
        Assert.Equal(Defines.WorldmapSkillType.None, data.skillSlot2);
        Assert.Equal(
            [Enums.WorldSkillNameID.Snow_MagicBroom, Enums.WorldSkillNameID.None, Enums.WorldSkillNameID.Snow_DeadlyCharm],
            Enumerable.Range(0, 3).Select(skills.GetWorldSkillNameID));
        // The partner's levels travel counted from 0.
        Assert.Equal((3, 5), (skills.GetWorldSkill(0)!.SkillLevel, skills.GetWorldSkill(2)!.SkillLevel));
        // The local hero is Merlin, who has no level in Snow's skills: the partner's slots are usable all the same.
        Assert.Equal(0, AccountData.GetWorldSkillLevel(Enums.WorldSkillNameID.Snow_MagicBroom));
        // The cast is accepted although the local account has level 0 in the skill, yet the slot
        // stays Idle: no play or cool-down is tracked for a partner.
        Assert.True(partner.CastWorldSkill(0));
        Assert.Equal(Enums.WorldSkillState.Idle, skills.GetSkillState(0));
        Assert.Equal(5, skills.WorldSkillPassiveArr.Length);
    }
}
