using Game.Combat;

namespace Game.Combat.Tests;

/// <summary>The shipped monsters and pets carry their shots, and the monsters fire them from their own attack animations.</summary>
public class MonsterShotTests : MonsterTest
{
    /// <summary>The shot of each group the actor's launcher builds: one per pattern, or the single group's.</summary>
    static List<GameObject?> GroupShots(CharacterInfo info) =>
        info.defaultInfoData.classType == Enums.ClassType.pattern
            ? info.characterPattern!.patternInfoDataArr!.Select(p => p.attackObjPrefab).ToList()
            : [info.prefabData.attackObjPrefab];

    [Fact]
    public void Every_monster_and_pet_template_carries_an_attack_kind_for_each_group_it_fires_and_a_pets_is_the_one_its_row_names()
    {
        var monsters = MonsterTemplates.ChapterMonsters().Concat(MonsterTemplates.WorldmapMonsters()).Append(MonsterTemplates.Reaper()!)
            .Select(e => e.Template).Distinct().ToList();
        foreach (var template in monsters)
        {
            var info = template.GetComponent<Monster>()!.charInfo;
            Assert.True(info.defaultInfoData.classType is Enums.ClassType.Warrior or Enums.ClassType.Arrow or Enums.ClassType.pattern, $"{template.name} builds no group");
            Assert.All(GroupShots(info), shot => Assert.True(shot?.GetComponent<AttackObject>() != null, $"{template.name} fires no attack kind"));
        }
        foreach (var name in new[] { Enums.CharName.Pet_Arthur, Enums.CharName.Pet_Hans, Enums.CharName.Pet_Jack })
        {
            var template = ResourceManager.Inst.LoadGameObject("Prefab/Pet", name.ToString())!;
            var row = DataManager.JsonData.GetCharInfoDataScriptList.Single(r => r.charName == name);
            // A pet's record comes from its row, which makes it patterned: every pattern fires the row's shot.
            Assert.Equal(Enums.ClassType.pattern, row.classType);
            var patterns = template.GetComponent<Pet>()!.charInfo.characterPattern!.patternInfoDataArr!;
            Assert.All(patterns, p => Assert.Equal(row.attackObjPrefabName, p.attackObjPrefab?.name));
        }
    }

    [Theory]
    // A near fighter's thrust, a shooter's bullet, a boss's opening fan and the world boss's reaper's spell.
    [InlineData("Monster_10105", 1.5f, "Monster_Slash", 1)]
    [InlineData("Monster_10102", 5f, "Monster_Bullet", 1)]
    [InlineData("Monster_10107", 5f, "Monster_Bullet", 3)]
    [InlineData("Reaper", 5f, "Monster_Magic", 1)]
    public void A_shipped_monster_fires_its_templates_shot_at_the_hero_and_the_shot_hurts_it(string template, float distance, string shot, int perAttack)
    {
        Mode(Enums.GameMode.Chapter);
        var hero = Hero(new Vector3(0f, 0f, -distance));
        hero.gameObject.layer = LayerMask.NameToLayer("Player");
        hero.gameObject.AddComponent<CapsuleCollider>().radius = 0.4f;
        var body = hero.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var prefab = ResourceManager.Inst.LoadGameObject(MonsterTemplates.BundleName, template)!;
        var monster = EngineObject.Instantiate(prefab, Vector3.zero, Quaternion.LookRotation(Vector3.back)).GetComponent<Monster>()!;

        int mostArmed = 0;
        Until(() =>
        {
            int armed = EngineObject.FindObjectsOfType<AttackObject>().Count(a => a.IsActive() && a.GetObjName() == shot && a.GetCharType() == Enums.CharType.Monster);
            mostArmed = Math.Max(mostArmed, armed);
            return mostArmed > 0 && hero.charInfo.GetHp() < 1000;
        }, 900, $"{template} fires {shot} and hurts the hero");
        Assert.True(monster.attackController.attackCount > 0);
        Assert.True(mostArmed >= perAttack, $"at most {mostArmed} {shot} armed at once");
        Assert.Empty(errors);
    }

    [Theory]
    // A debuff on the shot becomes the hero's own, once however often it lands; a death skill does not.
    [InlineData(Enums.SkillNameID.Merlin_ResidueElectric, true)]
    [InlineData(Enums.SkillNameID.Merlin_Overload, false)]
    public void A_debuff_riding_on_a_monster_s_shot_becomes_the_hero_s_own_skill_once(Enums.SkillNameID carried, bool taken)
    {
        Mode(Enums.GameMode.Chapter);
        var hero = Hero(new Vector3(0f, 0f, -5f));
        hero.gameObject.layer = LayerMask.NameToLayer("Player");
        hero.gameObject.AddComponent<CapsuleCollider>().radius = 0.4f;
        var body = hero.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var prefab = ResourceManager.Inst.LoadGameObject(MonsterTemplates.BundleName, "Monster_10102")!;
        var monster = EngineObject.Instantiate(prefab, Vector3.zero, Quaternion.LookRotation(Vector3.back)).GetComponent<Monster>()!;
        // The shooter holds the skill, so it rides on its shots.
        monster.skillInventory.AddSkillName(carried, false);

        int hits = 0, hp = hero.charInfo.GetHp();
        Until(() =>
        {
            if (hero.charInfo.GetHp() < hp) hits++;
            hp = hero.charInfo.GetHp();
            return hits >= 2;
        }, 1800, "two of the shooter's shots hit the hero");

        var held = hero.skillInventory.AllSkillList.Select(s => s.SkillName).ToList();
        Assert.Equal(taken ? [carried] : [], held);
        // Held as an attack skill: it rides on the hero's own attacks from now on.
        Assert.Equal(taken ? 1 : 0, hero.skillInventory.AttackInfoPlusList.Count(s => s.SkillName == carried));
        Assert.Empty(errors);
    }
}
