/*
 * Follows pooled shots through firing, contact, ending and return, using a shipped template and
 * small ones built here. A shot in flight has isActive set; ending sets activateOnce, and the
 * delayed return clears both before the copy is free again. The tests watch those flags, the
 * pool's free count and the identity of attack records to show that one ending gives one damage,
 * that reuse carries nothing over, and that a warm round allocates no memory.
 */
namespace Game.Combat.Tests;

/// <summary>A shot's life from its pool and back: one damage per ending, the delayed return, and the clash of shots.</summary>
public class AttackObjectTests : CombatTest
{
    const string Shot = "Merlin_AttackObj";

    /// <summary>
    /// Runs before each test, after the base constructor has set up the game, so the pool is there
    /// for every test.
    /// </summary>
    public AttackObjectTests() => Pool(Shot);

    [Fact]
    public void A_shot_touching_two_actors_in_one_frame_hurts_only_the_first_and_is_back_in_its_pool_a_tenth_of_a_second_later()
    {
        // Both bodies have radius 0.5 and stand 0.3 from the firing point, so the shot overlaps
        // them from the start. Which one counts as first is left open, hence the joined hit lists.
        var first = Actor("First", new Vector3(0f, 0f, 0.3f));
        var second = Actor("Second", new Vector3(0f, 0f, -0.3f));
        int free = PoolFree(Shot);

        var shot = Fire(Shot, new Vector3(0f, 1f, 0f), Vector3.forward, Record(attack: 12));
        Step();

        var hurt = first.hits.Concat(second.hits).ToList();
        var (hit, push, _) = Assert.Single(hurt);
        Assert.Equal(12, hit.attack);
        // The actor must get a copy, since the shot's own record is filled again when the shot is
        // reused.
        Assert.NotSame(shot.attackInfoData, hit);
        // The push is the shot's direction times addForcePower, which Record sets to 3.
        Assert.True((push - Vector3.forward * 3f).magnitude < 1e-4f, $"push {push}");
        Assert.True(shot.activateOnce && shot.gameObject.activeSelf, "the ended shot stays in place while its end effect starts");
        Assert.Equal(free - 1, PoolFree(Shot));

        Advance(0.05f);
        Assert.True(shot.gameObject.activeSelf);
        // 0.12 s in total since the hit, just past the delay of 0.1 s.
        Advance(0.07f);
        Assert.False(shot.gameObject.activeSelf);
        Assert.False(shot.isActive || shot.activateOnce);
        Assert.Equal(free, PoolFree(Shot));
        Assert.Single(first.hits.Concat(second.hits));
    }

