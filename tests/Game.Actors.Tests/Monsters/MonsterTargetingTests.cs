/*
 * Places heroes around a monster at the origin and reads whom it targets and whether it has turned
 * hostile, then covers hiding and showing it again and the position updates of a raid copy. Each
 * test steps a couple of frames after making the monster, because target and detection are read as
 * the monster's own updates leave them.
 */
namespace Game.Actors.Tests.Monsters;

/// <summary>Whom a monster aims at, when it turns hostile, how it is hidden for reuse, and how a raid copy follows its master.</summary>
public class MonsterTargetingTests : MonsterTest
{
    [Theory]
    [InlineData(new[] { 5f, 5f }, new[] { false, false }, 0)]    // equal distances: the earlier hero
    [InlineData(new[] { 5f, 4f }, new[] { false, false }, 1)]
    [InlineData(new[] { 1f, 5f, 6f }, new[] { true, false, false }, 1)]  // a dead hero nearer than both is skipped
    [InlineData(new[] { 3f }, new[] { true }, -1)]
    public void The_target_is_the_nearest_living_hero_and_the_earlier_of_equals(float[] distances, bool[] dead, int expected)
    {
        // Each hero gets a direction of its own, so its distance from the monster is exactly the
        // number in the row and no two share a spot.
        Vector3[] ways = [Vector3.forward, Vector3.right, Vector3.left];
        var heroes = distances.Select((d, i) => Hero(ways[i] * d)).ToList();
        // The deaths come before the monster exists, so it never has a chance to pick a hero that
        // dies later.
        for (int i = 0; i < heroes.Count; i++) if (dead[i]) heroes[i].SetCharState(Enums.CharState.Die);
        var monster = Monster(Enums.MoveType.None, Vector3.zero);
        Step(2);

        // An expected index of -1 stands for no target, and the monster must then stay calm as
        // well.
        Assert.Same(expected < 0 ? null : heroes[expected], monster.TargetPlayer);
        Assert.Equal(expected >= 0, monster.IsDetection);
    }

    [Theory]
    [InlineData(0f, 40f, true)]    // a range of 0 or less detects any living hero at once
    [InlineData(5f, 8f, false)]
    [InlineData(5f, 4f, true)]
    public void A_monster_turns_hostile_within_its_detection_range(float range, float distance, bool hostile)
    {
        Hero(new Vector3(0f, 0f, distance));
        var monster = Monster(Enums.MoveType.None, Vector3.zero, d => d.detectionRange = range);
        Step(2);
        Assert.Equal(hostile, monster.IsDetection);

        // A hit makes any living monster hostile.
        monster.SetDamage(Hit(1), Vector3.zero);
        Assert.True(monster.IsDetection);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Hiding_returns_a_pooled_monster_deactivates_a_respawning_one_and_only_switches_off_any_other(bool pooled, bool respawning, bool stillActive)
    {
        var monster = Monster(Enums.MoveType.Normal, Vector3.zero);
        if (pooled) ObjectPoolManager.Inst.SetAddPooledObject(monster.gameObject.name, monster.gameObject, 0);
        monster.SetIsPooledObj(pooled);
        monster.SetIsRespawnObj(respawning);
        Step(2);
        // Takes 60 health away, so the 100 read after showing proves that it was refilled.
        monster.charInfo.SetHpPluse(-60);

        monster.ShowActive(false);
        // The component is switched off in all three cases; the object itself stays active only
        // when the monster is neither pooled nor respawning.
        Assert.Equal((stillActive, false), (monster.gameObject.activeSelf, monster.enabled));

        monster.ShowActive(true);
        Assert.Equal((true, true, Enums.CharState.Idle, 100), (monster.gameObject.activeSelf, monster.enabled, monster.charState, monster.charInfo.GetHp()));
        Assert.True(monster.CharMove!.IsIdle);
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(5f, false)]
    public void A_raid_copy_jumps_to_a_far_snapshot_and_eases_toward_a_near_one_at_its_own_height(float distance, bool jumps)
    {
        var monster = Monster(Enums.MoveType.None, new Vector3(0f, 1.5f, 0f));
        Step(2);

        // The snapshot's height of 9 must be ignored, so y stays at 1.5 whether the copy jumps or
        // eases.
        monster.SetPhotonPosition(new Vector3(distance, 9f, 0f));

        var at = monster.transform.position;
        Assert.Equal(1.5f, at.y);
        // A jump lands exactly on the snapshot, while easing must have started but not arrived
        // after this single call.
        if (jumps) Assert.Equal(distance, at.x);
        else Assert.InRange(at.x, 0.01f, distance - 0.01f);
    }
}
