namespace Game.Combat.Tests.Skills;

/// <summary>Snow's pet skills on the shipped pets, summoned and put in play as a play scene does, taken by the hero.</summary>
public class ChapterSkillPetTests : PetTest
{
    void Take(Enums.SkillNameID id, int copies = 1)
    {
        for (int i = 0; i < copies; i++) hero.skillInventory.AddSkillName(id, true);
        Step();
    }

    int RevivalFrames(Pet pet)
    {
        pet.SetDamage(new AttackInfoData { attack = 1_000_000 }, Vector3.zero);
        Until(() => InAnimatorState(pet, "Die_Idle"));
        Step();
        return Until(() => pet.charState != Enums.CharState.Die, 1200);
    }

    [Fact]
    public void Each_revival_copy_brings_a_knocked_out_pet_back_3_s_sooner_until_the_run_ends()
    {
        var pet = Summon(Enums.CharName.Pet_Jack);
        Play(new Vector3(5f, 0f, 5f));
        Step();
        int count = Skill_Snow_SevensRecoveringSpeedUp.RecoveringSpeedCount;
        Take(Enums.SkillNameID.Snow_SevensRecoveringSpeedUp, 2);
        float expected = 13f + (count + 2) * -3f;
        Assert.Equal(expected, pet.recoveringSpeedTime);
        Assert.InRange(RevivalFrames(pet) / 60f, expected - 0.06f, expected + 0.04f);

        // The run's end undoes it: the next run's pets come back after 13 s again.
        hero.skillInventory.ResetInit();
        Assert.Equal(count, Skill_Snow_SevensRecoveringSpeedUp.RecoveringSpeedCount);
        GameManager.Inst.GameInfoDataClear();
        Assert.Equal((13f, 13f), (pet.recoveringSpeedTime, Pets.recoveringSpeedTime));
    }

    [Fact]
    public void The_pets_hit_harder_and_gain_a_fifth_of_their_hit_points_keeping_their_share()
    {
        var arthur = Summon(Enums.CharName.Pet_Arthur, 0, maxHp: 100, attack: 30);
        var hans = Summon(Enums.CharName.Pet_Hans, 1, maxHp: 200, attack: 30);
        Play(new Vector3(5f, 0f, 5f));
        Step();
        int[] attacks = [arthur.charInfo.GetFinalAttackPoint(), hans.charInfo.GetFinalAttackPoint()];
        Take(Enums.SkillNameID.Snow_SevensAttackBoost);
        Assert.Equal(attacks.Select(a => (int)(a * 1.3f)), new[] { arthur, hans }.Select(p => p.charInfo.GetFinalAttackPoint()));

        // Half of Arthur's hit points gone: the fraction stays, and the gain shows over its bar.
        int max = arthur.charInfo.GetFinalMaxHpPoint();
        arthur.charInfo.SetHp(max / 2);
        int add = (int)((arthur.charInfo.equipInfoData.maxHp + arthur.charInfo.levelInfoData.maxHp) * 0.2f);
        Take(Enums.SkillNameID.Snow_SevensHpBoost);
        Assert.Equal(add, arthur.charInfo.skillInfoData.maxHp);
        int now = arthur.charInfo.GetFinalMaxHpPoint();
        Assert.Equal((int)((float)(max / 2) / max * 100f * now / 100f), arthur.charInfo.GetHp());
        Assert.Equal(hans.charInfo.GetFinalMaxHpPoint(), hans.charInfo.GetHp());
    }
}
