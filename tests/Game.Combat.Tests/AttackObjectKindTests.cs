/*
 * Checks attack templates as they ship, first as data and then in play. The table test collects
 * the shot names that the data rows use and inspects each template without firing it. The other
 * tests follow one order: register the template's pool, place actors, fire, step the game, then
 * read the hits that each Dummy recorded and the shot's activateOnce flag, which tells that it has
 * ended.
 */
namespace Game.Combat.Tests;

/// <summary>The kinds other than bullets over frames, and the shipped templates every shooter names.</summary>
public class AttackObjectKindTests : CombatTest
{
    [Fact]
    public void Every_shot_the_tables_name_has_a_template_with_an_attack_kind_and_its_follow_ups_exist()
    {
        // An empty name or "0" in a row means no shot, so neither is looked up as a template.
        var names = DataManager.JsonData.GetCharProjectileInfoDataScriptList.Select(r => r.attackObjPrefabName)
            .Concat(DataManager.JsonData.GetCharInfoDataScriptList.Select(r => r.attackObjPrefabName))
            .Concat(DataManager.JsonData.GetObstacleInfoDataScriptList.Select(r => r.attackObjName))
            .Concat(DataManager.JsonData.GetCostumeEffectDataScriptList.Select(r => r.attackObjPrefabName))
            .Where(n => n.Length > 0 && n != "0").Distinct().ToList();
        // Without this, an empty list would let the loop below pass with nothing checked.
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            var template = ResourceManager.Inst.LoadGameObject(AttackObjBundle, name);
            Assert.True(template != null, $"no template {name}");
            var kind = template!.GetComponent<AttackObject>();
            // GetComponent also finds subclasses, so the exact type is compared: a template
            // carrying the plain base class fails.
            Assert.True(kind != null && kind.GetType() != typeof(AttackObject), $"{name}: no attack kind");
            Assert.True(template.tag.Contains("Attack"), $"{name}: not tagged as an attack");
            Assert.True(template.GetComponent<Collider>() != null, $"{name}: nothing to touch with");
            Assert.True(template.GetComponentsInChildren<MeshRenderer>(true).Length > 0, $"{name}: nothing to see");
            if (kind is Bullet) Assert.True(template.GetComponent<Rigidbody>() != null, $"{name}: a bullet with no body to push");
            if (kind is CannonBall ball) Assert.True(ball.bombPrefab != null && ball.bombPrefab.GetComponent<Bomb>() != null, $"{name}: no blast");
        }
    }

    [Fact]
    public void A_sword_swing_hurts_every_monster_it_touches_once_and_ends_after_a_fifth_of_a_second()
    {
        Pool("Snow_BroomAttack");
        // The three monsters stand side by side one unit ahead, within the swing; the far one, six
        // units ahead, shows that its reach is limited.
        var monsters = new[] { -0.8f, 0f, 0.8f }.Select(x => Actor("M" + x, new Vector3(x, 0f, 1f))).ToList();
        var far = Actor("Far", new Vector3(0f, 0f, 6f));

        var swing = Fire("Snow_BroomAttack", Vector3.zero, Vector3.forward, Record(attack: 15));
        Advance(0.1f);
        Assert.All(monsters, m => Assert.Equal(15, Assert.Single(m.hits).hit.attack));
        Assert.False(swing.activateOnce);
        // Brings the total to 0.22 s, just past the swing's 0.2 s. The single hit per monster
        // checked below shows that staying in contact did not hurt again.
        Advance(0.12f);

        Assert.True(swing.activateOnce);
        Assert.All(monsters, m => Assert.Single(m.hits));
        Assert.Empty(far.hits);
    }

    [Fact]
    public void A_sword_thrust_hurts_only_its_target_and_ends_on_it()
    {
        Pool("Pet_Arthur_AttackObj");
        // Bystander and target mirror each other, 0.4 to either side and 1 ahead, so distance
        // cannot decide which is hit; only onlyTargetObj can.
        var bystander = Actor("Bystander", new Vector3(-0.4f, 0f, 1f));
        var target = Actor("Target", new Vector3(0.4f, 0f, 1f));
        var record = Record(attack: 6);
        record.onlyTargetObj = target.gameObject;

        var thrust = Fire("Pet_Arthur_AttackObj", Vector3.zero, Vector3.forward, record, Enums.CharType.Pet);
        Step(2);

        Assert.Empty(bystander.hits);
        Assert.Single(target.hits);
        Assert.True(thrust.activateOnce);
    }

    [Fact]
    public void A_lobbed_shot_arcs_to_its_target_and_leaves_a_blast_that_hurts_it()
    {
        Pool("Boss_Bullet");
        var hero = Actor("Hero", new Vector3(0f, 0f, 8f), tag: "Player");
        var record = Record(attack: 20);
        // Record names the player as owner by default, so a monster's shot has to override it.
        record.ownerName = Enums.OwnerName.Monster;
        record.onlyTargetObj = hero.gameObject;
        var ball = (CannonBall)Fire("Boss_Bullet", new Vector3(0f, 1f, 0f), Vector3.forward, record, Enums.CharType.Monster);

        // The peak is sampled inside the wait condition, because only the landing position is left
        // once the ball has ended. It starts at height 1, so passing 2 proves a real climb.
        float highest = 0f;
        Until(() =>
        {
            highest = Math.Max(highest, ball.transform.position.y);
            return ball.activateOnce;
        }, 300);

        Assert.True(highest > 2f, $"the ball never rose (highest {highest})");
        Assert.True((ball.transform.position - hero.transform.position).magnitude < 1.5f, $"landed at {ball.transform.position}");
        // The damage comes from the blast, a separate object that needs frames of its own to touch
        // the hero. A single hit of 20 also shows that the ball did not add one.
        Step(5);
        Assert.Equal(20, Assert.Single(hero.hits).hit.attack);
    }

    [Fact]
    public void A_lobbed_shot_with_nothing_to_aim_at_goes_off_where_it_stands()
    {
        Pool("Boss_Bullet");
        var near = Actor("Near", new Vector3(0f, 0f, 0.5f), tag: "Player");
        var record = Record();
        // With no target object set either, this value leaves the shot no point to fly to. The
        // actor half a unit away is close enough for a blast on the spot.
        record.targetPos = AttackInfoData.NoTargetPos;
        var ball = Fire("Boss_Bullet", new Vector3(0f, 1f, 0f), Vector3.forward, record, Enums.CharType.Monster);
        Step(3);

        Assert.True(ball.activateOnce);
        Assert.Single(near.hits);
    }
}
