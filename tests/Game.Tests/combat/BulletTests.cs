/*
 * Fires pooled bullets along +z at actors and scenery and reads what was struck from the records
 * the actors keep. The constructor fills a pool of two bullets, so a free count of two afterwards
 * means that every shot has been returned. Each test sets the number of jumps through the record's
 * near count and then steps frames until the flight is over.
 */
namespace Game.Tests.Combat;

/// <summary>A bullet's flight: scenery ends it without damage, an actor ends it with one, and it jumps on to the nearest monster.</summary>
public class BulletTests : CombatTest
{
    const string Shot = "Merlin_AttackObj";

    public BulletTests() => Pool(Shot, 2);

    /// <summary>
    /// Flattens the hits of the given actors into one list ordered by time, with one entry per hit,
    /// so an actor struck twice would appear twice.
    /// </summary>
    List<Dummy> Hurt(params Dummy[] actors) =>
        actors.SelectMany(a => a.hits.Select(h => (a, h.at))).OrderBy(x => x.at).Select(x => x.a).ToList();

    [Fact]
    public void A_bullet_with_two_jumps_hits_A_then_the_nearest_monster_B_then_C_and_stops()
    {
        // All face +z. From A, B is the nearest other monster; from B, C is nearer than A (which B's jump may take again).
        var a = Actor("A", new Vector3(0f, 0f, 3f));
        var b = Actor("B", new Vector3(0f, 0f, 9f));
        var c = Actor("C", new Vector3(0f, 0f, 13f));
        b.transform.forward = Vector3.forward;
        var shot = Fire(Shot, new Vector3(0f, 1f, 0f), Vector3.forward, Record(attack: 9, near: 2));

        // From A, B is 6 away and C 10; from B, C is 4 away and A 6. The jump count carried by the
        // hits falls 2, 1, 0, and at 0 the chain ends.
        Step(240);

        Assert.Equal(new[] { a, b, c }, Hurt(a, b, c));
        Assert.Equal(new[] { 2, 1, 0 }, new[] { a, b, c }.Select(x => x.hits[0].hit.attackNearCount));
        Assert.All(new[] { a, b, c }, x => Assert.Equal(9, Assert.Single(x.hits).hit.attack));
        Assert.Equal(2, PoolFree(Shot));
        Assert.True(shot.attackInfoData.exceptionObj == null, "a pooled bullet forgets what it excluded");
    }

    [Fact]
    public void A_warm_bullet_that_hits_and_jumps_on_allocates_nothing()
    {
        var a = Actor<Tally>("A", new Vector3(0f, 0f, 3f));
        var b = Actor<Tally>("B", new Vector3(0f, 0f, 9f));
        var spawn = new GameObject("FirePos").transform;
        spawn.position = new Vector3(0f, 1f, 0f);
        // One record serves all eight rounds. B is hit in each of them, so the record must still
        // offer its one jump after earlier shots have used theirs.
        var record = Record(attack: 9, near: 1);
        int free = PoolFree(Shot);

        void Round()
        {
            int hitsBefore = b.attacks.Count;
            // The cap of 240 frames keeps a lost bullet from hanging the test; the hit counts at
            // the end then fail instead.
            Utile.FireShoot(Shot, spawn, Enums.CharType.Player, record);
            // Until the jump has reached B and both shots are back in the pool.
            for (int frame = 0; frame < 240 && (b.attacks.Count == hitsBefore || PoolFree(Shot) < free); frame++) Step();
        }

        // Four unmeasured rounds let first-use allocations happen before the counter is read. The
        // counter covers the current thread, so the frames must run on it too.
        for (int i = 0; i < 4; i++) Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((8, 8), (a.attacks.Count, b.attacks.Count));
    }

    [Fact]
    public void Of_two_monsters_equally_near_the_one_the_sweep_met_first_is_jumped_to()
    {
        var a = Actor("A", new Vector3(0f, 0f, 3f));
        // Left and Right are both 5 from A (3 across, 4 ahead), so distance cannot decide between
        // them.
        var left = Actor("Left", new Vector3(-3f, 0f, 7f));
        var right = Actor("Right", new Vector3(3f, 0f, 7f));
        Fire(Shot, new Vector3(0f, 1f, 0f), Vector3.forward, Record(near: 1));

        Until(() => left.hits.Count + right.hits.Count > 0, 240);
        // Half a second more gives a wrong second hit time to show up.
        Step(30);

        Assert.Single(a.hits);
        Assert.Equal((1, 0), (left.hits.Count, right.hits.Count));
    }

    [Fact]
    public void A_bullet_without_jumps_stops_at_its_first_actor_and_one_never_jumps_to_a_hero()
    {
        var a = Actor("A", new Vector3(0f, 0f, 3f));
        // The hero stands straight behind A in the line of fire, so its zero hits show that the
        // bullet ended at A.
        var hero = Actor("Hero", new Vector3(0f, 0f, 6f), tag: "Player");
        var b = Actor("B", new Vector3(2f, 0f, 6f));
        Fire(Shot, new Vector3(0f, 1f, 0f), Vector3.forward, Record(near: 0));

        Step(60);

        Assert.Equal((1, 0, 0), (a.hits.Count, hero.hits.Count, b.hits.Count));
    }

    [Theory]
    [InlineData("Wall")]
    [InlineData("Box")]
    [InlineData("Obstacle")]
    public void A_bullet_striking_scenery_ends_there_without_damage_or_rebound(string tag)
    {
        Wall(new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.5f), tag);
        var behind = Actor("Behind", new Vector3(0f, 0f, 6f));
        var shot = Fire(Shot, new Vector3(0f, 1f, 0f), Vector3.forward, Record(near: 2));
        // Set on the fired shot's own record after launch. The strike uses up the one reflection,
        // yet the bullet stays in front of the wall and the actor behind it is not hit.
        shot.attackInfoData.attackReflectCount = 1;

        Until(() => shot.activateOnce, 120);
        Assert.Equal(0, shot.attackInfoData.attackReflectCount);
        Assert.True(shot.transform.position.z < 3f);
        Step(60);

        Assert.Empty(behind.hits);
        Assert.Equal(2, PoolFree(Shot));
    }

    [Fact]
    public void A_bullet_passes_by_the_object_its_record_excludes()
    {
        // Self stands between the muzzle and the target, so the bullet has to pass through it to
        // score.
        var self = Actor("Self", new Vector3(0f, 0f, 2f));
        // A trigger body, so the bullet is not pushed aside and the exclusion alone decides.
        self.GetComponent<CapsuleCollider>()!.isTrigger = true;
        self.gameObject.layer = 0;
        var target = Actor("Target", new Vector3(0f, 0f, 5f), tag: "Player");
        var record = Record();
        record.ownerName = Enums.OwnerName.Monster;
        record.exceptionObj = self.gameObject;
        Fire(Shot, new Vector3(0f, 1f, 0f), Vector3.forward, record, Enums.CharType.Monster);

        Until(() => target.hits.Count > 0, 120);
        Assert.Empty(self.hits);
    }
}
