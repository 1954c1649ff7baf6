/*
 * Checks when an attack's queued follow-up shots leave, how a skill's extra shots join the burst,
 * and what death and movement do to the waiting ones. Attacking brings a hero to the moment its
 * first burst is queued; the tests then step the game clock and read the attack controller's queue
 * and timer. The skill test sets up its own hero, because the skill data has to be on the group
 * before the first attack queues anything.
 */
using Game.Combat;

namespace Game.Combat.Tests;

/// <summary>The hero's follow-up shots, queued by its attack animation and fired on the game clock.</summary>
public class LauncherTests : HeroTest
{
    static ProjectileInfoData Burst(int count, float maxTime) => new()
    {
        attackType = Enums.AttackType.Normal,
        continuousCount = count,
        continuousMaxTime = maxTime,
        projectileCount = 1,
        animatorOverrideControllerName = "",
        attackObjPrefabName = "",
        guideEffectPrefabName = "",
    };

    Player Attacking(int count, float maxTime)
    {
        var hero = Hero();
        hero.attackController.Init([Burst(count, maxTime)]);
        // Emptied after Init, so a QueueClear found later was logged after this setup.
        hero.attackController.attackLog.Clear();
        var monster = Monster(new Vector3(0f, 0f, 20f));
        ChapterStage(monster);
        Until(() => hero.attackController.continuousQueue.Count > 0, 120);
        // No target left, so no later attack queues a burst of its own.
        monster.gameObject.SetActive(false);
        return hero;
    }

    [Fact]
    public void Three_follow_up_shots_over_six_tenths_leave_at_each_fifth_of_a_second()
    {
        var hero = Attacking(3, 0.6f);
        var queued = hero.attackController.continuousQueue.Select(c => c.FireTime).ToArray();
        // The burst's time is split evenly: 0.6 / 3 = 0.2 between shots, with the last one at the
        // full 0.6. Rounding to four places absorbs float error.
        Assert.Equal([0.2f, 0.4f, 0.6f], queued.Select(t => MathF.Round(t, 4)));
        var fired = new List<float>();
        float elapsed = 0f;
        for (int frame = 0; frame < 120 && hero.attackController.continuousQueue.Count > 0; frame++)
        {
            int pending = hero.attackController.continuousQueue.Count;
            Step();
            elapsed += Time.deltaTime;
            // A shot that leaves shortens the queue, so a drop from 3 to 2 records this frame's
            // time once.
            for (int i = hero.attackController.continuousQueue.Count; i < pending; i++) fired.Add(elapsed);
        }
        Assert.Equal(3, fired.Count);
        // Each leaves on the first frame at or after its time.
        for (int i = 0; i < 3; i++) Assert.InRange(fired[i] - 0.2f * (i + 1), -0.0001f, Time.deltaTime + 0.0001f);
        Assert.Equal(0f, hero.attackController.continuousTimer);
    }

    [Fact]
    public void Follow_up_shots_a_skill_adds_to_a_group_join_its_next_burst_spread_over_the_same_time()
    {
        var hero = Hero();
        hero.attackController.Init([Burst(1, 0.6f)]);
        var group = hero.charInfo.GetProjectileInfoCtrl().ProjectileInfoGroupList[0];
        group.SetSkillData(new ProjectileInfoData { continuousCount = 2, animatorOverrideControllerName = "", attackObjPrefabName = "", guideEffectPrefabName = "" });
        var monster = Monster(new Vector3(0f, 0f, 20f));
        ChapterStage(monster);
        Until(() => hero.attackController.continuousQueue.Count > 0, 120);
        // One shot of the group's own plus two from the skill make three, still spread over the
        // group's 0.6, as the skill's record sets no time.
        Assert.Equal([0.2f, 0.4f, 0.6f], hero.attackController.continuousQueue.Select(c => MathF.Round(c.FireTime, 4)));
    }

    [Fact]
    public void A_dead_hero_keeps_its_follow_ups_waiting_and_moving_drops_them()
    {
        var hero = Attacking(3, 0.6f);
        hero.charState = Enums.CharState.Die;
        Step(60);
        Assert.Equal(3, hero.attackController.continuousQueue.Count);
        // The timer has not run during the 60 frames either, so death holds the whole burst back.
        Assert.Equal(0f, hero.attackController.continuousTimer);

        hero.charState = Enums.CharState.Idle;
        Stick();
        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(100f, 0f));
        Step(5);
        Assert.Empty(hero.attackController.continuousQueue);
        Assert.Contains("QueueClear", hero.attackController.attackLog);
    }
}
