using Game.Modes.ChapterPlay;

namespace Game.Combat.Tests.Objects;

/// <summary>
/// A bullet's flight: scenery ends it without damage, an actor ends it with one, and it jumps on to the nearest monster;
/// one that leaves the stage over or under its walls goes back to its pool.
/// </summary>
public class BulletTests : CombatTest
{
    const string Shot = "Merlin_AttackObj";

    public BulletTests() => Pool(Shot, 2);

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
        var record = Record(attack: 9, near: 1);
        int free = PoolFree(Shot);

        void Round()
        {
            int hitsBefore = b.attacks.Count;
            Utile.FireShoot(Shot, spawn, Enums.CharType.Player, record);
            // Until the jump has reached B and both shots are back in the pool.
            for (int frame = 0; frame < 240 && (b.attacks.Count == hitsBefore || PoolFree(Shot) < free); frame++) Step();
        }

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
        var left = Actor("Left", new Vector3(-3f, 0f, 7f));
        var right = Actor("Right", new Vector3(3f, 0f, 7f));
        Fire(Shot, new Vector3(0f, 1f, 0f), Vector3.forward, Record(near: 1));

        Until(() => left.hits.Count + right.hits.Count > 0, 240);
        Step(30);

        Assert.Single(a.hits);
        Assert.Equal((1, 0), (left.hits.Count, right.hits.Count));
    }

    [Fact]
    public void A_bullet_without_jumps_stops_at_its_first_actor_and_one_never_jumps_to_a_hero()
    {
        var a = Actor("A", new Vector3(0f, 0f, 3f));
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

    // ---- shots that leave the stage ----

    const string StrayShot = "Monster_Bullet";
    // The shot's end effect, which it shows where it strikes something.
    const string StrayShotEnd = "Hit_Monster";
    const float StageHalf = 3.5f;

    /// <summary>
    /// The stage's walls round a small field, as a chapter stage sets them: bounds at ±3.5 and boxes one unit thick and
    /// two high on the ground just outside them. The bounds are the program's; the reset after the test clears them.
    /// </summary>
    static void StageWalls()
    {
        Chapter.WallInfo.Set(-StageHalf, StageHalf, -StageHalf, StageHalf);
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float edge = (side % 2 == 0 ? -1f : 1f) * (StageHalf + 0.5f);
            Wall(alongX ? new Vector3(0f, 1f, edge) : new Vector3(edge, 1f, 0f),
                alongX ? new Vector3(2f * StageHalf + 2f, 2f, 1f) : new Vector3(1f, 2f, 2f * StageHalf + 2f));
        }
    }

    [Theory]
    // Level at body height: it strikes the wall and ends there as ever, with its end effect.
    [InlineData(0f, 0f, 1f, 0f, false)]
    // Over the top of the wall, as from a body the crowd has lifted.
    [InlineData(3f, 0f, 1f, 0f, true)]
    [InlineData(3f, -1f, 0f, 0f, true)]
    // Tipped down toward a lower target: it dives under the wall.
    [InlineData(0f, 0f, -1f, -20f, true)]
    [InlineData(0f, 1f, 0f, -20f, true)]
    public void A_shot_that_leaves_the_stage_over_or_under_its_walls_goes_back_to_its_pool_unseen(
        float lift, float x, float z, float pitch, bool strays)
    {
        StageWalls();
        Pool(StrayShot, 2);
        var heading = new Vector3(x, MathF.Tan(pitch * Mathf.Deg2Rad), z).normalized;
        var shot = Fire(StrayShot, new Vector3(0f, 0.6f + lift, 0f), heading, Record(), Enums.CharType.Monster);

        float farthest = 0f;
        bool ended = false, endShown = false;
        Until(() =>
        {
            var p = shot.transform.position;
            if (shot.isActive) farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(p.x), MathF.Abs(p.z)));
            ended |= shot.activateOnce;
            endShown |= ObjectPoolManager.Inst.scenePoolList.Any(c => c != null && c.activeSelf && c.name == StrayShotEnd);
            return !shot.isActive;
        }, 300);

        Assert.Equal(2, PoolFree(StrayShot));
        Assert.Equal((!strays, !strays), (ended, endShown));
        // Last seen armed within a frame's flight of the margin.
        if (strays) Assert.InRange(farthest, StageHalf + Bullet.StrayMargin - 1f, StageHalf + Bullet.StrayMargin + 0.5f);
        else Assert.InRange(farthest, StageHalf - 1f, StageHalf);
    }

    [Fact]
    public void Warm_shots_over_the_stage_walls_come_back_and_allocate_nothing()
    {
        StageWalls();
        // A bare shot with nothing to draw, so that the drawing side's own lists, which take a while to reach their
        // working size in a fresh process, are not what is measured: only the shots and their pool.
        const string bare = "BareShot";
        var template = new GameObject(bare) { tag = "Attack" };
        template.SetActive(false);
        template.AddComponent<Bullet>();
        template.AddComponent<SphereCollider>().radius = 0.2f;
        template.AddComponent<Rigidbody>().useGravity = false;
        ObjectPoolManager.Inst.SetAddPooledObject(bare, template, 2);
        var spawn = new GameObject("FirePos").transform;
        spawn.position = new Vector3(0f, 3f, 0f);
        var record = Record();

        void Round(Vector3 heading)
        {
            spawn.forward = heading;
            var shot = Utile.FireShoot(bare, spawn, Enums.CharType.Monster, record)!;
            for (int frame = 0; frame < 300 && shot.isActive; frame++) Step();
        }

        Vector3[] headings = [Vector3.forward, Vector3.right, Vector3.back, Vector3.left];
        foreach (var h in headings) Round(h);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
            foreach (var h in headings) Round(h);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, PoolFree(bare));
    }
}
