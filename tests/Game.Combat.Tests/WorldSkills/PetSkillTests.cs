/*
 * Casts the skills whose effect lands on the pets or on the hero's own hit points, and reads the
 * result from hit points, live shots and the effects under each pet. A test equips the skill,
 * brings in pets or monsters, lowers the hit points so that a heal has room to show, and then
 * casts. The effect comes some frames after the cast, so each test steps until it shows or until
 * the clip has played before it compares. The raid tests also set the game mode and the hero's
 * replicated view before the cast, since ownership decides whether the effect is applied here.
 */
using Game;

namespace Game.Combat.Tests.WorldSkills;

/// <summary>
/// The actives that act through the pets, and the hunt that heals the hero by its hits, cast from a slot on the
/// arena's world field at level 1. Snow's level-1 rows: the kiss heals the hero 20 % and the pets 30 %; the song
/// raises the pets' attack 20 % for 5 s (25 % at level 2). RedHood's hunt heals 2 % a hit.
/// </summary>
public class PetSkillTests : ActiveWorldSkillTest
{
    /// <summary>Knocks the pet out through its damage intake, as a monster's blow does.</summary>
    void KnockOut(Pet pet)
    {
        // The blow equals the pet's current hit points, so one is enough; the wait is there
        // because the tests go by the pet's state, which must be Die before the cast.
        pet.SetDamage(new AttackInfoData { attack = pet.charInfo.currentHp, ownerName = Enums.OwnerName.Monster }, Vector3.zero);
        Until(() => pet.charState == Enums.CharState.Die, 10);
    }

