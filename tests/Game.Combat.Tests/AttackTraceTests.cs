namespace Game.Combat.Tests;

/// <summary>The launcher's trace over a long fight: bounded while tracing, empty and free of garbage while not.</summary>
public class AttackTraceTests : HeroTest
{
    static ProjectileInfoData Burst() => new()
    {
        attackType = Enums.AttackType.Normal,
        continuousCount = 1,
        continuousMaxTime = 0.2f,
        projectileCount = 1,
        animatorOverrideControllerName = "",
        attackObjPrefabName = "",
        guideEffectPrefabName = "",
    };

    /// <summary>A hero that attacks a monster in reach on its own, from one group with a follow-up shot.</summary>
    Player Fighting()
    {
        var hero = Hero();
        hero.attackController.Init([Burst()]);
        ChapterStage(Monster(new Vector3(0f, 0f, 20f)));
        return hero;
    }

    [Fact]
    public void A_long_fight_keeps_only_the_latest_entries_of_the_trace()
    {
        var hero = Fighting();
        var log = hero.attackController.attackLog;
        Advance(60f);
        Assert.Equal(AttackTrace.Capacity, log.Count);
        Assert.All(log, e => Assert.Contains(e, new[] { "Attack 0", "Queue 0 Normal" }));

        // Walking drops the queued follow-ups: the newest entry goes last into the full trace.
        Stick();
        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(100f, 0f));
        Step(5);
        Assert.Equal(AttackTrace.Capacity, log.Count);
        Assert.Equal("QueueClear", log[^1]);
    }

    [Fact]
    public void With_tracing_off_a_warm_fight_writes_no_trace_and_allocates_nothing()
    {
        AttackController.TraceAttacks = false;
        var hero = Fighting();
        Advance(10f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Advance(10f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(hero.attackController.attackLog);
        Assert.Equal(0, allocated);
        // The fight went on attacking all along: with tracing on again, its entries come at once.
        AttackController.TraceAttacks = true;
        Advance(2f);
        Assert.Contains("Attack 0", hero.attackController.attackLog);
    }
}
