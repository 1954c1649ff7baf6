using Game;

namespace Game.Combat.Tests.WorldSkills;

/// <summary>
/// The twelve actives that fire from the hero, each cast from its slot on the arena's world field at level 1 with one
/// monster standing to the hero's right: the turn at the cast, the cast effect at the hero, the group of shots with
/// the row's attack, the target effect, the play for the clip and the cool-down counted from the cast.
/// </summary>
public class HeroShotSkillTests : ActiveWorldSkillTest
{
    /// <summary>
    /// hero, server type, shots the level-1 row's pattern fires, its attack percent, its cool-down (s), its clip (s),
    /// whether the cast turns the hero, whether the target effect marks the target.
    /// </summary>
    public static TheoryData<Enums.CharName, int, int, int, int, float, bool, bool> Casts => new()
    {
        { Enums.CharName.Merlin, 1, 3, 60, 8, 1.0f, true, false },
        { Enums.CharName.Merlin, 2, 8, 80, 12, 1.0f, true, false },
        { Enums.CharName.Merlin, 3, 1, 100, 10, 1.0f, true, false },
        { Enums.CharName.Merlin, 4, 3, 120, 15, 1.0f, true, false },
        { Enums.CharName.Merlin, 5, 4, 90, 18, 1.2f, true, false },
        { Enums.CharName.Snow, 1, 1, 70, 8, 1.0f, true, false },
        { Enums.CharName.Snow, 2, 4, 90, 12, 1.0f, false, false },
        { Enums.CharName.RedHood, 1, 3, 80, 8, 1.0f, true, false },
        { Enums.CharName.RedHood, 2, 5, 70, 10, 1.0f, true, false },
        { Enums.CharName.RedHood, 3, 1, 150, 20, 1.2f, true, true },
        { Enums.CharName.RedHood, 4, 3, 60, 14, 1.0f, true, true },
        { Enums.CharName.RedHood, 5, 4, 110, 18, 1.0f, true, true },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_cast_turns_fires_its_group_at_the_row_attack_shows_its_effects_and_cools_down_from_the_cast(
        Enums.CharName heroName, int type, int shots, int atkPercent, int coolTime, float clip, bool turns, bool targetEffect)
    {
        var hero = Equip(heroName, 1, type);
        var facing = hero.transform.forward;
        var monster = Monster(hero.transform.position + hero.transform.right * 2f);
        Step();
        Assert.Same(monster.transform, hero.CharMove!.TargetTr);
        var skill = Slot(0);
        var data = skill.GetWorldSkillData()!;
        int expectedAttack = (int)((atkPercent / 100.0 + 1) * hero.charInfo.GetFinalAttackPoint());

        Assert.True(Cast(0));
        float castAt = Time.time;
        Assert.Equal(Enums.WorldSkillState.Playing, skill.WorldSkillState);
        Assert.Equal(clip, skill.OnPlayTimeMax, 3);
        var toMonster = (monster.transform.position - hero.transform.position).normalized;
        Assert.True(Vector3.Dot(hero.transform.forward, turns ? toMonster : facing) > 0.999f,
            $"{skill.WorldSkillNameID} faces {hero.transform.forward} after the cast");

        Until(() => EffectsUnder(hero.transform, data.CastEffectName) > 0, 30);
        Until(() => LiveShots(data.ObjPrefabName).Count > 0, 60);
        Assert.Equal(shots, LiveShots(data.ObjPrefabName).Count);
        Step(4);
        Assert.Equal(targetEffect ? 1 : 0, EffectsUnder(monster.transform, data.TargetEffectName));

        // The hero's own attacks land on the monster too; the skill's hits carry the skill's name.
        string skillName = Manager.String.GetString(data.SkillName_StringID);
        Until(() => monster.hits.Any(h => h.attacker == skillName), 60);
        var hit = monster.hits.First(h => h.attacker == skillName);
        Assert.Equal(expectedAttack, hit.attack);
        Assert.Same(hero, hit.character);
        Assert.Equal(Enums.OwnerName.Player, hit.ownerName);

        // The clip plays out, then the cool-down, which began with the cast, runs to its end.
        Until(() => skill.WorldSkillState == Enums.WorldSkillState.CoolTime, 90);
        Assert.InRange(Time.time - castAt, clip - 0.001f, clip + 0.02f);
        Assert.Equal(coolTime, skill.CoolTimeMax, 3);
        Until(() => skill.WorldSkillState == Enums.WorldSkillState.Idle, coolTime * 60 + 5);
        Assert.InRange(Time.time - castAt, coolTime - 0.001f, coolTime + 0.02f);
        Assert.Empty(errors);
    }

    /// <summary>Merlin's amulets keep the hero on its target through the cast (their row's look-at); Snow's wave does not.</summary>
    [Theory]
    [InlineData(Enums.CharName.Merlin, 1, true)]
    [InlineData(Enums.CharName.Snow, 2, false)]
    public void While_a_cast_plays_the_hero_follows_its_target_only_when_the_skill_row_says_so(Enums.CharName heroName, int type, bool follows)
    {
        var hero = Equip(heroName, 1, type);
        var monster = Monster(hero.transform.position + hero.transform.forward * 2f);
        Step();
        Assert.True(Cast(0));
        var facing = hero.transform.forward;

        // The target steps round to the hero's side while the cast plays.
        monster.transform.position = hero.transform.position + hero.transform.right * 2f;
        Step(5);
        Assert.Equal(Enums.WorldSkillState.Playing, Slot(0).WorldSkillState);
        var expected = follows ? (monster.transform.position - hero.transform.position).normalized : facing;
        Assert.True(Vector3.Dot(hero.transform.forward, expected) > 0.999f, $"the hero faces {hero.transform.forward}");
        Assert.Empty(errors);
    }
}