    /// <summary>Steps through the cast until its clip has played, keeping the most shots of the template seen at once.</summary>
    int MostShotsDuringCast(WorldSkill skill, string template)
    {
        int most = 0;
        // The peak is taken inside the wait's condition, while the frames pass; a count after the
        // clip would miss shots that are already gone.
        Until(() =>
        {
            most = Math.Max(most, LiveShots(template).Count);
            return skill.WorldSkillState == Enums.WorldSkillState.CoolTime;
        }, 120);
        return most;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_kiss_heals_the_hero_and_each_living_pet_by_their_percents_and_marks_the_living_pets(bool withPets)
    {
        var hero = Equip(Enums.CharName.Snow, 1, 3);
        var pets = withPets ? Pets() : [];
        // The third pet falls, so the first two, which Take(2) picks below, are the living ones.
        // Without pets Take(2) yields nothing and the same lines check the hero alone.
        if (withPets) KnockOut(pets[2]);
        int heroMax = hero.charInfo.GetFinalMaxHpPoint();
        // A quarter leaves room for the whole 20 %: with a maximum of 1000 the hero goes from 250
        // to 450, and no cap hides a wrong amount.
        hero.charInfo.SetHp(heroMax / 4);
        foreach (var pet in pets.Take(2)) pet.charInfo.SetHp(50);
        var facing = hero.transform.forward;
        var skill = Slot(0);

        Assert.True(Cast(0));
        Assert.Equal(facing, hero.transform.forward);
        Until(() => hero.charInfo.GetHp() > heroMax / 4, 60);

        // The heal is a share of the maximum, not of the current or missing hit points, and its
        // fraction is dropped.
        Assert.Equal(heroMax / 4 + (int)(heroMax * 20f / 100f), hero.charInfo.GetHp());
        foreach (var pet in pets.Take(2))
            Assert.Equal(50 + (int)(pet.charInfo.GetFinalMaxHpPoint() * 30f / 100f), pet.charInfo.GetHp());
        if (withPets) Assert.Equal(0, pets[2].charInfo.GetHp());

        Step(4);
        var mark = skill.GetWorldSkillData()!.TargetEffectName;
        Assert.Equal(withPets ? new[] { 1, 1, 0 } : [], pets.Select(pet => EffectsUnder(pet.transform, mark)));
        Assert.Empty(errors);
    }

    /// <summary>
    /// The columns are the pets made, those knocked out and the groups expected, which is the
    /// difference of the two. The last case shows that without pets the hero fires nothing in their
    /// place.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2)]
    [InlineData(3, 0, 3)]
    [InlineData(0, 0, 0)]
    public void The_charm_fires_one_group_from_each_living_pet_at_the_heros_target(int petCount, int knockedOut, int groups)
    {
        var hero = Equip(Enums.CharName.Snow, 1, 4);
        var pets = petCount > 0 ? Pets() : [];
        for (int i = 0; i < knockedOut; i++) KnockOut(pets[petCount - 1 - i]);
        var monster = Monster(hero.transform.position + hero.transform.forward * 6f);
        Step();
        var facing = hero.transform.forward;
        var skill = Slot(0);
        var shot = skill.GetWorldSkillData()!.ObjPrefabName;

        Assert.True(Cast(0));
        Assert.Equal(facing, hero.transform.forward);
        // With no pets no shot will come, so the wait also ends when the cast stops playing.
        // Otherwise it stops at the first frame with a shot, which means every pet must fire in
        // that same frame for the count below to hold.
        Until(() => LiveShots(shot).Count > 0 || skill.WorldSkillState != Enums.WorldSkillState.Playing, 90);

        var fired = LiveShots(shot);
        Assert.Equal(groups, fired.Count);
        var living = pets.Where(pet => pet.charState != Enums.CharState.Die).ToList();
        // Each shot starts at its own living pet, a firing point's reach ahead of it.
        foreach (var attack in fired)
        {
            var from = living.OrderBy(pet => Vector3.Distance(pet.transform.position, attack.transform.position)).First();
            Assert.True(Vector3.Distance(from.transform.position, attack.transform.position) < 1.2f, $"a shot at {attack.transform.position} is far from every living pet");
            Assert.Same(monster.gameObject, attack.attackInfoData.onlyTargetObj);
        }
        // Counting the different nearest pets rules out two shots from one pet: three shots from
        // only two pets would give 2 here.
        Assert.Equal(groups, fired.Select(attack => living.OrderBy(pet => Vector3.Distance(pet.transform.position, attack.transform.position)).First()).Distinct().Count());
        // Watching the rest of the clip shows that no second group follows while the first is in
        // flight.
        Assert.Equal(groups, MostShotsDuringCast(skill, shot));

        var mark = skill.GetWorldSkillData()!.TargetEffectName;
        Assert.Equal(pets.Select(pet => pet.charState == Enums.CharState.Die ? 0 : 1), pets.Select(pet => EffectsUnder(pet.transform, mark)));
        Assert.Empty(errors);
    }

    [Fact]
    public void In_the_raid_the_owners_kiss_heals_every_hero_of_the_room()
    {
        var hero = Equip(Enums.CharName.Snow, 1, 3);
        var partner = PlayerManager.Inst.CreatePlayerObj(Enums.CharName.Merlin, 3f, 0f, -5f, 0f, 0f, 0f, 1f, false,
            new PlayerData { AccountID = 99, SelectUnit = (int)Enums.CharName.Merlin, selectCostume = WorldSkillAccount.StandardCostume(Enums.CharName.Merlin) });
        GameManager.Inst.SetGameMode(Enums.GameMode.ChallengeMultiRaid);
        // Owning the hero is what lets this client apply the heal in the raid; the test below sets
        // the opposite.
        hero.replicatedView = new ReplicatedView { IsMine = true };
        Step();
        foreach (var one in new[] { hero, partner }) one.charInfo.SetHp(10);

        Assert.True(Cast(0));
        Until(() => hero.charInfo.GetHp() > 10, 60);

        // The wait watched only the hero, so the partner must have been healed by the same frame,
        // and by 20 % of its own maximum.
        foreach (var one in new[] { hero, partner })
            Assert.Equal(10 + (int)(one.charInfo.GetFinalMaxHpPoint() * 20f / 100f), one.charInfo.GetHp());
        Assert.Empty(errors);
    }

    [Fact]
    public void On_a_partners_avatar_in_the_raid_the_kiss_and_the_song_touch_nobody()
    {
        // The kiss goes into slot 0 and the song into slot 1, the order in which they are cast
        // below.
        var hero = Equip(Enums.CharName.Snow, 1, 3, 5);
        var pets = Pets();
        GameManager.Inst.SetGameMode(Enums.GameMode.ChallengeMultiRaid);
        // This client sees the avatar but does not own it: its owner's client acts for it.
        hero.replicatedView = new ReplicatedView { IsMine = false };
        hero.charInfo.SetHp(100);
        foreach (var pet in pets) pet.charInfo.SetHp(50);

        Assert.True(Cast(0));
        // The cast itself plays here as on every client: its cast effect shows.
        Until(() => EffectsUnder(hero.transform, Slot(0).GetWorldSkillData()!.CastEffectName) > 0, 30);
        // Waiting out the whole clip gives a late heal time to show, and the song is cast only
        // once the kiss has played.
        Until(() => Slot(0).WorldSkillState == Enums.WorldSkillState.CoolTime, 90);
        Assert.True(Cast(1));
        Until(() => Slot(1).WorldSkillState == Enums.WorldSkillState.CoolTime, 90);

        Assert.Equal(100, hero.charInfo.GetHp());
        Assert.All(pets, pet => Assert.Equal(50, pet.charInfo.GetHp()));
        Assert.All(pets, pet => Assert.Equal(0f, pet.charInfo.skillInfoData.attackUpPercent));
        Assert.False(((WorldSkill_Snow_CheeringSong)Slot(1)).isbuffOn);
        var songMark = Slot(1).GetWorldSkillData()!.TargetEffectName;
        Assert.All(pets, pet => Assert.Equal(0, EffectsUnder(pet.transform, songMark)));
        Assert.Empty(errors);
    }

    [Fact]
    public void The_hunt_heals_the_hero_once_for_every_hit_on_a_monster()
    {
        var hero = Equip(Enums.CharName.RedHood, 1, 4);
        var ahead = hero.transform.forward;
        var side = hero.transform.right;
        // Three monsters stand in a row 1.8 units ahead and 1.2 apart, so the hunt can hit several
        // at once.
        var monsters = new[] { -1.2f, 0f, 1.2f }.Select(x => Monster(hero.transform.position + ahead * 1.8f + side * x)).ToArray();
        Step();
        int max = hero.charInfo.GetFinalMaxHpPoint();
        // Starting at a tenth leaves 90 % of the maximum free, room for about 45 hits of 2 %
        // before the cap would break the sum below.
        hero.charInfo.SetHp(max / 10);
        var skill = Slot(0);
        string skillName = Manager.String.GetString(skill.GetWorldSkillData()!.SkillName_StringID);
        // Only hits that carry the skill's name count, as the hero's own attacks may land on the
        // same monsters without healing.
        int SkillHits() => monsters.Sum(m => m.hits.Count(h => h.attacker == skillName));

        Assert.True(Cast(0));
        Until(() => skill.WorldSkillState == Enums.WorldSkillState.CoolTime, 90);
        // Some frames more, so that hits landing after the clip are counted together with their
        // heal.
        Step(15);

        Assert.All(monsters, m => Assert.Contains(m.hits, h => h.attacker == skillName));
        Assert.True(SkillHits() >= 3);
        // The fraction is dropped at each hit, not once on the sum: with a maximum of 1030 a hit
        // heals 20, so five hits heal 100 and not 103.
        Assert.Equal(max / 10 + SkillHits() * (int)(max * 2f / 100f), hero.charInfo.GetHp());
        Assert.Empty(errors);
    }
}