    static GameObject ClashTemplate(string name, bool destructible, bool shieldProof)
    {
        var template = new GameObject(name) { tag = "Attack" };
        // Kept inactive so that the template itself takes no part in the scene; only the pool's
        // copies fly.
        template.SetActive(false);
        template.AddComponent<SphereCollider>().radius = 0.3f;
        var rigid = template.AddComponent<Rigidbody>();
        rigid.useGravity = false;
        var bullet = template.AddComponent<Bullet>();
        bullet.isAttackObjDestruction = destructible;
        bullet.isDestructionShield = shieldProof;
        ObjectPoolManager.Inst.SetAddPooledObject(name, template, 2);
        return template;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_destructible_shot_ends_itself_and_the_shot_it_meets_unless_that_one_is_shield_proof(bool shieldProof, bool bothEnd)
    {
        ClashTemplate("HeroOrb", true, false);
        // A shield-proof shot of the other side is not destructible itself, so its own contact changes nothing either.
        ClashTemplate("MonsterOrb", !shieldProof, shieldProof);
        // The orbs start four units apart at the same height and fly straight at each other.
        var hero = Fire("HeroOrb", new Vector3(-2f, 1f, 0f), Vector3.right, Record(speed: 300f));
        var monster = Fire("MonsterOrb", new Vector3(2f, 1f, 0f), Vector3.left, Record(speed: 300f), Enums.CharType.Monster);
        Assert.Equal(("Attack_Player_DST", shieldProof ? "Attack_Monster" : "Attack_Monster_DST"),
            (LayerMask.LayerToName(hero.gameObject.layer), LayerMask.LayerToName(monster.gameObject.layer)));

        Step(40);

        // Forty frames are longer than the delayed return, which clears activateOnce. An ended
        // shot may thus show either sign, and both are accepted.
        Assert.Equal((bothEnd, bothEnd), (hero.activateOnce || !hero.isActive, monster.activateOnce || !monster.isActive));
        if (!bothEnd) Assert.True(hero.transform.position.x > 2f, "the shield-proof shot let it pass through");
    }

    [Theory]
    [InlineData(Enums.CharType.Player, false, "Attack_Player")]
    [InlineData(Enums.CharType.Monster_Summons, false, "Attack_Monster")]
    [InlineData(Enums.CharType.Pet, true, "Attack_Pet_DST")]
    [InlineData(Enums.CharType.None, false, "Obstacle")]
    public void The_side_of_the_shooter_chooses_the_layer_and_no_side_keeps_the_template_s(Enums.CharType side, bool destructible, string layer)
    {
        // Starting on the Obstacle layer makes the None case visible: the layer must still be
        // Obstacle afterwards.
        var obj = new GameObject("Layered") { layer = LayerMask.NameToLayer("Obstacle") };
        var shot = obj.AddComponent<AttackObject>();
        shot.charType = side;
        shot.isAttackObjDestruction = destructible;
        shot.InitLayMask();
        Assert.Equal(layer, LayerMask.LayerToName(obj.layer));
    }

    [Fact]
    public void A_warm_shot_from_its_pool_to_a_hit_and_back_allocates_nothing_and_each_hit_still_gets_its_own_copy()
    {
        // A Dummy would keep every record and so need a new one per hit. Tally keeps only numbers,
        // in a list with room for 64, so its 15 entries never make it grow.
        var hits = Actor<Tally>("Target", new Vector3(0f, 0f, 2f));
        var spawn = new GameObject("FirePos").transform;
        spawn.position = new Vector3(0f, 1f, 0f);
        var record = Record(attack: 12);
        AttackObject? shot = null;

        void Round()
        {
            // Calls FireShoot directly with one spawn point, since the Fire helper creates a new
            // object for each shot and would spoil the count.
            shot = Utile.FireShoot(Shot, spawn, Enums.CharType.Player, record);
            // Until the shot has hit and its delayed put-away has taken it back.
            for (int frame = 0; frame < 120 && (shot!.isActive || shot.activateOnce); frame++) Step();
        }

        // Warm: every copy of the shot and of its end effect has been out once.
        for (int i = 0; i < 10; i++) Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Ten warm rounds and five measured ones give 15 hits. Tally zeroes the attack of each
        // record it gets, so a shared record would show up here as a 0.
        Assert.Equal(Enumerable.Repeat(12, 15), hits.attacks);
        Assert.Equal((12, ""), (shot!.attackInfoData.attack, shot.attackInfoData.defender));
        Assert.Equal((12, ""), (record.attack, record.defender));
    }

    [Fact]
    public void A_shot_used_again_takes_every_value_of_its_new_record_into_its_own()
    {
        // A pool of one, so the second shot is the first one back.
        var template = ResourceManager.Inst.LoadGameObject(AttackObjBundle, Shot)!;
        ObjectPoolManager.Inst.SetAddPooledObject("OneShot", template, 1);
        var spawn = new GameObject("FirePos").transform;
        var first = RecordFields.Filled(1);
        var second = RecordFields.Filled(2);

        var shot = Utile.FireShoot("OneShot", spawn, Enums.CharType.Player, first)!;
        var own = shot.attackInfoData;
        // The return to the pool is delayed, so the wait of 0.2 s is needed before the only copy
        // can be fired again.
        shot.ObjectDisable();
        Advance(0.2f);
        var again = Utile.FireShoot("OneShot", spawn, Enums.CharType.Player, second)!;

        Assert.Same(shot, again);
        // The shot keeps one record object for life and copies values into it; a field missed in
        // copying shows up in Differences where the two records differ.
        Assert.Same(own, again.attackInfoData);
        Assert.NotSame(second, again.attackInfoData);
        Assert.Empty(RecordFields.Differences(second, again.attackInfoData));
        Assert.Empty(RecordFields.Differences(second, second.Copy()));
    }
}
